/*
 * Starts a numbered puzzle, the daily puzzle or a file's level in a recorded session, ends it by a
 * win or by the restart control, and compares the first two events that analytics and the
 * publisher got. The mode decides which way in is taken, and the win flag decides which end is
 * expected.
 */
using Heft.Engine;

namespace Heft.Game.Tests.Puzzles;

/// <summary>What analytics and the publisher are told of a puzzle, the daily puzzle and a file's level: their mode and which one, never a classic level's number.</summary>
public sealed class PuzzleEventsTests
{
    private static readonly DateOnly Thursday = new(2026, 12, 24);

    /// <summary>
    /// The last column is an object because the puzzle parameter is an int for numbered and file
    /// levels but text for the daily one, whose mission is the same date as a number: 2026-12-24
    /// gives 20261224.
    /// </summary>
    public static TheoryData<string, bool, string, int, object> Plays() => new()
    {
        { "puzzle", true, "puzzle:7", 7, 7 },
        { "puzzle", false, "puzzle:7", 7, 7 },
        { "daily", true, "daily:2026-12-24", 20261224, "2026-12-24" },
        { "file", false, "file:2", 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void StartAndEnd_NameTheModeAndThePuzzle(string mode, bool win, string progression, int mission, object puzzle)
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, 7);
        var s = PuzzleSteps.OnMenu(PlatformServices.CreateRecording(store), new FixedCalendar(Thursday));
        switch (mode)
        {
            case "puzzle":
                Assert.True(s.Press(ControlNames.Puzzles));
                Assert.True(s.Press(ControlNames.MapPlay));
                break;
            case "daily":
                Assert.True(s.Press(ControlNames.Daily));
                break;
            default:
                // The start index counts from 0, so index 1 plays the second level, reported as 2.
                Assert.True(s.Game.PlayFile(new[] { PuzzleSeries.Puzzle(3).Level, PuzzleSeries.Puzzle(4).Level }, 1, out var error), error);
                PuzzleSteps.Ui(s).PlayChosen(true, null);
                break;
        }

        s.Advance(4.2);
        if (win)
        {
            Assert.True(PlanRunner.PlayToWin(s));
        }
        else
        {
            Assert.True(s.Press(ControlNames.Restart));
        }

        var analytics = (RecordingAnalytics)s.Platform.Analytics;
        var publisher = (RecordingPublisher)s.Platform.Publisher;
        var end = win ? ProgressionStatus.Complete : ProgressionStatus.Fail;
        // Only two events are compared, since a restart builds the level again and more may
        // follow.
        Assert.Equal(new[] { (ProgressionStatus.Start, progression), (end, progression) }, analytics.Events.Take(2));
        Assert.Equal(new[] { ("started", mission), (win ? "complete" : "failed", mission) }, publisher.Events.Take(2));
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(new Dictionary<string, object> { ["mode"] = mode, ["puzzle"] = puzzle }, publisher.Parameters[i]);
        }
    }
}
