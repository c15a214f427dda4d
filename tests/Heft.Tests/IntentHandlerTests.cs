using System.Numerics;
using Heft.Engine;
using Heft.Game;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// What the window does with a person's intents, headless: the real game on the simulated clock
/// goes round the one loop with a host that gives intents as a window's devices would, acted on
/// by the window's own <see cref="IntentHandler"/>, and clicks land on the frame's own layout.
/// </summary>
public sealed class IntentHandlerTests
{
    [Fact]
    public void Back_ClosesTheGameOnTheMainMenu_AndDuringPlayOpensAndClosesThePauseMenu()
    {
        var w = new HeadlessWindow();
        w.Run(2.2);
        w.Run(1, new InputIntent(IntentKind.Back));
        Assert.True(w.Handler.Quit, "back on the main menu closes the game");

        w = new HeadlessWindow();
        w.Run(2.2, new InputIntent(IntentKind.Confirm));
        w.Run(2.5);
        Assert.False(w.Controls.InMainMenu);
        w.Run(1, new InputIntent(IntentKind.Back));
        Assert.True(w.Pause.IsOpen);
        Assert.False(w.Handler.Quit);
        w.Run(1, new InputIntent(IntentKind.Back));
        Assert.False(w.Pause.IsOpen);
    }

    [Fact]
    public void WhilePaused_TheGameStandsStill_SwipesDoNotSteer_AndConfirmResumes()
    {
        var w = new HeadlessWindow();
        w.Run(2.2, new InputIntent(IntentKind.Confirm));
        w.Run(2.5);
        var player = w.Session.Player!;
        var at = player.Transform.Position;
        w.Run(1, new InputIntent(IntentKind.Pause));
        var clock = w.Session.Scene.Time.TimeAsDouble;
        w.Run(1, InputIntent.Swipe(SwipeDirection.Left));
        Assert.Equal(clock, w.Session.Scene.Time.TimeAsDouble);
        Assert.Equal(at, player.Transform.Position);
        Assert.Equal(new[] { "start" }, w.Recorded);

        w.Run(1, new InputIntent(IntentKind.Confirm));
        Assert.False(w.Pause.IsOpen);
        w.Run(0.1, InputIntent.Swipe(SwipeDirection.Left));
        w.Run(0.5);
        Assert.NotEqual(at, player.Transform.Position);
        Assert.Equal(new[] { "start", "swipe Left" }, w.Recorded);
    }

    [Fact]
    public void TheSoundKey_FlipsTheSound_AndSaysSoOnAToast()
    {
        var w = new HeadlessWindow();
        w.Run(2.2, new InputIntent(IntentKind.ToggleSound));
        Assert.Equal(0f, w.Session.Scene.Audio.ListenerVolume);
        Assert.Equal("Sound off", w.Toasts.Current);
        w.Run(0.1, new InputIntent(IntentKind.ToggleSound));
        Assert.Equal(1f, w.Session.Scene.Audio.ListenerVolume);
        Assert.Equal("Sound on", w.Toasts.Current);
    }

    [Fact]
    public void AClick_PressesTheControlUnderIt_AndOnThePauseMenu_TheChoiceUnderIt()
    {
        var w = new HeadlessWindow();
        w.Run(2.2);
        var play = w.ScreenPointOf(ControlNames.Start);
        Assert.True(w.Handler.IsOnControl(play), "the start control is under the pointer");
        Assert.False(w.Handler.IsOnControl(new Vector2(5, 480)), "beside the controls a press swipes");
        w.Run(2.5, InputIntent.Click(play, play));
        Assert.False(w.Controls.InMainMenu);
        Assert.Equal(new[] { "start" }, w.Recorded);

        w.Run(0.1, new InputIntent(IntentKind.Pause));
        Assert.True(w.Handler.IsOnControl(new Vector2(5, 480)), "while paused every press belongs to the menu");
        w.Run(0.1, w.ClickOnSlot(0)); // resume
        Assert.False(w.Pause.IsOpen);
        w.Run(0.1, new InputIntent(IntentKind.Pause), w.ClickOnSlot(2)); // quit
        Assert.True(w.Handler.Quit);
        Assert.Equal(new[] { "start" }, w.Recorded);
    }

    [Fact]
    public void Undo_InAPuzzle_TakesBackTheLastSlide_AndIsRecorded_ButNotWhilePaused()
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, 1);
        var w = new HeadlessWindow(GameSession.Create(PlatformServices.CreateRecording(store)));
        w.Run(2.2);
        Assert.True(w.Session.Press(ControlNames.Puzzles));
        w.Run(4.2, InputIntent.Swipe(SwipeDirection.Left));
        var player = w.Session.Player!;
        w.Run(1.5);
        var left = player.Transform.Position;
        w.Run(0, InputIntent.Swipe(SwipeDirection.Up));
        w.Run(1.5);
        Assert.NotEqual(left, player.Transform.Position);

        w.Run(0, new InputIntent(IntentKind.Pause), new InputIntent(IntentKind.Undo));
        Assert.NotEqual(left, player.Transform.Position);
        w.Run(0, new InputIntent(IntentKind.Pause), new InputIntent(IntentKind.Undo));
        w.Run(0.1);
        Assert.Equal(left, player.Transform.Position);
        Assert.Equal(3, w.Session.Game.GetSwipeCount());
        Assert.Equal(new[] { "swipe Left", "swipe Up", "undo" }, w.Recorded);

        // The first takes back the first slide; with nothing left, the second is neither taken nor recorded.
        w.Run(0, new InputIntent(IntentKind.Undo), new InputIntent(IntentKind.Undo));
        Assert.Equal(new[] { "swipe Left", "swipe Up", "undo", "undo" }, w.Recorded);
    }

    [Fact]
    public void FullScreen_IsTheWindowsOwn()
    {
        var w = new HeadlessWindow();
        w.Run(0.5, new InputIntent(IntentKind.FullScreen));
        Assert.Equal(1, w.FullScreens);
    }
}
