using Heft.Game.Tests.Player;

namespace Heft.Game.Tests.Ui;

/// <summary>The stars rate a won play against the fewest swipes that win the level.</summary>
public sealed class StarTests
{
    // Won, swipes, par, stars.
    [Theory]
    [InlineData(false, 10, 20, 0)]
    [InlineData(false, 20, 20, 0)]
    [InlineData(true, 19, 20, 3)]
    [InlineData(true, 20, 20, 3)]
    [InlineData(true, 21, 20, 2)]
    [InlineData(true, 25, 20, 2)]
    [InlineData(true, 26, 20, 1)]
    [InlineData(true, 200, 20, 1)]
    [InlineData(true, 5, 4, 2)]
    [InlineData(true, 6, 4, 2)]
    [InlineData(true, 7, 4, 1)]
    [InlineData(true, 1, 1, 3)]
    [InlineData(true, 3, 1, 2)]
    [InlineData(true, 4, 1, 1)]
    [InlineData(true, 40, 0, 3)]
    public void Rate_GivesThreeWithinPar_FewerTheMoreSwipesOverIt_AndNoneWithoutAWin(bool won, int swipes, int par, int stars)
    {
        Assert.Equal(stars, StarRating.Rate(won, swipes, par));
    }

    // The rule as a player reads it: three stars within par; two within a quarter more, rounded
    // up, and never fewer than two swipes more; one for any other win.
    public static TheoryData<int> Pars()
    {
        var pars = new TheoryData<int>();
        for (var par = 1; par <= 60; par++)
        {
            pars.Add(par);
        }

        return pars;
    }

    [Theory]
    [MemberData(nameof(Pars))]
    public void Rate_OverEveryPar_GivesTwoStarsUpToAQuarterOverIt_RoundedUp_AndAtLeastTwo(int par)
    {
        var slack = Math.Max(2, (int)Math.Ceiling(par / 4.0));
        for (var swipes = 1; swipes <= (2 * par) + 4; swipes++)
        {
            var expected = swipes <= par ? 3 : swipes <= par + slack ? 2 : 1;
            Assert.True(expected == StarRating.Rate(true, swipes, par), $"par {par}, {swipes} swipes: {expected} stars expected");
        }

        Assert.Equal(par + slack, StarRating.TwoStarLimit(par));
    }

    // A few limits worked out by hand.
    [Theory]
    [InlineData(1, 3)]
    [InlineData(8, 10)]
    [InlineData(9, 12)]
    [InlineData(12, 15)]
    [InlineData(13, 17)]
    [InlineData(26, 33)]
    [InlineData(29, 37)]
    [InlineData(60, 75)]
    public void TwoStarLimit_ForSomePars(int par, int limit)
    {
        Assert.Equal(limit, StarRating.TwoStarLimit(par));
        Assert.Equal(2, StarRating.Rate(true, limit, par));
        Assert.Equal(1, StarRating.Rate(true, limit + 1, par));
    }

    [Fact]
    public void Rate_NeverRisesWithMoreSwipes()
    {
        for (var par = 1; par < 60; par++)
        {
            var last = StarRating.Max;
            for (var swipes = 0; swipes < 3 * par + 10; swipes++)
            {
                var stars = StarRating.Rate(true, swipes, par);
                Assert.InRange(stars, 1, last);
                last = stars;
            }

            Assert.Equal(1, last);
        }
    }

    [Fact]
    public void ThePar_IsTheSolversFewestSwipes_AndEveryBoardOfItsPlanIsNeeded()
    {
        var s = PlaySteps.Playing();
        var plans = s.Game.BuildLevelModel().Solve()!;
        var total = 0;
        foreach (var plan in plans)
        {
            total += plan.Moves.Count;
        }

        Assert.Equal(5, plans.Count);
        Assert.Equal(StepOutcome.Won, plans[^1].Outcome);
        Assert.Equal(total, s.Game.GetPar());
        // The four gated boards' 26 swipes, and the runway's shortest win (x1) in 3.
        Assert.Equal(29, s.Game.GetPar());
        // The stars measure the gated boards alone: the runway's play is rewarded by its tile.
        Assert.Equal(26, s.Game.GetStarPar());
    }

