using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The HUD's goal line: what to do now, in a few words. On a board closed by a gate it gives the
/// weight the gate asks for and the one the character has ("Gate 5 kg · you 3 kg"); on the
/// finish board, where the level ends at the lower weight limit, how far that is ("Eat down to
/// -10 kg · 3 to go"); nothing before a level starts or once it is won. When a level is lost it
/// keeps what lost it (a gate's weight and the one the character arrived with, or the weight at a
/// limit) and flashes it at once, with the gauge's weight, until the lose screen's card is in.
/// From a level's end to the next load the gauge keeps the weight the level ended with. The text
/// is written only when what it says changes.
/// </summary>
public sealed class GoalLine : Component, ILateUpdatable
{
    /// <summary>Seconds the goal line and the gauge's weight flash when a level is lost.</summary>
    internal const float FlashSeconds = 1f;

    /// <summary>Seconds of each of the flash's two looks.</summary>
    internal const float BlinkSeconds = 0.125f;

    /// <summary>The session's event bus, handed in when the object is built.</summary>
    internal BusSystem _bus = null!;

    /// <summary>The board chain (the gate asked for, the character, the finish), handed in when the object is built.</summary>
    internal BoardChain _chain = null!;

    /// <summary>The record of play (what lost the level), handed in when the object is built.</summary>
    internal PlayRecord _record = null!;

    /// <summary>The line's text.</summary>
    internal UIText? _text;

    /// <summary>The pill behind the text, shown with it.</summary>
    internal UIImage? _pill;

    /// <summary>The gauge's weight, which flashes with the line.</summary>
    internal UIText? _weight;

    /// <summary>What writes the gauge's weight, held at the weight a level ended with until the next load.</summary>
    internal WeightLabel? _weightLabel;

    private bool _playing;
    private bool _ended;
    private bool _lost;
    private int _finishBoard = -1;
    private bool _finishHere;
    private Goal _shown = Goal.None;
    private float _flashElapsed = float.MaxValue;

    /// <summary>What the line says.</summary>
    public string Text => _text?.Text ?? string.Empty;

    /// <summary>Whether the line is flashing a loss.</summary>
    public bool Flashing => _flashElapsed < FlashSeconds;

    /// <summary>Whether the line shows a lost level.</summary>
    public bool ShowsLoss => _lost;

    /// <summary>The line for a gate that asks for <paramref name="askedKg"/> and a character of <paramref name="weightKg"/>.</summary>
    public static string GateGoal(int askedKg, int weightKg) =>
        "Gate " + Kg(askedKg) + " kg · you " + Kg(weightKg) + " kg";

    /// <summary>The line for the finish, which ends at <paramref name="limitKg"/>, <paramref name="toGo"/> kilograms away.</summary>
    public static string RunwayGoal(int limitKg, int toGo) =>
        "Eat down to " + Kg(limitKg) + " kg · " + Kg(toGo) + " to go";

    /// <summary>After the frame, once contacts, gates and routines have had their say: brings the line up to date.</summary>
    public void LateUpdate()
    {
        if (_playing && !_ended)
        {
            Show(Current());
        }

        if (Flashing)
        {
            _flashElapsed += Scene.Time.DeltaTime;
        }

        Paint();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _bus.OnNewLevelLoad += Clear;
        _bus.OnNewLevelStart += Begin;
        _bus.OnLevelDone += End;
        Paint();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _bus.OnNewLevelLoad -= Clear;
        _bus.OnNewLevelStart -= Begin;
        _bus.OnLevelDone -= End;
    }

    /// <summary>
    /// Play goes on from an earlier moment of the level (an undo, a retry): the line and the
    /// gauge's weight follow play again, and a loss they showed is gone.
    /// </summary>
    internal void Resume()
    {
        _weightLabel?.Release();
        _playing = true;
        _ended = false;
        _lost = false;
        _flashElapsed = float.MaxValue;
        Show(Current());
        Paint();
    }

    private static string Kg(int kg) => kg.ToString(CultureInfo.InvariantCulture);

    private void Clear()
    {
        _weightLabel?.Release();
        _playing = false;
        _ended = false;
        _lost = false;
        _finishBoard = -1;
        _flashElapsed = float.MaxValue;
        Show(Goal.None);
        Paint();
    }

    private void Begin()
    {
        Clear();
        _playing = true;
        Show(Current());
        Paint();
    }

    private void End(bool won)
    {
        _weightLabel?.Hold();

        // Only the first end of a level counts; a restart gives the level up and leaves no reason.
        if (_ended || !_playing)
        {
            return;
        }

        _ended = true;
        if (won || _record.GetLoseReason().Length == 0)
        {
            Show(Goal.None);
        }
        else
        {
            _lost = true;
            Show(_record._lostAtGate ? new Goal(GoalKind.Gate, _record._gateAskedKg, _record._gateArrivedKg) : Current());
            _flashElapsed = 0f;
        }

        Paint();
    }

    // What the line should say now, from the board being played and the character's weight.
    private Goal Current()
    {
        var obj = _chain.GetPLayer();
        var player = obj == null || obj.IsGone ? null : obj.GetComponent<Player>();
        if (player == null)
        {
            return Goal.None;
        }

        var weight = player._currWeight;
        if (_chain._activeGate >= 0 && _chain._activeGate < _chain._gates.Count)
        {
            return new Goal(GoalKind.Gate, _chain.GetRequiredKg(), weight);
        }

        if (!HasFinish())
        {
            return Goal.None;
        }

        var limit = -_chain.GetMaxKg();
        return new Goal(GoalKind.Runway, limit, weight - limit);
    }

    // Whether the board being played holds the finish, looked up once per board.
    private bool HasFinish()
    {
        var index = _chain._currBoardIndex;
        if (index != _finishBoard)
        {
            _finishBoard = index;
            var board = index >= 0 && index < _chain._boardList.Count ? _chain._boardList[index] : null;
            _finishHere = board is { IsGone: false } && board.GetComponentInChildren<Bonus>() != null;
        }

        return _finishHere;
    }

    private void Show(Goal goal)
    {
        if (goal == _shown || _text == null)
        {
            return;
        }

        _shown = goal;
        _text.Text = goal.Kind switch
        {
            GoalKind.Gate => GateGoal(goal.First, goal.Second),
            GoalKind.Runway => RunwayGoal(goal.First, goal.Second),
            _ => string.Empty,
        };
    }

    // The line's look: plain in play; red once lost, blinking between two looks while it flashes.
    private void Paint()
    {
        var shown = _text != null && _text.Text.Length > 0;
        var inverted = Flashing && ((int)(_flashElapsed / BlinkSeconds) % 2 == 1);
        var pill = !_lost ? UiWidgets.Card : inverted ? Color.White : UiWidgets.Coral;
        var ink = !_lost ? UiWidgets.Ink : inverted ? UiWidgets.Coral : Color.White;
        if (_pill != null)
        {
            _pill.Enabled = shown;
            _pill.Color = pill;
        }

        if (_text != null)
        {
            _text.Color = ink;
        }

        if (_weight != null)
        {
            _weight.Color = !_lost ? UiWidgets.Ink : inverted ? UiWidgets.Ink : UiWidgets.Coral;
        }
    }

    private enum GoalKind
    {
        None,
        Gate,
        Runway,
    }

    // A gate's weight and the character's, or the limit and how far it is.
    private readonly record struct Goal(GoalKind Kind, int First, int Second)
    {
        public static Goal None => default;
    }
}
