/*
 * Plays the chain of boards through a whole game session: loading a level, passing gates, ending
 * the level, loading again and restarting. Time moves only through Advance, so the tests stop just
 * before and just after a delayed step to see when it takes effect. Most of them open gates by
 * calling UnlockGate directly and read the chain's lists, the gate labels and the recorded bus
 * events; the restart test swipes its way to the gate instead, because there the timing of real
 * play matters.
 */
using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Level;

public class BoardChainTests
{
    [Fact]
    public void LevelLoad_LinesUpFiveBoardsTenUnitsApart_WithBoardZeroGateLabelled()
    {
        var s = GameSession.Create();
        s.Advance(0.9);
        var game = s.Game;
        Assert.Equal(5, game.Chain._boardList.Count);
        // At 0.9 s the boards exist but all stand at the origin; they are lined up somewhere
        // between 0.9 s and 1.1 s.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(Vector3.Zero, game.Chain._boardList[i].Transform.Position);
        }

        s.Advance(0.2);
        // Board i stands at 10 * i - 10, so board 0 is one board length behind the origin and
        // board 1 is on it.
        float[] expected = { -10, 0, 10, 20, 30 };
        for (var i = 0; i < 5; i++)
        {
            var board = game.Chain._boardList[i];
            Assert.Equal(new Vector3(0, 0, expected[i]), board.Transform.Position);
            Assert.Same(game.levelMan!.playzone!.Transform, board.Transform.Parent);
            Assert.True(board.FindDescendant("Board")!.GetComponent<Renderer>()!.Enabled);
        }

        s.Advance(1.0);
        LevelSteps.Start(s);
        Assert.Equal("5", LevelSteps.GateLabel(game, 0));
        Assert.Equal(5, game.GetRequiredKg());
        Assert.Equal(10, game.GetMaxKg());
        Assert.Equal(15, game.GetTotalFood());

        // Only the board's own uneaten food leaves the list.
        game.RemoveFood(game.Chain._gates[0]);
        Assert.Equal(15, game.GetTotalFood());
        game.RemoveFood(game.Chain._totalFood[3]);
        Assert.Equal(14, game.GetTotalFood());
    }
}

public class GateProgressionTests
{
    [Fact]
    public void EachGate_ShowsItsBoardsWeight_WhenItBecomesActive()
    {
        var s = LevelSteps.Started();
        var game = s.Game;
        string[] expected = { "5", "-5", "2", "-6" };
        Assert.Equal("5", LevelSteps.GateLabel(game, 0));
        // A gate that is not active yet still shows 0; its weight is written when play reaches its
        // board.
        Assert.Equal("0", LevelSteps.GateLabel(game, 1));
        for (var k = 1; k < 4; k++)
        {
            // Calling this directly skips the walk and the weighing, so only the chain's own
            // progress from board k - 1 to board k is tested.
            game.UnlockGate();
            Assert.Equal(k, game.Chain._currBoardIndex);
            Assert.Equal(k, game.Chain._activeGate);
            Assert.Equal(expected[k], LevelSteps.GateLabel(game, k));
            Assert.Equal(int.Parse(expected[k], System.Globalization.CultureInfo.InvariantCulture), game.GetRequiredKg());
            Assert.Equal(10, game.GetMaxKg());
        }

        // Past board 3's gate play is on the finish board: nothing is asked and no gate is written.
        game.UnlockGate();
        Assert.Equal(4, game.Chain._currBoardIndex);
        Assert.Equal(0, game.GetRequiredKg());
        Assert.Equal("-6", LevelSteps.GateLabel(game, 3));
        // Reaching the finish board does not end the level by itself; in this five-board level the
        // fourth gate only leads to it.
        Assert.False(game.GetLevelFinishged());
    }

