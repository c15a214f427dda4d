using System.Numerics;
using Heft.Engine;
using static Heft.Game.UiWidgets;

namespace Heft.Game;

/// <summary>The teaching card: a white card at the top right, beside the gauge and over the sky beyond the board, with up to three lines; in the HUD's column on a wide screen.</summary>
internal static class TeachingCardContent
{
    /// <summary>The name of the card.</summary>
    public const string CardName = "TeachingCard";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the card, hidden, on the HUD.</summary>
    public static void Build(Scene scene, Transform hud, GameParts parts)
    {
        var card = Image(scene, CardName, hud, new Vector2(1f, 1f), new Vector2(-370, -265), new Vector2(680, 200), Card, 0.25f);
        var element = card.GetComponent<UIElement>()!;
        element.WideAnchor = new Vector2(0f, 1f);
        element.WideLayoutPosition = new Vector2(490, -900);
        Image(scene, "CardEdge", card.Transform, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(14, 160), Purple, 0.5f);
        var teacher = hud.GameObject.AddComponent<TeachingCard>();
        teacher._bus = parts.Bus;
        teacher._selection = parts.Selection;
        teacher._card = element;
        teacher._lines = new UIText[3];
        for (var i = 0; i < teacher._lines.Length; i++)
        {
            teacher._lines[i] = Text(scene, "CardLine" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), card.Transform, Centre, Vector2.Zero, new Vector2(630, 50), string.Empty, 36, Ink);
        }

        card.GameObject.SetActive(false);
    }
}
