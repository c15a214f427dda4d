namespace Heft.Game.Tests.Level;

/// <summary>The built-in boards played with swipes, the way a person would, along a route that wins each gate.</summary>
public class PlayThroughTests
{
    // Board, the swipes of its route, the weight at its gate, the weight after passing it.
    public static TheoryData<int, string[], int, int> Routes => new()
    {
        { 0, new[] { "Left", "Up", "Right", "Up" }, 5, 0 },
        { 1, new[] { "Right", "Up", "Left", "Up" }, -5, -5 },
        { 2, new[] { "Up", "Left", "Up", "Right", "Up", "Left", "Up" }, 2, 0 },
        { 3, new[] { "Right", "Up", "Left", "Right", "Down", "Left", "Up", "Left", "Up", "Right", "Up" }, -6, -6 },
    };

    [Fact]
    public void EveryBoard_PlayedAlongItsRoute_OpensItsGate_AndTheLevelIsWonInTheFinish()
    {
        var s = LevelSteps.Started();
        var log = LevelSteps.Record(s.Bus);
        s.Advance(2.1);
        var game = s.Game;
        foreach (var row in Routes)
        {
            var (board, swipes, atGate, after) = row.Data;
            for (var i = 0; i < swipes.Length - 1; i++)
            {
                s.Swipe(swipes[i]);
                s.Advance(1);
            }

            Assert.Equal(atGate, s.Player!._currWeight);
            s.Swipe(swipes[^1]);
            s.Advance(2);
            Assert.Equal(board + 1, game.Chain._currBoardIndex);
            Assert.Equal(after, s.Player!._currWeight);
            Assert.Equal(0, LevelSteps.Count(log, nameof(BusSystem.OnLevelDone)));

            var position = s.Player.Transform.Position;
            var row8 = LevelSteps.Cell(game, board + 1, 8, 4, 1f);
            Assert.True(MathF.Abs(position.Z - row8.Z) <= 0.25f, $"board {board}: the walk ended at z {position.Z}, row 8 is at {row8.Z}");
            Assert.True(MathF.Abs(position.X - row8.X) <= 0.31f, $"board {board}: the walk ended at x {position.X}, column 4 is at {row8.X}");
            Assert.True(game.Chain._backDoors[board].ActiveSelf, $"board {board}: back door hidden, active gate {game.Chain._activeGate}, done {s.Player.GetLevelDone()}");
        }

        Assert.Equal(4, LevelSteps.Count(log, nameof(BusSystem.OnUnlockGate)));

        // The last board is the finish: ahead onto the bonus runway, which stops the character on
        // its first cell, then its shortest way: the right lane, whose food makes it light enough.
        Assert.Equal(0, game.GetRequiredKg());
        s.Swipe("Up");
        s.Advance(1);
        Assert.True(game.GetIsBonus());
        Assert.Equal(0, LevelSteps.Count(log, nameof(BusSystem.OnLevelDone)));
        s.Swipe("Right");
        s.Advance(1);
        s.Swipe("Up");
        s.Advance(2);
        Assert.True(LevelSteps.Count(log, nameof(BusSystem.OnLevelDone), true) >= 1);
        Assert.Equal(0, LevelSteps.Count(log, nameof(BusSystem.OnLevelDone), false));
        Assert.True(game.GetLevelFinishged());
        Assert.Equal(1, game.currentLevel);
        Assert.Equal(1, s.Platform.Store.GetInt(Constants.CURRENT_LEVEL));
    }
}
