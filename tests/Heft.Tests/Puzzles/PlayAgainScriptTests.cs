using System.Text.Json;
using Heft.Headless;
using Heft.Puzzles;
using Heft.Scripting;

namespace Heft.Tests.Puzzles;

/// <summary>The script words undo, retry-board and retry-level, played headless on a puzzle and read back from the report.</summary>
public sealed class PlayAgainScriptTests : IDisposable
{
    // Puzzle 1: Left, Up, Right, Up reaches the first gate at the wrong weight.
    private const string Losing = """
        2.5 start
        5 swipe Left
        6 swipe Up
        7 swipe Right
        8 swipe Up
        """;

    private readonly string _dir = Directory.CreateTempSubdirectory("heft-test-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private JsonElement Play(string script, double runFor)
    {
        var result = HeadlessRunner.Run(new HeadlessOptions
        {
            Script = ScriptFormat.Parse(script),
            RunFor = runFor,
            DataDir = _dir,
            Choice = LevelChoice.Puzzle(1),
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
        var lost = Play(Losing, 10);
        Assert.True(lost.GetProperty("screens").GetProperty("lose").GetBoolean());
        Assert.Equal(4, Swipes(lost));

        var report = Play(Losing + "\n10 retry-board\n10.02 swipe Left\n11 undo\n", 12);
        Assert.Equal(new[] { true, true }, Inputs(report).Where(i => i.Input is "retry-board" or "undo").Select(i => i.Taken));
        Assert.False(report.GetProperty("screens").GetProperty("lose").GetBoolean());
        Assert.Equal(6, Swipes(report));
        Assert.True(report.GetProperty("player").GetProperty("canMove").GetBoolean());
        Assert.Equal(0, report.GetProperty("player").GetProperty("weight").GetInt32());
    }

    [Fact]
    public void RetryLevel_StartsTheCountAfresh_AndUndoWithNothingToTakeBackIsNotTaken()
    {
        var report = Play(Losing + "\n10 retry-level\n10.5 undo\n", 11);
        var inputs = Inputs(report);
        Assert.Contains(("retry-level", true), inputs);
        Assert.Contains(("undo", false), inputs);
        Assert.Equal(0, Swipes(report));
        Assert.Equal("0 kg", report.GetProperty("labels").GetProperty("weight").GetString());
        var statuses = report.GetProperty("analytics").EnumerateArray().Select(a => a.GetProperty("status").GetString()).ToList();
        Assert.Equal(new[] { "Start", "Fail", "Start" }, statuses);
    }
}
