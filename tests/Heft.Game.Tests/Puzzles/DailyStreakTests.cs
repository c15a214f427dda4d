/*
 * Follows the daily puzzle's record from the store to the menu and back. Tests seed a MemoryStore
 * with an earlier win, play the daily of a fixed Thursday through the real menu, and then read the
 * streak, best, stars and swipes from the same store and from the scene's snapshot. Others ask
 * DailyRecord or UIManager directly, with no level played. Dates are stored as whole numbers,
 * year, month and day in turn, so 24 December 2026 is 20261224.
 */
using Heft.Engine;

namespace Heft.Game.Tests.Puzzles;

/// <summary>The daily from the menu: its control's date, difficulty and done mark, the way back to the menu, and the streak.</summary>
public sealed class DailyStreakTests
{
    private static readonly DateOnly Thursday = new(2026, 12, 24);

    private static GameSession Menu(MemoryStore store, DateOnly today) =>
        PuzzleSteps.OnMenu(PlatformServices.CreateRecording(store), new FixedCalendar(today));

    /// <summary>
    /// Returns the session with the level just won and Continue not yet pressed, so its Game still
    /// holds the stars and swipe count of that play for the caller to compare with the store.
    /// </summary>
    private static GameSession WonDaily(MemoryStore store, DateOnly today)
    {
        var s = Menu(store, today);
        Assert.True(s.Press(ControlNames.Daily));
        s.Advance(4.2);
        Assert.True(PlanRunner.PlayToWin(s));
        s.Advance(1);
        return s;
    }

    /// <summary>
    /// Writes a record as an earlier win would leave it. Its 1 star and 999 swipes are a poor
    /// result on purpose: the win that follows takes fewer swipes, so finding the new count in the
    /// store proves that it was written.
    /// </summary>
    private static void Keep(MemoryStore store, int lastWon, int streak, int best)
    {
        store.SetInt(PuzzleSeries.DailyWonKey, lastWon);
        store.SetInt(DailyRecord.StreakKey, streak);
        store.SetInt(DailyRecord.BestKey, best);
        store.SetInt(DailyRecord.StarsKey, 1);
        store.SetInt(DailyRecord.SwipesKey, 999);
    }

