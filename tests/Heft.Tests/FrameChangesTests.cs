/*
 * Builds pairs of small frame states and checks what FrameChanges.Compare makes of them: either
 * Everything, meaning the whole frame is drawn again, or Areas, the boxes that are. State and View
 * build the frames and Covered reads the result. One FrameChanges is often used for several
 * comparisons in a row, which also shows that each result replaces the one before.
 */
using System.Numerics;
using Heft.Window;

namespace Heft.Tests;

/// <summary>What a frame must draw again, found by comparing its state with the frame's before.</summary>
public sealed class FrameChangesTests
{
    /// <summary>
    /// Corners as X0, Y0, X1, Y1 in pixels. The two boxes lie at opposite ends of the 540 by 960
    /// frame, so a redrawn area round one has no cause to reach the other.
    /// </summary>
    private static readonly ScreenArea Left = new(10, 10, 30, 30);
    private static readonly ScreenArea Right = new(400, 700, 420, 720);

    [Fact]
    public void FirstFrame_NewView_NewWindowSize_AndANewSurface_DrawEverything()
    {
        var changes = new FrameChanges();
        // Never begun and without a view, as the state before the very first frame.
        var fresh = new FrameState();
        var a = State(View(540, 960), ("a", "1", Left));
        changes.Compare(fresh, a, surfaceChanged: false);
        Assert.True(changes.Everything, "nothing was drawn before the first frame");

        // Equal content in a separately built state: this must clear the Everything left by the
        // comparison above, or the asserts that follow would prove nothing.
        changes.Compare(a, State(View(540, 960), ("a", "1", Left)), surfaceChanged: false);
        Assert.False(changes.Everything);
        changes.Compare(a, State(View(540, 960) with { Eye = new Vector3(0, 9, 1) }, ("a", "1", Left)), surfaceChanged: false);
        Assert.True(changes.Everything, "the camera moved");
        changes.Compare(a, State(View(960, 540), ("a", "1", Left)), surfaceChanged: false);
        Assert.True(changes.Everything, "the window changed its size");
        changes.Compare(a, State(View(540, 960), ("a", "1", Left)), surfaceChanged: true);
        Assert.True(changes.Everything, "what the frame is drawn into changed");
    }

    [Fact]
    public void UnchangedPieces_DrawNothing()
    {
        var changes = new FrameChanges();
        // Both states are built from scratch, so they can only match by what they hold, not by
        // being the same object.
        changes.Compare(State(View(540, 960), ("a", "1", Left), ("b", "5", Right)), State(View(540, 960), ("a", "1", Left), ("b", "5", Right)), false);
        Assert.False(changes.Everything);
        Assert.Empty(changes.Areas);
    }

    [Theory]
    [InlineData("restyled")] // a piece that changes its look is drawn again where it is
    [InlineData("moved")] // one that moves, where it was and where it is now
    [InlineData("gone")] // one that went away, where it was
    [InlineData("new")] // one that came, where it is
    public void ChangedPieces_MarkWhereTheyWereAndAre(string what)
    {
        var moved = new ScreenArea(200, 10, 220, 30);
        var added = new ScreenArea(300, 300, 310, 310);
        // Each case is the second frame's pieces with the boxes that must be drawn again. The
        // first frame always has "a" at Left and "b" at Right, so "b" is the piece that never
        // changes.
        var (pieces, expected) = what switch
        {
            "restyled" => (new[] { ("a", "2", Left), ("b", "5", Right) }, new[] { Left }),
            "moved" => (new[] { ("a", "1", moved), ("b", "5", Right) }, new[] { Left, moved }),
            "gone" => (new[] { ("b", "5", Right) }, new[] { Left }),
            _ => (new[] { ("a", "1", Left), ("b", "5", Right), ("c", "9", added) }, new[] { added }),
        };
        var changes = new FrameChanges();
        changes.Compare(State(View(540, 960), ("a", "1", Left), ("b", "5", Right)), State(View(540, 960), pieces), false);
        // Comes first because Covered answers true for any box once Everything is set, which would
        // make the checks below meaningless.
        Assert.False(changes.Everything, what);
        foreach (var area in expected)
        {
            // The box is grown before the check, because soft edges reach past a piece's own
            // bounds; an area that holds only the bare box fails.
            Assert.True(Covered(changes, area.Grow(FrameChanges.Grow)), $"{what}: {area} is not drawn again with its soft edges");
        }

        // Catches areas joined too freely: a box stretched from Left to Right would pass the check
        // above but draw "b" again for nothing.
        Assert.False(Covered(changes, Right), $"{what}: the piece that stayed is drawn again");
    }

