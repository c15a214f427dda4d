using System.Globalization;
using System.Numerics;
using Heft.Engine;
using Heft.Game;
using Heft.Scripting;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// The play view, checked frame by frame with the window's own camera code and the drawn
/// positions, along the winning route and at the losses: what a player must see is on screen,
/// uncovered.
/// </summary>
public sealed class ViewRulesTests
{
    internal sealed record Seen(Scene Scene, double T, ViewFrame Frame, FrameBoxes Boxes, bool Playing, bool Settled, Vector3 Forward, bool Hidden);

    /// <summary>Plays <paramref name="script"/> headless and looks at every drawn frame as a window of <paramref name="width"/> × <paramref name="height"/> would show it.</summary>
    internal static IEnumerable<Seen> Watch(string script, int width, int height, double seconds)
    {
        var session = GameSession.Create();
        var feed = ScriptFormat.Parse(script);
        var boxes = new FrameBoxes();
        var brain = session.Scene.Find("Main Camera")!.GetComponent<CameraBrain>()!;
        const double Dt = 1.0 / GameSession.FramesPerSecond;
        var frames = (int)(seconds * GameSession.FramesPerSecond);
        for (var i = 0; i < frames; i++)
        {
            feed.Apply(session, session.Scene.Time.TimeAsDouble);
            session.Scene.RunFrame(Dt);
            var frame = ViewMeasure.Frame(session, width, height, boxes);
            var game = session.Game;
            var player = session.Player;
            var active = brain.Active;
            var playing = player != null && !player.GetLevelDone() && !game.GetLevelFinishged() && player._canMove
                && active != null && active.GameObject == game.View._followCam;
            var settled = active != null && Vector3.Distance(brain.Transform.Position, active.Transform.Position) < 0.05f
                && active.Follow != null && Vector3.Distance(active.Transform.Position, active.Followed(active.Follow.Position) + active.FollowOffset) < 0.05f;
            yield return new Seen(session.Scene, session.Scene.Time.TimeAsDouble, frame, boxes, playing, settled, brain.Transform.Forward, player != null && HiddenByWall(session, frame, player));
        }
    }

    // A wall between the eye and the character's middle or its head; not one the character has
    // drifted into after a loss, which stands around it rather than in front of it.
    private static bool HiddenByWall(GameSession session, in ViewFrame frame, Game.Player player)
    {
        var eye = Camera.Main(session.Scene)!.Transform.Position;
        var at = session.Scene.Interpolation.DrawnPosition(player.Transform);
        var mask = LayerMask.Of(Layers.Wall);
        for (var k = 0; k < 2; k++)
        {
            var point = at + new Vector3(0, k == 0 ? 0f : 0.45f, 0);
            var to = point - eye;
            var length = to.Length();
            if (session.Scene.Physics.Raycast(eye, to / length, length - 0.3f, mask, out var hit))
            {
                var wall = hit.Collider.Transform.Position;
                var around = MathF.Abs(wall.X - at.X) < 0.75f && MathF.Abs(wall.Z - at.Z) < 0.75f;
                if (!around)
                {
                    return true;
                }
            }
        }

        return false;
    }

