using Heft.Engine;
using Heft.Game.Tests.Proof;
using Heft.Game.Tests.Puzzles;

namespace Heft.Game.Tests.Ui;

/// <summary>
/// The finish runway laid out for other entry weights, played in the real scene: from each entry
/// weight of a sample, the board model's quickest win of every tile wins on that tile, at the
/// lower limit, with the bonus text of that tile.
/// </summary>
public sealed class RunwayPlayTests
{
    // Food along the way to the gate: up column 1, then along row 1 to the gate's column.
    private static readonly (int Row, int Col)[] Way =
        { (7, 1), (6, 1), (5, 1), (4, 1), (3, 1), (2, 1), (1, 1), (1, 2), (1, 3) };

    public static TheoryData<int, int> Cases()
    {
        var data = new TheoryData<int, int>();
        foreach (var weight in new[] { -9, -3, 0, 3, 9 })
        {
            for (var tile = 0; tile < FinishRunway.Tiles.Length; tile++)
            {
                data.Add(weight, tile);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheQuickestWinOfEachTile_WinsOnThatTileInTheScene(int weight, int tile)
    {
        var level = EnteringAt(weight);
        var finish = Assert.IsType<FinishRunway>(level.BuildModel().Boards[^1].Finish);
        var text = FinishRunway.Tiles[tile].Text;
        var route = RunwayProofTests.ShortestWins(level.BuildModel().Boards[^1], LevelModel.Entry(weight), finish)[text];

        var s = PuzzleSteps.Playing(level);
        foreach (var swipe in new[] { "Up", "Right", "Up" })
        {
            s.Swipe(swipe);
            s.Advance(1);
        }

        s.Advance(2);
        Assert.Equal(1, s.Game.Chain._currBoardIndex);
        Assert.Equal(weight, s.Player!._currWeight);
        var log = UiSteps.Record(s.Bus);
        PlayRunway(s, route);

        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnLevelDone), true));
        Assert.Equal(0, UiSteps.Count(log, nameof(BusSystem.OnLevelDone), false));
        Assert.Equal(-10, s.Player._currWeight);
        Assert.Equal("BONUS " + text, UiSteps.Ui(s).winText!.Text);
    }

    /// <summary>A level of one board whose small gate asks for <paramref name="weight"/>, reached in three swipes (Up, Right, Up) eating the food on the way, then the finish.</summary>
    private static LevelDefinition EnteringAt(int weight)
    {
        var board = new int[10][];
        for (var r = 0; r < 10; r++)
        {
            board[r] = new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1 };
        }

        board[0][4] = (int)CellCode.SmallGate;
        board[8][1] = (int)CellCode.Start;
        foreach (var (r, c) in Way)
        {
            board[r][c] = (int)CellCode.Empty;
        }

        board[1][4] = (int)CellCode.Empty;
        for (var i = 0; i < Math.Abs(weight); i++)
        {
            board[Way[i].Row][Way[i].Col] = (int)(weight < 0 ? CellCode.HealthyFood : CellCode.UnhealthyFood);
        }

        return new LevelDefinition("entry", new[] { board, BoardLayouts.FinishBoard() }, new[] { weight }, 10);
    }

    private static void PlayRunway(GameSession s, List<SwipeDirection> route)
    {
        var player = s.Player!;
        foreach (var swipe in route)
        {
            Assert.False(player.GetLevelDone(), "the level ended before " + swipe);
            s.Swipe(swipe.ToString());
            s.Advance(0.1);
            for (var i = 0; i < 300 && player._isMoving && !player.GetLevelDone(); i++)
            {
                s.Advance(1.0 / 60);
            }

            s.Advance(0.1);
        }

        s.Advance(0.5);
        Assert.True(player.GetLevelDone());
    }
}
