/*
 * Builds the wardrobe in one pass: a menu control, then a panel over the menu whose card has one
 * row per entry of CharacterLook.All. The panel's WardrobePanel component receives the shared
 * wardrobe and progress, the texts and the row widgets, and its methods serve as the button
 * handlers. A look's index in that list ties together its row's place, its entry in the rows array
 * and the number passed to Choose.
 */
using System.Numerics;
using Heft.Engine;
using static Heft.Game.UiWidgets;

namespace Heft.Game;

/// <summary>The wardrobe's objects: its control on the main menu and its panel, a card with a row for each look.</summary>
internal static class WardrobeContent
{
    private const float RowsTop = -280f;
    /// <summary>
    /// Rows go down from RowsTop by this step: row 3 sits at -280 - 3 * 104 = -592. Buttons are 84
    /// high, so 20 units stay free between them.
    /// </summary>
    private const float RowStep = 104f;

    /// <summary>The name of the control of look <paramref name="look"/> in the wardrobe.</summary>
    public static string LookControl(CharacterLook look) => "Look_" + (look ?? throw new ArgumentNullException(nameof(look))).Id;

    /// <summary>Builds the wardrobe's control on <paramref name="menu"/> and its panel, hidden.</summary>
    internal static void Build(Scene scene, Transform menu, Vector2 screen, GameParts parts)
    {
        // The control first, so that the panel, once open, is drawn over it.
        WardrobePanel? opened = null;
        // The handler captures the variable, not its present null, so it finds the panel assigned
        // at the end of this method.
        Button(scene, ControlNames.Wardrobe, menu, new Vector2(1, 0), new Vector2(-115, 58), new Vector2(200, 80), Purple, "WARDROBE", 30, () => opened?.Open());
        var panel = Fill(scene, "WardrobePanel", menu, screen);
        Paint(panel, Dim);
        var wardrobe = panel.AddComponent<WardrobePanel>();
        wardrobe._wardrobe = parts.Wardrobe;
        wardrobe._progress = parts.Progress;
        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var card = Image(scene, "Card", panel.Transform, new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(860, 1170), Color.White, 0.08f).Transform;
        Text(scene, "Title", card, top, new Vector2(0, -90), new Vector2(760, 100), "WARDROBE", 66, Ink);
        wardrobe._coins = Text(scene, "Coins", card, top, new Vector2(0, -170), new Vector2(760, 60), string.Empty, 40, Color.FromHex(0xE0A100));
        Button(scene, ControlNames.WardrobeClose, card, new Vector2(1, 1), new Vector2(-64, -64), new Vector2(92, 92), Coral, "X", 52, wardrobe.Close);

        var looks = CharacterLook.All;
        var rows = new (UIImage, UIText)[looks.Count];
        for (var i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            // A copy for each pass: the handlers would otherwise share i and all pass looks.Count
            // once the loop ends.
            var index = i;
            var y = RowsTop - (i * RowStep);
            Image(scene, "Swatch" + look.Id, card, new Vector2(0, 1), new Vector2(100, y), new Vector2(72, 72), look.Tint, 0.5f);
            Text(scene, "Name" + look.Id, card, new Vector2(0, 1), new Vector2(330, y), new Vector2(340, 72), look.Name, 46, Ink, TextAlignment.Left);
            var button = Button(scene, LookControl(look), card, new Vector2(1, 1), new Vector2(-170, y), new Vector2(240, 84), Orange, string.Empty, 44, () => wardrobe.Choose(index));
            var face = button.GameObject.GetComponent<UIImage>()!;
            // Relies on the caption being the button's first child, even when its text starts
            // empty.
            var caption = button.Transform.GetChild(0).GameObject.GetComponent<UIText>()!;
            rows[i] = (face, caption);
        }

        wardrobe._rows = rows;
        wardrobe._message = Text(scene, "Message", card, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(800, 90), string.Empty, 34, Coral);
        panel.SetActive(false);
        opened = wardrobe;
    }
}
