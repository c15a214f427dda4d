/*
 * Checks the engine's physics from the outside: the world boxes of colliders, ray tests against
 * layer masks, contact begin and end reports, and bodies that fall, rest or are pushed over. A
 * test builds a Scene of its own, places colliders, changes something, and then casts a ray or
 * runs frames so that fixed steps can find contacts and move bodies. Many tests read a box or cast
 * a ray before the change, so that a result kept from the first read shows up as a wrong answer
 * after it. Contact tests hang Probe components on the objects; the probes of one test write to
 * one CallLog, whose entries are then compared in order. Expected numbers come from box geometry,
 * so changing a position or size in a test means working its distances out again.
 */
using System.Numerics;

namespace Heft.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Seconds of scene time handed to RunFrame per call. With a constant frame length a run gives
    /// the same sequence of steps whatever the speed of the machine.
    /// </summary>
    private const double Frame = 1 / 60.0;
    /// <summary>
    /// Layer numbers, turned into masks with LayerMask.Of. They must differ from each other and
    /// from 0, the layer Box uses by default, or the mask tests could not tell the boxes apart.
    /// </summary>
    private const int Wall = 6;
    private const int Floor = 10;

    /// <summary>
    /// Makes an object with one box collider and returns the collider; callers reach the object
    /// through its GameObject. The size is the full extent, so a unit box at z = 5 has its near
    /// face at 4.5. No body is added: a test that wants contacts must add a PhysicsBody to one side
    /// itself.
    /// </summary>
    private static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Advances the scene by whole frames, so callbacks, fixed steps and contact reports happen in
    /// here.
    /// </summary>
    private static void RunFor(Scene scene, double seconds)
    {
        // Rounded and not cut off, because a quotient that comes out just under a whole number
        // would lose a frame: 0.05 s gives 3 frames, 0.2 s gives 12.
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            scene.RunFrame(Frame);
        }
    }

    [Fact]
    public void BoxCollider_WorldBox_FollowsCentreSizeScaleAndTurn()
    {
        var scene = new Scene();
        var box = Box(scene, "b", new Vector3(1, 0, 0), Vector3.One);
        box.Center = new Vector3(0.5f, 0, 0);
        box.Size = new Vector3(1, 2, 0.5f);
        box.Transform.LocalScale = new Vector3(2, 1, 1);

        // The centre offset is scaled before it is added: x = 1 + 0.5 × 2 = 2. The half extents
        // are size × scale / 2, so (1 × 2, 2, 0.5) / 2 = (1, 1, 0.25).
        var world = box.WorldBox;
        Assert.Equal(new Vector3(2, 0, 0), world.Center);
        Assert.Equal(new Vector3(1, 1, 0.25f), world.HalfExtents);

        // A quarter turn swaps the box's x and z reach in the world.
        box.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        world = box.WorldBox;
        // The turn carries the scaled offset (1, 0, 0) to (0, 0, −1), so the centre swings about
        // the object's position, from (2, 0, 0) to (1, 0, −1).
        Assert.True(Vector3.Distance(new Vector3(1, 0, -1), world.Center) < 1e-4f, $"{world.Center}");
        // Max − Center is the reach of the axis-aligned bounds. HalfExtents belongs to the box's
        // own axes and would not show the swap of x and z.
        Assert.True(Vector3.Distance(new Vector3(0.25f, 1, 1), world.Max - world.Center) < 1e-4f, $"{world.Max - world.Center}");

        // Moving a parent moves the box (the cache follows the parent chain).
        var parent = scene.CreateObject("parent");
        // The parent still stands at the origin here, so attaching the box changes nothing; the
        // move that follows is what has to reach it.
        box.Transform.SetParent(parent.Transform);
        parent.Transform.Position = new Vector3(0, 5, 0);
        Assert.Equal(5f, box.WorldBox.Center.Y, 4);
    }

    // What changes after the box was last read: the cached world box must follow each.
    [Theory]
    [InlineData("own scale")]
    [InlineData("parent scale")]
    [InlineData("own turn")]
    [InlineData("parent turn")]
    [InlineData("own move")]
    [InlineData("parent move")]
    [InlineData("new parent")]
    public void WorldBox_FollowsEveryChangeOfItsTransformAfterItWasRead(string change)
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        var other = scene.CreateObject("other");
        other.Transform.Position = new Vector3(3, 0, 0);
        other.Transform.LocalScale = new Vector3(1, 1, 2);
        var box = Box(scene, "wall", new Vector3(0, 0, 5), new Vector3(1, 1, 1), Wall);
        box.Transform.SetParent(parent.Transform);
        // Both the box and the ray test are read before the change, so that anything they keep is
        // filled in. Without these reads the test would pass even if nothing were ever refreshed.
        var before = box.WorldBox;
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Of(Wall), out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);

        var t = box.Transform;
        switch (change)
        {
            case "own scale": t.LocalScale = new Vector3(1, 1, 3); break;
            case "parent scale": parent.Transform.LocalScale = new Vector3(2, 2, 2); break;
            case "own turn": t.LocalEulerAngles = new Vector3(0, 45, 0); break;
            case "parent turn": parent.Transform.LocalEulerAngles = new Vector3(0, 0, 30); break;
            case "own move": t.LocalPosition = new Vector3(0, 0, 4); break;
            case "parent move": parent.Transform.Position = new Vector3(0, 0, -1); break;
            // The box keeps its local position (0, 0, 5) under a parent at x = 3 with z scale 2,
            // so it lands at (3, 0, 10). That is off the ray, which makes this the case where a
            // miss is expected.
            default: t.SetParent(other.Transform, keepWorldPosition: false); break;
        }

        // The same box built afresh where the changed one now stands.
        var fresh = new OrientedBox(t.TransformPoint(box.Center), Vector3.Abs(box.Size * t.LossyScale) * 0.5f, t.Rotation);
        var now = box.WorldBox;
        // Guards the test itself: a change that left the bounds as they were would prove nothing
        // about the cache. The parent's turn about z, for one, leaves the hit distance at 4.5 and
        // shows up in the bounds alone.
        Assert.NotEqual(before.Max, fresh.Max);
        Assert.True(Vector3.Distance(fresh.Min, now.Min) < 1e-4f && Vector3.Distance(fresh.Max, now.Max) < 1e-4f, $"{change}: bounds {now.Min}..{now.Max}, expected {fresh.Min}..{fresh.Max}");
        // The expected distance is computed on the fresh box directly, without the scene. With the
        // box's own scale at z = 3, for example, the half depth is 1.5 and both rays must report 5
        // − 1.5 = 3.5.
        var expected = fresh.Raycast(Vector3.Zero, Vector3.UnitZ, 10f);
        // A miss becomes null, the same form OrientedBox.Raycast uses, so that hit or miss can be
        // compared before the distances are.
        var seen = scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Of(Wall), out hit) ? hit.Distance : (float?)null;
        Assert.Equal(expected.HasValue, seen.HasValue);
        if (expected.HasValue)
        {
            Assert.Equal(expected.Value, seen!.Value, 4);
        }
    }

    // Turns of a box of size 4 × 1 × 2 (Euler degrees): its world bounds are those of its eight corners.
    [Theory]
    [InlineData(0f, 30f, 0f)]
    [InlineData(0f, -60f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(25f, 0f, 0f)]
    [InlineData(0f, 0f, 70f)]
    [InlineData(20f, 35f, 50f)]
    [InlineData(-110f, 200f, 15f)]
    public void WorldBox_OfATurnedBox_BoundsItsEightCorners(float x, float y, float z)
    {
        var scene = new Scene();
        var box = Box(scene, "b", new Vector3(1, 2, 3), new Vector3(4, 1, 2));
        box.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var rotation = box.Transform.Rotation;
        // Starting from the opposite extremes lets the first corner replace both values, whatever
        // its sign.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            // The three low bits of the counter pick the sign on x, y and z, which visits the 2³
            // corners once each. Corner 5 (binary 101) is (2, −0.5, 1). The numbers are half of
            // the size (4, 1, 2).
            var local = new Vector3((corner & 1) == 0 ? -2 : 2, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -1 : 1);
            // The corner is turned about the object's origin first and moved to its place
            // afterwards; the other order would swing the position round as well.
            var world = new Vector3(1, 2, 3) + Vector3.Transform(local, rotation);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        var bounds = box.WorldBox;
        Assert.True(Vector3.Distance(min, bounds.Min) < 1e-4f, $"min {bounds.Min}, corners give {min}");
        Assert.True(Vector3.Distance(max, bounds.Max) < 1e-4f, $"max {bounds.Max}, corners give {max}");

        // Every corner is on or inside the bounds, and a point just inside a face is inside the box.
        Assert.True(box.WorldBox.Contains(new Vector3(1, 2, 3) + Vector3.Transform(new Vector3(1.9f, 0.4f, 0.9f), rotation)));
        // This point lies 0.1 beyond the face at local x = 2, yet it can still be within the
        // axis-aligned bounds: with a 30° turn about y the bounds reach 2.23 along x and the point
        // only 1.82. Contains must therefore test against the turned box.
        Assert.False(box.WorldBox.Contains(new Vector3(1, 2, 3) + Vector3.Transform(new Vector3(2.1f, 0f, 0f), rotation)));
    }

    // A wall box (centre at the origin, half size, turn about y in degrees), a ray (origin,
    // direction, reach) and where it enters the box; NaN for a miss. Distances worked out by hand.
    public static TheoryData<Vector3, float, Vector3, Vector3, float, float> Rays => new()
    {
        // A diagonal ray into the face x = −1 of a unit-half cube, at y = −0.5: 1.5 × √5.
        { Vector3.One, 0f, new Vector3(-4, -2, 0), new Vector3(2, 1, 0), 10f, 3.3541020f },
        // The same from the other side, the direction's signs reversed.
        { Vector3.One, 0f, new Vector3(4, 2, 0), new Vector3(-2, -1, 0), 10f, 3.3541020f },
        // Too short to reach it.
        { Vector3.One, 0f, new Vector3(-4, -2, 0), new Vector3(2, 1, 0), 3.3f, float.NaN },
        // A diagonal in all three axes, entering through x = −1 at (−1, −0.5, 0): 2 × √3.
        { Vector3.One, 0f, new Vector3(-3, -2.5f, -2), new Vector3(1, 1, 1), 10f, 3.4641016f },
        // A cube turned 45°: the ray along x meets its edge at x = −√2.
        { Vector3.One, 45f, new Vector3(-5, 0, 0), Vector3.UnitX, 10f, 3.5857864f },
        // Turned 45°, a diagonal ray parallel to a face, inside the bounds but outside the box.
        { Vector3.One, 45f, new Vector3(-5, 0, -3.5f), new Vector3(1, 0, 1), 10f, float.NaN },
        // The same ray a little closer in: it enters through the face x + z = −√2.
        { Vector3.One, 45f, new Vector3(-5, 0, -3.8f), new Vector3(1, 0, 1), 10f, 5.2225397f },
        // A 4 × 1 × 1 box turned 30°: along z at x = 0 it is entered at z = −0.5 / cos 30°.
        { new Vector3(2, 0.5f, 0.5f), 30f, new Vector3(0, 0, -5), Vector3.UnitZ, 10f, 4.4226497f },
        // The same box turned −30°, entered from +z.
        { new Vector3(2, 0.5f, 0.5f), -30f, new Vector3(0, 0, 5), -Vector3.UnitZ, 10f, 4.4226497f },
        // Over the top of the box, parallel to its top face: no hit.
        { Vector3.One, 0f, new Vector3(-5, 2, 0), Vector3.UnitX, 10f, float.NaN },
        // A diagonal that is above the box where it crosses its sides: no hit.
        { Vector3.One, 0f, new Vector3(-4, 0, 0), new Vector3(1, 1, 0), 10f, float.NaN },
        // From inside the bounds' reach of a deep box, backwards into it: 0.5.
        { new Vector3(1, 1, 2.5f), 0f, new Vector3(0, 0, 3), -Vector3.UnitZ, 4f, 0.5f },
    };

    /// <summary>
    /// Casts one ray of the table at one wall centred on the origin. The rows mix turned boxes,
    /// slanted directions and directions of unequal length, so the entry face, the normalising of
    /// the direction and the reach are checked together.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_MeetsTurnedBoxesAlongAnyDirection_WhereTheirFacesAre(Vector3 half, float yaw, Vector3 origin, Vector3 direction, float reach, float expected)
    {
        var scene = new Scene();
        // The table gives half sizes and Box takes full ones, hence the doubling.
        var wall = Box(scene, "wall", Vector3.Zero, half * 2, Wall);
        wall.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        var hitIt = scene.Physics.Raycast(origin, direction, reach, LayerMask.Of(Wall), out var hit);

        // NaN marks a miss and is not equal to itself, so it has to be recognised with IsNaN and
        // not by comparison.
        Assert.Equal(!float.IsNaN(expected), hitIt);
        if (hitIt)
        {
            Assert.Equal(expected, hit.Distance, 4);
            // The distance runs along the normalised direction. For the first row that is (−4, −2,
            // 0) + 1.5 × (2, 1, 0) = (−1, −0.5, 0), a point on the face x = −1.
            Assert.True(Vector3.Distance(origin + (Vector3.Normalize(direction) * expected), hit.Point) < 1e-3f, $"{hit.Point}");
        }
    }

    /// <summary>
    /// Pins down the basic contract of a ray test with three unit boxes in line: near faces at 0.5
    /// (floor piece), 1.5 (near wall) and 4.5 (far wall). Which one is met depends on mask, reach
    /// and starting point.
    /// </summary>
    [Fact]
    public void Raycast_ReturnsTheNearestHitWithinReachOnTheMaskedLayers()
    {
        var scene = new Scene();
        Box(scene, "far", new Vector3(0, 0, 5), Vector3.One, Wall);
        var near = Box(scene, "near", new Vector3(0, 0, 2), Vector3.One, Wall);
        // Stands in front of both walls on another layer, so the first ray has to look past it to
        // reach the near wall.
        Box(scene, "floor-piece", new Vector3(0, 0, 1), Vector3.One, Floor);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Of(Wall), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 1.5f), hit.Point);

        // Layers outside the mask are passed through; included ones are seen.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Of(Wall).With(Floor), out hit));
        Assert.Equal("floor-piece", hit.Collider.GameObject.Name);

        // Out of reach, the other way, or starting inside: no hit.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 1.4f, LayerMask.Of(Wall), out _));
        Assert.False(scene.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f, LayerMask.All, out _));
        // The ray starts at the centre of the near wall, which is left out because the ray starts
        // inside it. The far wall behind it is still found.
        Assert.True(scene.Physics.Raycast(new Vector3(0, 0, 2), Vector3.UnitZ, 10f, LayerMask.Of(Wall), out hit));
        Assert.Equal("far", hit.Collider.GameObject.Name);

        // The reach is in world units, whatever the length of the direction.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 4), 1.4f, LayerMask.Of(Wall), out _));
        // The opposite check: scaled by 0.5, the reach of 1.6 would shrink to 0.8 and miss. The
        // distance reported is still 1.5 world units.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 0.5f), 1.6f, LayerMask.Of(Wall), out hit));
        Assert.Equal(1.5f, hit.Distance, 4);
        // A zero direction cannot be normalised; the answer must be a plain miss, not a hit with a
        // NaN distance.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.Zero, 10f, LayerMask.All, out _));
    }

    // Ray tests keep the bounds they read while nothing changes; each change between two ray tests
    // must show in the second one (a wall at 5, a floor piece at 2 and a far wall at 8 on the ray,
    // one more wall out of reach at 30).
    [Theory]
    [InlineData("nothing", 4.5f)]
    [InlineData("size grows", 3.5f)]
    [InlineData("centre moves", 2.5f)]
    [InlineData("shrunk away", 7.5f)]
    [InlineData("wall leaves the mask", 7.5f)]
    [InlineData("floor joins the mask", 1.5f)]
    [InlineData("wall added", 2.5f)]
    [InlineData("wall switched off", 7.5f)]
    [InlineData("wall destroyed", 7.5f)]
    [InlineData("far wall moves in", 0.5f)]
    [InlineData("wall out of reach moves in", 0.5f)]
    [InlineData("wall out of reach has its centre moved in", 0.5f)]
    [InlineData("wall out of reach grows in", 3.5f)]
    [InlineData("collider added to an object standing on the ray", 0.5f)]
    [InlineData("wall out of reach moves closer, is looked for, and moves in", 0.5f)]
    [InlineData("wall out of reach carried in by its grandparent", 0.5f)]
    [InlineData("wall out of reach turned in by its grandparent", 2.5f)]
    [InlineData("wall out of reach carried in by its parent", 0.5f)]
    [InlineData("wall out of reach re-parented onto the ray", 2.5f)]
    public void Raycast_SeesEveryChangeSinceTheRayBefore(string change, float expected)
    {
        var scene = new Scene();
        var wall = Box(scene, "wall", new Vector3(0, 0, 5), Vector3.One, Wall);
        var floor = Box(scene, "floor-piece", new Vector3(0, 0, 2), Vector3.One, Floor);
        var far = Box(scene, "far", new Vector3(0, 0, 8), Vector3.One, Wall);
        var away = Box(scene, "away", new Vector3(0, 0, 30), Vector3.One, Wall);
        // An object on the wall layer with no collider yet. It is invisible to rays until the case
        // that adds one, whose expected 0.5 relies on a new BoxCollider being one unit in size.
        var bare = scene.CreateObject("bare");
        bare.Layer = Wall;
        bare.Transform.Position = new Vector3(0, 0, 1);

        // A wall two levels down, out of reach at (20, 0, -17), and a bare object that could hold it.
        var grand = scene.CreateObject("grand");
        grand.Transform.Position = new Vector3(0, 0, -17);
        var holder = scene.CreateObject("holder", grand.Transform);
        var carried = Box(scene, "carried", Vector3.Zero, Vector3.One, Wall);
        carried.Transform.SetParent(holder.Transform, keepWorldPosition: false);
        carried.Transform.LocalPosition = new Vector3(20, 0, 0);
        var post = scene.CreateObject("post");
        post.Transform.Position = new Vector3(-20, 0, 3);
        var mask = LayerMask.Of(Wall);
        // The first ray fills whatever the physics keeps, and a second one after a frame confirms
        // the same wall is still met. The change is made after both, so stale data would be used
        // if it were not noticed.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, mask, out var hit));
        Assert.Same(wall, hit.Collider);
        scene.RunFrame(Frame);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, mask, out hit));

        // The row named "nothing" matches no case on purpose: it checks that an unchanged scene
        // goes on giving 4.5.
        switch (change)
        {
            case "size grows": wall.Size = new Vector3(1, 1, 3); break;
            case "centre moves": wall.Center = new Vector3(0, 0, -2); break;
            // The new centre lifts the box to y = 3, off the ray, so the far wall is met instead
            // at 8 − 0.5 = 7.5.
            case "shrunk away": wall.Size = new Vector3(0.1f, 0.1f, 0.1f); wall.Center = new Vector3(0, 3, 0); break;
            case "wall leaves the mask": wall.GameObject.Layer = Floor; break;
            case "floor joins the mask": floor.GameObject.Layer = Wall; break;
            case "wall added": Box(scene, "new", new Vector3(0, 0, 3), Vector3.One, Wall); break;
            case "wall switched off": wall.Enabled = false; break;
            // The extra frame lets the destruction run its course, so the ray meets the scene
            // after removal. That a destroyed object stops blocking even without a frame is
            // checked in the test of disabled colliders.
            case "wall destroyed": wall.GameObject.Destroy(); scene.RunFrame(Frame); break;
            case "far wall moves in": far.Transform.Position = new Vector3(0, 0, 1); break;
            case "wall out of reach moves in": away.Transform.Position = new Vector3(0, 0, 1); break;
            case "wall out of reach has its centre moved in": away.Center = new Vector3(0, 0, -29); break;
            // Half of 53 is 26.5, so the near face comes in from 29.5 to 30 − 26.5 = 3.5 while the
            // object itself stays out of reach.
            case "wall out of reach grows in": away.Size = new Vector3(1, 1, 53); break;
            case "collider added to an object standing on the ray": bare.AddComponent<BoxCollider>(); break;
            case "wall out of reach moves closer, is looked for, and moves in":
                // At z = 20 the wall is still beyond the reach of 10. The ray in between makes the
                // physics take note of that place, and the second move has to be noticed against
                // it and not against the first place at 30.
                away.Transform.Position = new Vector3(0, 0, 20);
                Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, mask, out hit));
                Assert.Same(wall, hit.Collider);
                away.Transform.Position = new Vector3(0, 0, 1);
                break;
            case "wall out of reach carried in by its grandparent": grand.Transform.Position = new Vector3(-20, 0, 1); break;
            // A −90° turn about y carries the local offset (20, 0, 0) to (0, 0, 20). Added to the
            // grandparent's z of −17 this gives z = 3 and a near face at 2.5. Neither the wall's
            // own transform nor its parent's is touched.
            case "wall out of reach turned in by its grandparent": grand.Transform.LocalEulerAngles = new Vector3(0, -90, 0); break;
            // World x is −20 + 20 = 0 and world z is −17 + 18 = 1, so the near face is at 0.5.
            case "wall out of reach carried in by its parent": holder.Transform.LocalPosition = new Vector3(-20, 0, 18); break;
            // The local offset (20, 0, 0) is kept and added to the post's (−20, 0, 3), which puts
            // the wall at (0, 0, 3). Keeping the world position would have left it out of reach.
            case "wall out of reach re-parented onto the ray": carried.Transform.SetParent(post.Transform, keepWorldPosition: false); break;
        }

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, mask, out hit), change);
        Assert.Equal(expected, hit.Distance, 4);
    }

    // Boxes are filed by where they stand on the ground and a short ray looks only near its start:
    // a wall moved anywhere, however often, is met where it stands now and nowhere else, also when
    // every box is filed again between two moves (a collider added far away).
    [Theory]
    [InlineData("itself", false)]
    [InlineData("its parent", false)]
    [InlineData("itself", true)]
    public void Raycast_WithAShortReach_MeetsAWallWhereverItWasMoved(string mover, bool addElsewhere)
    {
        var scene = new Scene();
        var holder = scene.CreateObject("holder");
        var wall = Box(scene, "wall", Vector3.Zero, Vector3.One, Wall);
        wall.Transform.SetParent(holder.Transform, keepWorldPosition: false);
        var mask = LayerMask.Of(Wall);
        // The places are at least 1.5 apart in x, more than the wall's half width of 0.5, so a ray
        // aimed at one cannot meet a wall at another. The origin comes first and last, which
        // checks that a place once left can be taken again.
        var stops = new[] { Vector3.Zero, new Vector3(30, 0, -41), new Vector3(-3.5f, 0, -2.5f), new Vector3(-7.25f, 0, 3.75f), new Vector3(1.5f, 0, 5.5f), Vector3.Zero };
        foreach (var stop in stops)
        {
            (mover == "itself" ? wall.Transform : holder.Transform).Position = stop;
            if (addElsewhere)
            {
                // One more box is added at each stop, far from the probed places, so it can
                // disturb the filing without being met itself.
                Box(scene, "elsewhere", new Vector3(-90, 0, 90), Vector3.One, Wall);
            }

            scene.RunFrame(Frame);
            // Each place is probed after each move, the ones already left included: a wall still
            // filed under an old place would show up there.
            foreach (var probe in stops)
            {
                // The ray starts 1.2 before the place and the wall's face is 0.5 before it, so a
                // wall standing there is met at 0.7, within the reach of 1.
                var met = scene.Physics.Raycast(probe - new Vector3(0, 0, 1.2f), Vector3.UnitZ, 1f, mask, out var hit);
                Assert.True(met == (probe == stop), $"wall at {stop}, ray before {probe}");
                if (met)
                {
                    Assert.Equal(0.7f, hit.Distance, 4);
                }
            }
        }
    }

    // What covers much of the ground, or lies far out, is met by a short ray as well as a small box.
    [Theory]
    [InlineData(0f, 0f, 5f, 300f, 1f, 140f, 3.8f)]
    [InlineData(-60f, 0f, -60f, 1f, 250f, -60f, -185.7f)]
    [InlineData(-0.5f, 0f, -0.5f, 1f, 1f, -0.5f, -1.7f)]
    [InlineData(123456f, 0f, -98765f, 1f, 1f, 123456f, -98766.2f)]
    public void Raycast_WithAShortReach_MeetsWallsOfAnySizeAnywhere(float x, float y, float z, float width, float depth, float fromX, float fromZ)
    {
        var scene = new Scene();
        var wall = Box(scene, "wall", new Vector3(x, y, z), new Vector3(width, 1, depth), Wall);
        // A small box beside the ray: its nearest side is 2.5 away in x, so it cannot be hit. It
        // gives the search a second candidate close to the ray's start, and the wall must be found
        // all the same.
        Box(scene, "near", new Vector3(fromX + 3, 0, fromZ), Vector3.One, Wall);
        scene.RunFrame(Frame);

        Assert.True(scene.Physics.Raycast(new Vector3(fromX, 0, fromZ), Vector3.UnitZ, 1f, LayerMask.Of(Wall), out var hit));
        Assert.Same(wall, hit.Collider);
        // The table keeps the start 0.7 before the face, for instance 5 − 0.5 − 3.8. Two decimals
        // are compared because near 98766 neighbouring floats are 1/128 apart, so the last row
        // gives about 0.703.
        Assert.Equal(0.7f, hit.Distance, 2);
    }

    // A short ray meets a wall along each of the four ground directions, on both sides of zero
    // and wherever the wall and the ray lie across the cells the boxes are filed under: the wall
    // stands at every whole and half unit from -6 to 6, the ray starts 0.6 before its face.
    public static TheoryData<float, float> GroundDirections => new() { { 1f, 0f }, { -1f, 0f }, { 0f, 1f }, { 0f, -1f } };

    [Theory]
    [MemberData(nameof(GroundDirections))]
    public void Raycast_WithAShortReach_MeetsAWallAtEveryPlace_AlongEveryGroundDirection(float dx, float dz)
    {
        var direction = new Vector3(dx, 0, dz);
        // Steps of 0.5 are exact in binary, so the loop reaches 6 without drift and visits 25 × 25
        // places for each direction.
        for (var x = -6f; x <= 6f; x += 0.5f)
        {
            for (var z = -6f; z <= 6f; z += 0.5f)
            {
                // A new scene for each place keeps walls of earlier places out of the ray's way
                // and gives the filing a fresh start.
                var scene = new Scene();
                var wall = Box(scene, "wall", new Vector3(x, 0, z), Vector3.One, Wall);
                scene.RunFrame(Frame);

                // Starting 1.1 before the centre leaves 1.1 − 0.5 = 0.6 to the face. The direction
                // is a unit vector along x or z, so the same sum holds for the four of them.
                var met = scene.Physics.Raycast(new Vector3(x, 0, z) - (1.1f * direction), direction, 1f, LayerMask.Of(Wall), out var hit);
                Assert.True(met, $"wall at ({x}, {z}), ray along ({dx}, {dz})");
                Assert.Same(wall, hit.Collider);
                Assert.Equal(0.6f, hit.Distance, 4);
            }
        }
    }

    // Two walls whose faces the ray meets at the same distance: the one added first is met,
    // however they are filed (the second reaching into more cells, the first moved away and back,
    // the second too big to file).
    [Theory]
    [InlineData("second is wider", 3f, false)]
    [InlineData("first moved away and back", 1f, true)]
    [InlineData("second is too big to file", 400f, false)]
    public void Raycast_OfTwoWallsAtTheSameDistance_MeetsTheOneAddedFirst(string layout, float secondWidth, bool moveFirst)
    {
        var scene = new Scene();
        var first = Box(scene, "first", new Vector3(0.5f, 0, 1), Vector3.One, Wall);
        // The shift by half of the extra width keeps the right edge at x = 1 whatever the width: a
        // width of 3 is centred on −0.5 and spans −2 to 1. Both walls cover the ray at x = 0.5 and
        // share the front face z = 0.5, which makes an exact tie.
        Box(scene, "second", new Vector3(0.5f - ((secondWidth - 1) / 2), 0, 1), new Vector3(secondWidth, 1, 1), Wall);
        scene.RunFrame(Frame);
        if (moveFirst)
        {
            // The frame between the two moves lets the physics see the wall at its far place
            // before it comes back. Its rank by order of adding must survive that.
            first.Transform.Position = new Vector3(20, 0, 20);
            scene.RunFrame(Frame);
            first.Transform.Position = new Vector3(0.5f, 0, 1);
        }

        Assert.True(scene.Physics.Raycast(new Vector3(0.5f, 0, 0), Vector3.UnitZ, 1f, LayerMask.Of(Wall), out var hit), layout);
        Assert.Same(first, hit.Collider);
        Assert.Equal(0.5f, hit.Distance, 4);
    }

    /// <summary>
    /// Goes through the ways a collider can stop taking part in ray tests: its own switch, its
    /// object, an inactive parent, and destruction. No frame is run in between, so each one has to
    /// count from the next ray on.
    /// </summary>
    [Fact]
    public void Raycast_IgnoresDisabledCollidersAndInactiveObjects()
    {
        var scene = new Scene();
        var a = Box(scene, "a", new Vector3(0, 0, 1), Vector3.One, Wall);
        var b = Box(scene, "b", new Vector3(0, 0, 3), Vector3.One, Wall);
        var mask = LayerMask.Of(Wall);

        a.Enabled = false;
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, mask, out var hit));
        Assert.Same(b, hit.Collider);

        b.GameObject.SetActive(false);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, mask, out _));

        var parent = scene.CreateObject("parent");
        a.Enabled = true;
        // The parent stands at the origin, so the wall stays at z = 1. From here on its own switch
        // is on and the parent alone decides whether it is seen.
        a.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, mask, out _));

        parent.SetActive(true);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, mask, out hit));
        Assert.Same(a, hit.Collider);

        // An object being destroyed stops blocking at once.
        parent.Destroy();
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, mask, out _));
    }

    /// <summary>
    /// Drives a body's box straight through a trigger and checks that both objects hear of the
    /// begin and the end once, although the boxes overlap over several steps in between.
    /// </summary>
    [Fact]
    public void Contact_BeginsAndEnds_ForBothObjects_WhenOneCarriesABody()
    {
        var scene = new Scene();
        var log = new CallLog();
        var food = Box(scene, "food", new Vector3(0, 0, 2), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        food.GameObject.AddComponent(new Probe { Log = log, Label = "food" });
        var player = Box(scene, "player", Vector3.Zero, new Vector3(0.5f, 1, 0.5f));
        player.GameObject.AddComponent<PhysicsBody>();
        var probe = player.GameObject.AddComponent(new Probe { Log = log, Label = "player" });
        // The player moves inside the fixed callback at 5 units a second. Both boxes are 0.5 deep,
        // so they overlap while its z is between 1.5 and 2.5, about 0.2 s, and one second carries
        // it well past.
        probe.OnFixed = () => player.Transform.Position += new Vector3(0, 0, 5 * scene.Time.DeltaTime);

        RunFor(scene, 1.0);

        var contacts = log.Entries.FindAll(e => e.Contains(":enter:", StringComparison.Ordinal) || e.Contains(":exit:", StringComparison.Ordinal));
        // Order matters here: within a pair the trigger, whose collider was made first, is told
        // before the player.
        Assert.Equal(new[] { "food:enter:player", "player:enter:food", "food:exit:player", "player:exit:food" }, contacts);

        // The begin came after the fixed step in which the boxes first overlapped.
        var enterIndex = log.Entries.IndexOf("food:enter:player");
        Assert.EndsWith(":fixed", log.Entries[enterIndex - 1], StringComparison.Ordinal);
        // The overlap lasts over many steps, so a count of 1 shows that a contact that goes on is
        // not reported anew.
        Assert.Equal(1, log.Entries.Count(e => e == "player:enter:food"));
    }

    /// <summary>
    /// The player jumps from one trigger onto another between two runs, so one contact ends and
    /// another begins in the same step. Game code can then leave the old place before it enters the
    /// new one.
    /// </summary>
    [Fact]
    public void Contact_EndsAreReportedBeforeBeginsOfTheSameStep()
    {
        var scene = new Scene();
        var log = new CallLog();
        Box(scene, "a", Vector3.Zero, Vector3.One, trigger: true).GameObject.AddComponent(new Probe { Log = log, Label = "a" });
        Box(scene, "b", new Vector3(0, 0, 5), Vector3.One, trigger: true).GameObject.AddComponent(new Probe { Log = log, Label = "b" });
        var player = Box(scene, "player", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        player.GameObject.AddComponent<PhysicsBody>();
        RunFor(scene, 0.05);
        Assert.Contains("a:enter:player", log.Entries);
        // Drops the begin with the first trigger, so that the comparison below holds just what the
        // jump caused.
        log.Clear();

        player.Transform.Position = new Vector3(0, 0, 5);
        RunFor(scene, 0.05);
        // Fixed, update and late entries are written along with the contacts and are filtered out;
        // what is left must be the end followed by the begin.
        Assert.Equal(new[] { "a:exit:player", "b:enter:player" }, log.WithoutFixed().FindAll(e => !e.EndsWith(":update", StringComparison.Ordinal) && !e.EndsWith(":late", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The four boxes lie on top of each other at the origin, so geometry never rules a pair out.
    /// What does is a missing body on both sides, a collider switched off, or an inactive object.
    /// </summary>
    [Fact]
    public void NoContact_WithoutABody_NorForDisabledCollidersOrInactiveObjects()
    {
        var scene = new Scene();
        var log = new CallLog();
        var trigger = Box(scene, "trigger", Vector3.Zero, Vector3.One, trigger: true);
        trigger.GameObject.AddComponent(new Probe { Log = log, Label = "t" });
        var bare = Box(scene, "bare", Vector3.Zero, Vector3.One);
        var disabled = Box(scene, "disabled", Vector3.Zero, Vector3.One);
        disabled.GameObject.AddComponent<PhysicsBody>();
        disabled.Enabled = false;
        var hidden = Box(scene, "hidden", Vector3.Zero, Vector3.One);
        hidden.GameObject.AddComponent<PhysicsBody>();
        hidden.GameObject.SetActive(false);

        RunFor(scene, 0.2);
        Assert.DoesNotContain(log.Entries, e => e.Contains("enter", StringComparison.Ordinal));
        Assert.Equal(0, scene.Physics.ContactCount);

        // Switching the body's collider on makes it touch in the next fixed step.
        disabled.Enabled = true;
        RunFor(scene, 0.05);
        Assert.Contains("t:enter:disabled", log.Entries);
        Assert.DoesNotContain("t:enter:bare", log.Entries);
        Assert.DoesNotContain("t:enter:hidden", log.Entries);

        // A body on the trigger's side is enough too: the bare collider now touches.
        trigger.GameObject.AddComponent<PhysicsBody>();
        RunFor(scene, 0.05);
        // Neither the bare box nor its place has changed; a body on either side of the pair is
        // enough.
        Assert.Contains("t:enter:bare", log.Entries);
    }

    /// <summary>
    /// Contacts that vanish because a collider is destroyed or switched off are forgotten silently.
    /// Game code that counts on an exit report must handle these two cases itself.
    /// </summary>
    [Fact]
    public void ContactWithADestroyedOrSwitchedOffCollider_EndsWithoutAReport()
    {
        var scene = new Scene();
        var log = new CallLog();
        var food = Box(scene, "food", Vector3.Zero, Vector3.One, trigger: true);
        food.GameObject.AddComponent(new Probe { Log = log, Label = "food" });
        var gate = Box(scene, "gate", new Vector3(0.2f, 0, 0), Vector3.One, trigger: true);
        gate.GameObject.AddComponent(new Probe { Log = log, Label = "gate" });
        var player = Box(scene, "player", Vector3.Zero, Vector3.One);
        player.GameObject.AddComponent<PhysicsBody>();
        player.GameObject.AddComponent(new Probe { Log = log, Label = "player" });
        RunFor(scene, 0.05);
        Assert.Contains("food:enter:player", log.Entries);
        Assert.Contains("gate:enter:player", log.Entries);
        // The two contacts are the player with the food and the player with the gate. Food and
        // gate overlap as well, but neither carries a body, so that pair does not count.
        Assert.Equal(2, scene.Physics.ContactCount);

        food.GameObject.Destroy();
        gate.Enabled = false;
        RunFor(scene, 0.1);
        Assert.DoesNotContain(log.Entries, e => e.Contains("exit", StringComparison.Ordinal));
        Assert.Equal(0, scene.Physics.ContactCount);

        // Switched on again, the gate's trigger begins a new contact.
        gate.Enabled = true;
        RunFor(scene, 0.05);
        // The log was not cleared, so the count of 2 is the first begin plus the one after
        // switching on again.
        Assert.Equal(2, log.Entries.Count(e => e == "gate:enter:player"));
    }

    /// <summary>
    /// Reports of one step follow the order in which the collider objects were constructed, not the
    /// order in which they joined the scene. This keeps the sequence of callbacks, and the game
    /// logic hanging on it, repeatable.
    /// </summary>
    [Fact]
    public void Contacts_OfOneStep_AreReportedInColliderOrder_WhateverOrderTheyWereAddedIn()
    {
        var scene = new Scene();
        var log = new CallLog();

        // Three triggers made a, b, c but put into the scene c, b, a.
        var made = new[] { new BoxCollider(), new BoxCollider(), new BoxCollider() };
        var names = new[] { "a", "b", "c" };
        // Runs backwards so that the order of adding is the reverse of the order of construction;
        // if the two agreed, the test could not tell which one decides.
        for (var i = made.Length - 1; i >= 0; i--)
        {
            var obj = scene.CreateObject(names[i]);
            obj.Transform.Position = new Vector3(i * 0.1f, 0, 3);
            var trigger = obj.AddComponent(made[i]);
            trigger.Size = Vector3.One;
            trigger.IsTrigger = true;
        }

        var player = Box(scene, "player", Vector3.Zero, Vector3.One);
        player.GameObject.AddComponent<PhysicsBody>();
        player.GameObject.AddComponent(new Probe { Log = log, Label = "player" });
        RunFor(scene, 0.05);
        // Shows that nothing touches at the start, so the three begins below belong to the one
        // move.
        Assert.Equal(0, scene.Physics.ContactCount);

        // At x = 0.1 the player overlaps the three triggers at x = 0, 0.1 and 0.2 at once, and the
        // move back ends the three contacts together.
        player.Transform.Position = new Vector3(0.1f, 0, 3);
        RunFor(scene, 0.05);
        player.Transform.Position = Vector3.Zero;
        RunFor(scene, 0.05);

        var contacts = log.Entries.FindAll(e => e.Contains(":enter:", StringComparison.Ordinal) || e.Contains(":exit:", StringComparison.Ordinal));
        Assert.Equal(new[] { "player:enter:a", "player:enter:b", "player:enter:c", "player:exit:a", "player:exit:b", "player:exit:c" }, contacts);
    }

    // Where a unit trigger stands against a unit box carried by a body at the origin: boxes
    // apart along only one axis, or touching face to face, do not touch.
    [Theory]
    [InlineData(1.5f, 0f, 0f, false)]
    [InlineData(0f, 1.5f, 0f, false)]
    [InlineData(0f, 0f, 1.5f, false)]
    [InlineData(-1.5f, 0f, 0f, false)]
    [InlineData(0f, -1.5f, 0f, false)]
    [InlineData(0f, 0f, -1.5f, false)]
    [InlineData(1f, 0f, 0f, false)]
    [InlineData(0f, 1f, 0f, false)]
    [InlineData(0f, 0f, -1f, false)]
    [InlineData(0.9f, 0.9f, -0.9f, true)]
    [InlineData(0f, 0f, 0f, true)]
    public void Contact_NeedsTheBoxesToOverlapAlongEveryAxis(float x, float y, float z, bool touches)
    {
        var scene = new Scene();
        var log = new CallLog();
        Box(scene, "food", new Vector3(x, y, z), Vector3.One, trigger: true).GameObject.AddComponent(new Probe { Log = log, Label = "food" });
        var player = Box(scene, "player", Vector3.Zero, Vector3.One);
        player.GameObject.AddComponent<PhysicsBody>();

        RunFor(scene, 0.05);

        // Two unit boxes overlap on an axis while their centres are less than 0.5 + 0.5 = 1 apart.
        // A distance of exactly 1 is face to face and does not count; 0.9 on the three axes does.
        Assert.Equal(touches, log.Entries.Contains("food:enter:player"));
        Assert.Equal(touches ? 1 : 0, scene.Physics.ContactCount);
    }

    // The physics reads a box again only when something at or above it moved: a trigger or a
    // body's box carried on and off the other by its grandparent still begins and ends the contact.
    [Theory]
    [InlineData("food")]
    [InlineData("player")]
    public void Contact_FollowsABox_CarriedOnAndOffByItsGrandparent(string carried)
    {
        var scene = new Scene();
        var log = new CallLog();
        var food = Box(scene, "food", Vector3.Zero, Vector3.One, trigger: true);
        food.GameObject.AddComponent(new Probe { Log = log, Label = "food" });
        var player = Box(scene, "player", Vector3.Zero, Vector3.One);
        player.GameObject.AddComponent<PhysicsBody>();
        var grand = scene.CreateObject("grand");
        grand.Transform.Position = new Vector3(20, 0, 0);
        // Nothing is moved directly in this test: the box hangs two levels below the object that
        // moves. Both boxes overlap at the origin until the new parent takes one to x = 20, but no
        // step has run by then, so no contact begins.
        var holder = scene.CreateObject("holder", grand.Transform);
        (carried == "food" ? food : player).Transform.SetParent(holder.Transform, keepWorldPosition: false);
        RunFor(scene, 0.05);
        Assert.Equal(0, scene.Physics.ContactCount);

        grand.Transform.Position = new Vector3(0.5f, 0, 0);
        RunFor(scene, 0.05);
        Assert.Equal(1, scene.Physics.ContactCount);
        // Moves the box while it still overlaps. The contact has to carry on, so this step may add
        // neither a begin nor an end to the log.
        grand.Transform.Position = new Vector3(0.25f, 0, 0);
        RunFor(scene, 0.05);
        grand.Transform.Position = new Vector3(20, 0, 0);
        RunFor(scene, 0.05);

        var contacts = log.Entries.FindAll(e => e.Contains(":enter:", StringComparison.Ordinal) || e.Contains(":exit:", StringComparison.Ordinal));
        Assert.Equal(new[] { "food:enter:player", "food:exit:player" }, contacts);
        Assert.Equal(0, scene.Physics.ContactCount);
    }

    // A trigger as wide as many boards is met by a body at any place along it, like a small one.
    [Theory]
    [InlineData(300f, 140f, true)]
    [InlineData(300f, -149f, true)]
    [InlineData(300f, 151f, false)]
    [InlineData(1f, 0.55f, true)]
    [InlineData(1f, 0.65f, false)]
    public void Contact_WithAWideTrigger_BeginsWhereverTheBodyMeetsIt(float width, float x, bool touches)
    {
        var scene = new Scene();
        var log = new CallLog();
        Box(scene, "zone", Vector3.Zero, new Vector3(width, 1, 1), trigger: true).GameObject.AddComponent(new Probe { Log = log, Label = "zone" });
        // Starts at z = 5, clear of the trigger, so that the contact can begin only through the
        // move below. The box reaches 0.1 to each side: at x = 151 its near side is at 150.9, past
        // the trigger's edge at 150, while 0.55 − 0.1 = 0.45 is inside an edge at 0.5.
        var player = Box(scene, "player", new Vector3(x, 0, 5), new Vector3(0.2f, 1, 0.2f));
        player.GameObject.AddComponent<PhysicsBody>();
        RunFor(scene, 0.05);
        player.Transform.Position = new Vector3(x, 0, 0);
        RunFor(scene, 0.05);

        Assert.Equal(touches, log.Entries.Contains("zone:enter:player"));
    }

    /// <summary>
    /// Without this rule the gate would be in contact with itself for as long as it exists: its two
    /// boxes overlap, one is a trigger, and the object carries a body.
    /// </summary>
    [Fact]
    public void Contact_NeverPairsTwoCollidersOfOneObject()
    {
        var scene = new Scene();
        var log = new CallLog();

        // A gate: a trigger and a solid box on one object that moves with its own body.
        var gate = Box(scene, "gate", Vector3.Zero, Vector3.One, trigger: true);
        gate.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        gate.GameObject.AddComponent<PhysicsBody>();
        gate.GameObject.AddComponent(new Probe { Log = log, Label = "gate" });

        RunFor(scene, 0.1);

        Assert.DoesNotContain(log.Entries, e => e.Contains(":enter:", StringComparison.Ordinal));
        Assert.Equal(0, scene.Physics.ContactCount);
    }

    /// <summary>
    /// Reports are handed out one after another, and a callback may change what the later ones rely
    /// on. The state of a collider is therefore what counts at the moment of its report, not when
    /// the overlap was found.
    /// </summary>
    [Fact]
    public void Contact_SwitchedOffByAnEarlierReportOfTheSameStep_IsNotReported()
    {
        var scene = new Scene();
        var log = new CallLog();
        var first = Box(scene, "first", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        var second = Box(scene, "second", new Vector3(0.2f, 0, 3), Vector3.One, trigger: true);
        // This handler runs during the reports of the step in which both triggers are first met,
        // and it switches the other one off before its turn.
        first.GameObject.AddComponent(new Probe { Log = log, Label = "first", OnEnter = _ => second.Enabled = false });
        second.GameObject.AddComponent(new Probe { Log = log, Label = "second" });
        var player = Box(scene, "player", Vector3.Zero, Vector3.One);
        player.GameObject.AddComponent<PhysicsBody>();
        player.GameObject.AddComponent(new Probe { Log = log, Label = "player" });
        RunFor(scene, 0.05);

        player.Transform.Position = new Vector3(0.1f, 0, 3);
        RunFor(scene, 0.05);

        var contacts = log.Entries.FindAll(e => e.Contains(":enter:", StringComparison.Ordinal));
        // The second trigger's begin is missing on both sides: neither its own probe nor the
        // player's has an entry for it.
        Assert.Equal(new[] { "first:enter:player", "player:enter:first" }, contacts);
    }

    /// <summary>
    /// Switching a collider off forgets the contact, so switching it on again over the same overlap
    /// must count as a new begin although nothing moved.
    /// </summary>
    [Fact]
    public void Contact_WithACollider_SwitchedOffAndOnAgain_BeginsAgain()
    {
        var scene = new Scene();
        var log = new CallLog();
        var food = Box(scene, "food", Vector3.Zero, Vector3.One, trigger: true);
        food.GameObject.AddComponent(new Probe { Log = log, Label = "food" });
        var player = Box(scene, "player", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        player.GameObject.AddComponent<PhysicsBody>();
        RunFor(scene, 0.1);
        Assert.Single(log.Entries, "food:enter:player");

        food.Enabled = false;
        RunFor(scene, 0.1);
        Assert.Equal(0, scene.Physics.ContactCount);
        food.Enabled = true;
        RunFor(scene, 0.1);
        Assert.Equal(2, log.Entries.Count(e => e == "food:enter:player"));
        Assert.Equal(1, scene.Physics.ContactCount);
    }

    /// <summary>
    /// Destroying the floor from a fixed callback must take effect in the physics step that follows
    /// it, not one step later.
    /// </summary>
    [Fact]
    public void Floor_DestroyedInAFixedUpdate_NoLongerHoldsABodyUpInThatStep()
    {
        var scene = new Scene();
        var floor = Box(scene, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Floor);
        var crate = Box(scene, "crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.GameObject.AddComponent<PhysicsBody>().IsKinematic = false;
        var probe = floor.GameObject.AddComponent(new Probe());
        RunFor(scene, 0.5);
        // The floor's top is at −0.5 + 0.5 = 0 and the crate is one unit high, so it rests with
        // its centre at 0.5. Checking this first makes sure that the later drop comes from the
        // missing floor.
        var rest = crate.Transform.Position.Y;
        Assert.Equal(0.5f, rest, 3);

        var destroyed = false;
        // Set after the crate has come to rest, since the floor would otherwise go in the first
        // fixed step.
        probe.OnFixed = () =>
        {
            floor.GameObject.Destroy();
            destroyed = true;
        };
        // A frame need not contain a fixed step, so the loop runs until the callback has fired,
        // and gives up after 10 frames. Stopping there keeps later steps from letting the crate
        // fall and hiding a delay.
        for (var i = 0; i < 10 && !destroyed; i++)
        {
            scene.RunFrame(Frame);
        }

        // The step that ran right after the floor went already let the crate fall.
        Assert.True(destroyed);
        Assert.True(crate.Transform.Position.Y < rest - 0.001f, $"{crate.Transform.Position.Y}");
    }

    /// <summary>
    /// Two freed bodies: one over the floor, which has to land and stay, and one at x = 50, far
    /// beyond the floor's edge at 10, which shows undisturbed free fall.
    /// </summary>
    [Fact]
    public void FreeBody_FallsUnderGravity_AndRestsOnTheFloor()
    {
        var scene = new Scene();
        Box(scene, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Floor);
        var crate = Box(scene, "crate", new Vector3(0, 3, 0), Vector3.One);
        var body = crate.GameObject.AddComponent<PhysicsBody>();
        body.IsKinematic = false;
        var faller = Box(scene, "faller", new Vector3(50, 10, 0), Vector3.One);
        faller.GameObject.AddComponent<PhysicsBody>().IsKinematic = false;

        RunFor(scene, 0.5);

        // Half a second of free fall: about g t² / 2 = 1.23 units.
        Assert.InRange(faller.Transform.Position.Y, 8.6f, 8.9f);
        // The crate has 2.5 units to fall, which takes about 0.7 s, so after 0.5 s it is still on
        // its way. Either sign of falling is accepted, a downward velocity or a lower place.
        Assert.True(body.Velocity.Y < 0 || crate.Transform.Position.Y < 3f);

        RunFor(scene, 2.0);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 2);
        Assert.Equal(0f, crate.Transform.Position.X, 3);
        var restY = crate.Transform.Position.Y;
        // Another second at rest must not change the height to four decimals, which rules out slow
        // sinking into the floor and bouncing.
        RunFor(scene, 1.0);
        Assert.Equal(restY, crate.Transform.Position.Y, 4);
    }

    /// <summary>
    /// The body is left as it was added, so this also pins down that a new PhysicsBody is
    /// kinematic: gravity does not move it although nothing is below it. The comparison is exact.
    /// </summary>
    [Fact]
    public void KinematicBody_KeepsItsPlace()
    {
        var scene = new Scene();
        var crate = Box(scene, "crate", new Vector3(0, 3, 0), Vector3.One);
        crate.GameObject.AddComponent<PhysicsBody>();
        RunFor(scene, 1.0);
        Assert.Equal(new Vector3(0, 3, 0), crate.Transform.Position);
    }

    /// <summary>
    /// Plays a whole course of events: a door held in place, then freed and standing by itself,
    /// then pushed over by a character that is moved through its transform. The order matters,
    /// because the push must meet a free body that was shown to be at rest.
    /// </summary>
    [Fact]
    public void Door_PushedByAWalkingCharacter_TipsOverAndLiesOnTheFloor()
    {
        var scene = new Scene();
        Box(scene, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Floor);

        // The gate's trigger comes first on its object, as a gate template has it; it is switched off at the push.
        var door = scene.CreateObject("door");
        door.Transform.Position = new Vector3(0, 1, 0);
        var doorTrigger = door.AddComponent<BoxCollider>();
        doorTrigger.IsTrigger = true;
        doorTrigger.Size = new Vector3(1, 2, 1);
        var doorBox = door.AddComponent<BoxCollider>();
        // The solid box is 0.2 deep and the trigger 1, so the trigger would reach the walker long
        // before the door itself does.
        doorBox.Size = new Vector3(1, 2, 0.2f);
        var doorBody = door.AddComponent<PhysicsBody>();

        var walker = Box(scene, "walker", new Vector3(0, 0.5f, -1.5f), new Vector3(0.6f, 1, 0.6f));
        walker.GameObject.AddComponent<PhysicsBody>();
        var probe = walker.GameObject.AddComponent<Probe>();
        // Read by the callback at each fixed step, so one handler serves both phases: the walker
        // stands until the flag is set further down.
        var walking = false;
        probe.OnFixed = () =>
        {
            if (walking)
            {
                // At 1.54 units a second the walker's front, at z = −1.2, needs about 0.7 s to
                // reach the door's face at −0.1. The rest of the 2.5 s is left for tipping and
                // pushing on.
                walker.Transform.Position += new Vector3(0, 0, 1.54f * scene.Time.DeltaTime);
            }
        };

        RunFor(scene, 0.2);
        doorTrigger.Enabled = false;
        doorBody.IsKinematic = false;
        RunFor(scene, 0.5);
        Assert.Equal(1f, door.Transform.Position.Y, 2);
        // Up.Y is the cosine of the tilt, so 0.999 allows less than 3°. A thin door must not fall
        // over from being freed alone.
        Assert.True(door.Transform.Up.Y > 0.999f, "the free door stands still until pushed");

        walking = true;
        RunFor(scene, 2.5);

        // Tipped away from the walker (its top now points forward), lying on the floor, pushed on.
        Assert.True(door.Transform.Up.Z > 0.95f, $"up {door.Transform.Up}");
        // The height of the box's lowest point shows that the door lies on the floor's top at y =
        // 0, neither sunk in nor hanging above it.
        Assert.InRange(doorBox.WorldBox.Min.Y, -0.05f, 0.05f);
        Assert.True(door.Transform.Position.Z > 0.5f, $"z {door.Transform.Position.Z}");
        // The push runs straight along z, so any drift along x would come from the solver.
        Assert.InRange(door.Transform.Position.X, -0.01f, 0.01f);
    }
}

/// <summary>
/// Checks the cached world box by its centre alone, without ray tests or frames. The box hangs
/// below a parent and a grandparent, so a change at any of the three levels has to reach it.
/// </summary>
public class ColliderBoxTests
{
    [Theory]
    [InlineData("parent moves", 5, 0, 2)]
    [InlineData("grandparent turns", 0, 0, -2)]
    [InlineData("collider moves", 0, 3, 0)]
    [InlineData("centre changes", 0, 0, 1)]
    [InlineData("re-parented", -1, 0, 2)]
    [InlineData("nothing changes", 0, 0, 2)]
    public void WorldBox_FollowsEveryChange_EvenRightAfterBeingRead(string change, float x, float y, float z)
    {
        var scene = new Scene();
        var grand = scene.CreateObject("grand");
        var parent = scene.CreateObject("parent", grand.Transform);
        var other = scene.CreateObject("other");
        other.Transform.Position = new System.Numerics.Vector3(-1, 0, 0);
        // With the grandparent at the origin this puts the box's centre at (0, 0, 2), the starting
        // point from which the expected values are worked out.
        parent.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 2);
        var obj = scene.CreateObject("box", parent.Transform);
        var box = obj.AddComponent<BoxCollider>();
        // Read twice with nothing changed in between, so that the second read can be answered from
        // what the first one kept; the change below must still get through.
        _ = box.WorldBox;
        _ = box.WorldBox;

        // Worked from the start at (0, 0, 2): a half turn of the grandparent gives (0, 0, −2), and
        // the collider's own move adds (0, 3, −2) for (0, 3, 0). "nothing changes" matches no case
        // and must give the start again.
        switch (change)
        {
            case "parent moves":
                parent.Transform.LocalPosition = new System.Numerics.Vector3(5, 0, 2);
                break;
            case "grandparent turns":
                grand.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 180, 0);
                break;
            case "collider moves":
                obj.Transform.LocalPosition = new System.Numerics.Vector3(0, 3, -2);
                break;
            case "centre changes":
                box.Center = new System.Numerics.Vector3(0, 0, -1);
                break;
            case "re-parented":
                obj.Transform.SetParent(other.Transform, keepWorldPosition: false);
                // Set after the new parent is in place, so it is local to that one: (−1, 0, 0) +
                // (0, 0, 2) = (−1, 0, 2).
                obj.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 2);
                break;
        }

        var centre = box.WorldBox.Center;
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(x, y, z), centre) < 1e-4f, $"{change}: {centre}");
    }
}