    [Fact]
    public void Swipes_CountOnlyWhatMovesTheCharacter()
    {
        var s = PlaySteps.Playing();
        var game = s.Game;

        // Into the wall below the start: it stays in its cell, so it is not counted.
        s.Swipe("Down");
        s.Advance(0.5);
        Assert.Equal(0, game.GetSwipeCount());

        s.Swipe("Left");
        s.Advance(0.02);
        s.Swipe("Left");
        s.Advance(1);
        Assert.Equal(1, game.GetSwipeCount());

        PlaySteps.Play(s, "Up 1, Right 1");
        Assert.Equal(3, game.GetSwipeCount());

        // Swipes before the level starts, or after it ended, count for nothing.
        s.Bus.CallLevelDone(false);
        s.Swipe("Left");
        s.Advance(1);
        Assert.Equal(3, game.GetSwipeCount());
    }

    [Fact]
    public void PlayingTheParPlan_EarnsThreeStars_AndWastedSwipesCostStars()
    {
        var best = Win(wasted: 0);
        Assert.Equal(3, best.Stars);
        Assert.Equal(best.Par, best.Swipes);

        // The swipes there and back come in pairs, so the character is back where the plan goes on.
        var slack = StarRating.TwoStarLimit(best.Par) - best.Par;
        var even = slack - (slack % 2);
        var two = Win(wasted: even);
        Assert.Equal(best.Par + even, two.Swipes);
        Assert.Equal(2, two.Stars);

        var one = Win(wasted: even + 2);
        Assert.True(one.Swipes > StarRating.TwoStarLimit(best.Par));
        Assert.Equal(1, one.Stars);
    }

    // A new try of the level, and the next level, count their own swipes: what was swiped before
    // costs no star.
    [Theory]
    [InlineData("restarted")]
    [InlineData("won, then continued")]
    public void Stars_CountOnlyTheSwipesOfTheLevelBeingPlayed(string before)
    {
        var s = PlaySteps.Playing();
        var game = s.Game;
        if (before == "restarted")
        {
            PlaySteps.Play(s, "Left 1, Up 1, Right 1, Left 1, Right 1");
            Assert.Equal(5, game.GetSwipeCount());
            Assert.True(s.Press(ControlNames.Restart));
        }
        else
        {
            Assert.True(PlanRunner.PlayToWin(s));
            Assert.True(game.GetSwipeCount() > 0);
            s.Advance(1);
            Assert.True(s.Press(ControlNames.ContinueWin));
        }

        s.Advance(2.2);
        Assert.Equal(0, game.GetSwipeCount());
        Assert.True(PlanRunner.PlayToWin(s));
        Assert.Equal(game.GetStarPar(), game.GetRatedSwipeCount());
        Assert.Equal(3, UiSteps.Ui(s).GetStarsShown());
    }

    // Plays the solver's plan, with swipes there and back along the first board's top corridor
    // before its gate (its food is eaten by then, so they change nothing but the count).
    private static (int Stars, int Swipes, int Par) Win(int wasted)
    {
        var s = PlaySteps.Playing();
        var game = s.Game;
        var ui = UiSteps.Ui(s);
        var plans = game.BuildLevelModel().Solve()!;
        var extra = 0;
        for (var b = 0; b < plans.Count; b++)
        {
            var moves = plans[b].Moves;
            for (var i = 0; i < moves.Count; i++)
            {
                s.Swipe(moves[i].ToString());
                s.Advance(1);
                if (b == 0 && i == 2)
                {
                    Assert.Equal("Left Up Right Up", plans[0].ToString());
                    while (extra < wasted)
                    {
                        s.Swipe(extra % 2 == 0 ? "Left" : "Right");
                        s.Advance(1);
                        extra++;
                    }
                }
            }

            s.Advance(2);
        }

        Assert.True(ui.endScreenWin!.ActiveSelf);
        var lit = 0;
        foreach (var star in ui._stars)
        {
            lit += star.Color.A > 0.9f ? 1 : 0;
        }

        Assert.Equal(ui.GetStarsShown(), lit);
        return (ui.GetStarsShown(), game.GetRatedSwipeCount(), game.GetStarPar());
    }
}
