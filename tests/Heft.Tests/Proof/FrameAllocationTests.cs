/*
 * Measures managed allocation over 600 frames in three settings: simulation alone, simulation with
 * each frame built and drawn, and a puzzle stuck at a dead end. Each test first brings the game to
 * a steady state, then reads the thread's allocation counter before and after the frames and
 * requires no difference. SlidingPlay supplies the endless movement, and NoTarget stands in for
 * the screen without allocating. Each test also asserts that the work really took place, since an
 * idle game would pass with zero too.
 */
using System.Numerics;
using Heft.Engine;
using Heft.Game;
using Heft.Tests.Frames;
using Heft.Window;
using RColor = Raylib_cs.Color;

namespace Heft.Tests.Proof;

/// <summary>
/// Steady play allocates no managed memory: 600 frames of the character sliding back and forth
/// over a row it has eaten clear, simulated, and with each frame's state built, compared and drawn.
/// </summary>
/// <remarks>
/// It counts what its thread allocates; with other tests running beside it under a loaded machine
/// the count once caught a few kilobytes that were not the game's, so it runs alone, as the soak does.
/// </remarks>
[Collection(SoakTests.Collection)]
public sealed class FrameAllocationTests
{
    [Fact]
    public void SteadyPlay_AllocatesNothingPerFrame()
    {
        var play = new SlidingPlay();
        // A full unmeasured round first, so that one-time costs such as filling caches and growing
        // buffers are paid before the counter is read.
        play.Frames(600);
        var startX = play.Player.Transform.Position.X;
        // The counter covers the current thread only, so the frames must run on this thread to be
        // measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        play.Frames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(play.Player.GetLevelDone());
        // Together with the check above, this rules out an empty pass in which the level had ended
        // or the character stood still.
        Assert.NotEqual(startX, play.Player.Transform.Position.X);
        Assert.True(allocated == 0, $"600 frames of play allocated {allocated} bytes");
    }

