using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The "Player" template: the character. A root with the tag "Player" on the player layer, a
/// 0.5 × 1 × 0.5 box collider (off until the game manager switches it on), a kinematic body, the
/// camera target "CameraPos", and the model, drawn larger than its cell (see
/// <see cref="FigureScale"/>): a rig with the rounded body, its clothes and its face, two feet,
/// and the three particle effects. The swipe detector on the root steers the
/// character.
/// </summary>
internal static class PlayerTemplate
{
    /// <summary>The template's name.</summary>
    public const string Name = "Player";

    /// <summary>The node that sizes the model: the character drawn at <see cref="FigureScale"/>, standing where it stood.</summary>
    public const string FigureNode = "Figure";

    /// <summary>
    /// How much larger the model is drawn than its own space, where it is a unit tall and 0.6
    /// wide: at 0 kg it then spans about 0.8 of a cell, about 45 px in a 540 × 960 window.
    /// </summary>
    public const float FigureScale = 1.4f;

    /// <summary>The model node that turns to face the way the character goes.</summary>
    public const string ModelNode = "Model";

    /// <summary>The node of the body mesh.</summary>
    public const string BodyNode = "Body";

    // Generated once and shared by every character: the renderer keeps one copy of each mesh.
    private static readonly Lazy<(Mesh Mesh, BlendShape[] Shapes)> Body = new(BodyMesh.Build);
    private static readonly Lazy<(Mesh Mesh, BlendShape[] Shapes)> Outfit = new(BodyMesh.BuildOutfit);
    private static readonly Lazy<Mesh> Eye = new(() => MeshFactory.Ellipsoid(new Vector3(0.03f, 0.042f, 0.018f), 8, 12, "PlayerEye"));
    private static readonly Lazy<Mesh> Glint = new(() => MeshFactory.Sphere(0.011f, 6, 8, "PlayerEyeGlint"));
    private static readonly Lazy<Mesh> Mouth = new(() => MeshFactory.Ellipsoid(new Vector3(0.032f, 0.014f, 0.01f), 6, 10, "PlayerMouth"));
    private static readonly Lazy<Mesh> Blush = new(() => MeshFactory.Ellipsoid(new Vector3(0.035f, 0.02f, 0.008f), 6, 10, "PlayerBlush"));
    private static readonly Lazy<Mesh> Foot = new(() => MeshFactory.Ellipsoid(new Vector3(0.075f, 0.05f, 0.11f), 8, 12, "PlayerFoot"));
    private static readonly Lazy<Mesh> Stem = new(() => MeshFactory.Cylinder(0.012f, 0.08f, 8, "PlayerSproutStem"));
    private static readonly Lazy<Mesh> Leaf = new(() => MeshFactory.Ellipsoid(new Vector3(0.05f, 0.012f, 0.028f), 6, 10, "PlayerSproutLeaf"));

    private static readonly Material SkinMaterial = new("PlayerSkin", Color.FromHex(0xFFC49E));
    private static readonly Material EyeMaterial = new("PlayerEye", Color.FromHex(0x2A2433));
    private static readonly Material GlintMaterial = new("PlayerEyeGlint", Color.White) { Unlit = true };
    private static readonly Material MouthMaterial = new("PlayerMouth", Color.FromHex(0x9B3B46));
    private static readonly Material BlushMaterial = new("PlayerBlush", Color.FromHex(0xFF8E9E));
    private static readonly Material OutfitMaterial = new("PlayerOutfit", Color.FromHex(0xFF6F91));
    private static readonly Material ShoeMaterial = new("PlayerShoe", Color.FromHex(0x2BB5A6));
    private static readonly Material SproutMaterial = new("PlayerSprout", Color.FromHex(0x63C54B));

