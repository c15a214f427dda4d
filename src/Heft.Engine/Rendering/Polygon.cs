using System.Numerics;

namespace Heft.Engine;

/// <summary>Plane polygons for the mesh generators: their turning and their cutting into triangles.</summary>
internal static class Polygon
{
    // Twice the polygon's area, positive when its points turn counter-clockwise.
    internal static float SignedArea(List<Vector2> points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return sum;
    }

    // Cuts a counter-clockwise simple polygon into triangles by clipping ears: a corner that
    // turns left and holds no other point of the polygon is cut off, until three are left.
    internal static List<int> Triangulate(List<Vector2> points)
    {
        var left = new List<int>(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            left.Add(i);
        }

        var triangles = new List<int>();
        var guard = points.Count * points.Count;
        while (left.Count > 3 && guard-- > 0)
        {
            for (var i = 0; i < left.Count; i++)
            {
                var ia = left[(i + left.Count - 1) % left.Count];
                var ib = left[i];
                var ic = left[(i + 1) % left.Count];
                if (IsEar(points, left, ia, ib, ic))
                {
                    triangles.AddRange(new[] { ia, ib, ic });
                    left.RemoveAt(i);
                    break;
                }
            }
        }

        triangles.AddRange(new[] { left[0], left[1], left[2] });
        return triangles;
    }

    private static bool IsEar(List<Vector2> points, List<int> left, int ia, int ib, int ic)
    {
        var a = points[ia];
        var b = points[ib];
        var c = points[ic];
        if (Cross(b - a, c - b) <= 0)
        {
            return false;
        }

        for (var k = 0; k < left.Count; k++)
        {
            var j = left[k];
            if (j == ia || j == ib || j == ic)
            {
                continue;
            }

            var p = points[j];
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0)
            {
                return false;
            }
        }

        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