    public static TheoryData<int, int> Windows() => new() { { 540, 960 }, { 720, 1280 }, { 450, 975 }, { 600, 960 }, { 1280, 720 }, { 960, 600 }, { 1000, 1000 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void WinningRoute_ShowsTheBoardTheCharacterAndTheGate_UncoveredAndSteady(int width, int height)
    {
        var checkedFrames = 0;
        var settledFrames = 0;
        var gateFrames = 0;
        Vector3? startForward = null;
        foreach (var s in Watch(HeadlessGameTests.ExampleText("win-level-1.txt"), width, height, 26))
        {
            var b = s.Boxes;
            var game = s.Scene.FindComponent<GameManager>()!;
            var onABoard = game.Chain._activeGate < game.Chain._gates.Count;
            if (!s.Playing)
            {
                continue;
            }

            startForward ??= s.Forward;
            var at = s.T.ToString("0.00", CultureInfo.InvariantCulture) + " s";

            // Steady: the view never turns by more than a couple of degrees, and the top edge of
            // the screen still looks down at the ground, so no sky shows.
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(startForward.Value, s.Forward), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(turn <= 2f, $"{at}: the view turned {turn:0.0} degrees");
            var lookDown = MathF.Asin(-s.Forward.Y) - MathF.Atan(s.Frame.TanHalfFov);
            Assert.True(lookDown > 0.1f, $"{at}: the top of the screen looks {lookDown * 180f / MathF.PI:0.0} degrees below the horizon");

            Assert.True(b.HasPlayer, at);
            Assert.True(b.Player.Inside(width, height), $"{at}: character at {b.Player}");
            Assert.False(s.Hidden, $"{at}: a wall hides the character");
            for (var i = 0; i < b.Hud.Count; i++)
            {
                Assert.False(b.Hud[i].Overlaps(b.Player), $"{at}: HUD {b.Hud[i]} over the character {b.Player}");
                Assert.False(b.Hud[i].Overlaps(b.Gate), $"{at}: HUD {b.Hud[i]} over the gate's number {b.Gate}");
            }

            if (!b.Gate.IsEmpty)
            {
                gateFrames++;
                Assert.True(b.Gate.Inside(width, height), $"{at}: gate number at {b.Gate}");
                Assert.True(b.Gate.Height >= 0.036f * height, $"{at}: the gate's number is {b.Gate.Height:0} px tall");
            }

            if (onABoard && s.Settled)
            {
                // All nine columns on screen, the board filling most of the width of a tall
                // window and most of the height of a wide one.
                settledFrames++;
                Assert.True(b.Board.Inside(width, height), $"{at}: board at {b.Board}");
                if (width <= height * 0.75f)
                {
                    Assert.True(b.Board.Width >= 0.85f * width, $"{at}: board only {b.Board.Width:0} px wide");
                }
                else
                {
                    // A wide window, its bar at the sides, shows the board nearer.
                    var share = width > height ? 0.75f : 0.55f;
                    Assert.True(b.Board.Height >= share * height, $"{at}: board only {b.Board.Height:0} px high");
                }
            }

            checkedFrames++;
        }

        // About 20 s of play, most of it with the camera at rest over a board; gates with a number on boards 0 and 2.
        Assert.InRange(checkedFrames, 900, 1500);
        Assert.True(settledFrames > 600, $"{settledFrames} frames at rest");
        Assert.True(gateFrames > 300, $"{gateFrames} frames with a gate number");
    }

    [Fact]
    public void HudTexts_AreLargeEnoughToReadAt540By960()
    {
        var session = GameSession.Create();
        session.Advance(2.1);
        Assert.True(session.Press(ControlNames.Start));
        session.Advance(3);
        var frame = ViewFrame.Fit(540, 960, 1080, 1920);
        var texts = new List<UIText>();
        session.Scene.Find("HUD")!.GetComponentsInChildren(texts);
        var shown = 0;
        foreach (var text in texts)
        {
            if (text.IsActiveAndEnabled && text.Text.Length > 0)
            {
                shown++;
                Assert.True(text.FontSize * frame.Scale >= 26f, $"'{text.Text}' is drawn {text.FontSize * frame.Scale:0} px tall");
            }
        }

        Assert.True(shown >= 3);
    }

    public static TheoryData<string, bool> Endings() => new()
    {
        { "2.6 start\n4.8 swipe Right\n5.6 swipe Up\n6.6 swipe Left\n", false },
        // The restart control builds the level again with no end screen, so the other endings are
        // losses: too light on the second board, by two ways.
        { "2.6 start\n4.8 swipe Left\n5.3 swipe Up\n6.3 swipe Right\n6.8 swipe Up\n8.6 swipe Right\n9.3 swipe Left\n10.3 swipe Up\n", false },
        { "2.6 start\n4.8 swipe Left\n5.3 swipe Up\n6.3 swipe Right\n6.8 swipe Up\n8.6 swipe Left\n9.3 swipe Up\n10.3 swipe Right\n", false },
        { HeadlessGameTests.ExampleText("win-level-1.txt"), true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void LevelEnd_KeepsTheCharacterInView_BelowTheEndPanel_AndTheCameraAboveTheWalls(string script, bool win)
    {
        LevelEndIsSeen(script, win, 540, 960);
        LevelEndIsSeen(script, win, 1280, 720);
    }

    private static void LevelEndIsSeen(string script, bool win, int width, int height)
    {
        double? end = null;
        var seen = 0;
        foreach (var s in Watch(script, width, height, 36))
        {
            var game = s.Scene.FindComponent<GameManager>()!;
            if (!game.GetLevelFinishged())
            {
                Assert.Null(end);
                continue;
            }

            end ??= s.T;
            var at = (s.T - end.Value).ToString("0.00", CultureInfo.InvariantCulture) + $" s after the end in {width}x{height}";
            var eye = Camera.Main(s.Scene)!.Transform.Position;
            Assert.True(eye.Y > 3f, $"{at}: the camera is down at {eye}");
            Assert.True(s.Boxes.HasPlayer, at);
            if (s.T - end.Value < 1.5)
            {
                continue;
            }

            // Once the camera has come to rest: the whole character, nothing in front of it, and
            // clear of the card of the end screen.
            seen++;
            Assert.True(s.Boxes.Player.Inside(width, height), $"{at}: character at {s.Boxes.Player}");
            Assert.False(s.Hidden, $"{at}: a wall hides the character");
            var card = EndCard(s.Scene, s.Frame, win);
            Assert.False(card.IsEmpty, at);
            Assert.False(card.Overlaps(s.Boxes.Player), $"{at}: the end card {card} covers the character {s.Boxes.Player}");
            Assert.True(s.Boxes.Player.Height >= 40f, $"{at}: the character is only {s.Boxes.Player.Height:0} px tall");
        }

        Assert.NotNull(end);
        Assert.True(seen > 60);
    }

    [Fact]
    public void LevelLoad_ShowsTheBoardsArriving_FromThePlayView()
    {
        var script = "2.6 start\n4.8 swipe Right\n5.6 swipe Up\n6.6 swipe Left\n9.5 continue\n";
        var loadFrames = 0;
        foreach (var s in Watch(script, 540, 960, 13))
        {
            var brain = Camera.Main(s.Scene)!.GetComponent<CameraBrain>()!;
            if (s.T < 9.6 || s.T > 12.4)
            {
                continue;
            }

            // The camera rises from the end view to the play camera's height over the boards,
            // never coming closer, with the first board in view.
            loadFrames++;
            var eye = brain.Transform.Position;
            Assert.True(eye.Y > (s.T < 10.5 ? 10.5f : 20f), $"{s.T:0.00} s: the camera is at {eye}");
            var game = s.Scene.FindComponent<GameManager>()!;
            Assert.Same(game.View._followCam!.ActiveSelf ? game.View._followCam.GetComponent<VirtualCamera>() : game.View._loadCam, brain.Active);
            if (s.T > 12)
            {
                Assert.True(s.Boxes.Board.Inside(540, 960), $"{s.T:0.00} s: board at {s.Boxes.Board}");
                Assert.True(s.Boxes.Player.Inside(540, 960), $"{s.T:0.00} s: character at {s.Boxes.Player}");
            }
        }

        Assert.True(loadFrames > 100);
    }

    // The card of the end screen shown, on screen.
    private static ScreenBox EndCard(Scene scene, in ViewFrame frame, bool win)
    {
        var screen = scene.Find(win ? "WinScreen" : "LoseScreen");
        var box = ScreenBox.Empty;
        var card = screen?.Transform.FindDescendant("Card")?.GameObject.GetComponent<UIElement>();
        if (screen is { ActiveInHierarchy: true } && card != null)
        {
            var (min, size) = card.Rect;
            box = box.With(frame.ToScreen(min)).With(frame.ToScreen(min + size));
        }

        return box;
    }
}
