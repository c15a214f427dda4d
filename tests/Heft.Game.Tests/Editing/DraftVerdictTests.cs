using Heft.Engine;

namespace Heft.Game.Tests.Editing;

/// <summary>What the editor's verdict says of a draft: the cell a refusal names, the reach and its dead ends, the route.</summary>
public sealed class DraftVerdictTests
{
    // The new level: the start in the near row's middle and the gate straight ahead. Up wins at
    // once; Left and Right slide to the corners of the near row, from where the character only
    // goes round the four corners and never stands below the gate again: 4 of the 5 states are
    // dead ends.
    [Fact]
    public void TheNewLevel_IsWonInOneSwipe_WithFourDeadEndsOfFiveStates()
    {
        var verdict = DraftVerdict.Check(LevelDraft.New().ToDefinition(), 7, "new.json");

        Assert.Equal(7, verdict.Revision);
        Assert.Equal("par 1", verdict.Summary());
        Assert.Equal((5, 4), (verdict.Reach!.States, verdict.Reach.DeadEnds));
        Assert.Equal("5 states, 4 dead ends (80%)", verdict.ReachLine());
        Assert.Equal([new DraftVerdict.RouteStep(0, 8, 4, 0, 4, SwipeDirection.Up)], verdict.Route);
    }

    [Theory]
    [InlineData(0, 3, 6, 3, 0, 3, 6)]
    [InlineData(0, 9, 4, 7, 0, 9, 4)]
    [InlineData(1, 8, 4, 1, 1, 8, 4)]
    public void ARefusedCell_IsMarkedWhereTheCheckerSaysItIs(int board, int row, int col, int code, int markedBoard, int markedRow, int markedCol)
    {
        var history = new EditHistory(LevelDraft.New());
        history.Do(LevelEdit.AddBoard(1, finish: false));
        history.Do(LevelEdit.Paint(board, row, col, code));

        var verdict = DraftVerdict.Check(history.Draft.ToDefinition(), history.Revision, "f.json");

        Assert.NotNull(verdict.Fault);
        Assert.Null(verdict.Proof);
        Assert.Empty(verdict.Route);
        Assert.Equal((markedBoard, markedRow, markedCol), verdict.FaultCell);
    }

    [Fact]
    public void AWeightNoRouteReaches_IsNotWinnable_AndEveryStateIsADeadEnd()
    {
        var history = new EditHistory(LevelDraft.New());
        history.Do(LevelEdit.GateWeight(0, 2));

        var verdict = DraftVerdict.Check(history.Draft.ToDefinition(), history.Revision, "f.json");

        Assert.False(verdict.IsWinnable);
        Assert.StartsWith("cannot be won: board 1: no route from 0 kg reaches the gate", verdict.Summary(), StringComparison.Ordinal);
        Assert.Equal(verdict.Reach!.States, verdict.Reach.DeadEnds);
        Assert.Empty(verdict.Route);
    }
}
