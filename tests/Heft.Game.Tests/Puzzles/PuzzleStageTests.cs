using Heft.Engine;

namespace Heft.Game.Tests.Puzzles;

/// <summary>
/// Where each piece and each count of gates first comes in the numbered puzzles: big gates at
/// puzzle 6, arrows at 21, stop markers at 41 (as the README says), three gates from puzzle 11,
/// four from 41, a second arrow on each board from 61 and a second stop marker from 71. Each
/// boundary is played on both of its sides, in the scene as the player gets the puzzle.
/// </summary>
public sealed class PuzzleStageTests
{
    // Puzzle, gates, arrows on each gated board, stop markers on the first board, whether a big gate can come.
    [Theory]
    [InlineData(1, 2, 0, 0, false)]
    [InlineData(5, 2, 0, 0, false)]
    [InlineData(6, 2, 0, 0, true)]
    [InlineData(10, 2, 0, 0, true)]
    [InlineData(11, 3, 0, 0, true)]
    [InlineData(20, 3, 0, 0, true)]
    [InlineData(21, 3, 1, 0, true)]
    [InlineData(40, 3, 1, 0, true)]
    [InlineData(41, 4, 1, 1, true)]
    [InlineData(60, 4, 1, 1, true)]
    [InlineData(61, 4, 2, 1, true)]
    [InlineData(70, 4, 2, 1, true)]
    [InlineData(71, 4, 2, 2, true)]
    [InlineData(100, 4, 2, 2, true)]
    [InlineData(5000, 4, 2, 2, true)]
    public void Puzzle_HasTheGatesAndPiecesOfItsStage(int number, int gates, int arrows, int stops, bool bigGates)
    {
        // The game's own series, as PUZZLES builds it once the puzzle is reached.
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, number);
        var s = PuzzleSteps.OnMenu(PlatformServices.CreateRecording(store));
        Assert.True(s.Press(ControlNames.Puzzles));
        s.Advance(4.2);
        Assert.Equal($"Puzzle {number}", PuzzleSteps.Ui(s).levelText!.Text);
        Assert.Equal(gates + 1, s.Game.Chain.BoardCount);
        for (var b = 0; b < gates; b++)
        {
            Assert.Equal(1, PuzzleSteps.CountTagged(s, b, "Gate"));
            Assert.Equal(arrows, PuzzleSteps.CountTagged(s, b, "Arrow"));
            Assert.Equal(b == 0 ? stops : 0, PuzzleSteps.CountTagged(s, b, "Stop"));
        }

        // Other series: the same counts, and big gates only from their puzzle on (they come by
        // chance, one gate in two, so a few series show whether they can).
        var big = 0;
        for (var seed = 2; seed <= 7; seed++)
        {
            var level = LevelGenerator.Generate(seed, number).Level;
            Assert.Equal(gates, level.Weights.Count);
            for (var b = 0; b < gates; b++)
            {
                Assert.Equal(arrows, Count(level.Boards[b], BoardModel.IsArrow));
                Assert.Equal(b == 0 ? stops : 0, Count(level.Boards[b], code => code == BoardModel.StopCode));
                big += level.Boards[b][0][4] == 2 ? 1 : 0;
            }
        }

        Assert.Equal(bigGates, big > 0);
    }

    private static int Count(int[][] board, Func<int, bool> piece)
    {
        var n = 0;
        foreach (var row in board)
        {
            n += Array.FindAll(row, c => piece(c)).Length;
        }

        return n;
    }
}
