/*
 * Drives the puzzle map through its controls and swipes, and checks the tiles, captions, stored
 * records and play mode that follow. Midway supplies a half-played store and OpenMap goes from the
 * main menu to the shown map; Tiles turns the visible chapter into one string to compare. The
 * tests that start a puzzle advance the session past the wait before its start, or stop inside
 * that wait to see the start called off.
 */
using Heft.Engine;
using Heft.Game.Tests.Puzzles;

namespace Heft.Game.Tests.Ui;

/// <summary>The puzzle map, opened from the main menu's PUZZLES over a stored progress, played the way a person plays it.</summary>
public sealed class PuzzleMapTests
{
    // Puzzle 13 reached: 1 won for three stars, 2 for two, 5 won before stars were stored (its
    // swipes only), 11 for one, 7 passed by with no record; the rest of 1-12 not stored either.
    private static MemoryStore Midway()
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, 13);
        store.SetInt(PuzzleSeries.VersionKey, PuzzleSeries.Version);
        store.SetInt(PuzzleSeries.StarsKey(1), 3);
        store.SetInt(PuzzleSeries.SwipesKey(1), 4);
        store.SetInt(PuzzleSeries.StarsKey(2), 2);
        store.SetInt(PuzzleSeries.SwipesKey(2), 9);
        // Swipes without stars still count as a win: the map shows this puzzle as solved with one
        // star.
        store.SetInt(PuzzleSeries.SwipesKey(5), 12);
        store.SetInt(PuzzleSeries.StarsKey(11), 1);
        // More than the three stars a puzzle can earn; the map and the menu's total must both
        // count it as 3.
        store.SetInt(PuzzleSeries.StarsKey(12), 7);
        return store;
    }

    /// <summary>
    /// Returns the session with the map open and the menu panel hidden. The store is the caller's
    /// own, so a test can read back what a win writes to it.
    /// </summary>
    private static (GameSession Session, PuzzleMap Map) OpenMap(MemoryStore store)
    {
        var s = PuzzleSteps.OnMenu(PlatformServices.CreateRecording(store));
        Assert.True(s.Press(ControlNames.Puzzles));
        var map = s.Scene.FindComponent<PuzzleMap>()!;
        Assert.True(map.IsShown);
        Assert.False(PuzzleSteps.Ui(s).mainMenuPanel!.ActiveSelf);
        return (s, map);
    }

    /// <summary>
    /// Gives "number:standing:stars" for the tiles of the shown chapter, in order and parted by
    /// spaces, such as "13:Open:0".
    /// </summary>
    private static string Tiles(PuzzleMap map)
    {
        var shown = new List<string>();
        foreach (var tile in map._tiles)
        {
            shown.Add($"{tile.Number}:{tile.Standing}:{tile.Stars}");
        }

        return string.Join(" ", shown);
    }

    [Fact]
    public void TheMap_OpensOnThePuzzleReached_AndShowsEachPuzzlesStandingAndBestStars()
    {
        var (s, map) = OpenMap(Midway());
        Assert.Equal(13, map.Focus);
        Assert.Equal(2, map.Chapter);
        Assert.Equal("Chapter 2: big gate", map._heading!.Text);
        Assert.Equal("11:Solved:1 12:Solved:3 13:Open:0 14:Locked:0 15:Locked:0 16:Locked:0 17:Locked:0 18:Locked:0 19:Locked:0 20:Locked:0", Tiles(map));
        Assert.Equal("PLAY 13", map._playCaption!.Text);

        Assert.True(s.Press(ControlNames.MapPrevious));
        // Changing chapter keeps the place within the ten: 13 goes back to 3, and two steps on
        // from there reach 23.
        Assert.Equal(3, map.Focus);
        Assert.Equal("1:Solved:3 2:Solved:2 3:Open:0 4:Open:0 5:Solved:1 6:Open:0 7:Open:0 8:Open:0 9:Open:0 10:Open:0", Tiles(map));
        Assert.False(UiSteps.Shown(s, ControlNames.MapPrevious), "there is no chapter before the first");

        // The chapters go on to the one after the puzzle reached, and no further.
        Assert.True(s.Press(ControlNames.MapNext));
        Assert.True(s.Press(ControlNames.MapNext));
        Assert.Equal(23, map.Focus);
        Assert.False(UiSteps.Shown(s, ControlNames.MapNext));
        // The first 11 characters are exactly the first tile's entry.
        Assert.Equal("21:Locked:0", Tiles(map)[..11]);

        // The menu's progress line: the puzzle reached and every star won (3 + 2 + 1 + 1 + 3).
        Assert.True(s.Press(ControlNames.MapClose));
        Assert.True(PuzzleSteps.Ui(s).mainMenuPanel!.ActiveSelf);
        Assert.False(map.IsShown);
        Assert.Equal("Puzzle 13 reached, 10 stars won", PuzzleSteps.Ui(s).progressText!.Text);
    }

    [Fact]
    public void AFreshPlayer_SeesPuzzleOneOpen_TheRestLocked_AndNoProgressLine()
    {
        var (s, map) = OpenMap(new MemoryStore());
        Assert.Equal(1, map.Focus);
        Assert.Equal("Chapter 1", map._heading!.Text);
        // The first 30 characters hold the first three entries with the spaces between them.
        Assert.Equal("1:Open:0 2:Locked:0 3:Locked:0", Tiles(map)[..30]);
        Assert.Equal(string.Empty, PuzzleSteps.Ui(s).progressText!.Text);
    }

    [Fact]
    public void ChoosingASolvedPuzzle_ReplaysIt_AndAWinKeepsTheBestStarsAndTheReached()
    {
        var store = Midway();
        // Replaces puzzle 1's record with a worse one, two stars in 40 swipes, so that a win at
        // par has both values to improve.
        store.SetInt(PuzzleSeries.StarsKey(1), 2);
        store.SetInt(PuzzleSeries.SwipesKey(1), 40);
        var (s, map) = OpenMap(store);
        Assert.True(s.Press(ControlNames.MapPrevious));
        // The earlier chapter opens with the focus on 3, and these two swipes bring it to 1.
        s.Swipe(SwipeDirection.Up);
        s.Swipe(SwipeDirection.Left);
        Assert.Equal(1, map.Focus);
        Assert.True(s.Press(ControlNames.MapPlay));
        Assert.False(map.IsShown);
        // Long enough to outlast the wait between choosing a puzzle and its start, so that the
        // board can be played.
        s.Advance(4.2);
        Assert.Equal("Puzzle 1", PuzzleSteps.Ui(s).levelText!.Text);
        Assert.Equal(PlayMode.Puzzle, s.Game.Mode);

        Assert.True(PlanRunner.PlayToWin(s));
        s.Advance(1);
        Assert.Equal(3, store.GetInt(PuzzleSeries.StarsKey(1)));
        Assert.Equal(PuzzleSeries.Puzzle(1).Par, store.GetInt(PuzzleSeries.SwipesKey(1)));
        // Winning an early puzzle again must not pull the reached puzzle back from 13.
        Assert.Equal(13, store.GetInt(PuzzleSeries.ReachedKey));
    }

    [Fact]
    public void ALockedPuzzle_CannotBeChosen_ByThePlayControlOrItsTile()
    {
        var (s, map) = OpenMap(Midway());
        s.Swipe(SwipeDirection.Right);
        Assert.Equal(14, map.Focus);
        Assert.Equal("LOCKED", map._playCaption!.Text);
        Assert.True(s.Press(ControlNames.MapPlay));
        // Tile controls are named by their place in the chapter, not by puzzle number: in chapter
        // 2, tile 10 is puzzle 20 and tile 2 is puzzle 12.
        Assert.True(s.Press(ControlNames.MapTilePrefix + "10"));
        // Waits as long as a real start would need, so a puzzle wrongly started by either press
        // would show in the checks below.
        s.Advance(4.2);
        Assert.True(map.IsShown);
        // Pressing a locked tile still moves the focus to it. The message names puzzle 13, the one
        // reached, and not the one just before the tile.
        Assert.Equal(20, map.Focus);
        Assert.Equal("Win puzzle 13 to open it.", map._message!.Text);
        Assert.Equal(PlayMode.Classic, s.Game.Mode);
        Assert.False(s.Player!._canMove);

        // A tile that is open plays at once.
        Assert.True(s.Press(ControlNames.MapTilePrefix + "2"));
        s.Advance(4.2);
        Assert.Equal("Puzzle 12", PuzzleSteps.Ui(s).levelText!.Text);
    }

    [Fact]
    public void BackToTheMenuDuringAPuzzle_GivesItUpAsARestart_AndTheMenuBuildsTheClassicLevel()
    {
        var (s, _) = OpenMap(Midway());
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(4.2);
        // Recording begins once the puzzle is under way, so its own start is not in the log and
        // later counts cover only what follows.
        var log = UiSteps.Record(s.Bus);
        Assert.True(s.BackToMenu());
        // Leaving reports the level as done with false, once, yet the losing screen must stay
        // hidden.
        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnLevelDone), false));
        Assert.Equal(PlayMode.Classic, s.Game.Mode);
        Assert.True(PuzzleSteps.Ui(s).mainMenuPanel!.ActiveSelf);
        Assert.False(PuzzleSteps.Ui(s).endScreenLose!.ActiveSelf);
        Assert.False(s.BackToMenu(), "the menu is already shown");

        // Back during the wait before a start: the planned start is called off.
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        // One second falls inside the wait before the start, so the puzzle is chosen but not yet
        // begun.
        s.Advance(1);
        Assert.True(s.BackToMenu());
        // Runs on to where the start would have come; the count of zero then shows it was
        // cancelled and not merely late.
        s.Advance(3);
        Assert.Equal(0, UiSteps.Count(log, nameof(BusSystem.OnNewLevelStart)));
        Assert.True(PuzzleSteps.Ui(s).mainMenuPanel!.ActiveSelf);
        Assert.Equal("Level 1", PuzzleSteps.Ui(s).levelText!.Text);

        // And PLAY plays the classic level.
        Assert.True(s.Press(ControlNames.Start));
        s.Advance(0.1);
        // The log has run since before the cancelled start, so the single entry is the classic
        // level's.
        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnNewLevelStart)));
        Assert.Equal(PlayMode.Classic, s.Game.Mode);
    }
}
