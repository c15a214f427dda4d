/*
 * Plays puzzle 23 to a loss through scripts and checks in the JSON report what retry-board,
 * retry-level and undo change. PlayToALoss first drives a GameSession directly, once for the
 * class, to work out the losing swipes and their times, and leaves the entry weight and the first
 * board's move count in static properties. Both tests append their own words to that losing
 * script, and Play runs the whole through HeadlessRunner in a temporary data folder. Small helpers
 * then read the inputs and the swipe count out of the report.
 */
using System.Globalization;
using System.Text.Json;
using Heft.Engine;
using Heft.Game;
using Heft.Headless;
using Heft.Puzzles;
using Heft.Scripting;

namespace Heft.Tests.Puzzles;

/// <summary>The script words undo, retry-board and retry-level, played headless on a puzzle and read back from the report.</summary>
public sealed class PlayAgainScriptTests : IDisposable
{
    private const int PuzzleNumber = 23;

    // Puzzle 23 played over its first gate, then lost on its second board the solver's shortest
    // way, a swipe a second from 5 s on, with time to walk through the gate.
    private static readonly (string Move, double Time)[] LosingPlay = PlayToALoss();

    /// <summary>
    /// Invariant culture keeps the decimal point, since the script parser refuses a time such as
    /// 1,5.
    /// </summary>
    private static string Losing => "2.5 start\n" + string.Concat(LosingPlay.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Time} swipe {p.Move}\n")));

    private static double AfterTheLoss => LosingPlay[^1].Time + 1;

    // The first swipe given on the board lost on: it moves the character from the board's entry.
    private static string FirstOnTheLosingBoard => LosingPlay[FirstBoardMoves].Move;

    /// <summary>
    /// Set by PlayToALoss while the LosingPlay initializer runs. Static initializers run in textual
    /// order, so giving this property one of its own would wipe the value afterwards; the same
    /// holds for EntryWeight.
    /// </summary>
    private static int FirstBoardMoves { get; set; }

    private readonly string _dir = Directory.CreateTempSubdirectory("heft-test-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private JsonElement Play(string script, double runFor)
    {
        var result = HeadlessRunner.Run(new HeadlessOptions
        {
            Script = ScriptFormat.Parse(script),
            RunFor = runFor,
            DataDir = _dir,
            Choice = LevelChoice.Puzzle(PuzzleNumber),
            LocalNow = () => new DateTimeOffset(2026, 6, 1, 10, 0, 0, TimeSpan.Zero),
            Warnings = TextWriter.Null,
        });
        return JsonDocument.Parse(result.Report).RootElement;
    }

    private static List<(string Input, bool Taken)> Inputs(JsonElement report) =>
        report.GetProperty("inputs").EnumerateArray().Select(i => (i.GetProperty("input").GetString()!, i.GetProperty("taken").GetBoolean())).ToList();

    private static int Swipes(JsonElement report) => report.GetProperty("labels").GetProperty("swipes").GetInt32();

    [Fact]
    public void RetryBoard_ThenASwipeAFrameLater_CountsThatSwipe_AndAnUndoCountsToo()
    {
        var t = AfterTheLoss;
        // This run ends a second after the last losing swipe and proves that the script does lose.
        // Its weight is kept for the last assertion.
        var lost = Play(Losing, t);
        Assert.True(lost.GetProperty("screens").GetProperty("lose").GetBoolean());
        Assert.Equal(LosingPlay.Length, Swipes(lost));
        var weight = lost.GetProperty("player").GetProperty("weight").GetInt32();

        var report = Play(Losing + string.Create(CultureInfo.InvariantCulture, $"{t} retry-board\n{t + 0.02} swipe {FirstOnTheLosingBoard}\n{t + 1} undo\n"), t + 2);
        Assert.Equal(new[] { true, true }, Inputs(report).Where(i => i.Input is "retry-board" or "undo").Select(i => i.Taken));
        Assert.False(report.GetProperty("screens").GetProperty("lose").GetBoolean());
        // The losing swipes stay in the count after retry-board: with 9 of them the report shows
        // 11, one more for the new swipe and one for the undo.
        Assert.Equal(LosingPlay.Length + 2, Swipes(report));
        Assert.True(report.GetProperty("player").GetProperty("canMove").GetBoolean());
        // The undo takes back the one swipe made since the retry, so the weight is again that of
        // the board's entry. The next assertion shows that the loss left a different weight, so
        // the match cannot come from a retry that changed nothing.
        Assert.Equal(EntryWeight, report.GetProperty("player").GetProperty("weight").GetInt32());
        Assert.NotEqual(weight, EntryWeight);
    }

    [Fact]
    public void RetryLevel_StartsTheCountAfresh_AndUndoWithNothingToTakeBackIsNotTaken()
    {
        var t = AfterTheLoss;
        var report = Play(Losing + string.Create(CultureInfo.InvariantCulture, $"{t} retry-level\n{t + 0.5} undo\n"), t + 1);
        var inputs = Inputs(report);
        Assert.Contains(("retry-level", true), inputs);
        Assert.Contains(("undo", false), inputs);
        // Here the losing swipes are dropped from the count, and the undo that was not taken adds
        // nothing.
        Assert.Equal(0, Swipes(report));
        Assert.Equal("0 kg", report.GetProperty("labels").GetProperty("weight").GetString());
        var statuses = report.GetProperty("analytics").EnumerateArray().Select(a => a.GetProperty("status").GetString()).ToList();
        Assert.Equal(new[] { "Start", "Fail", "Start" }, statuses);
    }

    // The weight the character crosses the first gate with: the second board's entry weight.
    private static int EntryWeight { get; set; }

    private static (string, double)[] PlayToALoss()
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, PuzzleNumber);

        // The series a new player (a fresh data folder) plays.
        store.SetInt(PuzzleSeries.VersionKey, PuzzleSeries.Version);
        var s = GameSession.Create(PlatformServices.CreateRecording(store));
        s.Advance(2.1);
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(4.2);
        var moves = new List<SwipeDirection>(s.Game.CurrentProof!.Plans![0].Moves);
        foreach (var move in moves)
        {
            PlanRunner.SwipeAndSettle(s, move);
        }

        s.Advance(2);
        EntryWeight = s.Player!._currWeight;
        FirstBoardMoves = moves.Count;
        // The losing search starts from the state read out of the running session, after the gate.
        // Boards count from 0, so index 1 is the second.
        var model = s.Game.CurrentLevelModel();
        Assert.True(s.Game.TryReadBoardState(model, out var board, out var state));
        Assert.Equal(1, board);
        var search = new BoardSearch(model.Boards[board], board, state, 100_000, toLose: true);
        Assert.Equal(SearchOutcome.Found, search.Run());
        moves.AddRange(search.Plan!.Moves);
        // With 4 moves on the first board, they fall at 5, 6, 7 and 8 s and the fifth at 5 + 4 + 3
        // = 12 s.
        return moves.Select((m, i) => (SwipeNames.Of(m), 5.0 + i + (i >= FirstBoardMoves ? 3 : 0))).ToArray();
    }
}
