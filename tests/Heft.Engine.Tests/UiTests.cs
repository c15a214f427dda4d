/*
 * Checks UI layout and button presses against coordinates worked out by hand on a canvas of 1080
 * by 1920 units. The tests build a small scene, change a layout position, a world position, a
 * parent or the canvas size, and read the resulting positions back. Behind the numbers stands one
 * rule: world position is the parent rectangle's smallest corner, plus Anchor times the parent's
 * size, plus LayoutPosition, and that point is the centre of the element's own rectangle. Each
 * test builds its own scene, so they share no state.
 */
using System.Numerics;

namespace Heft.Engine.Tests;

public class UiTests
{
    private static (Scene Scene, GameObject Canvas) NewCanvas()
    {
        var scene = new Scene();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return (scene, canvas);
    }

    /// <summary>
    /// Anchor is a fraction of the parent's rectangle: (0, 0) is the corner with the smallest
    /// coordinates and (1, 1) the one with the largest. LayoutPosition is not set here, so a test
    /// that needs a certain offset sets it afterwards.
    /// </summary>
    private static UIElement Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        var element = obj.AddComponent<UIElement>();
        element.Anchor = anchor;
        element.Size = size;
        return element;
    }

    [Fact]
    public void Canvas_HasThePortraitReferenceResolution()
    {
        var (_, canvas) = NewCanvas();
        Assert.Equal(new Vector2(1080, 1920), canvas.GetComponent<Canvas>()!.Size);
    }

    /// <summary>
    /// In the second row the anchor (1, 1) lies at (1080, 1920), so an offset of (-120, -80) gives
    /// (960, 1840). In the third, (0.5, 1) lies at (540, 1920), and 200 down from there is 1720.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 50f, 100f, 50f)]
    [InlineData(1f, 1f, -120f, -80f, 960f, 1840f)]
    [InlineData(0.5f, 1f, 0f, -200f, 540f, 1720f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 540f, 960f)]
    public void LayoutPosition_IsTheOffsetFromTheAnchorOnTheCanvas(float ax, float ay, float lx, float ly, float wx, float wy)
    {
        var (scene, canvas) = NewCanvas();
        var coins = Element(scene, "CoinsText", canvas.Transform, new Vector2(ax, ay), new Vector2(200, 80));

        coins.LayoutPosition = new Vector2(lx, ly);
        Assert.Equal(new Vector3(wx, wy, 0), coins.WorldPosition);

        // Goes the other way: setting the world position must change the offset by the same (10,
        // -20). The depth of 5 is there to be dropped, since the element stays in the plane at Z
        // 0.
        coins.WorldPosition = new Vector3(wx + 10, wy - 20, 5);
        Assert.Equal(new Vector2(lx + 10, ly - 20), coins.LayoutPosition);
        Assert.Equal(0f, coins.WorldPosition.Z);
    }

    [Fact]
    public void NestedElement_IsAnchoredInItsParentsRectangle()
    {
        var (scene, canvas) = NewCanvas();
        var panel = Element(scene, "Panel", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        panel.LayoutPosition = Vector2.Zero;
        var icon = Element(scene, "Icon", panel.Transform, Vector2.Zero, new Vector2(20, 20));

        // The panel's rectangle runs from (440, 910) to (640, 1010).
        icon.LayoutPosition = new Vector2(10, 10);
        Assert.Equal(new Vector3(450, 920, 0), icon.WorldPosition);

        // Moving the panel carries the icon with it; the icon keeps its layout position.
        panel.LayoutPosition = new Vector2(100, 0);
        Assert.Equal(new Vector3(550, 920, 0), icon.WorldPosition);
        Assert.Equal(new Vector2(10, 10), icon.LayoutPosition);
        // The icon is 20 by 20 around (550, 920), so it covers 540 to 560 by 910 to 930. (555,
        // 925) is inside; (600, 925) is still inside the panel but outside the icon.
        Assert.True(icon.Contains(new Vector2(555, 925)));
        Assert.False(icon.Contains(new Vector2(600, 925)));
    }

    [Fact]
    public void Reparenting_KeepsTheWorldPosition()
    {
        var (scene, canvas) = NewCanvas();
        var container = Element(scene, "CoinContainer", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        // Puts the container's centre at (540 - 300, 960 + 200) = (240, 1160), well away from the
        // coin, so a reparenting that kept the offset instead of the world position would move the
        // coin visibly.
        container.LayoutPosition = new Vector2(-300, 200);
        var coin = Element(scene, "Coin", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(60, 60));
        coin.WorldPosition = new Vector3(540, 400, 0);

        coin.Transform.SetParent(container.Transform, keepWorldPosition: true);
        Assert.Equal(new Vector3(540, 400, 0), coin.WorldPosition);
    }

    [Fact]
    public void Button_PressesOnlyWhenShown_CallingItsHandlersInOrder()
    {
        var (scene, canvas) = NewCanvas();
        var panel = scene.CreateObject("MainMenu", canvas.Transform);
        var start = scene.CreateObject("StartButton", panel.Transform);
        start.AddComponent<UIElement>();
        start.AddComponent<UIImage>().Sprite = new Sprite("button");
        start.AddComponent<UIText>().Text = "TAP TO START";
        var button = start.AddComponent<UIButton>();
        var log = new List<string>();
        button.AddListener(() => log.Add("first"));
        button.AddListener(() => log.Add("second"));

        Assert.True(button.Press());
        Assert.Equal(new[] { "first", "second" }, log);

        // Each refusal has one cause. Hiding the parent is enough to block the button, and
        // Interactable is cleared before the panel is shown again, so the next refusal can only
        // come from that flag; Enabled is then tried alone in the same way.
        panel.SetActive(false);
        Assert.False(button.CanPress);
        Assert.False(button.Press());
        button.Interactable = false;
        panel.SetActive(true);
        Assert.False(button.Press());
        button.Interactable = true;
        button.Enabled = false;
        Assert.False(button.Press());
        button.Enabled = true;
        Assert.True(button.Press());

        Assert.Equal(new[] { "first", "second", "first", "second" }, log);
        // Only the two accepted presses count; the three refused ones neither raise the count nor
        // reach a handler.
        Assert.Equal(2, button.PressCount);
        Assert.Equal("button", start.GetComponent<UIImage>()!.Sprite!.Name);
        Assert.Equal("TAP TO START", start.GetComponent<UIText>()!.Text);
    }

    /// <summary>
    /// The canvas keeps one reference side and lengthens the other, so it never gets smaller than
    /// 1080 by 1920. For 16:9 the height stays 1920 and the width is 1920 * 16 / 9 = 3413.3,
    /// expected as the whole number 3413; for 9:21 the width stays 1080 and the height is 1080 * 21
    /// / 9 = 2520.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 3413f, 1920f)]
    [InlineData(1f, 1920f, 1920f)]
    [InlineData(9f / 21f, 1080f, 2520f)]
    [InlineData(9f / 16f, 1080f, 1920f)]
    public void CanvasFittedToAScreen_KeepsEveryOffsetFromItsAnchor_AndStretchesWhatCoversItsParent(float aspect, float width, float height)
    {
        var scene = new Scene();
        var root = scene.CreateObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceWidth = 1080;
        canvas.ReferenceHeight = 1920;
        var hud = scene.CreateObject("HUD", root.Transform).AddComponent<UIElement>();
        hud.Size = canvas.Size;
        hud.StretchesWithParent = true;
        hud.LayoutPosition = Vector2.Zero;
        var corner = scene.CreateObject("Coins", hud.Transform).AddComponent<UIElement>();
        corner.Anchor = new Vector2(1, 1);
        corner.Size = new Vector2(260, 100);
        corner.LayoutPosition = new Vector2(-160, -100);
        var top = scene.CreateObject("Gauge", hud.Transform).AddComponent<UIElement>();
        top.Anchor = new Vector2(0.5f, 1);
        top.LayoutPosition = new Vector2(0, -282);
        var arrow = scene.CreateObject("Arrow", top.Transform).AddComponent<UIElement>();
        arrow.LayoutPosition = new Vector2(0, -23.4f);
        // Moved by world position after its layout position was set, so the offset to be kept is
        // (40, -23.4), not the (0, -23.4) assigned first.
        arrow.WorldPosition += new Vector3(40, 0, 0);
        var fixedSize = scene.CreateObject("Card", hud.Transform).AddComponent<UIElement>();
        fixedSize.Size = new Vector2(820, 980);
        var pill = scene.CreateObject("Level", hud.Transform).AddComponent<UIElement>();
        pill.Anchor = new Vector2(0.5f, 1);
        pill.LayoutPosition = new Vector2(0, -100);
        // The wide pair replaces Anchor and LayoutPosition only while the canvas is wider than it
        // is high.
        pill.WideAnchor = new Vector2(0, 1);
        pill.WideLayoutPosition = new Vector2(250, -250);

        canvas.FitTo(aspect);
        // A square canvas is not wide: at 1920 by 1920 the pill stays at its normal place, (960,
        // 1820). At 3413 by 1920 it goes to (250, 1670).
        var wide = width > height;
        Near(wide ? new Vector2(250, height - 250) : new Vector2(width / 2, height - 100), new Vector2(pill.WorldPosition.X, pill.WorldPosition.Y));
        Assert.Equal(new Vector2(width, height), canvas.Size);
        Assert.Equal(canvas.Size, hud.Rect.Size);
        Near(new Vector2(width - 160, height - 100), new Vector2(corner.WorldPosition.X, corner.WorldPosition.Y));
        Near(new Vector2(-160, -100), corner.LayoutPosition);
        Near(new Vector2(width / 2, height - 282), new Vector2(top.WorldPosition.X, top.WorldPosition.Y));
        Near(new Vector2(40, -23.4f), arrow.LayoutPosition);
        Near(new Vector2(820, 980), fixedSize.Size);
        Near(new Vector2(width / 2, height / 2), new Vector2(fixedSize.WorldPosition.X, fixedSize.WorldPosition.Y));

        // And back: the layout it was built with.
        canvas.FitTo(9f / 16f);
        // The wide pair must not have overwritten the normal one: 1920 - 100 = 1820, centred at
        // 540.
        Near(new Vector2(540, 1820), new Vector2(pill.WorldPosition.X, pill.WorldPosition.Y));
        Assert.Equal(new Vector2(0.5f, 1), pill.Anchor);
        Near(new Vector2(920, 1820), new Vector2(corner.WorldPosition.X, corner.WorldPosition.Y));
        // Follows two levels of nesting: the gauge is back at (540, 1920 - 282) = (540, 1638), and
        // the arrow's offset of (40, -23.4) from it gives (580, 1614.6).
        Near(new Vector2(580, 1614.6f), new Vector2(arrow.WorldPosition.X, arrow.WorldPosition.Y));
    }

    /// <summary>
    /// Fitted sizes and offsets go through float arithmetic, so positions are compared by distance,
    /// with a tolerance of 0.01 units, rather than for exact equality.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
