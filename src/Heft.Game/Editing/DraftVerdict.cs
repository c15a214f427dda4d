using System.Globalization;
using System.Text.RegularExpressions;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// What the checker says of one state of a draft: the format's refusal (with the cell it names),
/// or the proof (winnable with its par, or why not), with the states a player can reach, the
/// dead-end share and the fewest-swipe route. Made off the frame loop (<see cref="Check"/> may
/// search up to the proof's bound); <see cref="Revision"/> says which state of the draft it is of.
/// </summary>
public sealed partial class DraftVerdict
{
    private DraftVerdict(int revision, string? fault, (int Board, int Row, int Col)? faultCell, LevelProof? proof, ReachCount? reach, IReadOnlyList<RouteStep> route)
    {
        Revision = revision;
        Fault = fault;
        FaultCell = faultCell;
        Proof = proof;
        Reach = reach;
        Route = route;
    }

    /// <summary>The revision of the draft this verdict is of.</summary>
    public int Revision { get; }

    /// <summary>The format's refusal, as <c>levels check</c> words it, or null when the level reads.</summary>
    public string? Fault { get; }

    /// <summary>The cell the refusal names (board and row from 0), if it names one.</summary>
    public (int Board, int Row, int Col)? FaultCell { get; }

    /// <summary>The proof of the level, or null when the format refused it.</summary>
    public LevelProof? Proof { get; }

    /// <summary>The states reachable and the dead ends among them, or null when the format refused the level.</summary>
    public ReachCount? Reach { get; }

    /// <summary>The fewest-swipe route, one step a swipe (empty when the level cannot be won).</summary>
    public IReadOnlyList<RouteStep> Route { get; }

    /// <summary>Whether the level reads and can be won.</summary>
    public bool IsWinnable => Proof?.IsWinnable == true;

    /// <summary>One swipe of the route: where on which board it starts and ends.</summary>
    public readonly record struct RouteStep(int Board, int FromRow, int FromCol, int ToRow, int ToCol, SwipeDirection Direction);

    /// <summary>
    /// Checks <paramref name="level"/> as <c>levels check</c> checks a file holding it: its text
    /// as the writer writes it read back (<paramref name="fileName"/> named in the refusal), then proven.
    /// </summary>
    public static DraftVerdict Check(LevelDefinition level, int revision, string fileName)
    {
        ArgumentNullException.ThrowIfNull(level);
        LevelDefinition read;
        try
        {
            read = LevelFile.Parse(LevelFile.Write(new[] { level }), fileName)[0];
        }
        catch (LevelFileException e)
        {
            return new DraftVerdict(revision, e.Message, CellOf(e.Message), null, null, Array.Empty<RouteStep>());
        }

        var proof = LevelProof.ProveAll(new[] { read })[0];
        return new DraftVerdict(revision, null, null, proof, ReachCount.Of(proof), RouteOf(proof));
    }

    /// <summary>What the check says, worded as <c>levels check</c> words it after the level's name: "par 3", "cannot be won: …", or the format's refusal.</summary>
    public string Summary() =>
        Fault ?? (Proof!.IsWinnable ? $"par {Proof.Par.ToString(CultureInfo.InvariantCulture)}"
            : Proof.IsTooComplex ? $"too complex to prove: {Proof.Failure}"
            : $"cannot be won: {Proof.Failure}");

    /// <summary>The reach in one line: "12 states, 3 dead ends (25%)", or null when the format refused the level.</summary>
    public string? ReachLine() => Reach == null ? null
        : string.Create(CultureInfo.InvariantCulture, $"{(Reach.IsCutShort ? "more than " : string.Empty)}{Reach.States:N0} states, {Reach.DeadEnds:N0} dead ends ({Reach.DeadEndShare:P0})").Replace(" %", "%", StringComparison.Ordinal);

    private static IReadOnlyList<RouteStep> RouteOf(LevelProof proof)
    {
        if (proof.Plans == null || proof.Model == null)
        {
            return Array.Empty<RouteStep>();
        }

        var steps = new List<RouteStep>();
        foreach (var plan in proof.Plans)
        {
            var board = proof.Model.Boards[plan.BoardIndex];
            var at = plan.Start;
            foreach (var move in plan.Moves)
            {
                board.Step(at, move, out var next);
                steps.Add(new RouteStep(plan.BoardIndex, at.Row, at.Col, next.Row, next.Col, move));
                at = next;
            }
        }

        return steps;
    }

    // The board and cell a refusal names: "board 2, row 3, column 4" (board from 1 in the message),
    // or a board's "at row 3, column 4".
    private static (int Board, int Row, int Col)? CellOf(string message)
    {
        var match = CellPattern().Match(message);
        if (!match.Success)
        {
            return null;
        }

        int Number(string group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
        return (Number("board") - 1, Number("row"), Number("col"));
    }

    [GeneratedRegex(@"board (?<board>\d+)\D.*?row (?<row>\d+), column (?<col>\d+)")]
    private static partial Regex CellPattern();
}
