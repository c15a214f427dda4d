/*
 * Checks the text that a won daily offers to share and what pressing Share does with it. The first
 * test compares DailyShare.Line with fixed strings. The others play a whole session from the menu:
 * they press through to a level, let PlanRunner win it, and then press Share, which must be
 * refused before the win and after an ordinary puzzle. A fixed calendar and an in-memory store pin
 * the date and the streak, so the expected line can be built exactly.
 */
using Heft.Engine;

namespace Heft.Game.Tests.Puzzles;

/// <summary>The win screen's Share after a daily: the line, the clipboard that takes it, and the screen that shows it where none does.</summary>
public sealed class DailyShareTests
{
    private static readonly DateOnly Thursday = new(2026, 12, 24);

    private sealed class TakingClipboard : IClipboard
    {
        public bool TryCopy(string text) => true;
    }

    /// <summary>
    /// The third row holds the singular, "1 swipe" against "29 swipes", and the second shows month
    /// and day padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 25, 3, 29, 29, 4, "Heft daily 2026-12-25 ★★★ 29 swipes (par 29) · streak 4")]
    [InlineData(2026, 1, 5, 1, 40, 22, 1, "Heft daily 2026-01-05 ★☆☆ 40 swipes (par 22) · streak 1")]
    [InlineData(2027, 3, 9, 2, 1, 1, 12, "Heft daily 2027-03-09 ★★☆ 1 swipe (par 1) · streak 12")]
    public void Line_TellsTheDateStarsSwipesParAndStreak(int year, int month, int day, int stars, int swipes, int par, int streak, string line) =>
        Assert.Equal(line, DailyShare.Line(new DateOnly(year, month, day), stars, swipes, par, streak));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Share_AfterADailysWin_CopiesTheLine_OrShowsItWhereNoClipboardTakesIt(bool clipboard)
    {
        var store = new MemoryStore();
        // A stored win on the 23rd with a streak of 3 makes this win on the 24th the fourth in a
        // row, hence the 4 passed to DailyShare.Line below.
        store.SetInt(PuzzleSeries.DailyWonKey, 20261223);
        store.SetInt(DailyRecord.StreakKey, 3);
        var platform = PlatformServices.CreateRecording(store, clipboard: clipboard ? new TakingClipboard() : null);
        var s = PuzzleSteps.OnMenu(platform, new FixedCalendar(Thursday));
        var ui = PuzzleSteps.Ui(s);
        Assert.True(s.Press(ControlNames.Daily));
        s.Advance(4.2);
        Assert.False(s.Press(ControlNames.Share));
        Assert.True(PlanRunner.PlayToWin(s));
        s.Advance(1);

        Assert.True(s.Press(ControlNames.Share));
        var line = DailyShare.Line(Thursday, ui.GetStarsShown(), s.Game.GetSwipeCount(), s.Game.Par, 4);
        // The recording clipboard keeps each text with whether it was taken, so one entry is
        // expected even when no clipboard takes it.
        var given = Assert.Single(((RecordingClipboard)platform.Clipboard).Given);
        Assert.Equal((line, clipboard), given);
        Assert.Equal(clipboard ? UIManager.CopiedText : line, ui.shareText!.Text);

        // Continue goes back to the menu; the next win screen starts with no line.
        Assert.True(s.Press(ControlNames.ContinueWin));
        s.Advance(2.5);
        Assert.False(s.Press(ControlNames.Share));
    }

    [Fact]
    public void Share_IsNotOffered_AfterAPuzzlesWin()
    {
        var s = PuzzleSteps.OnMenu(PlatformServices.CreateRecording(new MemoryStore()), new FixedCalendar(Thursday));
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(4.2);
        Assert.True(PlanRunner.PlayToWin(s));
        s.Advance(1);
        // The win panel is checked first, so that the refused press shows Share is missing there
        // and not that the screen has yet to open.
        Assert.True(PuzzleSteps.Ui(s).endScreenWin!.ActiveSelf);
        Assert.False(s.Press(ControlNames.Share));
        Assert.Null(PuzzleSteps.Ui(s).ShareLine());
    }
}
