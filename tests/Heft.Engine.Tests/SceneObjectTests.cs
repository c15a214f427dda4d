/*
 * Checks the object tree (names, tags, active state, transform maths, reparenting, lookups,
 * template copies, deferred destruction) and then the queries for components by type. Each test
 * builds its own Scene and compares vectors through a small tolerance, since rotations and scales
 * leave rounding errors. Frames are run just where destruction matters, because Destroy marks a
 * tree at once but removes it at the end of RunFrame. Where the order of calls counts, Probe
 * components write to one shared CallLog.
 */
using System.Numerics;

namespace Heft.Engine.Tests;

public class SceneObjectTests
{
    /// <summary>
    /// Compares by the distance between the two points, so the tolerance bounds the error of all
    /// three axes together. Angles are passed through it too, as plain numbers: 359.99 and 0 count
    /// as far apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void NewObject_HasNameDefaultTagLayerZeroAndIsActive()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("Board");
        obj.Tag = "Gate";
        obj.Layer = 7;

        Assert.Equal("Board", obj.Name);
        Assert.Equal("Gate", obj.Tag);
        Assert.Equal(7, obj.Layer);
        // Asked of fresh objects, because the first one has had its tag and layer changed by now.
        Assert.Equal("Untagged", scene.CreateObject("x").Tag);
        Assert.Equal(0, scene.CreateObject("y").Layer);
        Assert.True(obj.ActiveSelf);
        Assert.True(obj.ActiveInHierarchy);
    }

    [Fact]
    public void ActiveInHierarchy_FollowsEveryAncestor()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var mid = scene.CreateObject("mid", root.Transform);
        var leaf = scene.CreateObject("leaf", mid.Transform);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // Switching an ancestor off leaves the object's own flag alone; that flag is what lets the
        // object come back when the ancestor does.
        Assert.True(leaf.ActiveSelf);

        leaf.SetActive(false);
        root.SetActive(true);
        Assert.True(mid.ActiveInHierarchy);
        // The root is on again, but the leaf's own flag is off, and one inactive link in the chain
        // is enough.
        Assert.False(leaf.ActiveInHierarchy);

        leaf.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void WorldPosition_ComposesParentPositionRotationAndScale()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("child", parent.Transform);
        // Scale first, then rotation, then translation: (0, 1, 1) doubles to (0, 2, 2), turns to
        // (2, 2, 0) and lands at (12, 2, 0) once the parent's position is added.
        child.Transform.LocalPosition = new Vector3(0, 1, 1);

        // Local +z of the parent is world +x after the quarter turn; the scale doubles the offsets.
        Near(new Vector3(12, 2, 0), child.Transform.Position);

        // The setter has to undo the same steps in reverse. Less the parent's position the point
        // is (0, 0, -4), turned back it is (4, 0, 0), and halved it is (2, 0, 0).
        child.Transform.Position = new Vector3(10, 0, -4);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(-90f, -1f, 0f, 0f)]
    public void Yaw_TurnsForwardClockwiseSeenFromAbove(float degrees, float x, float y, float z)
    {
        var scene = new Scene();
        var obj = scene.CreateObject("o");
        obj.Transform.LocalEulerAngles = new Vector3(0, degrees, 0);

        Near(new Vector3(x, y, z), obj.Transform.Forward);
        // A turn about the vertical axis must leave up where it was, whatever the angle.
        Near(Vector3.UnitY, obj.Transform.Up);
    }

    /// <summary>
    /// Besides plain angles the rows cover pitch just short of straight down (89.5) and just past
    /// straight up (271), where the conversion back is most sensitive. At a pitch of exactly 90 yaw
    /// and roll turn about the same line, so many triples give one rotation; the last row expects
    /// the answer that has roll 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(300f, 10f, 20f)]
    [InlineData(89.5f, 30f, 20f)]
    [InlineData(271f, 120f, 45f)]
    [InlineData(90f, 30f, 0f)]
    public void EulerAngles_RoundTripThroughTheQuaternion(float x, float y, float z)
    {
        var q = Rotations.FromEulerDegrees(new Vector3(x, y, z));
        var back = Rotations.ToEulerDegrees(q);
        var again = Rotations.FromEulerDegrees(back);

        // Same rotation: the quaternions agree up to sign.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{back}");
        // Stricter than the check on the quaternions: the numbers themselves must come back, in
        // the 0 to 360 range of the rows. A roll of 350 returned as -10 is the same rotation but
        // fails here.
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void EulerOrder_IsZThenXThenY()
    {
        // Pitch down 90° about x sends forward to -y... then yaw 90° about y leaves -y alone;
        // forward of (90, 90, 0) is therefore -y, and right is the yawed +x, that is -z.
        var q = Rotations.FromEulerDegrees(new Vector3(90, 90, 0));
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        Near(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, q));

        // Roll 90° about z first turns right (+x) into up (+y); the yaw then cannot move it.
        var r = Rotations.FromEulerDegrees(new Vector3(0, 90, 90));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, r));
    }

    [Fact]
    public void SetParent_KeepsWorldPlacementOrLocalValues()
    {
        var scene = new Scene();
        var board = scene.CreateObject("board");
        board.Transform.Position = new Vector3(0, 0, 10);
        board.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        board.Transform.LocalScale = new Vector3(2, 1, 1);
        var piece = scene.CreateObject("piece");
        piece.Transform.Position = new Vector3(4, 1, -8);
        piece.Transform.LocalEulerAngles = new Vector3(0, 45, 0);

        // The board is moved, turned and stretched, so keeping the piece in place means working
        // out new local values from all three. The turn alone makes the piece's local yaw 45 - 90
        // = -45 degrees.
        piece.Transform.SetParent(board.Transform, keepWorldPosition: true);
        Assert.Same(board.Transform, piece.Transform.Parent);
        Near(new Vector3(4, 1, -8), piece.Transform.Position);
        // The expected angles go through the same conversion as the actual ones, so both sides are
        // written in the same form.
        Near(Rotations.ToEulerDegrees(Rotations.FromEulerDegrees(new Vector3(0, 45, 0))), piece.Transform.EulerAngles, 0.01f);
        Assert.Equal(1, board.Transform.ChildCount);

        var other = scene.CreateObject("other");
        other.Transform.LocalPosition = new Vector3(1, 2, 3);
        other.Transform.SetParent(board.Transform, keepWorldPosition: false);
        // With keepWorldPosition false the local numbers stay as they are and the object's place
        // in the world follows the new parent.
        Near(new Vector3(1, 2, 3), other.Transform.LocalPosition);

        piece.Transform.SetParent(null, keepWorldPosition: true);
        Near(new Vector3(4, 1, -8), piece.Transform.Position);
        Assert.Null(piece.Transform.Parent);
        // The piece has left and the other object remains, so detaching must also take the child
        // out of its old parent's list.
        Assert.Equal(1, board.Transform.ChildCount);
    }

    [Fact]
    public void UnderAStretchedParent_WorldScaleAndPositionAreKept_AndCanBeSet()
    {
        var scene = new Scene();
        var board = scene.CreateObject("board");
        board.Transform.Position = new Vector3(1, 2, 3);
        board.Transform.LocalScale = new Vector3(2, 4, 0.5f);
        var piece = scene.CreateObject("piece");
        piece.Transform.Position = new Vector3(5, 6, 7);
        piece.Transform.LocalScale = new Vector3(1, 2, 3);

        piece.Transform.SetParent(board.Transform, keepWorldPosition: true);

        // Each axis is divided by the parent's own scale. For the position that is (5-1)/2,
        // (6-2)/4 and (7-3)/0.5, giving (2, 1, 8); for the scale 1/2, 2/4 and 3/0.5, giving (0.5,
        // 0.5, 6).
        Near(new Vector3(5, 6, 7), piece.Transform.Position);
        Near(new Vector3(1, 2, 3), piece.Transform.LossyScale);
        Near(new Vector3(0.5f, 0.5f, 6), piece.Transform.LocalScale);
        Near(new Vector3(2, 1, 8), piece.Transform.LocalPosition);

        // A world position set under the parent is reached through its scale on every axis.
        piece.Transform.Position = new Vector3(3, 10, 4);
        Near(new Vector3(1, 2, 2), piece.Transform.LocalPosition);
        Near(new Vector3(3, 10, 4), piece.Transform.Position);
    }

    /// <summary>
    /// Accepting this would close a loop of parents, and a walk up to the root, such as one for a
    /// world position or the active state, would never end.
    /// </summary>
    [Fact]
    public void SetParent_UnderOwnDescendant_IsRefused()
    {
        var scene = new Scene();
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Finds_ByNameInSubtreeAndScene_AndByTag()
    {
        var scene = new Scene();
        var board1 = scene.CreateObject("Board1");
        // Sits two levels below the board, so a search that looks at direct children alone cannot
        // reach it.
        var start1 = scene.CreateObject("BlockStart", scene.CreateObject("Grid", board1.Transform).Transform);
        var board2 = scene.CreateObject("Board2");
        var start2 = scene.CreateObject("BlockStart", board2.Transform);
        start2.SetActive(false);
        var food = scene.CreateObject("apple");
        food.Tag = "Food";
        var hiddenFood = scene.CreateObject("pear");
        hiddenFood.Tag = "Food";
        hiddenFood.SetActive(false);

        Assert.Same(start1, board1.FindDescendant("BlockStart"));
        // This object is inactive, and the search within a subtree finds it all the same.
        Assert.Same(start2, board2.FindDescendant("BlockStart"));
        // FindChild stops at direct children, and here the direct child is the grid.
        Assert.Null(board1.Transform.FindChild("BlockStart"));
        Assert.Same(start2.Transform, board2.Transform.FindChild("BlockStart"));
        Assert.Same(start1, scene.Find("BlockStart"));
        Assert.Null(scene.Find("nothing"));
        Assert.Same(food, scene.FindWithTag("Food"));

        var all = new List<GameObject>();
        scene.FindAllWithTag("Food", all);
        // The inactive object with the same tag is left out, unlike in the subtree search above.
        Assert.Equal(new[] { food }, all);
    }

    [Fact]
    public void Instantiate_PlacesTheCopyBeforeItsComponentsComeAlive()
    {
        var scene = new Scene();
        var log = new CallLog();
        // The registered function builds the tree that copies are made from. The log and the seed
        // are set after AddComponent, so a copy sees them in its first calls only if they are
        // carried over before it comes alive.
        scene.Templates.Register("Food", s =>
        {
            var root = s.CreateObject("Food");
            var probe = root.AddComponent<Probe>();
            probe.Log = log;
            probe.Seed = 42;
            var child = s.CreateObject("Mesh", root.Transform);
            child.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            return root;
        });

        var template = scene.Templates.Load("Food");
        Assert.NotNull(template);
        Assert.Null(scene.Templates.Load("Nope"));
        var copy = scene.Instantiate(template, new Vector3(3, 0.78f, -1), Rotations.Yaw(90));
        var p = copy.GetComponent<Probe>()!;

        // Checked before the second copy is made, since both copies would write to this log.
        Assert.Equal(new[] { "p:created", "p:enable" }, log.Entries);
        Assert.Equal(42, p.SeenInCreated);
        Assert.Equal(42, p.SeenInEnable);
        Near(new Vector3(3, 0.78f, -1), p.PositionInCreated);
        // The child's offset of 0.5 lies along the turning axis, so the yaw leaves it alone and
        // the height is 0.78 + 0.5 = 1.28.
        Near(new Vector3(3, 1.28f, -1), copy.FindDescendant("Mesh")!.Transform.Position);
        Near(Vector3.UnitX, copy.Transform.Forward);

        var second = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(copy, second);
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame_WithDisableThenDestroy()
    {
        var scene = new Scene();
        var log = new CallLog();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        var parentProbe = parent.AddComponent(new Probe { Log = log, Label = "parent" });
        child.AddComponent(new Probe { Log = log, Label = "child" });
        var killer = scene.CreateObject("killer");
        var k = killer.AddComponent(new Probe { Log = log, Label = "k" });
        // Gets the calls that belong to a first frame out of the way, so that the log below holds
        // one ordinary frame.
        scene.RunFrame(1 / 60.0);
        log.Clear();

        k.OnUpdate = () =>
        {
            parent.Destroy();
            // Two separate states: IsGone is true for the whole tree as soon as Destroy is called,
            // while IsDestroyed waits for the removal at the end of the frame. Code that holds a
            // reference during the frame has to look at IsGone.
            Assert.True(parent.IsGone);
            Assert.True(child.IsGone);
            Assert.False(parent.IsDestroyed);
            log.Add("destroy-called");
            k.OnUpdate = null;
        };
        scene.RunFrame(1 / 60.0);

        // The parent's own per-frame call comes before the killer's (added first) and still runs;
        // after the call nothing of the tree runs, and it is removed at the very end of the frame.
        Assert.Equal(
            new[]
            {
                "parent:update", "child:update", "k:update", "destroy-called",
                "k:late", "child:disable", "child:destroy", "parent:disable", "parent:destroy",
            },
            log.WithoutFixed());
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, scene.Objects);
        Assert.DoesNotContain(child, scene.Objects);
        Assert.False(parentProbe.IsActiveAndEnabled);
        Assert.Null(scene.Find("parent"));
    }
}

