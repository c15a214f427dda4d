using Heft.Engine;
using Heft.Game;
using Heft.Scripting;

namespace Heft.FrameBench;

/// <summary>
/// A player going on through the puzzles: opens the puzzle map from the menu and plays the puzzle
/// reached, plays each along the winning plan of its proof, and presses continue on the win
/// screen, for as many continues as asked; every few levels it gives the level up once with the restart control (a retry) before
/// playing it. It says which frames belong to a level load: from the press that asked for it to
/// half a second after the new level started. Asked to go back on the map, it plays earlier
/// puzzles instead of continuing: after each win it goes back to the menu, opens the map, moves
/// the focus back from the puzzle reached (a few more puzzles each time), rests a moment on the
/// tile as a player reads it, and plays it.
/// </summary>
internal sealed class ContinuePlay : IScriptFeed
{
    private const double MenuAt = 2.3;
    private const double LoadSeconds = 2.5;
    private const double RestSeconds = 0.15;
    private const double MapRestSeconds = 0.4;
    private const double MenuRestSeconds = 1;
    private readonly int _continues;
    private readonly int _retryEvery;
    private readonly int _mapBack;
    private readonly List<SwipeDirection> _moves = new();
    private Phase _phase = Phase.Menu;
    private double _loadUntil;
    private double _readySince = double.NaN;
    private int _move;
    private int _levels;
    private int _retried = -1;
    private double _menuAt = MenuAt;
    private double _focusedAt;

    public ContinuePlay(int continues, int retryEvery, int mapBack = 0)
    {
        _continues = continues;
        _retryEvery = retryEvery;
        _mapBack = mapBack;
    }

    private enum Phase
    {
        Menu,
        Loading,
        Playing,
        Won,
        OnMap,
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
            case Phase.Menu when _mapBack > 0 && now >= _menuAt && session.Press(ControlNames.Puzzles):
                for (var i = 0; i < _mapBack * (Continues + 1); i++)
                {
                    session.Swipe(SwipeDirection.Left);
                }

                _focusedAt = now;
                _phase = Phase.OnMap;
                break;
            case Phase.OnMap when now - _focusedAt >= MapRestSeconds && session.Press(ControlNames.MapPlay):
                Begin(Continues == 0 ? "start" : "map", now);
                break;
            case Phase.Menu when now >= _menuAt && session.Press(ControlNames.Puzzles) && session.Press(ControlNames.MapPlay):
                Begin("start", now);
                break;
            case Phase.Won when _mapBack > 0 && session.BackToMenu():
                Continues++;
                _menuAt = now + MenuRestSeconds;
                _phase = Continues >= _continues ? Phase.Done : Phase.Menu;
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
