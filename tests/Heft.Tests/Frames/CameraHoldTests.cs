using System.Numerics;
using Heft.Engine;
using Heft.Game;
using Heft.Scripting;
using Heft.Window;

namespace Heft.Tests.Frames;

/// <summary>
/// The camera a frame is drawn with may lag the scene's by less than a pixel, so that the end of
/// a camera's glide is not drawn whole frame after frame; it never lags more, and it follows
/// every move that shows. The real scene on the simulated clock, its frames built as the window
/// builds them at the window's size.
/// </summary>
public sealed class CameraHoldTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Theory]
    [InlineData(false, 9.0)] // the launch: the boards line up and the camera glides to the first
    [InlineData(true, 16.0)] // play: the camera moves on at each gate passed
    public void EveryPieceInView_StandsWithinTheToleranceOfWhereTheScenesCameraShowsIt(bool play, double until)
    {
        var session = GameSession.Create();
        var script = ScriptFormat.Parse(play ? HeadlessGameTests.ExampleText("win-level-1.txt") : string.Empty);
        var pipeline = new FramePipeline(FakeText.Instance, new ToastBanner(FakeText.Instance));
        var (held, moved) = (0, 0);
        FrameView? last = null;
        while (session.Scene.Time.TimeAsDouble < until)
        {
            script.Apply(session, session.Scene.Time.TimeAsDouble);
            session.Scene.Advance(1 / 60.0);
            Build(pipeline, session.Scene);
            var drawn = pipeline.Builder.Frame;
            var scenes = drawn;
            ViewCamera.Place(session.Scene, ref scenes);
            var off = FarthestOff(pipeline.Current, drawn, scenes);
            Assert.True(off < CameraHold.Tolerance, $"at {session.Scene.Time.TimeAsDouble:0.00} s a piece is drawn {off:0.00} pixels from where the scene's camera shows it");
            held += drawn.View != scenes.View ? 1 : 0;
            moved += last is FrameView was && was.View != pipeline.Current.View.View ? 1 : 0;
            last = pipeline.Current.View;
        }

        Assert.True(held > 30, $"the camera was held in {held} frames");
        Assert.True(moved > 30, $"the camera drawn moved in {moved} frames");
    }

    [Fact]
    public void OnceTheLaunchsGlideHasComeWithinAPixel_TheFramesViewStaysAsItIs()
    {
        var session = GameSession.Create();
        var pipeline = new FramePipeline(FakeText.Instance, new ToastBanner(FakeText.Instance));
        var (changed, lastChange) = (0, 0.0);
        FrameView? last = null;
        while (session.Scene.Time.TimeAsDouble < 9)
        {
            session.Scene.Advance(1 / 60.0);
            Build(pipeline, session.Scene);
            if (last is FrameView was && was != pipeline.Current.View)
            {
                changed++;
                lastChange = session.Scene.Time.TimeAsDouble;
            }

            last = pipeline.Current.View;
        }

        // The scene's camera is still easing in at 9 s, by a hundredth of a pixel a frame.
        var scenes = pipeline.Builder.Frame;
        ViewCamera.Place(session.Scene, ref scenes);
        Assert.NotEqual(scenes.View, pipeline.Builder.Frame.View);
        Assert.True(lastChange < 4.5, $"the view last changed at {lastChange:0.00} s ({changed} changes)");
    }

    private static void Build(FramePipeline pipeline, Scene scene)
    {
        pipeline.Builder.Fit(scene, Width, Height);
        scene.Interpolation.Prepare();
        pipeline.Build(scene, Width, Height, Width, Height, null, false, null, default, default, surfaceChanged: false);
    }

    // The farthest any seen piece's centre stands, in pixels, between the two cameras.
    private static float FarthestOff(FrameState state, in ViewFrame drawn, in ViewFrame scenes)
    {
        var farthest = 0f;
        foreach (var piece in state.Meshes)
        {
            var look = piece.Look;
            var centre = Vector3.Transform((look.Geometry.Min + look.Geometry.Max) * 0.5f, look.Placement);
            if (look.Seen && drawn.Project(centre, out var a, out _) && scenes.Project(centre, out var b, out _))
            {
                farthest = MathF.Max(farthest, Vector2.Distance(a, b));
            }
        }

        return farthest;
    }
}