    [Fact]
    public void PassingTheFirstGate_MovesPlayOnToBoardOne_AndClosesTheWayBackLater()
    {
        var s = LevelSteps.Started();
        var game = s.Game;
        var log = LevelSteps.Record(s.Bus);
        game.UnlockGate();

        Assert.Equal(1, game.Chain._currBoardIndex);
        Assert.Equal(1, game.Chain._activeGate);
        Assert.Equal(-5, game.GetRequiredKg());
        // The count is 15 as on board 0, but the loop below shows that it is now board 1's food:
        // the list is replaced, not added to.
        Assert.Equal(15, game.GetTotalFood());
        foreach (var food in game.Chain._totalFood)
        {
            Assert.Same(game.Chain._boardList[1].Transform, food.Transform.Parent);
        }

        Assert.Equal(1, LevelSteps.Count(log, nameof(BusSystem.OnUnlockGate)));
        Assert.Equal(0, LevelSteps.Count(log, nameof(BusSystem.OnLevelDone)));

        var backDoor = game.Chain._backDoors[0];
        // Brackets the delay: the door behind the player is still hidden 1.4 s after the gate and
        // closed at 1.6 s.
        s.Advance(1.4);
        Assert.False(backDoor.ActiveSelf);
        s.Advance(0.2);
        Assert.True(backDoor.ActiveSelf);
        Assert.True(backDoor.GetComponent<BoxCollider>()!.IsActiveAndEnabled);
        Assert.False(game.Chain._backDoors[1].ActiveSelf);
    }

    [Fact]
    public void PassingAGate_AfterTheLevelEndedForThePlayer_LeavesTheBackDoorHidden()
    {
        var s = LevelSteps.Started();
        var game = s.Game;
        game.UnlockGate();
        s.Advance(0.5);
        // Set 0.5 s after the gate, while the door's delay is still running. The door stays hidden
        // at 2 s, so the flag counts when the delay ends, not when the gate is passed.
        s.Player!._levelDone = true;
        s.Advance(1.5);
        Assert.False(game.Chain._backDoors[0].ActiveSelf);
    }

    [Fact]
    public void TwoBoardLevel_EndsAtTheSecondGate_WithAWinAndNoUnlock()
    {
        var s = GameSession.Create();
        // Must be set before the first Advance, because the level is built while that time runs.
        s.Game.levelMan!._totalLevels = 2;
        s.Advance(2.1);
        LevelSteps.Start(s);
        var game = s.Game;
        Assert.Equal(2, game.Chain._boardList.Count);
        Assert.Null(game.View._bonusCam);
        var log = LevelSteps.Record(s.Bus);

        game.UnlockGate();
        s.Advance(2);
        Assert.True(game.Chain._backDoors[0].ActiveSelf);
        Assert.Equal(1, LevelSteps.Count(log, nameof(BusSystem.OnUnlockGate)));

        game.UnlockGate();
        Assert.Equal(1, LevelSteps.Count(log, nameof(BusSystem.OnUnlockGate)));
        // The last gate reports a win instead of an unlock, and the active gate stays at 1 because
        // there is no further board to move to.
        Assert.Equal(1, LevelSteps.Count(log, nameof(BusSystem.OnLevelDone), true));
        Assert.Equal(1, game.Chain._activeGate);
        Assert.True(game.GetLevelFinishged());
        s.Advance(2);
        Assert.Single(game.Chain._backDoors);

        // Asking whether the chain is at its end only answers; the character's own check right
        // after the gate declares the classic win once more.
        Assert.True(game.CheckEndGame());
        Assert.Equal(1, LevelSteps.Count(log, nameof(BusSystem.OnLevelDone), true));
        Assert.True(game.Chain.ConfirmEndAfterGate());
        Assert.Equal(2, LevelSteps.Count(log, nameof(BusSystem.OnLevelDone), true));
        Assert.Equal(0, LevelSteps.Count(log, nameof(BusSystem.OnLevelDone), false));
    }

