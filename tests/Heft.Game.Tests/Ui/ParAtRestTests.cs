using Heft.Engine;
using Heft.Game.Tests.Puzzles;

namespace Heft.Game.Tests.Ui;

/// <summary>
/// Par counts swipes given at rest. A swipe given mid-slide turns the character at once, so a
/// quick player beats par; both kinds of player earn three stars for the best play of their kind.
/// </summary>
public sealed class ParAtRestTests
{
    // At rest the gate's column is reached only by the long way round: right to the wall, up,
    // left to the gate's column, up. A turn up as the first slide passes the column takes two.
    private static readonly LevelDefinition RoundTheBlock = new(
        "Round the block",
        new[]
        {
            Rows("1 1 1 1 3 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 0 0 0 1", "1 1 1 1 0 1 1 0 1", "1 1 1 1 0 1 1 0 1",
                "1 1 1 1 0 1 1 0 1", "1 1 1 1 0 1 1 0 1", "1 1 1 1 0 1 1 0 1", "1 4 0 0 0 0 0 0 1", "1 1 1 1 1 1 1 1 1"),
            BoardLayouts.FinishBoard(),
        },
        new[] { 0 },
        10);

    [Fact]
    public void AtRest_TheGatedBoardTakesItsParOfFour_AndEarnsThreeStars()
    {
        var proof = LevelProof.Prove(RoundTheBlock);
        Assert.Equal(new[] { SwipeDirection.Right, SwipeDirection.Up, SwipeDirection.Left, SwipeDirection.Up }, proof.Plans![0].Moves);

        var s = PuzzleSteps.Playing(RoundTheBlock);
        Assert.True(PlanRunner.PlayToWin(s));
        s.Advance(3);
        Assert.Equal(proof.Par, s.Player!._swipes);
        Assert.Equal(3, PuzzleSteps.Ui(s).GetStarsShown());
    }

    [Fact]
    public void AQuickPlayerTurningMidSlide_BeatsPar_AndEarnsThreeStarsToo()
    {
        var s = PuzzleSteps.Playing(RoundTheBlock);
        var player = s.Player!;
        var column4 = player.Transform.Position.X + 3;

        // Right, and up the moment the character passes the gate's column.
        s.Swipe("Right");
        for (var i = 0; i < 120 && player.Transform.Position.X < column4 - 0.1f; i++)
        {
            s.Advance(1.0 / 60);
        }

        Assert.InRange(player.Transform.Position.X, column4 - 0.1f, column4 + 0.1f);
        s.Swipe("Up");
        s.Advance(3.5);
        Assert.Equal(1, s.Game.Chain._currBoardIndex);
        Assert.Equal(2, player._swipes);

        Assert.True(PlanRunner.PlayToWin(s));
        s.Advance(3);
        Assert.True(player._swipes < s.Game.Par, $"{player._swipes} swipes against par {s.Game.Par}");
        Assert.Equal(3, PuzzleSteps.Ui(s).GetStarsShown());
    }

    private static int[][] Rows(params string[] rows) =>
        Array.ConvertAll(rows, r => Array.ConvertAll(r.Split(' '), c => int.Parse(c, System.Globalization.CultureInfo.InvariantCulture)));
}
