/*
 * Follows the coins launched by a level win, from the reward coin through a scatter point to the
 * coin counter. Each test starts a level, raises the win on the bus and reads the coins at once,
 * while they still stand at their origin. From there the tests step the scene in frames of a
 * sixtieth of a second to check pauses, landing times and the counter's text, or replay the random
 * draws with a second generator.
 */
using Heft.Engine;

namespace Heft.Game.Tests.Ui;

public class CoinFlightTests
{
    [Fact]
    public void Win_LaunchesTenCoinsThatScatterAndLandOnTheCounter()
    {
        var s = UiSteps.Started();
        s.Advance(1);
        var ui = UiSteps.Ui(s);
        s.Bus.CallLevelDone(true);
        var origin = UiSteps.RewardCoinHome(ui);
        var counter = ui.coinsText!.GetComponent<UIElement>()!.WorldPosition;
        // Kept from just after the win to show that the win alone does not raise the counter.
        var textAfterGrant = ui.coinsText.Text;

        var coins = UiSteps.Coins(s);
        Assert.Equal(10, coins.Count);
        var delays = new HashSet<float>();
        foreach (var coin in coins)
        {
            Assert.Equal(ui.coinContainer, coin.Transform.Parent);
            Assert.Equal(origin, coin.Transform.Position);
            var d = coin.firstWaveTarget - origin;
            // The scatter is a whole number from -200 to 199 on each axis; the rounding check
            // below allows for the float error of adding it to the origin and taking it off again.
            Assert.InRange(d.X, -200f, 199f);
            Assert.InRange(d.Y, -200f, 199f);
            Assert.Equal(MathF.Round(d.X), d.X, 3);
            Assert.Equal(0f, coin.firstWaveTarget.Z);
            var flight = coin.Flight!;
            Assert.InRange(flight.Delay, 0f, 0.5f);
            Assert.Equal(coin.firstWaveTarget, flight.LegTarget(0));
            Assert.Equal(counter, flight.LegTarget(1));
            delays.Add(flight.Delay);
        }

        // Ten equal delays would mean that the coins shared one draw.
        Assert.True(delays.Count > 1);

        // Nobody leaves before its own pause is over.
        s.Advance(1.0 / 60);
        foreach (var coin in coins)
        {
            // Only one frame has passed; asking for a pause of more than two leaves a frame of
            // margin.
            if (coin.Flight!.Delay > 2.0 / 60)
            {
                Assert.Equal(origin, coin.Transform.Position);
            }
        }

        // About 1.92 seconds have now passed, less than the 2 seconds even a coin without a pause
        // needs, so all ten are still flying and the counter shows 0.
        s.Advance(1.9);
        Assert.Equal(10, UiSteps.Coins(s).Count);
        Assert.Equal("0", textAfterGrant);
        Assert.Equal("0", ui.coinsText.Text);

        // The counter takes ten coins for each coin that lands, and swells each time.
        var pulse = ui._coinPulse!;
        var pulsesBefore = pulse.Count;
        var seen = new List<string>();
        var biggest = 0f;
        // Forty frames bring the total to about 2.58 seconds, past the latest landing at 0.5 + 2 =
        // 2.5.
        for (var frame = 0; frame < 40; frame++)
        {
            s.Advance(1.0 / 60);
            var landed = 10 - UiSteps.Coins(s).Count;
            // The text must follow the landings frame by frame: with 3 coins gone it reads "30",
            // and 3 pulses have been counted.
            Assert.Equal((landed * 10).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.coinsText.Text);
            Assert.Equal(landed, pulse.Count - pulsesBefore);
            // Keeps each new text once, so the count below proves that the counter climbs in steps
            // and does not jump to 100.
            if (seen.Count == 0 || seen[^1] != ui.coinsText.Text)
            {
                seen.Add(ui.coinsText.Text);
            }

            biggest = MathF.Max(biggest, pulse.Transform.LocalScale.X);
        }

        Assert.Empty(UiSteps.Coins(s));
        Assert.Equal("100", ui.coinsText.Text);
        Assert.True(seen.Count > 3, string.Join(" ", seen));
        Assert.InRange(biggest, 1.1f, 1.3f);
        s.Advance(0.5);
        Assert.Equal(1f, pulse.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void EachCoin_WaitsOutItsPause_FliesTwoSeconds_AndLandsWhereTheCounterWasAtLaunch()
    {
        var s = UiSteps.Started();
        s.Advance(1);
        var ui = UiSteps.Ui(s);
        s.Bus.CallLevelDone(true);
        var launchedAt = s.Scene.Time.TimeAsDouble;
        var origin = UiSteps.RewardCoinHome(ui);
        var counterElement = ui.coinsText!.GetComponent<UIElement>()!;
        var counter = counterElement.WorldPosition;
        // The list is taken once and keeps hold of the coins after they are destroyed, so their
        // end can still be read.
        var coins = UiSteps.Coins(s);
        var goneAfter = new double[coins.Count];

        // The counter moving away later does not change where the coins were sent.
        counterElement.WorldPosition += new System.Numerics.Vector3(-300f, -50f, 0f);

        const double Frame = 1.0 / 60;
        // The longest flight is 2.5 seconds; the rest leaves a few frames to see the last coin go.
        while (s.Scene.Time.TimeAsDouble - launchedAt < 2.6)
        {
            s.Advance(Frame);
            var flown = s.Scene.Time.TimeAsDouble - launchedAt;
            for (var i = 0; i < coins.Count; i++)
            {
                var coin = coins[i];
                // Zero means not gone yet, so only the first frame that finds the coin gone is
                // kept.
                if (goneAfter[i] == 0 && coin.GameObject.IsGone)
                {
                    goneAfter[i] = flown;
                }

                if (flown < coin.Flight!.Delay - 1e-6)
                {
                    Assert.Equal(origin, coin.Transform.Position);
                }
            }
        }

        for (var i = 0; i < coins.Count; i++)
        {
            var end = coins[i].Flight!.Delay + 2.0;
            // A landing is noticed only at the end of a frame, so it may appear up to one frame
            // late: with a pause of 0.25 the coin goes between 2.25 and about 2.267 seconds.
            Assert.InRange(goneAfter[i], end - 1e-6, end + Frame + 1e-6);

            // A destroyed coin is taken off its parent; where it stood is its place in the coin layer.
            var landed = ui.coinContainer!.TransformPoint(coins[i].Transform.LocalPosition);
            Assert.Equal(counter.X, landed.X, 3);
            Assert.Equal(counter.Y, landed.Y, 3);
        }
    }

    [Fact]
    public void EveryCoinDrawsItsOwnNumbers_InTheOrderScatterXScatterYPause()
    {
        var s = UiSteps.Started(PlatformServices.CreateRecording());
        s.Advance(1);
        // This seed does not matter, as the generator is reseeded before its first draw.
        var seedCopy = new GameRandom(0);
        var ui = UiSteps.Ui(s);

        // Replay the scene's generator up to now by reseeding both the same way.
        s.Scene.Random.Reseed(1234);
        seedCopy.Reseed(1234);
        s.Bus.CallLevelDone(true);
        var origin = UiSteps.RewardCoinHome(ui);
        // The draws run coin by coin, x, y and pause, not all x values first. One extra or swapped
        // draw in the launch would shift the numbers after it and fail the comparison.
        foreach (var coin in UiSteps.Coins(s))
        {
            var dx = seedCopy.Range(-200, 200);
            var dy = seedCopy.Range(-200, 200);
            var pause = seedCopy.Range(0f, 0.5f);
            Assert.Equal(origin.X + dx, coin.firstWaveTarget.X, 3);
            Assert.Equal(origin.Y + dy, coin.firstWaveTarget.Y, 3);
            Assert.Equal(pause, coin.Flight!.Delay, 5);
        }
    }
}