/// <summary>
/// Covers the lookup of components by type. The small classes at the end exist to give the lookup a
/// base type, a subtype and an unrelated type.
/// </summary>
public class SceneQueryTests
{
    [Theory]
    [InlineData(false)] // asked for only after everything was added
    [InlineData(true)] // asked for first, then kept up as components come and go
    public void All_ListsLiveComponentsOfATypeAndItsSubtypes_InTheOrderAdded(bool askFirst)
    {
        var scene = new Scene();
        if (askFirst)
        {
            // Asking while the scene is empty means any list kept per type must be updated by
            // later additions. A new Dog then belongs in the Animal list as well as its own. Stone
            // and Component are not asked for here, so this run mixes lists asked for early and
            // late.
            Assert.Empty(scene.All<Animal>());
            Assert.Empty(scene.All<Dog>());
        }

        var names = new[] { "cat", "dog", "rock", "puppy", "old dog" };
        foreach (var name in names)
        {
            var obj = scene.CreateObject(name);
            switch (name)
            {
                case "cat":
                    obj.AddComponent<Animal>();
                    break;
                case "rock":
                    obj.AddComponent<Stone>();
                    break;
                default:
                    obj.AddComponent<Dog>();
                    break;
            }
        }

        scene.Find("old dog")!.Destroy();
        // Destroy is deferred, so a frame has to end before the component leaves the results.
        scene.RunFrame(0.016);
        var late = scene.CreateObject("late cat");
        late.AddComponent<Animal>();

        Assert.Equal(new[] { "cat", "dog", "puppy", "late cat" }, scene.All<Animal>().Select(a => a.GameObject.Name));
        Assert.Equal(new[] { "dog", "puppy" }, scene.All<Dog>().Select(a => a.GameObject.Name));
        Assert.Equal(new[] { "rock" }, scene.All<Stone>().Select(a => a.GameObject.Name));
        // The base type lists an object once for the one component added to it, in the order of
        // adding, across unrelated subtypes.
        Assert.Equal(new[] { "cat", "dog", "rock", "puppy", "late cat" }, scene.All<Component>().Select(a => a.GameObject.Name));
    }

    private class Animal : Component
    {
    }

    private sealed class Dog : Animal
    {
    }

    private sealed class Stone : Component
    {
    }
}
