using Heft.Engine;
using Heft.Game;
using Heft.Scripting;

namespace Heft.FrameBench;

/// <summary>
/// A player going on through the puzzles: opens the puzzle map from the menu and plays the puzzle
/// reached, plays each along the winning plan of its proof, and presses continue on the win
/// screen, for as many continues as asked; every few levels it gives the level up once with the restart control (a retry) before
/// playing it. It says which frames belong to a level load: from the press that asked for it to
/// half a second after the new level started.
/// </summary>
internal sealed class ContinuePlay : IScriptFeed
{
    private const double MenuAt = 2.3;
    private const double LoadSeconds = 2.5;
    private const double RestSeconds = 0.15;
    private readonly int _continues;
    private readonly int _retryEvery;
    private readonly List<SwipeDirection> _moves = new();
    private Phase _phase = Phase.Menu;
    private double _loadUntil;
    private double _readySince = double.NaN;
    private int _move;
    private int _levels;
    private int _retried = -1;

    public ContinuePlay(int continues, int retryEvery)
    {
        _continues = continues;
        _retryEvery = retryEvery;
    }

    private enum Phase
    {
        Menu,
        Loading,
        Playing,
        Won,
        Done,
    }

    /// <summary>What the frame being played belongs to: null outside a level load.</summary>
    public string? Load { get; private set; }

    /// <summary>The game's clock when the press that began the current load was given.</summary>
    public double LoadBegan { get; private set; }

    /// <summary>The continues pressed so far.</summary>
    public int Continues { get; private set; }

    /// <summary>The retries pressed so far.</summary>
    public int Retries { get; private set; }

    /// <summary>Levels lost where the plan should have won (the plan did not hold in the window).</summary>
    public int Lost { get; private set; }

    /// <summary>Whether every continue asked for was pressed and its load is over.</summary>
    public bool Finished => _phase == Phase.Done;

    public double LastInputTime => double.MaxValue;

    public void Apply(GameSession session, double now)
    {
        if (Load != null && now >= _loadUntil)
        {
            Load = null;
            _phase = Continues >= _continues ? Phase.Done : Phase.Playing;
            _moves.Clear();
            _move = 0;
            if (session.Game.CurrentProof?.Plans is { } plans)
            {
                foreach (var plan in plans)
                {
                    _moves.AddRange(plan.Moves);
                }
            }
        }

        switch (_phase)
        {
            case Phase.Menu when now >= MenuAt && session.Press(ControlNames.Puzzles) && session.Press(ControlNames.MapPlay):
                Begin("start", now);
                break;
            case Phase.Playing:
                Play(session, now);
                break;
            case Phase.Won when session.Press(ControlNames.ContinueWin):
                Continues++;
                Begin("continue", now);
                break;
            case Phase.Won when session.Press(ControlNames.ContinueLose):
                Lost++;
                Begin("retry", now);
                break;
            default:
                break;
        }
    }

    private void Begin(string load, double now)
    {
        Load = load;
        LoadBegan = now;
        _loadUntil = now + LoadSeconds;
        _phase = Phase.Loading;
        _readySince = double.NaN;
    }

    private void Play(GameSession session, double now)
    {
        var player = PlayerSnapshot.Of(session.Game);
        if (_move == 0 && _retryEvery > 0 && _levels % _retryEvery == _retryEvery - 1 && _retried != _levels && session.Press(ControlNames.Restart))
        {
            _retried = _levels;
            Retries++;
            Begin("retry", now);
            return;
        }

        if (_move >= _moves.Count || player == null || player.LevelDone)
        {
            _levels += _move > 0 ? 1 : 0;
            _phase = Phase.Won;
            return;
        }

        var ready = player.CanMove && !player.IsMoving && !player.CanTransition && player.PendingTurns == 0;
        if (!ready)
        {
            _readySince = double.NaN;
            return;
        }

        if (double.IsNaN(_readySince))
        {
            _readySince = now;
        }

        if (now - _readySince >= RestSeconds)
        {
            session.Swipe(_moves[_move++]);
            _readySince = double.NaN;
        }
    }
}