    /// <summary>
    /// Worked through for Thursday the 24th: a last win on the 23rd turns a streak of 3 into 4,
    /// while one on the 22nd leaves the 23rd missed, so a streak of 4 restarts at 1 and the best
    /// stays 4. A replay on the same date adds nothing. 20261399 has month 13 and day 99, is no
    /// date, and counts as no earlier win, so its streak of 9 is dropped.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Streaks => new()
    {
        // case, last date won (0: none), streak and best before, streak and best after a win on Thursday
        { "first ever", 0, 0, 0, 1, 1 },
        { "the day after", 20261223, 3, 3, 4, 4 },
        { "a replay", 20261224, 3, 5, 3, 5 },
        { "a missed date", 20261222, 4, 4, 1, 4 },
        { "best kept", 20261223, 2, 7, 3, 7 },
        { "a past date won after a later one", 20261226, 6, 6, 6, 6 },
        { "a damaged date", 20261399, 9, 0, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void AWin_KeepsTheStreakAndTheBest_ByTheRules(string name, int lastWon, int streakBefore, int bestBefore, int streak, int best)
    {
        var store = new MemoryStore();
        // With no last win the store is left empty, so the first case also covers reading keys
        // that were never written.
        if (lastWon != 0)
        {
            Keep(store, lastWon, streakBefore, bestBefore);
        }

        var s = WonDaily(store, Thursday);
        var daily = GameSnapshot.Of(s.Scene)!.Daily!;
        Assert.True(streak == store.GetInt(DailyRecord.StreakKey), name);
        Assert.True(best == store.GetInt(DailyRecord.BestKey) && best == daily.Best, name);
        if (name == "a past date won after a later one")
        {
            // A past day played leaves the record alone; its own streak is then nothing.
            Assert.Equal(20261226, store.GetInt(PuzzleSeries.DailyWonKey));
            Assert.False(daily.Won);
            return;
        }

        Assert.Equal(20261224, store.GetInt(PuzzleSeries.DailyWonKey));
        Assert.Equal(new DailySnapshot(Thursday, true, s.Game.Record.RateLevel(true), s.Game.GetSwipeCount(), streak, best), daily);

        // A replay keeps the better of the two plays; a fresh date takes the play's own.
        Assert.Equal(Math.Max(lastWon == 20261224 ? 1 : 0, daily.Stars), store.GetInt(DailyRecord.StarsKey));
        Assert.Equal(s.Game.GetSwipeCount(), store.GetInt(DailyRecord.SwipesKey));
    }

    /// <summary>
    /// A streak stands on a date when the last win was that date or the day before. A last win on
    /// the 22nd gives 0 because the 23rd was missed, and one on the 25th gives 0 because it lies
    /// after the date asked about. The best is 5 in every row, whatever the streak shows.
    /// </summary>
    [Theory]
    [InlineData(20261223, 5, 5)]
    [InlineData(20261224, 5, 5)]
    [InlineData(20261222, 0, 5)]
    [InlineData(20261225, 0, 5)]
    public void TheStreakOnADate_IsBrokenOnceADateWasMissed(int lastWon, int shown, int best)
    {
        var store = new MemoryStore();
        Keep(store, lastWon, 5, 5);
        var record = new DailyRecord(store);
        Assert.Equal(shown, record.StreakOn(Thursday));
        Assert.Equal(best, record.Best);
    }

    [Fact]
    public void DailyControl_ShowsTheDateAndDifficulty_ThenTheDoneMark_AndContinueGoesBackToTheMenu()
    {
        var store = new MemoryStore();
        var s = Menu(store, Thursday);
        var ui = PuzzleSteps.Ui(s);
        Assert.Equal("Dec 24 · Medium", ui._dailyDate!.Text);
        Assert.Equal(string.Empty, ui._dailyDone!.Text);

        Assert.True(s.Press(ControlNames.Daily));
        s.Advance(4.2);
        Assert.True(PlanRunner.PlayToWin(s));
        s.Advance(1);
        // The stars are read while the win screen is up, to be compared with the menu's done mark
        // after Continue.
        var stars = ui.GetStarsShown();
        Assert.InRange(stars, 1, 3);

        Assert.True(s.Press(ControlNames.ContinueWin));
        s.Advance(2.5);
        Assert.True(ui.mainMenuPanel!.ActiveSelf);
        Assert.False(ui.endScreenWin!.ActiveSelf);
        Assert.Equal(PlayMode.Classic, s.Game.Mode);
        Assert.Equal(UIManager.DoneMark(stars), ui._dailyDone.Text);
        Assert.Equal("Dec 24 · Medium", ui._dailyDate.Text);

        // The level behind the menu is the classic one, ready for PLAY.
        Assert.True(s.Press(ControlNames.Start));
        s.Advance(2.1);
        Assert.Equal("Level 1", ui.levelText!.Text);
        Assert.Equal(5, s.Game.GetRequiredKg());
        Assert.True(s.Player!._canMove);
    }

    /// <summary>
    /// The dates are the Monday, Wednesday, Saturday and Sunday of one week.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 21, "Dec 21 · Easy")]
    [InlineData(2026, 12, 23, "Dec 23 · Medium")]
    [InlineData(2026, 12, 26, "Dec 26 · Hard")]
    [InlineData(2026, 12, 27, "Dec 27 · Expert")]
    public void DailyLine_NamesTheDayAndItsDifficulty(int year, int month, int day, string line) =>
        Assert.Equal(line, UIManager.DailyLine(new DateOnly(year, month, day)));

    /// <summary>
    /// The mark has three stars in every row, so a result of 0 still shows the tick with three
    /// empty ones.
    /// </summary>
    [Theory]
    [InlineData(0, "✓ ☆☆☆")]
    [InlineData(2, "✓ ★★☆")]
    [InlineData(3, "✓ ★★★")]
    public void DoneMark_FillsTheEarnedStars(int stars, string mark) => Assert.Equal(mark, UIManager.DoneMark(stars));
}
