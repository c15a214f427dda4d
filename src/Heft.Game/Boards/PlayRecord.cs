using System.Globalization;

namespace Heft.Game;

/// <summary>
/// The record of the level being played, as the character and the interface live it: whether it
/// has ended, what lost it, the swipes that moved the character (and those on the finish board),
/// and the par and stars it is measured by. Made once per session; emptied at each level load.
/// </summary>
internal sealed class PlayRecord
{
    private const string WrongGateFormat = "The gate wanted {0} kg, you had {1} kg.";

    private readonly BoardChain _chain;
    private readonly PlaySelection _selection;
    private readonly Func<LevelModel> _buildModel;

    /// <summary>Whether the level being played has already ended.</summary>
    internal bool _levelFinished;

    /// <summary>What lost the level being played, in the player's words; empty while nothing has.</summary>
    internal string _loseReason = string.Empty;

    /// <summary>Whether the level being played was lost at a gate reached with another weight than it asked for.</summary>
    internal bool _lostAtGate;

    /// <summary>The weight the gate asked for, when the level was lost at a gate.</summary>
    internal int _gateAskedKg;

    /// <summary>The weight the character arrived with, when the level was lost at a gate.</summary>
    internal int _gateArrivedKg;

    /// <summary>The swipes that set the character moving (or turned it) in the level being played.</summary>
    internal int _swipes;

    /// <summary>The swipes of <see cref="_swipes"/> made on the finish board and its runway.</summary>
    internal int _finishSwipes;

    private LevelModel? _parModel;
    private int _solvedPar = -1;
    private int _finishPar = -1;

    /// <summary>
    /// A record of play on <paramref name="chain"/> of the level <paramref name="selection"/>
    /// plays; <paramref name="buildModel"/> makes the grid model of the classic level as built.
    /// </summary>
    public PlayRecord(BoardChain chain, PlaySelection selection, Func<LevelModel> buildModel)
    {
        _chain = chain;
        _selection = selection;
        _buildModel = buildModel;
    }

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

    /// <summary>
    /// Notes that the level is being lost at a gate that asked for <paramref name="requiredKg"/>,
    /// reached with <paramref name="weight"/>; as <see cref="SetLoseReason"/>, the first of a level is kept.
    /// </summary>
    public void SetWrongGate(int requiredKg, int weight)
    {
        if (_levelFinished || _loseReason.Length > 0)
        {
            return;
        }

        SetLoseReason(WrongGate(requiredKg, weight));
        _lostAtGate = true;
        _gateAskedKg = requiredKg;
        _gateArrivedKg = weight;
    }

    /// <summary>The swipes that moved the character in the level being played.</summary>
    public int GetSwipeCount() => _swipes;

    /// <summary>Counts one swipe that moved the character, while the level is being played.</summary>
    public void CountSwipe()
    {
        if (!_levelFinished)
        {
            _swipes++;
            if (_chain.IsLastBoard())
            {
                _finishSwipes++;
            }
        }
    }

    /// <summary>
    /// Counts an undo: it takes a swipe back but costs one, so a level played with undos is
    /// measured by every swipe its player gave. It counts against the stars wherever it is made.
    /// </summary>
    public void CountUndo() => _swipes++;

    /// <summary>A lost level is played on from an earlier moment: it is no longer over, and nothing has lost it yet.</summary>
    public void Resume()
    {
        _levelFinished = false;
        _loseReason = string.Empty;
        _lostAtGate = false;
        _gateAskedKg = 0;
        _gateArrivedKg = 0;
    }

    /// <summary>The level is played again from its start: no swipe has been given in it yet.</summary>
    public void StartOver()
    {
        _swipes = 0;
        _finishSwipes = 0;
    }

    /// <summary>
    /// The fewest swipes that win the level as it is built, or 0 when no plan wins it: the par a
    /// generated level came with, else worked out by the solver once per build of the level.
    /// </summary>
    public int GetPar()
    {
        if (_selection._par > 0)
        {
            return _selection._par;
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
        var par = _selection._par > 0 ? _selection._par : _solvedPar;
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
        var plans = _selection.Level != null ? _selection.CurrentProof?.Plans : (_parModel ??= _buildModel()).Solve();
        var par = 0;
        for (var i = 0; plans != null && i < plans.Count; i++)
        {
            par += plans[i].Moves.Count;
        }

        _solvedPar = par;
        _finishPar = plans is { Count: > 0 } && plans[^1].Outcome == StepOutcome.Won ? plans[^1].Moves.Count : 0;
    }

    /// <summary>Whether the level being played has already ended.</summary>
    public bool GetLevelFinishged() => _levelFinished;

    /// <summary>A new level is being built or started: its record starts empty.</summary>
    public void ResetPlayRecord()
    {
        _loseReason = string.Empty;
        _lostAtGate = false;
        _gateAskedKg = 0;
        _gateArrivedKg = 0;
        _swipes = 0;
        _finishSwipes = 0;
        _parModel = null;
        _solvedPar = -1;
        _finishPar = -1;
    }
}
