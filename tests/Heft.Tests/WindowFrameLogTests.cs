/*
 * Plays a scripted win in a child process of the built game and checks the frame log it writes,
 * one JSON object per line. The test method prepares the script, runs the game and hands the log
 * to Check, which walks the lines in order and tests numbering, time and layout. Numbers and Box
 * turn JSON arrays into coordinates, and Inside and Overlap judge them in a view of 540 by 960.
 * Some checks apply only to certain frames, so Check counts those frames and fails at the end if
 * too few came by.
 */
using System.Text.Json;
using Heft.Tests.Proof;

namespace Heft.Tests;

// Runs with the other window tests, one window at a time.
[Collection(RaylibLogTests.Collection)]
public sealed class WindowFrameLogTests
{
    [Fact]
    public void WindowFrameLog_HasALinePerDrawnFrame_WithTheBoxesOfWhatIsShown()
    {
        // Skips before the temporary folder is made, so a skipped run leaves nothing to delete.
        Assert.SkipWhen(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No DISPLAY: the window test needs one (run it under xvfb-run -a dotnet test).");

        // The built program, in a window of its own: the option as a player gives it.
        var folder = Directory.CreateTempSubdirectory("heft-frame-log-").FullName;
        try
        {
            var path = Path.Combine(folder, "frames.jsonl");
            var script = Path.Combine(folder, "win.txt");
            File.WriteAllText(script, HeadlessGameTests.ExampleText("win-level-1.txt"));
            var (code, _, stderr) = ChildProcess.Run("--script", script, "--run-for", "7.5", "--frame-log", path, "--data-dir", Path.Combine(folder, "data"));
            // Checked before the log is read, so a failed run shows its standard error and not a
            // missing or short log.
            Assert.True(code == 0, stderr);
            Check(path);
        }
        finally
        {
            // Runs after a failed check too, so only the assertion messages keep the log's
            // numbers.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Check(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.True(lines.Length > 100, $"{lines.Length} lines");
        // Starting from 0 makes the first line's frame 1; each later number must be one more, so a
        // dropped or repeated line fails.
        long lastFrame = 0;
        var lastT = -1.0;
        var withGate = 0;
        var withMenu = 0;
        var sliding = 0;
        var wide = 0;
        double[]? lastDrawn = null;
        foreach (var line in lines)
        {
            var o = JsonDocument.Parse(line).RootElement;
            Assert.Equal(lastFrame + 1, o.GetProperty("frame").GetInt64());
            lastFrame = o.GetProperty("frame").GetInt64();
            var t = o.GetProperty("t").GetDouble();
            Assert.True(t >= lastT);
            lastT = t;
            Assert.Equal(new[] { 540.0, 960.0 }, Numbers(o.GetProperty("view")));
            Assert.Equal(3, o.GetProperty("camera").GetArrayLength());
            var hud = o.GetProperty("hud").EnumerateArray().Select(Box).ToList();
            var player = o.GetProperty("player");
            Assert.Equal(JsonValueKind.Object, player.ValueKind);
            Assert.All(hud, h => Assert.True(Inside(h), $"HUD box {string.Join(",", h)}"));
            var menu = o.GetProperty("menu").EnumerateArray().Select(Box).ToList();
            Assert.Equal(JsonValueKind.Array, o.GetProperty("runway").ValueKind);
            // Menu frames whose gate is not an array are neither checked nor counted here.
            if (menu.Count > 0 && o.GetProperty("gate").ValueKind == JsonValueKind.Array)
            {
                // The menu over the first board: its title, texts and buttons clear of the gate's number and the character.
                withMenu++;
                var gate = Box(o.GetProperty("gate"));
                var screen = Box(player.GetProperty("screen"));
                Assert.All(menu, m => Assert.False(Overlap(m, gate) || Overlap(m, screen), $"at {t}: menu {string.Join(",", m)} over gate {string.Join(",", gate)} or character {string.Join(",", screen)}"));
                Assert.Equal(JsonValueKind.Null, o.GetProperty("goal").ValueKind);
            }

            if (t > 4.5 && t < 6.5)
            {
                // Play on board 0: the character, the board and the gate's number on screen, the HUD clear of them.
                var screen = Box(player.GetProperty("screen"));
                Assert.True(Inside(screen));
                Assert.NotEqual(JsonValueKind.Null, o.GetProperty("board").ValueKind);

                // The whole board in the window, and the character at least 44 px wide at 0 kg,
                // standing at the start and facing up the board until the first swipe.
                var board = Box(o.GetProperty("board"));
                // The width asked for is 0.9 * 540, so at least 486 px.
                Assert.True(Inside(board) && board[2] - board[0] >= 0.9 * 540, $"at {t}: board {string.Join(",", board)}");
                // Only 0.3 s of play falls in here, so the more than 5 frames asked for at the end
                // take some 20 frames a second.
                if (t < 4.8)
                {
                    wide++;
                    Assert.True(screen[2] - screen[0] >= 44, $"at {t}: the character is {screen[2] - screen[0]:0.0} px wide");
                }

                Assert.True(o.GetProperty("gate").ValueKind == JsonValueKind.Array, $"no gate number at {t}");
                var gate = Box(o.GetProperty("gate"));
                withGate++;
                var goal = Box(o.GetProperty("goal"));
                var card = Box(o.GetProperty("gauge"));
                Assert.True(Inside(goal) && Inside(card));
                Assert.False(Overlap(goal, gate) || Overlap(goal, screen) || Overlap(card, gate) || Overlap(card, screen), $"at {t}: the goal line or the weight card over the gate or the character");
                Assert.All(hud, h => Assert.False(Overlap(h, gate) || Overlap(h, screen), $"at {t}: HUD {string.Join(",", h)} over gate {string.Join(",", gate)} or character {string.Join(",", screen)}"));
                var world = Numbers(player.GetProperty("world"));
                var drawn = Numbers(player.GetProperty("drawn"));
                // Compares the first and third coordinates only, each within 0.3; the second may
                // differ freely.
                Assert.True(Math.Abs(world[0] - drawn[0]) < 0.3 && Math.Abs(world[2] - drawn[2]) < 0.3);
                // The first frame of the span has none before it to compare with; later ones count
                // when either coordinate changed at all.
                if (lastDrawn != null && (drawn[0] != lastDrawn[0] || drawn[2] != lastDrawn[2]))
                {
                    sliding++;
                }

                lastDrawn = drawn;
            }
        }

        // Without these floors a log that never reached the menu or play would pass, as the checks
        // above would not have run.
        Assert.True(withGate > 20);
        Assert.True(withMenu > 10, $"{withMenu} frames of the menu");
        Assert.True(sliding > 5);
        Assert.True(wide > 5, $"{wide} frames of the character at 0 kg");
    }

    private static double[] Numbers(JsonElement array) => array.EnumerateArray().Select(e => e.GetDouble()).ToArray();

    /// <summary>
    /// Takes the lowest x and y first, then the highest, and fails on any other order; a box of no
    /// width or height passes.
    /// </summary>
    private static double[] Box(JsonElement box)
    {
        var b = Numbers(box);
        Assert.Equal(4, b.Length);
        Assert.True(b[0] <= b[2] && b[1] <= b[3], string.Join(",", b));
        return b;
    }

    /// <summary>
    /// Touching the edge is allowed: a box ending at exactly 540 or 960 is inside.
    /// </summary>
    private static bool Inside(double[] b) => b[0] >= 0 && b[1] >= 0 && b[2] <= 540 && b[3] <= 960;

    /// <summary>
    /// Sharing an edge is no overlap: 0,0,10,10 and 10,0,20,10 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(double[] a, double[] b) => a[0] < b[2] && b[0] < a[2] && a[1] < b[3] && b[1] < a[3];
}
