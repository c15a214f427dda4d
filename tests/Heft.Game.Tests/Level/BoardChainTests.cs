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
        Assert.Equal(5, game._boardList.Count);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(Vector3.Zero, game._boardList[i].Transform.Position);
        }

        s.Advance(0.2);
        float[] expected = { -10, 0, 10, 20, 30 };
        for (var i = 0; i < 5; i++)
        {
            var board = game._boardList[i];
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
    }
}
