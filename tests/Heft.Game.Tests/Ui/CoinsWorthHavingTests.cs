/*
 * Starts sessions over an in-memory store, enters each play mode, and checks the coins in the
 * game, on the screen and in the store. Wins are played out on the boards: solver plans clear the
 * gated ones, and a shortest finish is chosen for the wanted tile. Reading the tile's text and
 * spending coins are also tested by direct calls, where edge values are easy to give. Starting
 * coins go into the store before the session is created from it.
 */
using Heft.Engine;
using Heft.Game.Tests.Puzzles;

namespace Heft.Game.Tests.Ui;

/// <summary>What a win pays in each mode, and the hint that costs coins after the level's free one.</summary>
public sealed class CoinsWorthHavingTests
{
    /// <summary>
    /// A fixed day keeps the daily puzzle from changing with the date of the run.
    /// </summary>
    private static readonly DateOnly Thursday = new(2026, 12, 24);

    /// <summary>
    /// Brings a new session from the menu into the given mode and lets its start run, so the caller
    /// can act on the board at once. The store is the caller's, so it can hold coins beforehand and
    /// be read afterwards.
    /// </summary>
    private static GameSession Playing(PlayMode mode, MemoryStore store)
    {
        var s = PuzzleSteps.OnMenu(PlatformServices.CreateRecording(store), new FixedCalendar(Thursday));
        var ui = PuzzleSteps.Ui(s);
        switch (mode)
        {
            case PlayMode.Puzzle:
                Assert.True(s.Press(ControlNames.Puzzles));
                Assert.True(s.Press(ControlNames.MapPlay));
                break;
            case PlayMode.Daily:
                Assert.True(s.Press(ControlNames.Daily));
                break;
            case PlayMode.File:
                // This mode is entered by a direct call and not by pressing a control; a built-in
                // puzzle's level serves as the file's content.
                ui.PlayChosen(s.Game.PlayFile(new[] { PuzzleSeries.Puzzle(1).Level }, 0, out _), null);
                break;
            default:
                Assert.True(s.Press(ControlNames.Start));
                break;
        }

        s.Advance(4.2);
        return s;
    }

    [Theory]
    [InlineData(PlayMode.Puzzle, true)]
    [InlineData(PlayMode.Daily, true)]
    [InlineData(PlayMode.File, false)]
    [InlineData(PlayMode.Classic, false)]
    public void AWin_PaysAHundredTimesTheRunwaysMultiplier_InThePuzzleAndDailyModesOnly(PlayMode mode, bool multiplied)
    {
        var s = Playing(mode, new MemoryStore());
        var before = s.Game.cash;
        WinOnTile(s, "x3");
        // Three seconds outlast the longest coin flight, a pause of up to half a second and two
        // seconds in the air.
        s.Advance(3);

        var ui = PuzzleSteps.Ui(s);
        // The win text names the multiplier in all four modes, also where the pay stays at 100.
        Assert.Equal("BONUS x3", ui.winText!.Text);
        var pay = multiplied ? 300 : 100;
        Assert.Equal(before + pay, s.Game.cash);
        Assert.Equal("+" + pay.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.rewardText!.Text);

        // Every coin has landed, and the counter shows the whole pay.
        Assert.Equal(0, ScreenSnapshot.Of(s).FlyingCoins);
        Assert.Equal(s.Game.cash.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.coinsText!.Text);
    }

    // Plays the gated boards by the solver's plan, then the runway's shortest way to a win on <paramref name="tile"/>.
    private static void WinOnTile(GameSession s, string tile)
    {
        var game = s.Game;
        var model = game.CurrentLevelModel();
        while (true)
        {
            // The board is read only after it has come to rest, so each plan starts from the state
            // really reached and not from one assumed at the start.
            PlanRunner.Settle(s);
            Assert.True(game.TryReadBoardState(model, out var board, out var state));
            // The last board ends in the runway, where the tile reached decides the bonus, so it
            // needs the win for this tile and not just any plan.
            if (board == model.Boards.Count - 1)
            {
                var finish = Assert.IsType<FinishRunway>(model.Boards[board].Finish);
                foreach (var move in Proof.RunwayProofTests.ShortestWins(model.Boards[board], state, finish)[tile])
                {
                    PlanRunner.SwipeAndSettle(s, move);
                }

                Assert.True(game.GetLevelFinishged());
                return;
            }

            // A gated board is solved from its present state; playing the first plan must lead to
            // the next board, since the loop ends only on the last.
            var plans = model.Solve(board, state);
            Assert.NotNull(plans);
            foreach (var move in plans[0].Moves)
            {
                PlanRunner.SwipeAndSettle(s, move);
            }
        }
    }

