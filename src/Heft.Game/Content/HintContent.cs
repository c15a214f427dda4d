using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>The hint's objects: the component, its floor arrow and its "no move" label.</summary>
internal static class HintContent
{
    /// <summary>The name of the hint's object.</summary>
    public const string ObjectName = "Hint";

    private static readonly Color ArrowColor = new(1f, 0.85f, 0.1f, 1f);

    /// <summary>
    /// Builds the hint object, playing on <paramref name="parts"/>, and returns its component. With <paramref name="restartControl"/>
    /// the hint control is put beside the HUD's restart control, as its child, so it is shown
    /// exactly while the restart control is (during play).
    /// </summary>
    internal static Hint Build(Scene scene, GameParts parts, Transform? restartControl = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.BeginConstruction();
        try
        {
            var root = scene.CreateObject(ObjectName);
            var arrow = scene.CreateObject("HintArrow", root.Transform);
            var renderer = arrow.AddComponent<MeshRenderer>();
            renderer.Mesh = ArrowMesh();
            renderer.SharedMaterial = new Material("HintArrow", ArrowColor) { Unlit = true };
            var label = scene.CreateObject("HintMessage", root.Transform);
            var text = label.AddComponent<TextLabel3D>();
            text.Text = Hint.NoMoveText;
            text.Size = 0.45f;
            text.Color = ArrowColor;
            var hint = root.AddComponent<Hint>();
            hint._chain = parts.Chain;
            hint._builder = parts.Builder;
            hint._models = parts.Models;
            hint._selection = parts.Selection;
            hint._arrow = arrow;
            hint._message = text;
            var price = new HintPrice(parts.Selection, parts.Progress);
            hint._price = price;
            parts.Bus.OnNewLevelLoad += price.NewLevel;
            if (restartControl != null)
            {
                var button = UiWidgets.Button(scene, ControlNames.Hint, restartControl, new Vector2(1f, 0.5f), new Vector2(80f, 0f), new Vector2(100f, 100f), UiWidgets.Gold, "?", 64, hint.Request);
                // The refusal's line on the HUD, under the gauge, where it reads wherever the character stands.
                var hud = restartControl.Parent!;
                hint._notice = UiWidgets.Text(scene, "HintNotice", hud, new Vector2(0.5f, 1f), new Vector2(0f, -540f), new Vector2(1000f, 70f), string.Empty, 42, Color.White, TextAlignment.Center, UiWidgets.Ink.WithAlpha(0.85f));
                hint._notice.GameObject.SetActive(false);
                // The price as a badge on the control's lower right corner, clear of the cards below it.
                var badge = UiWidgets.Image(scene, "HintPriceBadge", button.Transform, new Vector2(1f, 0f), new Vector2(-8f, 10f), new Vector2(66f, 32f), UiWidgets.Ink, 0.5f);
                price._tag = UiWidgets.Text(scene, "HintPrice", badge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(66f, 32f), string.Empty, 24, Color.White);
            }

            return hint;
        }
        finally
        {
            scene.EndConstruction();
        }
    }

    /// <summary>A flat arrow, pointing along +z: a shaft and a head.</summary>
    private static Mesh ArrowMesh()
    {
        var shaft = MeshFactory.Box(new Vector3(0.24f, 0.1f, 0.5f));
        var head = MeshFactory.Cone(0.34f, 0.4f);
        return MeshFactory.Merge(
            "HintArrow",
            (shaft, Matrix4x4.CreateTranslation(0, 0, -0.15f)),
            (head, Matrix4x4.CreateScale(1f, 1f, 0.3f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 0.3f)));
    }
}
