using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The look the character wears, from the wardrobe: the clothes' colour, and the one piece of the
/// look (hat, scarf, shades or crown) shown while the others stay hidden; the sprout on the head
/// hides under a hat or a crown. It follows the wardrobe as the player changes looks, so the
/// character behind the menu, in play and behind the win screen always wears the look chosen.
/// </summary>
internal sealed class WornLook : Component
{
    /// <summary>The wardrobe the look is chosen in, handed in when the object is built.</summary>
    internal Wardrobe _wardrobe = null!;

    /// <summary>The clothes, whose colour the look sets.</summary>
    internal Renderer? _clothes;

    /// <summary>The sprout on the head.</summary>
    internal GameObject? _sprout;

    /// <summary>The pieces, by what they are.</summary>
    internal readonly Dictionary<LookKind, GameObject> _pieces = new();

    /// <summary>The look on the character now.</summary>
    public CharacterLook? Wearing { get; private set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _wardrobe.Changed += Wear;
        Wear(_wardrobe.Worn);
    }

    /// <inheritdoc />
    protected override void OnDisable() => _wardrobe.Changed -= Wear;

    private void Wear(CharacterLook look)
    {
        Wearing = look;
        if (_clothes?.Material is { } clothes)
        {
            clothes.Color = look.ClothesTint;
        }

        foreach (var (kind, piece) in _pieces)
        {
            piece.SetActive(kind == look.Kind);
        }

        _sprout?.SetActive(look.Kind is not (LookKind.Hat or LookKind.Crown));
    }

    /// <summary>Builds the pieces of every look on <paramref name="body"/>, hidden.</summary>
    internal void BuildPieces(Scene scene, Transform body)
    {
        var pieces = Pieces.Value;
        for (var i = 0; i < pieces.Length; i++)
        {
            var (kind, at, mesh, material) = pieces[i];
            var obj = scene.CreateObject(mesh.Name, body);
            obj.Transform.LocalPosition = at;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            obj.SetActive(false);
            _pieces[kind] = obj;
        }
    }

    // Made once and shared by every character: where on the body each piece sits, its mesh and its material.
    private static readonly Lazy<(LookKind Kind, Vector3 At, Mesh Mesh, Material Material)[]> Pieces = new(BuildMeshes);

    private static (LookKind, Vector3, Mesh, Material)[] BuildMeshes()
    {
        var head = BodyMesh.HeadCenter;
        var top = BodyMesh.HeadRadius;
        var lens = new Vector3(0.055f, 0.04f, 0.015f);
        var spike = MeshFactory.Cone(0.03f, 0.07f, 6);
        var list = new List<(LookKind, Vector3, Mesh, Material)>();
        foreach (var look in CharacterLook.All)
        {
            (Vector3 At, (Mesh, Matrix4x4)[] Parts)? piece = look.Kind switch
            {
                LookKind.Hat => (head + new Vector3(0, top + 0.1f, 0), new[] { (MeshFactory.Cone(0.11f, 0.24f, 16), Matrix4x4.Identity), (MeshFactory.Sphere(0.035f, 6, 8), Matrix4x4.CreateTranslation(0, 0.13f, 0)) }),
                LookKind.Scarf => (new Vector3(0, 0.085f, 0.01f), new[] { (MeshFactory.Ellipsoid(new Vector3(0.235f, 0.055f, 0.22f), 8, 16), Matrix4x4.Identity), (MeshFactory.Box(new Vector3(0.07f, 0.17f, 0.03f)), Matrix4x4.CreateTranslation(0.09f, -0.09f, 0.2f)) }),
                LookKind.Shades => (head + new Vector3(0, 0.035f, 0.182f), new[] { (MeshFactory.Ellipsoid(lens, 6, 12), Matrix4x4.CreateTranslation(-0.07f, 0, 0)), (MeshFactory.Ellipsoid(lens, 6, 12), Matrix4x4.CreateTranslation(0.07f, 0, 0)), (MeshFactory.Box(new Vector3(0.06f, 0.014f, 0.012f)), Matrix4x4.Identity) }),
                LookKind.Crown => (head + new Vector3(0, top - 0.01f, 0), new[] { (MeshFactory.Frustum(0.12f, 0.14f, 0.08f, 12), Matrix4x4.Identity), (spike, Matrix4x4.CreateTranslation(0, 0.07f, 0.12f)), (spike, Matrix4x4.CreateTranslation(0.11f, 0.07f, -0.05f)), (spike, Matrix4x4.CreateTranslation(-0.11f, 0.07f, -0.05f)) }),
                _ => null,
            };
            if (piece is { } p)
            {
                var name = "Look" + look.Kind.ToString();
                list.Add((look.Kind, p.At, MeshFactory.Merge(name, p.Parts), new Material(name, look.Tint)));
            }
        }

        return list.ToArray();
    }
}