    [Fact]
    public void EmptyLevelList_StopsTheLoad_AndLeavesTheOldBoards()
    {
        var s = LevelSteps.Started();
        var game = s.Game;
        // Copies the list, because the chain's own list is the thing under test; comparing it with
        // itself would prove nothing.
        var boards = new List<GameObject>(game.Chain._boardList);
        var gates = game.Chain._gates.Count;
        var food = game.GetTotalFood();
        game.levelMan!.levelList.Clear();

        // The exception travels from the handler through the raise to the caller, as for any
        // throwing handler on the bus.
        var error = Assert.Throws<InvalidOperationException>(s.Bus.CallNewLevelLoad);
        Assert.Equal("Level list is empty!", error.Message);
        // Waits longer than a normal load takes, so that a delayed step of the failed load would
        // have destroyed or added boards by now.
        s.Advance(1.5);
        Assert.Equal(boards, game.Chain._boardList);
        Assert.Equal(gates, game.Chain._gates.Count);
        Assert.Equal(food, game.GetTotalFood());
        Assert.Equal(5, game.levelMan.playzone!.Transform.ChildCount);
        foreach (var board in boards)
        {
            Assert.False(board.IsGone);
        }

        Assert.Equal(0, game.levelMan.GetLayoutIndex());
        Assert.Null(game.levelMan.GetCurrentLevel());
    }

    [Fact]
    public void SecondLoad_DestroysTheFirstLevel_AndBuildsTheSameBoardsAgain()
    {
        var s = LevelSteps.Started();
        var game = s.Game;
        var oldPlayer = game.GetPLayer()!;
        // A copy is needed, since the second load fills the chain's list with new boards and the
        // old ones could not be checked any more.
        var oldBoards = new List<GameObject>(game.Chain._boardList);
        s.Bus.CallNewLevelLoad();
        // Gates and food are emptied within the raise itself, whereas the new boards are only
        // there after the wait below.
        Assert.Empty(game.Chain._gates);
        Assert.Equal(0, game.GetTotalFood());
        s.Advance(1.1);
        foreach (var board in oldBoards)
        {
            Assert.True(board.IsDestroyed);
        }

        Assert.True(oldPlayer.IsDestroyed);
        Assert.NotSame(oldPlayer, game.GetPLayer());
        Assert.Equal(5, game.Chain._boardList.Count);
        Assert.Equal(5, game.levelMan!.playzone!.Transform.ChildCount);
        Assert.Equal(new System.Numerics.Vector3(0, 0, -10), game.Chain._boardList[0].Transform.Position);
        Assert.Same(game.Chain._boardList[0].Transform, game.GetPLayer()!.Transform.Parent);
    }
}

/// <summary>
/// Covers the overlap of two timed sequences: the closing of a door behind a passed gate and the
/// loading of a new level.
/// </summary>
public class QuickRestartTests
{
    [Fact]
    public void RestartingRightAfterAGate_LeavesTheNewLevelsFirstGateOpen()
    {
        var s = LevelSteps.Started();
        s.Advance(2.1);
        foreach (var swipe in new[] { "Left", "Up", "Right" })
        {
            s.Swipe(swipe);
            s.Advance(1);
        }

        var game = s.Game;
        s.Swipe("Up");
        // Advances in steps of 0.05 s, so that the restart comes at most one step after the gate
        // and the door's delay is still almost complete.
        while (game.Chain._currBoardIndex == 0)
        {
            s.Advance(0.05);
        }

        // Restarted well inside the 1.5 s after the gate.
        Assert.True(s.Press(ControlNames.Restart));
        // Long enough for both sequences: the old delay would have run out after 1.5 s, when the
        // new level's doors already exist and could be closed by mistake.
        s.Advance(2.6);

        Assert.Equal(0, game.Chain._currBoardIndex);
        Assert.Equal(4, game.Chain._backDoors.Count);
        Assert.All(game.Chain._backDoors, door => Assert.False(door.ActiveSelf));

        // The new level's first gate can be won as usual.
        s.Advance(2.1);
        // The same four swipes that reached board 1 before the restart must do so again.
        foreach (var swipe in new[] { "Left", "Up", "Right", "Up" })
        {
            s.Swipe(swipe);
            s.Advance(1);
        }

        Assert.Equal(1, game.Chain._currBoardIndex);
    }
}
