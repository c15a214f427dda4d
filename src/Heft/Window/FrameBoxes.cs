using System.Numerics;
using Heft.Engine;
using Heft.Game;

namespace Heft.Window;

/// <summary>
/// Where the things a player must see stand on screen in one drawn frame, worked out from the
/// same camera and the same drawn positions as the picture: the character's body, the floor of
/// the board being played, the number on its gate, the finish runway's tiles and doors, and the
/// interface over them: the HUD, its goal line and its weight card, and the main menu. The frame
/// log writes them and the tests check the view with them, with or without a window. Boxes are
/// not clipped here.
/// </summary>
internal sealed class FrameBoxes
{
    // Glyphs of the game's font are about this wide for their height, for the gate's number.
    private const float GlyphAspect = 0.62f;

    private readonly List<ScreenBox> _hud = new();
    private readonly List<ScreenBox> _menu = new();
    private readonly List<ScreenBox> _runway = new();
    private readonly List<MeshRenderer> _runwayPieces = new();
    private readonly List<SkinnedMeshRenderer> _skinned = new();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();

    /// <summary>The character's body, or empty when there is no character.</summary>
    public ScreenBox Player { get; private set; }

    /// <summary>Whether there is a character.</summary>
    public bool HasPlayer { get; private set; }

    /// <summary>The simulated place of the character.</summary>
    public Vector3 PlayerWorld { get; private set; }

    /// <summary>Where the character is drawn.</summary>
    public Vector3 PlayerDrawn { get; private set; }

    /// <summary>The top face of the floor of the board being played, or empty.</summary>
    public ScreenBox Board { get; private set; }

    /// <summary>The number on the gate to be passed next, or empty when none is shown.</summary>
    public ScreenBox Gate { get; private set; }

    /// <summary>The boxes of the HUD elements shown.</summary>
    public IReadOnlyList<ScreenBox> Hud => _hud;

    /// <summary>The goal line's pill, or empty when it shows nothing.</summary>
    public ScreenBox Goal { get; private set; }

    /// <summary>The weight gauge's card, or empty when it is not shown.</summary>
    public ScreenBox Gauge { get; private set; }

    /// <summary>The boxes of what the main menu shows (its title, texts and buttons); none while it is closed.</summary>
    public IReadOnlyList<ScreenBox> Menu => _menu;

    /// <summary>The finish runway's tiles and doors in front of the camera.</summary>
    public IReadOnlyList<ScreenBox> Runway => _runway;

