using Heft.Window;

namespace Heft.Tests;

public sealed class WindowSettingsTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, 0)]
    [InlineData("softpipe", null, 0)]
    [InlineData("Mesa X11 (swrast)", null, 0)]
    [InlineData("Google SwiftShader", null, 0)]
    [InlineData("Microsoft Basic Render Driver", null, 0)]
    [InlineData("GDI Generic", null, 0)]
    [InlineData("Apple Software Renderer", null, 0)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", null, 4)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", null, 4)]
    [InlineData("Apple M1", null, 4)]
    [InlineData("", null, 4)] // unknown: a graphics card is the common case
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 4, 4)] // asked for: kept
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 0, 0)]
    [InlineData("Intel(R) UHD Graphics 620", 2, 2)]
    public void Smoothing_IsOnForAGraphicsCard_OffForASoftwareRenderer_UnlessAskedFor(string renderer, int? asked, int expected) =>
        Assert.Equal(expected, Multisampling.Choose(asked, renderer));

    [Theory]
    [InlineData(null, 2, 2)] // the player's last choice comes back
    [InlineData(null, 0, 0)]
    [InlineData(4, 0, 4)] // the command line wins over it
    [InlineData(null, 3, 4)] // a value the switch never gives is ignored
    [InlineData(null, -1, 4)]
    [InlineData(null, null, 4)]
    public void Smoothing_StartsAsThePlayerLastLeftIt(int? asked, int? saved, int expected) =>
        Assert.Equal(expected, Multisampling.Choose(asked, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", saved));

    [Fact]
    public void SmoothingSwitch_GoesRoundOffTwoFour_AndSaysSo()
    {
        var seen = new List<string>();
        var samples = 0;
        for (var i = 0; i < 4; i++)
        {
            seen.Add(PausePanel.SmoothingText(samples));
            samples = Multisampling.Next(samples);
        }

        Assert.Equal(new[] { "Smoothing: Off", "Smoothing: 2x", "Smoothing: 4x", "Smoothing: Off" }, seen);
        Assert.Equal("Smoothing: n/a", PausePanel.SmoothingText(null));
    }

    [Fact]
    public void SettingsPage_HasSoundMusicVibrationSmoothingAndBack_TopToBottom()
    {
        var panel = new PauseMenu();
        panel.Open();
        panel.ToggleSettings();

        // Five rows 165 units apart from the top one at 1000 to 1150, centred at x 540.
        var column = new[] { 1075f, 910f, 745f, 580f, 415f }.Select(y => panel.At(new System.Numerics.Vector2(540, y)));
        Assert.Equal(new[] { PauseMenu.Choice.Sound, PauseMenu.Choice.Music, PauseMenu.Choice.Vibration, PauseMenu.Choice.Smoothing, PauseMenu.Choice.Back }, column);
        Assert.Equal(PauseMenu.Choice.None, panel.At(new System.Numerics.Vector2(540, 993)));

        // The first page keeps its three buttons 190 apart.
        panel.ToggleSettings();
        Assert.Equal(PauseMenu.Choice.None, panel.At(new System.Numerics.Vector2(540, 505)));
        Assert.Equal(PauseMenu.Choice.Menu, panel.At(new System.Numerics.Vector2(540, 695)));
    }

    [Theory]
    [InlineData(60, 0.002, 60)] // uncapped frames of a virtual display: cap at the refresh
    [InlineData(144, 0.001, 144)]
    [InlineData(0, 0.002, 60)] // refresh unknown: 60
    [InlineData(60, 0.011, 60)] // a frame of two-thirds of a refresh waited for nothing
    [InlineData(60, 1.0 / 60, 0)] // frames one refresh apart: the wait holds, no cap
    [InlineData(120, 1.0 / 120, 0)]
    public void Pacer_CapsOnlyWhenFramesComeFasterThanTheRefresh(int refresh, double interval, int cap)
    {
        var pacer = new FramePacer(refresh);
        var set = false;
        for (var i = 0; i < 30; i++)
        {
            set |= pacer.Frame(interval);
        }

        Assert.True(pacer.Decided);
        Assert.Equal(cap, pacer.Cap);
        Assert.Equal(cap != 0, set);
    }

    [Fact]
    public void Pacer_KeepsWatchingThroughSlowFrames_ThenCapsWhenTheyTurnFast()
    {
        var pacer = new FramePacer(60);
        for (var i = 0; i < 30; i++)
        {
            Assert.False(pacer.Frame(0.1)); // a slow start (loading) says nothing about the wait
        }

        Assert.False(pacer.Decided);
        var set = false;
        for (var i = 0; i < 30; i++)
        {
            set |= pacer.Frame(0.003);
        }

        Assert.True(set);
        Assert.Equal(60, pacer.Cap);
    }

    [Fact]
    public void Pacer_FramesThatOnlySeemedToWait_AreCappedOnceTheyTurnFast()
    {
        var pacer = new FramePacer(60);
        for (var i = 0; i < 30; i++)
        {
            Assert.False(pacer.Frame(1.0 / 60)); // a busy start: each frame took about a refresh
        }

        Assert.Equal(0, pacer.Cap);
        var set = false;
        for (var i = 0; i < 30; i++)
        {
            set |= pacer.Frame(0.004);
        }

        Assert.True(set);
        Assert.Equal(60, pacer.Cap);
    }

    [Theory]
    [InlineData(false, false, 0.004)] // a frame copied in boxes, or unchanged, waits out one refresh
    [InlineData(true, false, 0)] // a swapped frame waited in the swap, for the refresh
    [InlineData(true, true, 0.004)] // once the swap is seen not to wait, swapped frames are capped too
    [InlineData(false, true, 0.004)]
    public void Pacer_WaitsEachFrameOutToOneRefresh_OnTheWindowsClock(bool swapped, bool capped, double lastWait)
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(60, clock);
        if (capped)
        {
            for (var i = 0; i < 30; i++)
            {
                pacer.Frame(0.002);
            }
        }

        Assert.Equal(capped ? 60 : 0, pacer.Cap);
        pacer.Shown(swapped);
        for (var i = 0; i < 3; i++)
        {
            var start = clock.Now;
            clock.Now += (1 / 60.0) - 0.004; // the frame's own work
            pacer.Shown(swapped);
            Assert.Equal(lastWait, pacer.LastWait, 6);
            Assert.Equal(lastWait == 0 ? (1 / 60.0) - 0.004 : 1 / 60.0, clock.Now - start, 6);
        }
    }

    [Fact]
    public void Pacer_WithoutPacing_NeverWaits()
    {
        var pacer = new FramePacer(60);
        for (var i = 0; i < 30; i++)
        {
            pacer.Frame(0.001);
        }

        pacer.Shown(swapped: false);
        pacer.Shown(swapped: true);
        Assert.Equal(0, pacer.LastWait);
    }

    private sealed class FakeClock : IFrameClock
    {
        public double Now { get; set; }

        public void Sleep(double seconds) => Now += seconds;
    }
}
