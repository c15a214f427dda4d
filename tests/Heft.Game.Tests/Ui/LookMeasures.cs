using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Ui;

/// <summary>
/// How a look reads: its colour in grey and to an eye without green cones, and its outline seen
/// from straight above, as the play camera sees the floor.
/// </summary>
internal static class LookMeasures
{
    /// <summary>The least grey step between two looks that must be told apart.</summary>
    public const float GreyStep = 0.2f;

    /// <summary>The least distance between two looks as a deuteranope sees them.</summary>
    public const float DeuteranopeStep = 0.35f;

    /// <summary>The colour seen by a viewer without green cones (deuteranopia), by a standard simulation matrix.</summary>
    public static Vector3 Deuteranope(Color c) => new(
        (0.367322f * c.R) + (0.860646f * c.G) - (0.227968f * c.B),
        (0.280085f * c.R) + (0.672501f * c.G) + (0.047413f * c.B),
        (-0.011820f * c.R) + (0.042940f * c.G) + (0.968881f * c.B));

    /// <summary>The brightness of a colour in a grey picture.</summary>
    public static float Grey(Color c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);

    /// <summary>A colour as it shows over <paramref name="ground"/>, by its opacity.</summary>
    public static Color Over(Color c, Color ground) => new(
        (c.R * c.A) + (ground.R * (1f - c.A)),
        (c.G * c.A) + (ground.G * (1f - c.A)),
        (c.B * c.A) + (ground.B * (1f - c.A)),
        1f);

    /// <summary>Whether two colours part by both steps, in grey and to a deuteranope; <paramref name="why"/> gives the two.</summary>
    public static bool Parts(Color a, Color b, out string why)
    {
        var grey = MathF.Abs(Grey(a) - Grey(b));
        var deuteranope = Vector3.Distance(Deuteranope(a), Deuteranope(b));
        why = $"grey step {grey:0.00}, without green cones {deuteranope:0.00}";
        return grey >= GreyStep && deuteranope >= DeuteranopeStep;
    }

    /// <summary>
    /// What <paramref name="renderers"/> (active ones only) cover seen from straight above, sampled
    /// over a square of side <paramref name="size"/> round <paramref name="centre"/>, in rows
    /// along <paramref name="forward"/> (the first row at the back, the last at the front).
    /// </summary>
    public static TopView Silhouette(IEnumerable<MeshRenderer> renderers, Vector3 centre, Vector3 forward, float size = 1.2f, int samples = 120)
    {
        var f = Vector2.Normalize(new Vector2(forward.X, forward.Z));
        var right = new Vector2(f.Y, -f.X);
        var triangles = new List<(Vector2 A, Vector2 B, Vector2 C)>();
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh == null)
            {
                continue;
            }

            var m = r.Transform.LocalToWorldMatrix;
            var v = r.Mesh.Vertices;
            var idx = r.Mesh.Indices;
            for (var i = 0; i + 2 < idx.Length; i += 3)
            {
                triangles.Add((Flat(v[idx[i]], m, centre), Flat(v[idx[i + 1]], m, centre), Flat(v[idx[i + 2]], m, centre)));
            }
        }

        var step = size / samples;
        var covered = new bool[samples, samples];
        for (var row = 0; row < samples; row++)
        {
            for (var col = 0; col < samples; col++)
            {
                var p = (((col + 0.5f) * step) - (size / 2f)) * right + ((((row + 0.5f) * step) - (size / 2f)) * f);
                for (var t = 0; t < triangles.Count && !covered[row, col]; t++)
                {
                    covered[row, col] = Inside(p, triangles[t]);
                }
            }
        }

        return new TopView(covered, step);
    }

    private static Vector2 Flat(Vector3 local, Matrix4x4 m, Vector3 centre)
    {
        var w = Vector3.Transform(local, m) - centre;
        return new Vector2(w.X, w.Z);
    }

    private static bool Inside(Vector2 p, (Vector2 A, Vector2 B, Vector2 C) t)
    {
        var d1 = Cross(t.B - t.A, p - t.A);
        var d2 = Cross(t.C - t.B, p - t.B);
        var d3 = Cross(t.A - t.C, p - t.C);
        var area = Cross(t.B - t.A, t.C - t.A);
        if (MathF.Abs(area) < 1e-9f)
        {
            return false;
        }

        return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
