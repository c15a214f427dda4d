using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The character's body: one rounded mesh (head, body, arms and stubby legs) built in code, with
/// six blend shapes that each swell or thin one part of it. In model space the character stands
/// on y = −0.5, its centre at the origin, facing +z.
/// </summary>
internal static class BodyMesh
{
    /// <summary>Blend shape 0: the cheeks and jowls.</summary>
    public const int Cheeks = 0;

    /// <summary>Blend shape 1: the chest.</summary>
    public const int Chest = 1;

    /// <summary>Blend shape 2: the upper arms.</summary>
    public const int UpperArms = 2;

    /// <summary>Blend shape 3: the thighs.</summary>
    public const int Thighs = 3;

    /// <summary>Blend shape 4: the belly.</summary>
    public const int Belly = 4;

    /// <summary>Blend shape 5: the hips.</summary>
    public const int Hips = 5;

    /// <summary>Names of the blend shapes, by index.</summary>
    public static readonly string[] ShapeNames = { "cheeks", "chest", "upperArms", "thighs", "belly", "hips" };

    /// <summary>Centre of the head.</summary>
    public static readonly Vector3 HeadCenter = new(0, 0.24f, 0.01f);

    /// <summary>Radius of the head.</summary>
    public const float HeadRadius = 0.19f;

    internal static readonly Vector3 TorsoCenter = new(0, -0.1f, 0);
    internal static readonly Vector3 TorsoRadii = new(0.2f, 0.22f, 0.18f);
    internal const float ArmRadius = 0.055f;
    internal const float ArmLength = 0.3f;
    internal const float ArmTilt = 14f;
    internal static readonly Vector3 ArmCenter = new(0.225f, -0.1f, 0);
    internal const float LegRadius = 0.07f;
    internal const float LegLength = 0.24f;
    internal static readonly Vector3 LegCenter = new(0.09f, -0.35f, 0);

    private enum Part
    {
        Torso,
        Head,
        ArmLeft,
        ArmRight,
        LegLeft,
        LegRight,
    }

    /// <summary>Builds a fresh base mesh and its six blend shapes (index order as the constants above).</summary>
    public static (Mesh Mesh, BlendShape[] Shapes) Build()
    {
        var parts = new List<(Mesh Mesh, Matrix4x4 Placement, Part Part)>
        {
            (MeshFactory.Ellipsoid(TorsoRadii, 16, 24), Matrix4x4.CreateTranslation(TorsoCenter), Part.Torso),
            (MeshFactory.Sphere(HeadRadius, 16, 24), Matrix4x4.CreateTranslation(HeadCenter), Part.Head),
            (MeshFactory.Capsule(ArmRadius, ArmLength, 10, 12), ArmPlacement(-1), Part.ArmLeft),
            (MeshFactory.Capsule(ArmRadius, ArmLength, 10, 12), ArmPlacement(1), Part.ArmRight),
            (MeshFactory.Capsule(LegRadius, LegLength, 10, 12), Matrix4x4.CreateTranslation(LegCenter * new Vector3(-1, 1, 1)), Part.LegLeft),
            (MeshFactory.Capsule(LegRadius, LegLength, 10, 12), Matrix4x4.CreateTranslation(LegCenter), Part.LegRight),
        };

        return Shaped("PlayerBody", parts, parts);
    }

    /// <summary>
    /// Builds the clothes worn over the body (a top over the trunk and shorts over the thighs),
    /// with the same six blend shapes, so they swell and thin with the body under them.
    /// </summary>
    public static (Mesh Mesh, BlendShape[] Shapes) BuildOutfit() => Shaped("PlayerOutfit", OutfitParts(1.045f), OutfitParts(1f));

    private static List<(Mesh Mesh, Matrix4x4 Placement, Part Part)> OutfitParts(float loose)
    {
        var shortsCentre = new Vector3(LegCenter.X, LegCenter.Y + 0.06f, LegCenter.Z);
        return new List<(Mesh Mesh, Matrix4x4 Placement, Part Part)>
        {
            (MeshFactory.Ellipsoid(TorsoRadii * loose, 16, 24), Matrix4x4.CreateTranslation(TorsoCenter), Part.Torso),
            (MeshFactory.Capsule(LegRadius * (1f + ((loose - 1f) * 2.5f)), 0.14f, 8, 12), Matrix4x4.CreateTranslation(shortsCentre * new Vector3(-1, 1, 1)), Part.LegLeft),
            (MeshFactory.Capsule(LegRadius * (1f + ((loose - 1f) * 2.5f)), 0.14f, 8, 12), Matrix4x4.CreateTranslation(shortsCentre), Part.LegRight),
        };
    }

    // Merges the worn parts into one mesh; each vertex moves as the matching vertex of the fitted
    // parts (same shapes, snug on the body) would.
    private static (Mesh Mesh, BlendShape[] Shapes) Shaped(string name, List<(Mesh Mesh, Matrix4x4 Placement, Part Part)> worn, List<(Mesh Mesh, Matrix4x4 Placement, Part Part)> fitted)
    {
        var placed = new (Mesh, Matrix4x4)[worn.Count];
        var fittedPlaced = new (Mesh, Matrix4x4)[fitted.Count];
        var owner = new List<Part>();
        for (var i = 0; i < worn.Count; i++)
        {
            placed[i] = (worn[i].Mesh, worn[i].Placement);
            fittedPlaced[i] = (fitted[i].Mesh, fitted[i].Placement);
            for (var v = 0; v < worn[i].Mesh.Vertices.Length; v++)
            {
                owner.Add(worn[i].Part);
            }
        }

        var mesh = MeshFactory.Merge(name, placed);
        var snug = ReferenceEquals(worn, fitted) ? mesh : MeshFactory.Merge(name, fittedPlaced);
        var baseNormals = SmoothNormals(mesh.Vertices, mesh.Indices);
        var shapes = new BlendShape[ShapeNames.Length];
        for (var s = 0; s < shapes.Length; s++)
        {
            var deltas = new Vector3[mesh.Vertices.Length];
            for (var v = 0; v < deltas.Length; v++)
            {
                deltas[v] = Delta(s, owner[v], snug.Vertices[v]);
            }

            var moved = new Vector3[deltas.Length];
            for (var v = 0; v < moved.Length; v++)
            {
                moved[v] = mesh.Vertices[v] + deltas[v];
            }

            var movedNormals = SmoothNormals(moved, mesh.Indices);
            var normalDeltas = new Vector3[deltas.Length];
            for (var v = 0; v < normalDeltas.Length; v++)
            {
                normalDeltas[v] = movedNormals[v] - baseNormals[v];
            }

            shapes[s] = new BlendShape(ShapeNames[s], deltas, normalDeltas);
        }

        return (mesh, shapes);
    }

