/*
 * Reads the swipe counter's text from the HUD canvas and compares it with the session's swipe
 * count and par, in a classic level and in a puzzle. After a swipe or an undo the scene is given
 * time to run before the text is read.
 */
using Heft.Engine;
using Heft.Game.Tests.Rewind;

namespace Heft.Game.Tests.Ui;

/// <summary>The HUD counts the swipes given against the level's par during play, in every mode.</summary>
public sealed class SwipeCounterTests
{
    private static UIText Count(GameSession s) => s.Scene.Find("Canvas")!.FindDescendant("SwipeCountText")!.GetComponent<UIText>()!;

    private static bool Shown(GameSession s) => s.Scene.Find("Canvas")!.FindDescendant("SwipeCountText")!.ActiveInHierarchy;

    [Fact]
    public void ClassicLevel_ShowsItsSwipesAgainstItsParDuringPlay_AndNotOnTheMenu()
    {
        var s = GameSession.Create();
        s.Advance(2.1);
        Assert.False(Shown(s));
        Assert.True(s.Press(ControlNames.Start));
        s.Advance(2.2);
        Assert.True(Shown(s));
        Assert.Equal($"0 / {s.Game.Par}", Count(s).Text);
        // Without this, a par of 0 would let the text check above pass on "0 / 0".
        Assert.True(s.Game.Par > 0);

        PlanRunner.SwipeAndSettle(s, SwipeDirection.Right);
        PlanRunner.SwipeAndSettle(s, SwipeDirection.Up);
        s.Advance(0.05);
        Assert.Equal($"{s.Game.GetSwipeCount()} / {s.Game.Par}", Count(s).Text);
        Assert.Equal(2, s.Game.GetSwipeCount());
    }

    [Fact]
    public void Puzzle_CountsEverySwipe_AndEveryUndo_AgainstThePuzzlesPar()
    {
        var s = RewindSteps.Puzzle(7);
        var moves = RewindSteps.WinningMoves(s);
        Assert.Equal($"0 / {moves.Count}", Count(s).Text);
        PlanRunner.SwipeAndSettle(s, moves[0].Move);
        RewindSteps.Settle(s);
        Assert.Equal($"1 / {moves.Count}", Count(s).Text);
        // An undo adds to the count instead of taking the swipe back, so 1 becomes 2; the single
        // frame after it lets the text follow.
        Assert.True(s.Undo());
        s.Scene.RunFrame(1 / 60.0);
        Assert.Equal($"2 / {moves.Count}", Count(s).Text);
        Assert.Equal(moves.Count, s.Game.Par);
    }
}
