using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The map of the numbered puzzles, a chapter at a time: each puzzle's tile shows its number and
/// its best stars, locked ones greyed. One puzzle has the focus; a swipe (the arrows, the D-pad)
/// moves it through the chapter and on into the next or back into the one before, the page
/// controls turn a chapter, and the play control (Enter, A) or a click on a tile plays it. A
/// locked puzzle cannot be played: the map says which puzzle opens it. It opens on the puzzle
/// reached; the chapters go on one past it, so the next lesson can be seen before it opens. The
/// open puzzle the focus is on is made ahead, so playing it does not make it on that frame.
/// </summary>
public sealed class PuzzleMap : Component
{
    /// <summary>Tiles in a row of the map.</summary>
    public const int Columns = 2;

    /// <summary>What is played and where the player stands, handed in when the object is built.</summary>
    internal PlaySelection _selection = null!;

    /// <summary>The interface manager, which plays the chosen puzzle and keeps the main menu.</summary>
    internal UIManager _ui = null!;

    /// <summary>The tiles of a chapter, in the order of their puzzles.</summary>
    internal MapTile[] _tiles = Array.Empty<MapTile>();

    /// <summary>The ring around the focused tile.</summary>
    internal UIElement? _ring;

    /// <summary>The chapter's heading.</summary>
    internal UIText? _heading;

    /// <summary>The line under the tiles: why a puzzle cannot be played.</summary>
    internal UIText? _message;

    /// <summary>The play control's caption.</summary>
    internal UIText? _playCaption;

    /// <summary>The page controls, shown only where there is a chapter to turn to.</summary>
    internal GameObject? _previous;

    /// <summary>The page control to the next chapter.</summary>
    internal GameObject? _next;

    private int _focus = 1;
    private Action<SwipeDirection>? _onSwipe;

    /// <summary>The puzzle that has the focus.</summary>
    public int Focus => _focus;

    /// <summary>The chapter shown.</summary>
    public int Chapter => PuzzleChapters.Of(_focus);

    /// <summary>Whether the map is shown.</summary>
    public bool IsShown => GameObject.ActiveInHierarchy;

    /// <summary>The last puzzle the map reaches: the end of the chapter after the one of the puzzle reached.</summary>
    public int LastShown => Math.Min(PuzzleSeries.MaxNumber, PuzzleChapters.Last(PuzzleChapters.Of(_selection.PuzzleReached()) + 1));

    /// <summary>The puzzle of tile <paramref name="index"/> (from 0) of the chapter shown.</summary>
    public int NumberAt(int index) => PuzzleChapters.First(Chapter) + index;

    /// <summary>Opens the map over the main menu, on the puzzle reached.</summary>
    public void Open()
    {
        _ui.HideMainMenu();
        GameObject.SetActive(true);
        _focus = _selection.PuzzleReached();
        Say(string.Empty);
        Refresh();
        _selection.PrepareFocused(_focus);
    }

    /// <summary>Closes the map, back to the main menu.</summary>
    public void Close()
    {
        if (!IsShown)
        {
            return;
        }

        GameObject.SetActive(false);
        _ui.ShowMainMenu();
    }

    /// <summary>Moves the focus a step: left and right by one puzzle, up and down by a row, across chapters.</summary>
    public void Move(SwipeDirection direction)
    {
        var step = direction switch
        {
            SwipeDirection.Left => -1,
            SwipeDirection.Right => 1,
            SwipeDirection.Up => -Columns,
            _ => Columns,
        };
        FocusOn(_focus + step);
    }

    /// <summary>Shows the next chapter (<paramref name="chapters"/> 1) or the one before (-1), the focus on the same tile.</summary>
    public void Turn(int chapters) => FocusOn(_focus + (chapters * PuzzleChapters.Size));

    /// <summary>Plays the focused puzzle; a locked one is not played and the map says why.</summary>
    public void PlayFocused() => Play(_focus);

    /// <summary>Plays the puzzle of tile <paramref name="index"/> of the chapter shown, giving it the focus.</summary>
    public void PlayTile(int index)
    {
        FocusOn(NumberAt(index));
        Play(_focus);
    }

    private void Play(int number)
    {
        if (_selection.Standing(number) == PuzzleStanding.Locked)
        {
            Say("Win puzzle " + Number(_selection.PuzzleReached()) + " to open it.");
            return;
        }

        GameObject.SetActive(false);
        _ui.ShowMainMenu();
        _ui.PlayChosen(_selection.PlayPuzzle(number, out var error), error);
    }

    private void FocusOn(int number)
    {
        var focus = Math.Clamp(number, 1, LastShown);
        if (focus == _focus)
        {
            return;
        }

        _focus = focus;
        Say(string.Empty);
        Refresh();

        // The focused puzzle is made ahead (on a worker in the window), so PLAY finds it made.
        _selection.PrepareFocused(_focus);
    }

    private void Say(string text)
    {
        if (_message != null)
        {
            _message.Text = text;
        }
    }

    /// <summary>Draws the chapter of the focus: its heading, each tile's standing and stars, the ring and the page controls.</summary>
    internal void Refresh()
    {
        var chapter = Chapter;
        if (_heading != null)
        {
            var lesson = PuzzleChapters.Lesson(PuzzleChapters.First(chapter), _selection.SeriesVersion());
            _heading.Text = "Chapter " + Number(chapter) + (chapter > 1 && lesson != PuzzlePiece.None ? ": " + PuzzleChapters.Name(lesson) : string.Empty);
        }

        for (var i = 0; i < _tiles.Length; i++)
        {
            var number = NumberAt(i);
            var standing = number <= PuzzleSeries.MaxNumber ? _selection.Standing(number) : PuzzleStanding.Locked;
            _tiles[i].Show(number, standing, _selection.PuzzleStars(number));
            if (number == _focus && _ring != null)
            {
                _ring.LayoutPosition = _tiles[i].Element.LayoutPosition;
            }
        }

        _previous?.SetActive(chapter > 1);
        _next?.SetActive(PuzzleChapters.Last(chapter) < LastShown);
        if (_playCaption != null)
        {
            _playCaption.Text = _selection.Standing(_focus) == PuzzleStanding.Locked ? "LOCKED" : "PLAY " + Number(_focus);
            _playCaption.FontSize = _focus >= 100_000 ? 46 : 60;
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _onSwipe ??= Move;
        Scene.Platform.Swipes.Swiped += _onSwipe;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_onSwipe != null)
        {
            Scene.Platform.Swipes.Swiped -= _onSwipe;
        }
    }
}