    /// <summary>Where an arm hangs: side −1 is the left arm, +1 the right; tilted a little away from the body.</summary>
    internal static Matrix4x4 ArmPlacement(int side) =>
        Matrix4x4.CreateRotationZ(side * ArmTilt * MathF.PI / 180f) * Matrix4x4.CreateTranslation(ArmCenter * new Vector3(side, 1, 1));

    // The offset of one vertex at full weight of shape s. Each shape touches one part of the body.
    private static Vector3 Delta(int shape, Part part, Vector3 p)
    {
        switch (shape)
        {
            case Cheeks when part == Part.Head:
                {
                    // Jowls: the lower sides of the face round out.
                    var u = Unit(p - HeadCenter);
                    var weight = Bump(u.Y, -0.5f, 0.3f) * MathF.Abs(u.X);
                    return new Vector3(u.X, -0.2f * MathF.Abs(u.X), 0.3f * u.Z) * (0.06f * weight);
                }

            case Chest when part == Part.Torso:
                return Outward(p) * (0.05f * Bump(p.Y, 0.0f, 0.12f) * Front(p, 0.5f));

            case UpperArms when part is Part.ArmLeft or Part.ArmRight:
                {
                    // Thicker towards the shoulder; a heavy arm also rests further out on the body.
                    var side = part == Part.ArmLeft ? -1 : 1;
                    var axisPoint = ArmCenter * new Vector3(side, 1, 1);
                    var axis = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, ArmPlacement(side)));
                    var rel = p - axisPoint;
                    var along = Vector3.Dot(rel, axis);
                    var radial = rel - (axis * along);
                    var towardShoulder = Math.Clamp(0.5f + (along / ArmLength), 0.3f, 1f);
                    return (Unit(radial) * (0.07f * towardShoulder)) + new Vector3(side * 0.115f, 0, 0);
                }

            case Thighs when part is Part.LegLeft or Part.LegRight:
                {
                    var side = part == Part.LegLeft ? -1 : 1;
                    var centre = LegCenter * new Vector3(side, 1, 1);
                    var rel = p - centre;
                    var radial = new Vector3(rel.X, 0, rel.Z);
                    var upper = Math.Clamp(0.6f + (rel.Y / LegLength), 0.25f, 1f);
                    return (Unit(radial) * (0.055f * upper)) + new Vector3(side * 0.02f * upper, 0, 0);
                }

            case Belly when part == Part.Torso:
                return Outward(p) * (0.09f * Bump(p.Y, -0.12f, 0.2f) * Front(p, 1.0f));

            case Hips when part == Part.Torso:
                {
                    var o = Outward(p);
                    return new Vector3(o.X * 0.1f, 0, o.Z * 0.03f) * Bump(p.Y, -0.26f, 0.09f);
                }

            case Hips when part is Part.LegLeft or Part.LegRight:
                {
                    // The top of the legs follows the hips outwards.
                    var side = part == Part.LegLeft ? -1 : 1;
                    return new Vector3(side * 0.05f, 0, 0) * Bump(p.Y, -0.25f, 0.07f);
                }

            default:
                return Vector3.Zero;
        }
    }

    // Outwards from the middle of the body, more sideways and forwards than up and down.
    private static Vector3 Outward(Vector3 p)
    {
        var d = (p - TorsoCenter) / TorsoRadii;
        return new Vector3(d.X, 0.5f * d.Y, d.Z);
    }

    // Extra swelling at the front of the body, where a belly or a chest shows most.
    private static float Front(Vector3 p, float amount)
    {
        var d = p - TorsoCenter;
        var horizontal = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
        return 1f + (amount * (horizontal > 1e-5f ? MathF.Max(0, d.Z / horizontal) : 0));
    }

    private static float Bump(float y, float centre, float width)
    {
        var u = (y - centre) / width;
        return MathF.Exp(-u * u);
    }

    private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.Zero;

    // Smooth per-vertex normals from the triangles, shared between vertices at the same place so
    // the seams of the generated parts do not show.
    private static Vector3[] SmoothNormals(Vector3[] positions, int[] indices)
    {
        var sums = new Dictionary<(int, int, int), Vector3>();
        var keys = new (int, int, int)[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i] * 10000f;
            keys[i] = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
        }

        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = positions[indices[i]];
            var b = positions[indices[i + 1]];
            var c = positions[indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            for (var k = 0; k < 3; k++)
            {
                var key = keys[indices[i + k]];
                sums[key] = sums.GetValueOrDefault(key) + face;
            }
        }

        var normals = new Vector3[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var n = sums.GetValueOrDefault(keys[i]);
            normals[i] = n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : Vector3.UnitY;
        }

        return normals;
    }
}
