using System.Numerics;
using Heft.Engine;
using Heft.Game;
using Heft.Window;

namespace Heft.Tests.Frames;

/// <summary>
/// A retry never draws a half-built level: on every frame from the press to the "Go!" the boards
/// stand either as before the press or whole, as they were when the level (or the board) was
/// entered, and the frame built and drawn shows only pieces of them, where they stand; frames
/// drawn in part over it leave nothing of the old ones behind. The real scene on the simulated
/// clock, its frames built and drawn as the window does it, without a window.
/// </summary>
public sealed class RetryFrameTests
{
    private const double Frame = 1.0 / GameSession.FramesPerSecond;

    [Theory]
    [InlineData(ControlNames.RetryLevel)]
    [InlineData(ControlNames.RetryBoard)]
    public void EveryFrameFromTheRetryToTheGo_ShowsTheOldLayoutOrTheWholeNewOne(string retry)
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, 23);
        var s = GameSession.Create(PlatformServices.CreateRecording(store));
        s.Advance(2.1);
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(4.2);
        var window = new KeptWindow(135, 240);
        var levelStart = Layout(s.Scene);

        // Over the first gate, then lost on the second board: its entry is where a board retry goes.
        var plans = s.Game.CurrentProof!.Plans!;
        foreach (var move in plans[0].Moves)
        {
            PlanRunner.SwipeAndSettle(s, move);
        }

        s.Advance(0.5);
        Assert.Equal(1, s.Game.CurrentBoardIndex);
        var boardEntry = Layout(s.Scene);
        LoseOnThisBoard(s);
        Assert.True(s.Game.GetLevelFinishged());
        Assert.True(window.Frame(s.Scene) == 0);
        var old = Layout(s.Scene);

        var cue = s.Scene.FindComponent<ReadyCue>()!;
        var go = cue.GoCount;
        Assert.True(s.Press(retry));
        var frames = new List<(HashSet<string> Scene, HashSet<string> Drawn)>();
        while (cue.GoCount == go)
        {
            s.Scene.RunFrame(Frame);
            var differing = window.Frame(s.Scene);
            Assert.True(differing == 0, $"frame {frames.Count} after the press: {differing} pixels differ from the frame drawn whole");
            frames.Add((Layout(s.Scene), Drawn(window.Pipeline.Current)));
            Assert.True(frames.Count < 30, "no Go! within half a second of the press");
        }

        // The level as the retry puts it, whole: as it stood when the level or the board was entered.
        var whole = retry == ControlNames.RetryLevel ? levelStart : boardEntry;
        Assert.False(old.SetEquals(whole), "the loss changed nothing of the boards");
        for (var f = 0; f < frames.Count; f++)
        {
            var (scene, drawn) = frames[f];
            Assert.True(scene.SetEquals(old) || scene.SetEquals(whole), $"frame {f} after the press: the boards stand neither as before nor whole: missing {string.Join(" | ", whole.Except(scene))}; more {string.Join(" | ", scene.Except(whole))}");
            Assert.True(drawn.IsSubsetOf(scene), $"frame {f} draws what the boards do not hold: {string.Join(" | ", drawn.Except(scene))}");
        }

        // Pieces the loss had changed are in view at the Go, drawn as the retry put them.
        Assert.True(frames[^1].Scene.SetEquals(whole));
        Assert.NotEmpty(frames[^1].Drawn.Except(old));
    }

    // Every piece of the boards the frame draws (not the character nor what it carries), named and placed.
    private static HashSet<string> Drawn(FrameState frame)
    {
        var pieces = new HashSet<string>();
        foreach (var piece in frame.Meshes)
        {
            var obj = ((Component)piece.Owner).GameObject;
            if (!IsOfTheCharacter(obj.Transform))
            {
                pieces.Add(Line(obj, piece.Look.Placement));
            }
        }

        return pieces;
    }

    // Every piece of the boards the scene would draw, in view or not, placed as a frame places it.
    private static HashSet<string> Layout(Scene scene)
    {
        var pieces = new HashSet<string>();
        var meshes = scene.All<MeshRenderer>();
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.Mesh != null && r.IsActiveAndEnabled && r.SharedMaterial is { } material && material.Color.A > 0.004f && !IsOfTheCharacter(r.Transform))
            {
                pieces.Add(Line(r.GameObject, GlSpace.Placement(scene.Interpolation.DrawnMatrix(r.Transform))));
            }
        }

        return pieces;
    }

    // Where a piece stands on the floor: gate numbers and arrows bob up and down as they stand.
    private static string Line(GameObject obj, in Matrix4x4 placement) =>
        FormattableString.Invariant($"{obj.Name} at {placement.Translation.X:0.00},{placement.Translation.Z:0.00}");

    private static bool IsOfTheCharacter(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Player>() != null)
            {
                return true;
            }
        }

        return false;
    }

    // The solver's shortest way to lose from where the character stands, played out.
    private static void LoseOnThisBoard(GameSession s)
    {
        var model = s.Game.CurrentLevelModel();
        Assert.True(s.Game.TryReadBoardState(model, out var board, out var state));
        var search = new BoardSearch(model.Boards[board], board, state, 100_000, toLose: true);
        Assert.Equal(SearchOutcome.Found, search.Run());
        foreach (var move in search.Plan!.Moves)
        {
            PlanRunner.SwipeAndSettle(s, move);
        }

        s.Advance(0.5);
    }
}