    /// <summary>Works out every box for <paramref name="frame"/>, whose camera must be placed; call after <see cref="RenderInterpolation.Prepare"/>.</summary>
    public void Measure(Scene scene, in ViewFrame frame)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var targets = ViewTargets.Of(scene);
        MeasurePlayer(scene, targets.Player, frame);
        Board = BoardBox(scene, targets.BoardFloor, frame);
        Gate = GateBox(scene, targets.GateNumber, frame);
        MeasureHud(scene, frame);
        MeasureMenu(scene, frame);
        MeasureRunway(scene, frame);
    }

    /// <summary>A world point on screen; false when it lies behind the eye.</summary>
    public static bool OnScreen(in ViewFrame frame, Vector3 world, out Vector2 screen) => frame.Project(GlSpace.Point(world), out screen, out _);

    private void MeasurePlayer(Scene scene, GameObject? player, in ViewFrame frame)
    {
        HasPlayer = player != null;
        Player = ScreenBox.Empty;
        if (!HasPlayer)
        {
            return;
        }

        var root = player!.Transform;
        PlayerWorld = root.Position;
        PlayerDrawn = scene.Interpolation.DrawnPosition(root);
        var box = ScreenBox.Empty;
        var skinned = _skinned;
        skinned.Clear();
        player.GetComponentsInChildren(skinned);
        for (var i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i];
            if (!r.IsActiveAndEnabled || r.Mesh == null)
            {
                continue;
            }

            var count = r.Mesh.Vertices.Length;
            if (_positions.Length != count)
            {
                _positions = new Vector3[count];
                _normals = new Vector3[count];
            }

            var positions = _positions;
            var normals = _normals;
            r.Blend(positions, normals);
            var m = scene.Interpolation.DrawnMatrix(r.Transform);
            for (var v = 0; v < count; v++)
            {
                if (OnScreen(frame, Vector3.Transform(positions[v], m), out var p))
                {
                    box = box.With(p);
                }
            }
        }

        Player = box;
    }

    private static ScreenBox BoardBox(Scene scene, MeshRenderer? renderer, in ViewFrame frame)
    {
        if (renderer?.Mesh == null || !renderer.IsActiveAndEnabled)
        {
            return ScreenBox.Empty;
        }

        var (min, max) = renderer.Mesh.Bounds;
        var m = scene.Interpolation.DrawnMatrix(renderer.Transform);
        var box = ScreenBox.Empty;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, max.Y, (i & 2) == 0 ? min.Z : max.Z);
            if (OnScreen(frame, Vector3.Transform(corner, m), out var p))
            {
                box = box.With(p);
            }
        }

        return box;
    }

    private static ScreenBox GateBox(Scene scene, TextLabel3D? label, in ViewFrame frame)
    {
        if (label == null || !label.IsActiveAndEnabled || label.Text.Length == 0 || label.Color.A <= 0.01f)
        {
            return ScreenBox.Empty;
        }

        var point = GlSpace.Point(scene.Interpolation.DrawnPosition(label.Transform));
        if (!frame.Project(point, out var centre, out var depth) || depth < 0.3f)
        {
            return ScreenBox.Empty;
        }

        var height = label.Size * label.Transform.LossyScale.Y * frame.PixelsPerUnit(depth);
        var width = height * GlyphAspect * label.Text.Length;
        return new ScreenBox(centre.X - (width / 2f), centre.Y - (height / 2f), centre.X + (width / 2f), centre.Y + (height / 2f));
    }

    private void MeasureHud(Scene scene, in ViewFrame frame)
    {
        _hud.Clear();
        Goal = ScreenBox.Empty;
        Gauge = ScreenBox.Empty;
        var hud = scene.Find("HUD");
        if (hud == null || !hud.ActiveInHierarchy)
        {
            return;
        }

        ChildBoxes(hud.Transform, frame, _hud);
        Goal = Own(hud.Transform.FindDescendant(UiContent.GoalPillName), frame);
        Gauge = Own(hud.Transform.FindDescendant(UiContent.GaugeCardName), frame);
    }

    private void MeasureMenu(Scene scene, in ViewFrame frame)
    {
        _menu.Clear();
        var menu = scene.Find("MainMenu");
        if (menu != null && menu.ActiveInHierarchy)
        {
            ChildBoxes(menu.Transform, frame, _menu);
        }
    }

    private void MeasureRunway(Scene scene, in ViewFrame frame)
    {
        _runway.Clear();
        _runwayPieces.Clear();
        ViewTargets.RunwayPieces(scene, _runwayPieces);
        for (var i = 0; i < _runwayPieces.Count; i++)
        {
            var renderer = _runwayPieces[i];
            var (min, max) = renderer.Mesh!.Bounds;
            var m = scene.Interpolation.DrawnMatrix(renderer.Transform);
            var box = ScreenBox.Empty;
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 4) == 0 ? min.Y : max.Y, (c & 2) == 0 ? min.Z : max.Z);
                if (OnScreen(frame, Vector3.Transform(corner, m), out var p))
                {
                    box = box.With(p);
                }
            }

            if (!box.IsEmpty)
            {
                _runway.Add(box);
            }
        }
    }

    // The boxes of the shown children of an interface element, one each.
    private static void ChildBoxes(Transform t, in ViewFrame frame, List<ScreenBox> into)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var box = Shown(t.GetChild(i), frame);
            if (!box.IsEmpty)
            {
                into.Add(box);
            }
        }
    }

    // What one element covers itself while it is drawn, without its children.
    private static ScreenBox Own(Transform? node, in ViewFrame frame)
    {
        var obj = node?.GameObject;
        if (obj is not { ActiveInHierarchy: true, IsGone: false } || !Draws(obj))
        {
            return ScreenBox.Empty;
        }

        var element = obj.GetComponent<UIElement>();
        if (element == null || !element.Enabled)
        {
            return ScreenBox.Empty;
        }

        var (min, size) = element.Rect;
        return ScreenBox.Empty.With(frame.ToScreen(min)).With(frame.ToScreen(min + size));
    }

    // What an element and the shown elements under it cover on screen.
    private static ScreenBox Shown(Transform node, in ViewFrame frame)
    {
        var obj = node.GameObject;
        if (!obj.ActiveSelf || obj.IsGone)
        {
            return ScreenBox.Empty;
        }

        var box = ScreenBox.Empty;
        var element = obj.GetComponent<UIElement>();
        if (element != null && element.Enabled && Draws(obj))
        {
            var (min, size) = element.Rect;
            box = box.With(frame.ToScreen(min)).With(frame.ToScreen(min + size));
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            box = box.With(Shown(node.GetChild(i), frame));
        }

        return box;
    }

    private static bool Draws(GameObject obj)
    {
        var image = obj.GetComponent<UIImage>();
        if (image != null && image.Enabled && image.Color.A > 0.05f)
        {
            return true;
        }

        var text = obj.GetComponent<UIText>();
        return text != null && text.Enabled && text.Text.Length > 0 && text.Color.A > 0.05f;
    }
}
