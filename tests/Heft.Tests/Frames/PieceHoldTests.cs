using System.Numerics;
using Heft.Engine;
using Heft.Game;
using Heft.Scripting;
using Heft.Window;

namespace Heft.Tests.Frames;

/// <summary>
/// A piece may be drawn as the frame before drew it while the scene moved it by less than half a
/// pixel, so that the slow animations of the menu at rest (the character breathing, the gate's
/// arrow bobbing) are not drawn frame after frame; it is never drawn further off, and the
/// pieces of the character move on together. The real scene on the simulated clock, its frames
/// built as the window builds them at the window's size.
/// </summary>
public sealed class PieceHoldTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Theory]
    [InlineData(false, 6.5, 10.5)] // the menu at rest: only the breathing and the arrow move
    [InlineData(true, 4.6, 11.0)] // play: sliding, eating, the camera moving on at a gate
    public void EveryPieceInView_StandsWithinHalfAPixelOfWhereTheSceneHasIt(bool play, double from, double until)
    {
        var session = GameSession.Create();
        var script = ScriptFormat.Parse(play ? HeadlessGameTests.ExampleText("win-level-1.txt") : string.Empty);
        var pipeline = new FramePipeline(FakeText.Instance, new ToastBanner(FakeText.Instance));
        var (frames, kept) = (0, 0);
        while (session.Scene.Time.TimeAsDouble < until)
        {
            script.Apply(session, session.Scene.Time.TimeAsDouble);
            session.Scene.Advance(1 / 60.0);
            Build(pipeline, session.Scene);
            if (session.Scene.Time.TimeAsDouble < from)
            {
                continue;
            }

            frames++;
            var (off, behind) = FarthestOff(pipeline, session.Scene);
            Assert.True(off < PieceHold.Tolerance, $"at {session.Scene.Time.TimeAsDouble:0.00} s a piece is drawn {off:0.000} pixels from where the scene has it");
            kept += behind > 0 ? 1 : 0;
        }

        Assert.True(kept > frames / 4, $"pieces were kept behind the scene in {kept} of {frames} frames");
    }

    [Fact]
    public void AtRestInTheMenu_MostFramesAreNotDrawn_AndTheCharactersPiecesMoveOnTogether()
    {
        var session = GameSession.Create();
        var pipeline = new FramePipeline(FakeText.Instance, new ToastBanner(FakeText.Instance));
        while (session.Scene.Time.TimeAsDouble < 6.5)
        {
            session.Scene.Advance(1 / 60.0);
            Build(pipeline, session.Scene);
        }

        var character = new List<Renderer>();
        ViewTargets.Of(session.Scene).Player!.GetComponentsInChildren(character);
        var (frames, unchanged, characterMoves) = (0, 0, 0);
        var before = Placements(pipeline.Current, character);
        while (session.Scene.Time.TimeAsDouble < 10.5)
        {
            session.Scene.Advance(1 / 60.0);
            Build(pipeline, session.Scene);
            frames++;
            var changes = pipeline.Changes;
            Assert.False(changes.Everything, $"at {session.Scene.Time.TimeAsDouble:0.00} s the menu at rest was drawn whole");
            unchanged += changes.Areas.Count == 0 ? 1 : 0;

            // Once one piece of the character moves on, all of them stand where the scene has them.
            var now = Placements(pipeline.Current, character);
            if (!now.SequenceEqual(before))
            {
                characterMoves++;
                foreach (var renderer in character)
                {
                    if (pipeline.Current.TryGetMesh(renderer, out var piece) && piece.Look.Seen)
                    {
                        Assert.True(Scenes(session.Scene, renderer) == piece.Look.Placement, $"at {session.Scene.Time.TimeAsDouble:0.00} s the character moved on without its {renderer.GameObject.Name}");
                    }
                }
            }

            before = now;
        }

        Assert.True(unchanged > frames / 2, $"{unchanged} of {frames} frames of the menu at rest were left as they were");
        Assert.True(characterMoves > 4, $"the character's breathing was drawn {characterMoves} times in {frames} frames");
    }

    private static void Build(FramePipeline pipeline, Scene scene)
    {
        pipeline.Builder.Fit(scene, Width, Height);
        scene.Interpolation.Prepare();
        pipeline.Build(scene, Width, Height, Width, Height, null, false, null, default, default, surfaceChanged: false);
    }

    private static Matrix4x4 Scenes(Scene scene, Renderer renderer) => GlSpace.Placement(scene.Interpolation.DrawnMatrix(renderer.Transform));

    private static List<Matrix4x4> Placements(FrameState state, List<Renderer> renderers) =>
        renderers.Select(r => state.TryGetMesh(r, out var piece) ? piece.Look.Placement : default).ToList();

    // The farthest any corner of a seen piece's bounds stands, in pixels, from where the scene
    // places it, and how many pieces are not drawn where the scene has them.
    private static (float Off, int Behind) FarthestOff(FramePipeline pipeline, Scene scene)
    {
        var frame = pipeline.Builder.Frame;
        var (farthest, behind) = (0f, 0);
        foreach (var piece in pipeline.Current.Meshes)
        {
            var look = piece.Look;
            var scenes = Scenes(scene, (Renderer)piece.Owner);
            if (!look.Seen || scenes == look.Placement)
            {
                continue;
            }

            behind++;
            var (min, max) = (look.Geometry.Min, look.Geometry.Max);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                if (frame.Project(Vector3.Transform(corner, look.Placement), out var a, out _) && frame.Project(Vector3.Transform(corner, scenes), out var b, out _))
                {
                    farthest = MathF.Max(farthest, Vector2.Distance(a, b));
                }
            }
        }

        return (farthest, behind);
    }
}
