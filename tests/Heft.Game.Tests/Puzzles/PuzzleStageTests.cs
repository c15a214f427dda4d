using Heft.Engine;

namespace Heft.Game.Tests.Puzzles;

/// <summary>
/// Where each piece and each count of gates first comes in the numbered puzzles: each new piece in
/// its lesson, the first puzzle of its chapter (big gates at puzzle 11, a second gated board
/// behind a back door at 21, arrows at 31, stop markers at 41, as the README says), and in the
/// puzzles that practise it from the next one on; one gated board up to puzzle 20, two from 21,
/// three from 51, four from 81; a second arrow on each board and a second stop marker from 71.
/// Each boundary is played on both of its sides, in the scene as the player gets the puzzle.
/// </summary>
public sealed class PuzzleStageTests
{
    // Puzzle, gates, arrows on each gated board, stop markers on the first board, whether a big gate can come.
    [Theory]
    [InlineData(1, 1, 0, 0, false)]
    [InlineData(5, 1, 0, 0, false)]
    [InlineData(6, 1, 0, 0, false)]
    [InlineData(10, 1, 0, 0, false)]
    [InlineData(11, 1, 0, 0, true)]
    [InlineData(12, 1, 0, 0, true)]
    [InlineData(20, 1, 0, 0, true)]
    [InlineData(21, 2, 0, 0, false)]
    [InlineData(22, 2, 0, 0, true)]
    [InlineData(30, 2, 0, 0, true)]
    [InlineData(31, 1, 1, 0, false)]
    [InlineData(32, 2, 1, 0, true)]
    [InlineData(40, 2, 1, 0, true)]
    [InlineData(41, 1, 0, 1, false)]
    [InlineData(42, 2, 1, 1, true)]
    [InlineData(50, 2, 1, 1, true)]
    [InlineData(51, 3, 1, 1, true)]
    [InlineData(70, 3, 1, 1, true)]
    [InlineData(71, 3, 2, 2, true)]
    [InlineData(80, 3, 2, 2, true)]
    [InlineData(81, 4, 2, 2, true)]
    [InlineData(100, 4, 2, 2, true)]
    [InlineData(5000, 4, 2, 2, true)]
    public void Puzzle_HasTheGatesAndPiecesOfItsStage(int number, int gates, int arrows, int stops, bool bigGates)
    {
        // The game's own series, as PUZZLES builds it once the puzzle is reached.
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, number);
        store.SetInt(PuzzleSeries.VersionKey, PuzzleSeries.Version);
        var s = PuzzleSteps.OnMenu(PlatformServices.CreateRecording(store));
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(4.2);
        Assert.Equal($"Puzzle {number}", PuzzleSteps.Ui(s).levelText!.Text);
        Assert.Equal(gates + 1, s.Game.Chain.BoardCount);
        for (var b = 0; b < gates; b++)
        {
            Assert.Equal(1, PuzzleSteps.CountTagged(s, b, "Gate"));
            Assert.Equal(arrows, PuzzleSteps.CountTagged(s, b, "Arrow"));
            Assert.Equal(b == 0 ? stops : 0, PuzzleSteps.CountTagged(s, b, "Stop"));
        }

        // Other series: the same counts, and big gates only from their lesson on (they come by
        // chance, in one gate in two or so, so a few series show whether they can; a lesson is the
        // same in every series).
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