    [Fact]
    public void ChangedParticles_AreDrawnWhereTheyWereAndWhereTheyAre()
    {
        var changes = new FrameChanges();
        var before = State(View(540, 960), ("a", "1", Left));
        before.Add(new ParticleLook(Vector3.One, 0.2f, Engine.Color.White, "star", false));
        // Particles share one area for the whole frame, set apart from the particles themselves,
        // so a change to one has to mark the area of both frames.
        before.ParticleArea = Right;
        var now = State(View(540, 960), ("a", "1", Left));
        now.Add(new ParticleLook(Vector3.One * 1.1f, 0.2f, Engine.Color.White, "star", false));
        now.ParticleArea = new ScreenArea(200, 200, 220, 220);
        changes.Compare(before, now, false);
        Assert.True(Covered(changes, Right) && Covered(changes, now.ParticleArea));

        // The burst is over: its last pixels are cleared, and then nothing is drawn again.
        var over = State(View(540, 960), ("a", "1", Left));
        // The state without particles has no area of its own to mark, so the area to clear must
        // come from the earlier frame.
        changes.Compare(now, over, false);
        Assert.True(Covered(changes, now.ParticleArea));
        changes.Compare(over, State(View(540, 960), ("a", "1", Left)), false);
        Assert.Empty(changes.Areas);
    }

    [Fact]
    public void ManyChangedBoxes_BecomeAFewThatHoldThemAll_OrTheWholeFrame()
    {
        var changes = new FrameChanges();
        // Eight 10 by 10 boxes down a diagonal, from (0, 0) to (420, 700), all inside the frame.
        // They are spread out so that getting down to three areas or fewer means joining boxes
        // that do not touch.
        var boxes = Enumerable.Range(0, 8).Select(i => new ScreenArea(i * 60, i * 100, (i * 60) + 10, (i * 100) + 10)).ToArray();
        changes.Compare(
            State(View(540, 960), boxes.Select((b, i) => ("p" + i, "1", b)).ToArray()),
            State(View(540, 960), boxes.Select((b, i) => ("p" + i, "2", b)).ToArray()),
            false);
        Assert.False(changes.Everything);
        Assert.InRange(changes.Areas.Count, 1, 3);
        Assert.All(boxes, b => Assert.True(Covered(changes, b), $"{b} is not drawn again"));

        // The box covers 540 × 700 of 540 × 960 pixels, about 73 percent, which must be enough to
        // give up on parts.
        changes.Compare(State(View(540, 960), ("big", "1", new ScreenArea(0, 0, 540, 700))), State(View(540, 960), ("big", "2", new ScreenArea(0, 0, 540, 700))), false);
        Assert.True(changes.Everything, "most of the frame changed: it is drawn whole");
    }

    [Fact]
    public void TheInterface_ThePausePanel_AndTheToast_DrawEverythingWhenTheyChange()
    {
        var changes = new FrameChanges();
        var before = State(View(540, 960), ("a", "1", Left));
        // Each change is made alone on a new state and compared with the same untouched one, so
        // each must force the full redraw by itself.
        foreach (var change in new Action<FrameState>[]
        {
            s => s.Add(new UiLook(UiDrawing.Fill, new ScreenRect(1, 2, 3, 4), Engine.Color.White, 0, null, 0, default, 0)),
            s => s.Pause = new PauseLook(true, false, -1, false, true, true, true, 0),
            s => s.Toast = new ToastLook("Sound off", 0.5f),
        })
        {
            var now = State(View(540, 960), ("a", "1", Left));
            change(now);
            changes.Compare(before, now, false);
            Assert.True(changes.Everything);
        }
    }

    /// <summary>
    /// Only the size differs between calls; the rest is fixed, so two views of one size are equal
    /// and do not themselves cause a redraw.
    /// </summary>
    private static FrameView View(int width, int height) => new(
        width, height, width, height, 0, 0, width, height, 0.5f, 1920, Matrix4x4.Identity, Matrix4x4.Identity, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Engine.Color.White, 24, 80);

    // A frame of labels, each by its owner's name, its text standing for its look, and its pixels.
    private static FrameState State(FrameView view, params (string Owner, string Look, ScreenArea Area)[] pieces)
    {
        var state = new FrameState();
        state.Begin(view);
        foreach (var (owner, look, area) in pieces)
        {
            // Names such as "p" + i are built anew for each state. Interning makes equal names one
            // object, so a piece finds its counterpart in the other frame even where owners are
            // compared by reference.
            state.Add(string.Intern(owner), new LabelLook(look, Matrix4x4.Identity, Engine.Color.White, Engine.Color.Black), area);
        }

        return state;
    }

    /// <summary>
    /// A single area must hold the whole box; two that cover it only between them do not count.
    /// Touching edges are enough.
    /// </summary>
    private static bool Covered(FrameChanges changes, ScreenArea area) =>
        changes.Everything || changes.Areas.Any(a => a.X0 <= area.X0 && a.Y0 <= area.Y0 && a.X1 >= area.X1 && a.Y1 >= area.Y1);
}
