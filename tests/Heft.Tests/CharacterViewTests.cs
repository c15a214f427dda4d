using System.Globalization;
using System.Numerics;
using Heft.Engine;
using Heft.Game;
using Heft.Scripting;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// The character as big as a player needs it in the play view, with the whole board in view, on
/// every gated board of the classic level and of a generated puzzle with arrows and a stop
/// marker, in a phone-shaped window and in wide ones. Sizes are the frame log's boxes, worked out
/// by the window's own camera code from the drawn positions.
/// </summary>
public sealed class CharacterViewTests
{
    /// <summary>The least width of the character at 0 kg, across its shoulders, in window pixels.</summary>
    private const float LeastWidth = 44f;

    private readonly ITestOutputHelper _output;

    public CharacterViewTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var level in new[] { "classic", "puzzle 61" })
        {
            data.Add(level, 540, 960);
            data.Add(level, 1280, 720);
            data.Add(level, 1920, 1080);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Character_IsAtLeast44PxWideAtZeroKg_WithTheWholeBoardInView_OnEveryBoard(string level, int width, int height)
    {
        var (session, input) = Begin(level);
        var boxes = new FrameBoxes();
        var brain = session.Scene.Find("Main Camera")!.GetComponent<CameraBrain>()!;
        var game = session.Game;
        var narrowest = new SortedDictionary<int, float>();
        var widest = new SortedDictionary<int, float>();
        var zeroKgFrames = 0;
        var sideOn = (Least: float.MaxValue, Most: 0f);
        for (var i = 0; i < 70 * GameSession.FramesPerSecond && !game.GetLevelFinishged(); i++)
        {
            input(session);
            session.Scene.RunFrame(1.0 / GameSession.FramesPerSecond);
            var frame = ViewMeasure.Frame(session, width, height, boxes);

            var player = session.Player;
            var active = brain.Active;
            var onABoard = game.Chain._activeGate < game.Chain._gates.Count;
            var playing = player != null && player._canMove && !player.GetLevelDone() && active != null && active.GameObject == game.View._followCam;
            if (!playing || !onABoard || !Settled(brain, active!))
            {
                continue;
            }

            var at = $"{level} in {width}x{height}, board {game.Chain._currBoardIndex} at {session.Scene.Time.TimeAsDouble.ToString("0.00", CultureInfo.InvariantCulture)} s";
            var board = boxes.Board;
            Assert.True(board.Inside(width, height), $"{at}: the board at {board}");
            GateRowClear(session, frame, boxes, at);

            // Across the shoulders: facing up or down the board, where the box's width is the body's.
            var rest = RestBox(session.Scene, player!, frame);
            if (player!._currWeight == 0)
            {
                zeroKgFrames++;
                Assert.True(MathF.Abs(rest.Width - boxes.Player.Width) < 0.5f, $"{at}: at 0 kg the body is {boxes.Player.Width:0.0} px wide, its shape at rest {rest.Width:0.0}");
            }

            if (MathF.Abs(player._meshTransform!.Forward.X) > 0.1f)
            {
                sideOn = (MathF.Min(sideOn.Least, rest.Width), MathF.Max(sideOn.Most, rest.Width));
                continue;
            }

            Assert.True(rest.Width >= LeastWidth, $"{at}: the character is {rest.Width:0.0} px wide at 0 kg");
            Assert.True(rest.Width <= board.Width / 9f, $"{at}: the character at 0 kg, {rest.Width:0.0} px, is wider than a cell of {board.Width / 9f:0.0} px");
            var k = game.Chain._currBoardIndex;
            narrowest[k] = narrowest.TryGetValue(k, out var n) ? MathF.Min(n, rest.Width) : rest.Width;
            widest[k] = widest.TryGetValue(k, out var w) ? MathF.Max(w, rest.Width) : rest.Width;
        }

        Assert.True(game.GetLevelFinishged(), $"{level}: the level was not played to its end");
        Assert.True(zeroKgFrames > 30, $"{zeroKgFrames} frames at 0 kg");
        Assert.Equal(Enumerable.Range(0, game.Chain._gates.Count), narrowest.Keys);
        foreach (var (board, least) in narrowest)
        {
            _output.WriteLine($"{level} {width}x{height} board {board}: {least:0.0} to {widest[board]:0.0} px wide at 0 kg");
        }

        _output.WriteLine($"{level} {width}x{height}: side-on {sideOn.Least:0.0} to {sideOn.Most:0.0} px");
    }

    // The classic level by the winning route, or a generated puzzle by the solver's plans, each
    // swipe given once the character has stood still for a moment.
    private static (GameSession Session, Action<GameSession> Input) Begin(string level)
    {
        var session = GameSession.Create();
        if (level == "classic")
        {
            var script = ScriptFormat.Parse(HeadlessGameTests.ExampleText("win-level-1.txt"));
            return (session, s => script.Apply(s, s.Scene.Time.TimeAsDouble));
        }

        Assert.True(session.Game.PlayPuzzle(int.Parse(level["puzzle ".Length..], CultureInfo.InvariantCulture), out var error), error);
        return (session, new PlanFeed().Apply);
    }

    private static bool Settled(CameraBrain brain, VirtualCamera active) =>
        Vector3.Distance(brain.Transform.Position, active.Transform.Position) < 0.05f
        && active.Follow != null
        && Vector3.Distance(active.Transform.Position, active.Followed(active.Follow.Position) + active.FollowOffset) < 0.05f;

    // The gate's cell and the near row's ends are on screen and under no part of the HUD.
    private static void GateRowClear(GameSession session, in ViewFrame frame, FrameBoxes boxes, string at)
    {
        var game = session.Game;
        var origin = game.Chain._boardList[game.Chain._currBoardIndex].Transform.FindDescendant("BlockStart")!.Position;
        var cells = new[] { (0, 4), (9, 0), (9, 8) };
        foreach (var (row, column) in cells)
        {
            var world = origin + new Vector3(column, BoardTemplate.FloorTop, -row);
            Assert.True(FrameBoxes.OnScreen(frame, world, out var p) && p.X >= 0 && p.Y >= 0 && p.X <= frame.Width + frame.X && p.Y <= frame.Height + frame.Y, $"{at}: row {row}, column {column} is off screen");
            for (var i = 0; i < boxes.Hud.Count; i++)
            {
                var h = boxes.Hud[i];
                Assert.False(p.X > h.X0 && p.X < h.X1 && p.Y > h.Y0 && p.Y < h.Y1, $"{at}: the HUD {h} covers row {row}, column {column}");
            }
        }
    }

    // The box of the character's body as drawn this frame but in its shape at 0 kg.
    private static ScreenBox RestBox(Scene scene, Game.Player player, in ViewFrame frame)
    {
        var box = ScreenBox.Empty;
        var skinned = new List<SkinnedMeshRenderer>();
        player.GameObject.GetComponentsInChildren(skinned);
        foreach (var r in skinned)
        {
            if (!r.IsActiveAndEnabled || r.Mesh == null)
            {
                continue;
            }

            var m = scene.Interpolation.DrawnMatrix(r.Transform);
            foreach (var v in r.Mesh.Vertices)
            {
                if (FrameBoxes.OnScreen(frame, Vector3.Transform(v, m), out var p))
                {
                    box = box.With(p);
                }
            }
        }

        return box;
    }

    // Starts the level from the menu, then gives the solver's winning plans swipe by swipe.
    private sealed class PlanFeed
    {
        private readonly Script _start = ScriptFormat.Parse("2.6 start\n");
        private List<SwipeDirection>? _moves;
        private int _next;
        private int _still;

        public void Apply(GameSession s)
        {
            _start.Apply(s, s.Scene.Time.TimeAsDouble);
            var player = s.Player;
            if (player == null || s.Scene.Time.TimeAsDouble < 4.8)
            {
                return;
            }

            if (_moves == null)
            {
                var model = s.Game.CurrentLevelModel();
                Assert.True(s.Game.TryReadBoardState(model, out var board, out var state));
                _moves = model.Solve(board, state)!.SelectMany(p => p.Moves).ToList();
            }

            _still = PlanRunner.IsSettled(player) ? _still + 1 : 0;
            if (_still > 12 && _next < _moves.Count)
            {
                s.Swipe(_moves[_next++]);
                _still = 0;
            }
        }
    }
}