    /// <summary>
    /// A text without a usable multiplier pays the plain 100: empty, "x" with no number, a negative
    /// number, or one too large for an int. File and Classic pay 100 even for a valid "x5" or
    /// "x10".
    /// </summary>
    [Theory]
    [InlineData(PlayMode.Puzzle, "x10", 1000)]
    [InlineData(PlayMode.Daily, "x3", 300)]
    [InlineData(PlayMode.Daily, "", 100)]
    [InlineData(PlayMode.Puzzle, "x", 100)]
    [InlineData(PlayMode.Puzzle, "x-4", 100)]
    [InlineData(PlayMode.Puzzle, "x99999999999", 100)]
    [InlineData(PlayMode.File, "x5", 100)]
    [InlineData(PlayMode.Classic, "x10", 100)]
    public void Reward_ReadsTheTilesText(PlayMode mode, string text, int pay) => Assert.Equal(pay, UIManager.Reward(mode, text));

    /// <summary>
    /// With 120 coins the second hint leaves 70; 49 is one short of the price, so it is refused.
    /// The uncharged modes start with none, which shows that a hint there needs no coins.
    /// </summary>
    [Theory]
    [InlineData(PlayMode.Puzzle, 120, true)]
    [InlineData(PlayMode.Daily, 49, true)]
    [InlineData(PlayMode.File, 0, false)]
    [InlineData(PlayMode.Classic, 0, false)]
    public void TheFirstHintOfALevelIsFree_ThenEachCostsFiftyCoins_RefusedWhenShort(PlayMode mode, int coins, bool charged)
    {
        var store = new MemoryStore();
        store.SetInt(Constants.CURRENT_CASH, coins);
        var s = Playing(mode, store);
        var hint = s.Scene.FindComponent<Hint>()!;
        var tag = hint._price!._tag!;
        // The tag shows the price of the next hint: free at first, then 50 once the free one is
        // used. In the uncharged modes it stays empty and hidden.
        Assert.Equal(charged ? HintPrice.FreeText : string.Empty, tag.Text);
        Assert.Equal(charged, tag.GameObject.ActiveInHierarchy);

        Assert.True(s.Press(ControlNames.Hint));
        // The shown move is kept so that it can be played below.
        var first = Assert.NotNull(hint.Shown);
        Assert.True(hint._arrow!.ActiveSelf);
        Assert.Equal(coins, s.Game.cash);
        Assert.Equal(charged ? "50" : string.Empty, tag.Text);

        // Pressed again while the answer shows: the same hint, paid once.
        Assert.True(s.Press(ControlNames.Hint));
        Assert.Equal(coins, s.Game.cash);
        // Playing the hinted move changes the board, so the next press asks for a new hint and not
        // for the one already given.
        PlanRunner.SwipeAndSettle(s, first);

        Assert.True(s.Press(ControlNames.Hint));
        var enough = coins >= HintPrice.Price;
        if (!charged)
        {
            Assert.Equal(coins, s.Game.cash);
            Assert.True(hint._arrow.ActiveSelf);
        }
        else if (enough)
        {
            Assert.Equal(coins - HintPrice.Price, s.Game.cash);
            // The store is read too, so a payment made only in memory would fail.
            Assert.Equal(coins - HintPrice.Price, store.GetInt(Constants.CURRENT_CASH));
            Assert.True(hint._arrow.ActiveSelf);
        }
        else
        {
            // A refusal takes no coins and gives no answer away: the arrow and the hint's message
            // stay hidden, and only the notice is shown.
            Assert.Equal(coins, s.Game.cash);
            Assert.False(hint._arrow.ActiveSelf);
            Assert.False(hint._message!.GameObject.ActiveInHierarchy);
            Assert.True(hint._notice!.GameObject.ActiveInHierarchy);
            Assert.Equal("A hint costs 50 coins: you have 49 coins", hint._notice.Text);

            // Pressed again while the refusal shows: still refused, still nothing paid; it goes as an answer does.
            Assert.True(s.Press(ControlNames.Hint));
            Assert.Equal(coins, s.Game.cash);
            Assert.False(hint._arrow.ActiveSelf);
            // A tenth of a second beyond the showing time makes sure the notice has run out.
            s.Advance(Hint.ShowSeconds + 0.1);
            Assert.False(hint._notice.GameObject.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// The price may use up the last coin, as 50 of 50 leaves 0. A price of -5 is refused and
    /// leaves 10, because taking it off would raise the coins to 15.
    /// </summary>
    [Theory]
    [InlineData(0, 50, false, 0)]
    [InlineData(50, 50, true, 0)]
    [InlineData(int.MaxValue, 50, true, int.MaxValue - 50)]
    [InlineData(10, -5, false, 10)]
    public void APurchase_IsPaidOnlyWhenTheCoinsHoldIt_AndNoPriceAddsCoins(int coins, int price, bool paid, int after)
    {
        var store = new MemoryStore();
        store.SetInt(Constants.CURRENT_CASH, coins);
        var s = PuzzleSteps.OnMenu(PlatformServices.CreateRecording(store));
        Assert.Equal(paid, s.Game._parts.Progress.TrySpend(price));
        Assert.Equal(after, s.Game.cash);
        // The stored amount must match the game's after a refusal as well as after a payment.
        Assert.Equal(after, store.GetInt(Constants.CURRENT_CASH));
    }
}
