/*
 * Buys and wears looks through the menu's wardrobe controls, then checks the coins, the saved
 * store, the panel's texts and the character itself. Each session is built over a memory store
 * that the test fills beforehand, and a second session over the same store stands for the next
 * run. AssertWearing ties the worn look to what is visible: the clothes' tint, the extra pieces
 * and the sprout.
 */
using Heft.Engine;
using Heft.Game.Tests.Puzzles;

namespace Heft.Game.Tests.Ui;

/// <summary>The wardrobe from the menu: looks bought with coins, refused when they are short, and worn by the character.</summary>
public sealed class WardrobeTests
{
    /// <summary>
    /// Single throws on an unknown or repeated id, so a mistyped id fails here at once.
    /// </summary>
    private static CharacterLook Look(string id) => CharacterLook.All.Single(l => l.Id == id);

    private static GameSession Menu(MemoryStore store) => PuzzleSteps.OnMenu(PlatformServices.CreateRecording(store));

    private static WornLook Wearer(GameSession s) => s.Player!.GetComponent<WornLook>()!;

    private static void AssertWearing(GameSession s, CharacterLook look)
    {
        var wearer = Wearer(s);
        Assert.Equal(look, wearer.Wearing);
        Assert.Equal(look.ClothesTint, wearer._clothes!.Material!.Color);
        foreach (var (kind, piece) in wearer._pieces)
        {
            // Pieces of other kinds must be hidden, so a look whose kind has no piece needs them
            // all inactive.
            Assert.Equal(kind == look.Kind, piece.ActiveInHierarchy);
        }

        // A hat or a crown takes the place of the sprout on the head; other kinds leave it
        // showing.
        Assert.Equal(look.Kind is not (LookKind.Hat or LookKind.Crown), wearer._sprout!.ActiveInHierarchy);
    }

    /// <summary>
    /// Holding exactly the price is enough: 200 coins buy the 200-coin look and leave 0. A refusal
    /// leaves the coins as they were and gives the price and the balance in its message.
    /// </summary>
    [Theory]
    [InlineData(250, "mint", true, 50, "")]
    [InlineData(200, "ocean", true, 0, "")]
    [InlineData(int.MaxValue, "crown", true, int.MaxValue - 1500, "")]
    [InlineData(250, "crown", false, 250, "Not enough coins: Crown costs 1500, you have 250.")]
    [InlineData(0, "mint", false, 0, "Not enough coins: Mint costs 200, you have 0.")]
    public void ALook_IsBoughtAndWornWhenTheCoinsHoldIt_ElseRefusedWithTheReason(int coins, string id, bool bought, int after, string message)
    {
        var store = new MemoryStore();
        store.SetInt(Constants.CURRENT_CASH, coins);
        var s = Menu(store);
        var look = Look(id);
        Assert.True(s.Press(ControlNames.Wardrobe));
        Assert.True(s.Press(WardrobeContent.LookControl(look)));

        var panel = s.Scene.FindComponent<WardrobePanel>()!;
        Assert.Equal(message, panel._message!.Text);
        Assert.Equal(after, s.Game.cash);
        Assert.Equal(after, store.GetInt(Constants.CURRENT_CASH));
        Assert.Equal(bought, s.Game._parts.Wardrobe.Owns(CharacterLook.All.ToList().IndexOf(look)));
        // After a refusal the character still wears the first look, which a fresh store starts
        // with.
        var worn = bought ? look : CharacterLook.All[0];
        Assert.Equal(worn, s.Game._parts.Wardrobe.Worn);
        AssertWearing(s, worn);
        Assert.Equal(bought ? WardrobePanel.WornCaption : look.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), panel._rows[CharacterLook.All.ToList().IndexOf(look)].Caption.Text);
    }

    [Fact]
    public void AnOwnedLook_IsWornAgainForNothing_AndTheWornOneIsKeptForTheNextRunAndEveryLevel()
    {
        var store = new MemoryStore();
        store.SetInt(Constants.CURRENT_CASH, 2000);
        var s = Menu(store);
        Assert.True(s.Press(ControlNames.Wardrobe));
        Assert.True(s.Press(WardrobeContent.LookControl(Look("crown"))));
        Assert.True(s.Press(WardrobeContent.LookControl(Look("scarf"))));
        // The crown takes 1500 of the 2000 coins, and the 500 left do not cover the scarf's 600.
        Assert.Equal(500, s.Game.cash);
        Assert.Equal("Not enough coins: Scarf costs 600, you have 500.", s.Scene.FindComponent<WardrobePanel>()!._message!.Text);
        Assert.True(s.Press(WardrobeContent.LookControl(Look("classic"))));
        // The crown is already owned, so putting it back on must leave the 500 coins alone.
        Assert.True(s.Press(WardrobeContent.LookControl(Look("crown"))));
        Assert.Equal(500, s.Game.cash);
        AssertWearing(s, Look("crown"));
        Assert.True(s.Press(ControlNames.WardrobeClose));

        // A new run on the same store wears it on the menu, in play and after the next level is built.
        var again = Menu(store);
        AssertWearing(again, Look("crown"));
        Assert.True(again.Press(ControlNames.Start));
        again.Advance(2.1);
        Assert.True(PlanRunner.PlayToWin(again));
        again.Advance(1);
        AssertWearing(again, Look("crown"));
        Assert.True(again.Press(ControlNames.ContinueWin));
        again.Advance(4.2);
        AssertWearing(again, Look("crown"));
        // The classic look counts as owned without ever being bought, and the refused scarf is
        // absent.
        Assert.Equal(new[] { Look("classic"), Look("crown") }, again.Game._parts.Wardrobe.Owned);
    }

    /// <summary>
    /// The last row sets every bit of the owned value, so a bare bit test would accept -3: C# uses
    /// only the low five bits of an int's shift count, which turns -3 into 29. The index has to be
    /// range-checked as well.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(99, 1 << 5)]
    [InlineData(-3, -1)]
    public void AWornLookThatIsNotOwned_IsDamage_AndTheClassicOneIsWorn(int worn, int owned)
    {
        var store = new MemoryStore();
        store.SetInt(Wardrobe.WornKey, worn);
        store.SetInt(Wardrobe.OwnedKey, owned);
        var s = Menu(store);
        AssertWearing(s, CharacterLook.All[0]);
    }
}