    /// <summary>Registers the template.</summary>
    internal static void Register(Scene scene, GameParts parts)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Templates.Register(Name, s => Build(s, parts));
    }

    private static GameObject Build(Scene scene, GameParts parts)
    {
        var root = scene.CreateObject(Name);
        root.Tag = "Player";
        root.Layer = Layers.Player;
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = Vector3.Zero;
        collider.Size = new Vector3(0.5f, 1f, 0.5f);
        collider.Enabled = false;
        root.AddComponent<PhysicsBody>().IsKinematic = true;
        scene.CreateObject("CameraPos", root.Transform);

        // The model is drawn larger than the one-cell body it stands for, scaled about its feet,
        // so that it reads on a phone-sized screen; the collider and the rules keep the cell's size.
        var figure = scene.CreateObject(FigureNode, root.Transform);
        figure.Transform.LocalScale = new Vector3(FigureScale);
        figure.Transform.LocalPosition = OnFigure(Vector3.Zero);
        var model = scene.CreateObject(ModelNode, figure.Transform);
        var rig = scene.CreateObject(PlayerAnimations.RigNode, model.Transform);
        rig.Transform.LocalPosition = PlayerAnimations.RigRest;
        var body = scene.CreateObject(BodyNode, rig.Transform);
        body.Transform.LocalPosition = -PlayerAnimations.RigRest;
        var skinned = body.AddComponent<SkinnedMeshRenderer>();
        skinned.Mesh = Body.Value.Mesh;
        skinned.SharedMaterial = SkinMaterial;
        skinned.CastsBlobShadow = true;
        var shapes = Body.Value.Shapes;
        for (var i = 0; i < shapes.Length; i++)
        {
            skinned.AddBlendShape(shapes[i]);
        }

        // The clothes ride on the body and follow its shape.
        var outfit = scene.CreateObject("Outfit", rig.Transform);
        outfit.Transform.LocalPosition = -PlayerAnimations.RigRest;
        var clothes = outfit.AddComponent<SkinnedMeshRenderer>();
        clothes.Mesh = Outfit.Value.Mesh;
        clothes.SharedMaterial = OutfitMaterial;
        var outfitShapes = Outfit.Value.Shapes;
        for (var i = 0; i < outfitShapes.Length; i++)
        {
            clothes.AddBlendShape(outfitShapes[i]);
        }

        var mirror = outfit.AddComponent<BodyShapeMirror>();
        mirror.Source = skinned;
        mirror.Target = clothes;

        var sprout = BuildFace(scene, body.Transform);
        var look = root.AddComponent<WornLook>();
        look._wardrobe = parts.Wardrobe;
        look._clothes = clothes;
        look._sprout = sprout;
        look.BuildPieces(scene, body.Transform);
        for (var side = -1; side <= 1; side += 2)
        {
            var foot = Part(scene, side < 0 ? PlayerAnimations.FootLeftNode : PlayerAnimations.FootRightNode, model.Transform, Foot.Value, ShoeMaterial);
            foot.Transform.LocalPosition = PlayerAnimations.FootRest * new Vector3(side, 1, 1);
        }

        var sweat = Effect(scene, "SweatFX", root.Transform, OnFigure(new Vector3(0, 0.38f, 0)), PlayerEffects.Sweat());
        var skinny = Effect(scene, "TooSkinnyFX", root.Transform, OnFigure(new Vector3(0, 0.45f, 0)), PlayerEffects.TooSkinny());
        var fat = Effect(scene, "TooFatFX", root.Transform, OnFigure(new Vector3(0, 0.45f, 0)), PlayerEffects.TooFat());

        var animator = root.AddComponent<Animator>();
        PlayerAnimations.AddTo(animator);
        var swipes = root.AddComponent<SwipeDetector>();
        var player = root.AddComponent<Player>();
        player._bus = parts.Bus;
        player._chain = parts.Chain;
        player._record = parts.Record;
        player._view = parts.View;
        swipes.Swiped += player.CheckSwipe;
        player._moveSpeed = 10f;
        player._meshTransform = model.Transform;
        player._skinnedMesh = skinned;
        player._sweatFX = sweat;
        player._wall = LayerMask.Of(Layers.Wall);
        player._rayDistance = 0.4f;
        player._tooSkinnyFX = skinny;
        player._tooFatFX = fat;
        return root;
    }

    /// <summary>Where a point of the model's own space (feet on y = −0.5) stands on the character, once the model is sized.</summary>
    public static Vector3 OnFigure(Vector3 model) => new(model.X * FigureScale, ((FigureScale - 1f) * 0.5f) + (model.Y * FigureScale), model.Z * FigureScale);

    // Eyes with a glint, a small smile, rosy cheeks and a sprout on top, all riding on the body; gives the sprout.
    private static GameObject BuildFace(Scene scene, Transform body)
    {
        var head = BodyMesh.HeadCenter;
        for (var side = -1; side <= 1; side += 2)
        {
            var eye = Part(scene, side < 0 ? PlayerAnimations.EyeLeftNode : PlayerAnimations.EyeRightNode, body, Eye.Value, EyeMaterial);
            eye.Transform.LocalPosition = head + new Vector3(side * 0.07f, 0.035f, 0.168f);
            var glint = Part(scene, "Glint", eye.Transform, Glint.Value, GlintMaterial);
            glint.Transform.LocalPosition = new Vector3(0.009f, 0.016f, 0.016f);
            var blush = Part(scene, side < 0 ? "BlushL" : "BlushR", body, Blush.Value, BlushMaterial);
            blush.Transform.LocalPosition = head + new Vector3(side * 0.112f, 0.005f, 0.15f);
            blush.Transform.LocalEulerAngles = new Vector3(0, side * 38f, 0);
        }

        var mouth = Part(scene, "Mouth", body, Mouth.Value, MouthMaterial);
        mouth.Transform.LocalPosition = head + new Vector3(0, -0.045f, 0.182f);
        var stem = Part(scene, "SproutStem", body, Stem.Value, SproutMaterial);
        stem.Transform.LocalPosition = head + new Vector3(0, BodyMesh.HeadRadius + 0.03f, 0);
        for (var side = -1; side <= 1; side += 2)
        {
            var leaf = Part(scene, side < 0 ? "LeafL" : "LeafR", stem.Transform, Leaf.Value, SproutMaterial);
            leaf.Transform.LocalPosition = new Vector3(side * 0.04f, 0.045f, 0);
            leaf.Transform.LocalEulerAngles = new Vector3(0, 0, side * 25f);
        }

        return stem;
    }

    private static GameObject Part(Scene scene, string name, Transform parent, Mesh mesh, Material material)
    {
        var obj = scene.CreateObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return obj;
    }

    private static ParticleEffect Effect(Scene scene, string name, Transform parent, Vector3 position, ParticleSettings settings)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Settings = settings;
        return effect;
    }
}
