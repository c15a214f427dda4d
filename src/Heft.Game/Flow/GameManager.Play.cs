using System.Globalization;

namespace Heft.Game;

public sealed partial class GameManager
{
    private const string WrongGateFormat = "The gate wanted {0} kg, you had {1} kg.";

    /// <summary>What lost the level being played, in the player's words; empty while nothing has.</summary>
    internal string _loseReason = string.Empty;

    /// <summary>The swipes that set the character moving (or turned it) in the level being played.</summary>
    internal int _swipes;

    /// <summary>The swipes of <see cref="_swipes"/> made on the finish board and its runway.</summary>
    internal int _finishSwipes;

    private LevelModel? _parModel;
    private int _solvedPar = -1;
    private int _finishPar = -1;

    /// <summary>The text a loss at the upper weight limit shows.</summary>
    public const string TooHeavy = "Too heavy!";

    /// <summary>The text a loss at the lower weight limit shows.</summary>
    public const string TooLight = "Too light!";

    /// <summary>The text of a loss at a gate reached with <paramref name="weight"/> when it asked for <paramref name="requiredKg"/>.</summary>
    public static string WrongGate(int requiredKg, int weight) =>
        string.Format(CultureInfo.InvariantCulture, WrongGateFormat, requiredKg, weight);

    /// <summary>What lost the level being played, or "" when nothing has.</summary>
    public string GetLoseReason() => _loseReason;

    /// <summary>Notes what is losing the level; the first reason of a level is the one kept.</summary>
    public void SetLoseReason(string reason)
    {
        if (!_levelFinished && _loseReason.Length == 0)
        {
            _loseReason = reason ?? string.Empty;
        }
    }

    /// <summary>The swipes that moved the character in the level being played.</summary>
    public int GetSwipeCount() => _swipes;

    /// <summary>Counts one swipe that moved the character, while the level is being played.</summary>
    public void CountSwipe()
    {
        if (!_levelFinished)
        {
            _swipes++;
            if (IsLastBoard())
            {
                _finishSwipes++;
            }
        }
    }

    /// <summary>
    /// The fewest swipes that win the level as it is built, or 0 when no plan wins it: the par a
    /// generated level came with, else worked out by the solver once per build of the level.
    /// </summary>
    public int GetPar()
    {
        if (_par > 0)
        {
            return _par;
        }

        Solve();
        return _solvedPar;
    }

    /// <summary>
    /// The fewest swipes over the gated boards, which the stars measure a play against. The runway
    /// rewards its own play with the tile it ends on, so a climb to the top never costs a star.
    /// </summary>
    public int GetStarPar()
    {
        Solve();
        var par = _par > 0 ? _par : _solvedPar;
        return par > 0 ? Math.Max(0, par - _finishPar) : 0;
    }

    /// <summary>The swipes of the level being played made before the finish board.</summary>
    public int GetRatedSwipeCount() => _swipes - _finishSwipes;

    /// <summary>The stars the level just played earned (0 unless it was won).</summary>
    public int RateLevel(bool won) => StarRating.Rate(won, GetRatedSwipeCount(), won ? GetStarPar() : 0);

    // Works out the level's plan once per build: its whole length and its finish board's share.
    private void Solve()
    {
        if (_solvedPar >= 0)
        {
            return;
        }

        // A puzzle's or a file's level was proven when it was made or read: its proof is read, never searched again.
        var plans = _level != null ? _proof?.Plans : (_parModel ??= this.BuildLevelModel()).Solve();
        var par = 0;
        for (var i = 0; plans != null && i < plans.Count; i++)
        {
            par += plans[i].Moves.Count;
        }

        _solvedPar = par;
        _finishPar = plans is { Count: > 0 } && plans[^1].Outcome == StepOutcome.Won ? plans[^1].Moves.Count : 0;
    }

    /// <summary>A new level is being built: its record starts empty.</summary>
    private void ResetPlayRecord()
    {
        _loseReason = string.Empty;
        _swipes = 0;
        _finishSwipes = 0;
        _parModel = null;
        _solvedPar = -1;
        _finishPar = -1;
    }
}
