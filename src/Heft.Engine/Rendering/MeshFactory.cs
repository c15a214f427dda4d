/*
 * Builds vertex, normal and index arrays for simple solids and wraps them in a Mesh. Sphere goes
 * through Ellipsoid, Cylinder and Cone go through Frustum, which closes its ends with Cap, and
 * Prism leaves the turning and cutting of its outline to Polygon. The generators append vertices
 * with outward normals, add triangles in whatever turning is handy, and let FixWinding flip those
 * that disagree, so the normals decide which side is the front. Merge instead takes finished
 * meshes and keeps their index order. The lists are local to a call, so nothing is shared between
 * calls.
 */
using System.Numerics;

namespace Heft.Engine;

/// <summary>Generated geometry for the game's pieces. Every shape is centred on the origin unless said otherwise.</summary>
public static class MeshFactory
{
    /// <summary>A box of <paramref name="size"/> with flat faces.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        // Six faces of four corners make 24 vertices and 36 indices. Corners are not shared
        // between faces, because each copy needs its own face's normal for the edges to stay
        // sharp.
        var vertices = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var indices = new List<int>(36);
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // n, u and v are unit axes, so multiplying by the half size picks out one extent each:
            // for size (2, 4, 6) and n = +X, c is (1, 0, 0), the middle of that face.
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            var b = vertices.Count;
            vertices.Add(c - du - dv);
            vertices.Add(c + du - dv);
            vertices.Add(c + du + dv);
            vertices.Add(c - du + dv);
            for (var i = 0; i < 4; i++)
            {
                normals.Add(n);
            }

