using System.Numerics;
using Heft.Engine;
using Heft.Game;

namespace Heft.Editor;

/// <summary>
/// The draft's boards as the game builds them: a session of the real game playing the level,
/// run until its boards stand in their places, its interface put away, so that the editor draws
/// the game's own pieces from play's own camera. Made off the frame loop for each state of the
/// draft that the format takes; never advanced after that, so it stands still while it is shown.
/// </summary>
public sealed class EditorPreview
{
    // Long enough for the menu to be up with the level's boards lined up, and then, once the level
    // has started as PLAY starts it, for play's camera to have come to rest over the first board.
    private const double MenuUp = 2.1;
    private const double CameraRest = 2.0;

    private readonly Vector3 _cameraAt;
    private readonly Vector3[] _cellZero;

    private EditorPreview(GameSession session, int revision)
    {
        Session = session;
        Revision = revision;
        var camera = Camera.Main(session.Scene)!;
        _cameraAt = camera.Transform.Position;
        var boards = session.Game.BoardCount;
        _cellZero = new Vector3[boards];
        for (var b = 0; b < boards; b++)
        {
            _cellZero[b] = session.Game.BoardAt(b)?.Transform.FindDescendant("BlockStart")?.Position ?? Vector3.Zero;
        }

        // Nothing moves the camera but the editor from now on.
        foreach (var brain in session.Scene.All<CameraBrain>())
        {
            brain.Enabled = false;
        }

        foreach (var canvas in session.Scene.All<Canvas>())
        {
            canvas.GameObject.SetActive(false);
        }
    }

    /// <summary>The session whose scene is drawn.</summary>
    public GameSession Session { get; }

    /// <summary>The revision of the draft it shows.</summary>
    public int Revision { get; }

    /// <summary>How many boards were built.</summary>
    public int BoardCount => _cellZero.Length;

    /// <summary>Builds the preview of <paramref name="level"/> (a level the format takes) at <paramref name="revision"/>; null when the game cannot play it.</summary>
    public static EditorPreview? Build(LevelDefinition level, int revision)
    {
        ArgumentNullException.ThrowIfNull(level);
        var session = GameSession.Create();
        if (!session.Game.PlayFile(new[] { level }, 0, out _))
        {
            return null;
        }

        session.Advance(MenuUp);
        if (!session.Press(ControlNames.Start))
        {
            session.Bus.CallNewLevelStart();
        }

        session.Advance(CameraRest);
        return new EditorPreview(session, revision);
    }

    /// <summary>Where the middle of a cell's floor is, in the scene.</summary>
    public Vector3 Cell(int board, float row, float col) =>
        _cellZero[Math.Clamp(board, 0, _cellZero.Length - 1)] + new Vector3(col, 0.5f, -row);

    /// <summary>Puts the camera over <paramref name="board"/> as play puts it over the first board.</summary>
    public void Show(int board)
    {
        var camera = Camera.Main(Session.Scene)!;
        camera.Transform.Position = _cameraAt + (_cellZero[Math.Clamp(board, 0, _cellZero.Length - 1)] - _cellZero[0]);
    }
}