    [Fact]
    public void SteadyPlay_BuildsComparesAndDrawsItsFrames_AllocatingNothing()
    {
        var play = new SlidingPlay();
        var frames = new FramePipeline(FakeText.Instance, new ToastBanner(FakeText.Instance));
        var target = new NoTarget();
        var (whole, part) = (0, 0);
        // Runs after each simulated frame, in the order fit, prepare, build, draw: the build's
        // comparison decides what has changed, and the draw is told whether that is everything.
        void Draw()
        {
            frames.Builder.Fit(play.Session.Scene, 540, 960);
            play.Session.Scene.Interpolation.Prepare();
            frames.Build(play.Session.Scene, 540, 960, 540, 960, null, false, default, default, surfaceChanged: false);
            var everything = frames.Changes.Everything;
            whole += everything ? 1 : 0;
            // Counts frames redrawn only in some areas; a frame without changes adds to neither
            // count.
            part += !everything && frames.Changes.Areas.Count > 0 ? 1 : 0;
            frames.Draw(target, everything);
        }

        // The delegate is made once, out here. Converting the local function at the measured call
        // would allocate and be counted against the game.
        Action each = Draw;
        play.Frames(600, each);
        (whole, part) = (0, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        play.Frames(600, each);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // At least one partial redraw and one call to the target are needed, or the zero below
        // would say nothing about comparing and drawing.
        Assert.True(part > 0 && target.Calls > 0, $"{whole} frames drawn whole, {part} in part");
        Assert.True(allocated == 0, $"600 frames of play, built, compared and drawn, allocated {allocated} bytes");
    }

    // The first level started, the character sliding between the walls of a row it has eaten clear.
    private sealed class SlidingPlay
    {
        /// <summary>
        /// The direction last swiped by Frames. It starts false, so the first swipe goes left, away
        /// from the right-hand side where the constructor leaves the character.
        /// </summary>
        private bool _left;

        public SlidingPlay()
        {
            Session = GameSession.Create();
            Session.Advance(2.1);
            // If the menu does not take the start press, the level is started through the bus
            // instead, so play begins either way.
            if (!Session.Press(ControlNames.Start))
            {
                Session.Bus.CallNewLevelStart();
            }

            Session.Advance(2.1);
            Player = Session.Player!;
            // One pass each way eats the row clear, so later slides have nothing left to eat. The
            // level must survive this, which the assertion below confirms.
            PlanRunner.SwipeAndSettle(Session, SwipeDirection.Left);
            PlanRunner.SwipeAndSettle(Session, SwipeDirection.Right);
            Assert.False(Player.GetLevelDone());
        }

        public GameSession Session { get; }

        public Player Player { get; }

        public void Frames(int count, Action? eachFrame = null)
        {
            for (var f = 0; f < count; f++)
            {
                // A zero direction means the character stands, and only then is the next swipe
                // given; during a slide the frames just run.
                if (Player._moveDir == Vector3.Zero)
                {
                    _left = !_left;
                    Session.Swipe(_left ? SwipeDirection.Left : SwipeDirection.Right);
                }

                Session.Scene.RunFrame(1.0 / GameSession.FramesPerSecond);
                // Called after the frame has been simulated, so a drawing callback sees that
                // frame's state.
                eachFrame?.Invoke();
            }
        }
    }

    // Takes every call and keeps only their count.
    private sealed class NoTarget : IDrawTarget
    {
        /// <summary>
        /// Every method adds to this count and does nothing else, so no allocation in the drawing
        /// test comes from the target.
        /// </summary>
        public int Calls { get; private set; }

        public void Clear(RColor color) => Calls++;

        public void Clip(in ScreenArea area) => Calls++;

        public void Unclip() => Calls++;

        public void Begin3D(in ScreenRect viewport, in Matrix4x4 view, in Matrix4x4 projection, Vector3 eye, Vector3 fog, float fogStart, float fogEnd) => Calls++;

        public void DrawMesh(in Geometry geometry, in Matrix4x4 placement, in Surface surface) => Calls++;

        public void DrawMeshes(in Geometry geometry, in Surface surface, ReadOnlySpan<Matrix4x4> placements) => Calls++;

        public void BeginSeeThrough() => Calls++;

        public void Shadow(Vector3 centre, float radius, float y) => Calls++;

        public void Label(string text, in Matrix4x4 placement, Vector2 at, RColor color, RColor outline) => Calls++;

        public void Particle(Vector3 centre, Vector3 right, Vector3 up, RColor color, string? shape, bool additive) => Calls++;

        public void End3D(int width, int height) => Calls++;

        public void Fill(in ScreenRect box, float roundness, RColor color) => Calls++;

        public void Sprite(string name, in ScreenRect box, RColor tint) => Calls++;

        public void Text(string text, Vector2 at, float size, RColor color, RColor outline, float outlineWidth) => Calls++;

        public void Flush() => Calls++;
    }

    [Fact]
    public void PuzzleStandingAtADeadEnd_AllocatesNothingPerFrame()
    {
        var store = new MemoryStore();
        // Stored before the session is created on this store, so the game starts with the value in
        // place.
        store.SetInt(PuzzleSeries.ReachedKey, 1);
        var s = GameSession.Create(PlatformServices.CreateRecording(store));
        s.Advance(2.1);
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(4.2);

        // Left then Right leaves puzzle 1 with no way through: the notice and its search are at work.
        PlanRunner.SwipeAndSettle(s, SwipeDirection.Left);
        PlanRunner.SwipeAndSettle(s, SwipeDirection.Right);
        // Half a second of frames lets the watch reach its verdict and gets its first-time work
        // done before measuring.
        s.Advance(0.5);
        var watch = s.Scene.FindComponent<DeadEndWatch>()!;
        Assert.True(watch.IsDeadEnd);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 600; f++)
        {
            s.Scene.RunFrame(1.0 / GameSession.FramesPerSecond);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Checked again so that the measured frames count as time spent at the dead end, not after
        // leaving it.
        Assert.True(watch.IsDeadEnd);
        Assert.True(allocated == 0, $"600 frames at a dead end allocated {allocated} bytes");
    }
}