            indices.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }

        // In each call u × v equals n, which makes the corner order counter-clockwise from
        // outside.
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), FixWinding(vertices, normals, indices));
    }

    /// <summary>A UV sphere of <paramref name="radius"/> with smooth normals.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 18, string name = "Sphere") =>
        Ellipsoid(new Vector3(radius), rings, segments, name);

    /// <summary>An ellipsoid with the given radii along x, y and z.</summary>
    public static Mesh Ellipsoid(Vector3 radii, int rings = 12, int segments = 18, string name = "Ellipsoid")
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        // Rows run from the +Y pole (phi 0) to the −Y pole (phi π), both included, giving rings +
        // 1 rows. Both counts divide an angle and must be above zero.
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            var y = MathF.Cos(phi);
            var ring = MathF.Sin(phi);
            // The last column repeats the first at theta 2π, so the index loop can use a + 1
            // without wrapping round.
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var unit = new Vector3(ring * MathF.Sin(theta), y, ring * MathF.Cos(theta));
                vertices.Add(unit * radii);
                // Dividing by the radii tilts the normal to stay perpendicular to a stretched
                // surface: with radii (2, 1, 1), the unit direction (0.707, 0.707, 0) gives about
                // (0.447, 0.894, 0). A zero radius would divide by zero.
                normals.Add(Vector3.Normalize(unit / radii));
            }
        }

        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // a is a grid point and b the one below it in the next row. With 18 segments the
                // stride is 19, so row 1, column 0 gives a = 19 and b = 38. In the pole rows one
                // triangle of each quad collapses to practically no area.
                var a = (r * stride) + s;
                var b = a + stride;
                indices.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        }

        return new Mesh(name, vertices.ToArray(), normals.ToArray(), FixWinding(vertices, normals, indices));
    }

    /// <summary>A capped cylinder along y, from −height/2 to +height/2.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 20, string name = "Cylinder") =>
        Frustum(radius, radius, height, segments, name);

    /// <summary>A cone along y with its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 20, string name = "Cone") =>
        Frustum(radius, 0.0001f, height, segments, name);

    /// <summary>A capped frustum along y: <paramref name="bottomRadius"/> at −height/2, <paramref name="topRadius"/> at +height/2.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 20, string name = "Frustum")
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        var hh = height * 0.5f;
        // Rise of the side normal per unit outwards: 0 for a cylinder, and 1 for bottom radius 1,
        // top radius 0 and height 1, which leans the normal up by 45 degrees. The height must not
        // be zero.
        var slope = (bottomRadius - topRadius) / height;
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2 * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            vertices.Add((dir * bottomRadius) + new Vector3(0, -hh, 0));
            normals.Add(n);
            vertices.Add((dir * topRadius) + new Vector3(0, hh, 0));
            normals.Add(n);
        }

        for (var s = 0; s < segments; s++)
        {
            // Vertices were added in pairs, bottom at even and top at odd indices, so column s
            // starts at s * 2 and the next column at a + 2.
            var a = s * 2;
            indices.AddRange(new[] { a, a + 2, a + 1, a + 1, a + 2, a + 3 });
        }

        // The caps add their own rim vertices, as the side's rim vertices carry sideways normals.
        Cap(vertices, normals, indices, bottomRadius, -hh, -1, segments);
        Cap(vertices, normals, indices, topRadius, hh, 1, segments);
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), FixWinding(vertices, normals, indices));
    }

    /// <summary>A capsule along y, <paramref name="height"/> tall in all, with round ends.</summary>
    public static Mesh Capsule(float radius, float height, int rings = 12, int segments = 18, string name = "Capsule")
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        // Half the length of the straight part. Radius 0.5 and height 2 give 0.5, so the top lies
        // at 0.5 + 0.5 = 1. A height below twice the radius gives 0, and the shape is then a full
        // sphere taller than asked.
        var half = MathF.Max(0, (height * 0.5f) - radius);
        var stride = segments + 1;
        var total = rings + 1;
        for (var r = 0; r <= rings + 1; r++)
        {
            // Upper hemisphere rows, then lower hemisphere rows; the extra row is the straight middle.
            var upper = r <= rings / 2;
            // The row at rings / 2 is emitted twice, once shifted up and once down, and the band
            // between the two is the straight wall. With 12 rings, rows 6 and 7 both use rr = 6,
            // the equator; an even ring count is needed for that.
            var rr = upper ? r : r - 1;
            var phi = MathF.PI * rr / rings;
            var y = MathF.Cos(phi);
            var ring = MathF.Sin(phi);
            var offset = upper ? half : -half;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var unit = new Vector3(ring * MathF.Sin(theta), y, ring * MathF.Cos(theta));
                vertices.Add((unit * radius) + new Vector3(0, offset, 0));
                normals.Add(unit);
            }
        }

        for (var r = 0; r < total; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * stride) + s;
                var b = a + stride;
                indices.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        }

        return new Mesh(name, vertices.ToArray(), normals.ToArray(), FixWinding(vertices, normals, indices));
    }

    /// <summary>A flat rectangle in the x–z plane facing up.</summary>
    public static Mesh Plane(float width, float depth, string name = "Plane")
    {
        var hw = width * 0.5f;
        var hd = depth * 0.5f;
        var vertices = new[] { new Vector3(-hw, 0, -hd), new Vector3(hw, 0, -hd), new Vector3(hw, 0, hd), new Vector3(-hw, 0, hd) };
        var normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var indices = new List<int> { 0, 2, 1, 0, 3, 2 };
        return new Mesh(name, vertices, normals, FixWinding(vertices.ToList(), normals.ToList(), indices));
    }

    /// <summary>
    /// A flat-sided slab: the polygon <paramref name="outline"/> (points in the x–z plane, x then
    /// z, in either turning order, convex or not, without crossing edges) raised from −height/2
    /// to +height/2 along y, with a flat face on every edge and flat top and bottom caps.
    /// </summary>
    public static Mesh Prism(IReadOnlyList<Vector2> outline, float height, string name = "Prism")
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (outline.Count < 3)
        {
            throw new ArgumentException("an outline needs at least three points", nameof(outline));
        }

        // Counter-clockwise in the (x, z) plane, so that each edge's outside is on its right.
        var points = new List<Vector2>(outline);
        if (Polygon.SignedArea(points) < 0)
        {
            points.Reverse();
        }

        var hh = height * 0.5f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var edge = b - a;
            // This n points into the polygon, hence the minus where it is stored: the edge (0,0)
            // to (1,0) of a counter-clockwise outline gives +Z, the inside. Two equal neighbouring
            // points would make a zero edge with no direction to normalise.
            var n = Vector3.Normalize(new Vector3(-edge.Y, 0, edge.X));
            var v = vertices.Count;
            vertices.Add(new Vector3(a.X, -hh, a.Y));
            vertices.Add(new Vector3(b.X, -hh, b.Y));
            vertices.Add(new Vector3(b.X, hh, b.Y));
            vertices.Add(new Vector3(a.X, hh, a.Y));
            for (var k = 0; k < 4; k++)
            {
                normals.Add(-n);
            }

            indices.AddRange(new[] { v, v + 1, v + 2, v, v + 2, v + 3 });
        }

        // The result holds indices into points, so one triangulation serves both caps. An L-shaped
        // outline of 6 points gives 4 triangles, or 12 indices.
        var cap = Polygon.Triangulate(points);
        for (var side = -1; side <= 1; side += 2)
        {
            var b = vertices.Count;
            for (var i = 0; i < points.Count; i++)
            {
                // Added in the same order as points, which is what lets b + cap[i] find the right
                // corner. Counter-clockwise in (x, z) faces down, so FixWinding turns the
                // triangles of the top cap.
                vertices.Add(new Vector3(points[i].X, side * hh, points[i].Y));
                normals.Add(new Vector3(0, side, 0));
            }

            for (var i = 0; i < cap.Count; i++)
            {
                indices.Add(b + cap[i]);
            }
        }

        return new Mesh(name, vertices.ToArray(), normals.ToArray(), FixWinding(vertices, normals, indices));
    }

    /// <summary>Combines several meshes, each placed by its matrix, into one.</summary>
    public static Mesh Merge(string name, params (Mesh Mesh, Matrix4x4 Placement)[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var (mesh, placement) in parts)
        {
            var b = vertices.Count;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], placement));
                // TransformNormal leaves out the translation, and normalising removes the scale.
                // The normals stay perpendicular under rotation and uniform scaling.
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], placement)));
            }

            for (var i = 0; i < mesh.Indices.Length; i++)
            {
                // Indices shift by the vertices already merged: after a 24-vertex box, index 5 of
                // the next mesh becomes 29.
                indices.Add(b + mesh.Indices[i]);
            }
        }

        return new Mesh(name, vertices.ToArray(), normals.ToArray(), indices.ToArray());
    }

    /// <summary>
    /// Appends a disc as a fan around a centre vertex. up is 1 or −1 and sets the normal, from
    /// which FixWinding later settles the turning. After a 20-segment side of 42 vertices, the
    /// centre is 42 and the rim 43 to 63.
    /// </summary>
    private static void Cap(List<Vector3> vertices, List<Vector3> normals, List<int> indices, float radius, float y, int up, int segments)
    {
        var n = new Vector3(0, up, 0);
        var center = vertices.Count;
        vertices.Add(new Vector3(0, y, 0));
        normals.Add(n);
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2 * MathF.PI * s / segments;
            vertices.Add(new Vector3(MathF.Sin(theta) * radius, y, MathF.Cos(theta) * radius));
            normals.Add(n);
        }

        for (var s = 0; s < segments; s++)
        {
            indices.AddRange(new[] { center, center + 1 + s, center + 2 + s });
        }
    }

    // Makes every triangle counter-clockwise when seen from the side its normals face, so the
    // generators above need not get each winding right by hand.
    private static int[] FixWinding(List<Vector3> vertices, List<Vector3> normals, List<int> indices)
    {
        // Flips are made in a copy, leaving the caller's list as it was.
        var result = indices.ToArray();
        for (var i = 0; i + 2 < result.Length; i += 3)
        {
            var a = vertices[result[i]];
            var b = vertices[result[i + 1]];
            var c = vertices[result[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The sum need not be averaged, because only the sign of the dot product matters. A
            // triangle without area gives 0 and is left alone.
            var n = normals[result[i]] + normals[result[i + 1]] + normals[result[i + 2]];
            if (Vector3.Dot(face, n) < 0)
            {
                (result[i + 1], result[i + 2]) = (result[i + 2], result[i + 1]);
            }
        }

        return result;
    }
}
