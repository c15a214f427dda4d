using Heft.Engine;
using Heft.Game;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// One settings panel, the same from the main menu and from the pause menu: the same rows in the
/// same order, the same switches acting on the same stored options. Played headless through the
/// window's own handler and frame layout.
/// </summary>
public sealed class SettingsPanelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheOnePanel_OpensFromTheMenuAndFromPause_WithSoundMusicScreenShakeAndSmoothing(bool fromPause)
    {
        var w = new HeadlessWindow();
        w.Run(2.2);
        if (fromPause)
        {
            w.Run(2.5, w.ClickOn(ControlNames.Start));
            w.Run(0.1, new InputIntent(IntentKind.Pause), w.ClickOnSlot(1));
            Assert.True(w.Pause.ShowingSettings);
        }
        else
        {
            w.Run(0.1, w.ClickOn(ControlNames.Settings));
        }

        var panel = w.Session.Scene.FindComponent<SettingsPanel>()!;
        Assert.True(panel.IsOpen);
        Assert.True(ScreenSnapshot.Of(w.Session).Settings);
        Assert.Equal(["X", "SETTINGS", "Sound", "Music", UiContent.ShakeCaption, "Smoothing", "Off"], TextsDrawnOnTheCard(w));

        // Every switch of it works, whichever way it was opened; paused, the game stands still.
        var clock = w.Session.Scene.Time.TimeAsDouble;
        w.Run(0.1, w.ClickOn(ControlNames.SoundToggle), w.ClickOn(ControlNames.MusicToggle), w.ClickOn(ControlNames.VibrationToggle), w.ClickOn(ControlNames.Smoothing));
        Assert.Equal(0f, w.Session.Scene.Audio.ListenerVolume);
        Assert.Equal(1, w.Session.Platform.Store.GetInt("soundOptions", 0));
        Assert.Equal(1, w.Session.Platform.Store.GetInt("vibrationOptions", 0));
        Assert.False(w.Session.Scene.FindComponent<MusicSettings>()!.IsMusicOn);
        Assert.Equal(1, w.Switches.Smoothings);
        w.Step();
        Assert.Contains("2x", TextsDrawnOnTheCard(w));
        Assert.Equal(fromPause, clock == w.Session.Scene.Time.TimeAsDouble);

        // Recorded so that a script presses them again: on the menu as the panel's presses, paused as flips.
        Assert.Equal(
            fromPause ? ["start", "sound-switch", "music-switch", "vibration-switch"] : ["settings", "sound", "music", "vibration"],
            w.Recorded);

        // Its close control closes it, back to the pause page or the menu; nothing else closes with it.
        w.Run(0.1, w.ClickOn(UiContent.SettingsClose));
        Assert.False(panel.IsOpen);
        Assert.Equal(fromPause, w.Pause.IsOpen);
        Assert.False(w.Pause.ShowingSettings);
        Assert.Equal(!fromPause, w.Controls.InMainMenu);
    }

    [Fact]
    public void Back_ClosesThePanelFirst_UnpausingClosesIt_AndALevelStartingFromTheMenuTakesItAway()
    {
        var w = new HeadlessWindow();
        w.Run(2.2);
        w.Run(0.1, w.ClickOn(ControlNames.Settings));
        var panel = w.Session.Scene.FindComponent<SettingsPanel>()!;
        w.Run(0.1, new InputIntent(IntentKind.Back));
        Assert.False(panel.IsOpen);
        Assert.False(w.Handler.Quit, "back on the menu's settings closes the settings, not the game");

        // A script's start while the panel is up: the panel goes with the menu, as it always did.
        w.Run(0.1, w.ClickOn(ControlNames.Settings));
        Assert.True(w.Session.Press(ControlNames.Start));
        Assert.False(panel.IsOpen);

        w.Run(2.5, new InputIntent(IntentKind.Pause), w.ClickOnSlot(1));
        Assert.True(panel.IsOpen);
        w.Run(0.1, new InputIntent(IntentKind.Back));
        Assert.False(panel.IsOpen);
        Assert.True(w.Pause.IsOpen, "back from the settings goes back to the pause page");
        w.Run(0.1, w.ClickOnSlot(1), new InputIntent(IntentKind.Pause));
        Assert.False(panel.IsOpen, "play going on takes the settings opened from pause away");
        Assert.False(w.Pause.IsOpen);
    }

    // The texts drawn over the settings card, top to bottom and left to right.
    private static List<string> TextsDrawnOnTheCard(HeadlessWindow w)
    {
        var panel = w.Session.Scene.FindComponent<SettingsPanel>()!;
        var card = panel._panel!.Transform.GetChild(0).GameObject.GetComponent<UIElement>()!;
        var box = ScreenRect.Of(w.Frame.View.ToScreen(card.Rect.Min, card.Rect.Size));
        var texts = new List<(float Y, float X, string Text)>();
        var overCard = false;
        foreach (var look in w.Frame.Ui)
        {
            overCard |= look.Drawing == UiDrawing.Fill && look.Box == box && look.Color == Color.White;
            if (overCard && look.Drawing == UiDrawing.Text && look.Box.X >= box.X && look.Box.Y >= box.Y && look.Box.X <= box.X + box.Width && look.Box.Y <= box.Y + box.Height)
            {
                texts.Add((MathF.Round(look.Box.Y + (look.Box.Height / 2), 0), look.Box.X, look.Name!));
            }
        }

        texts.Sort();
        return texts.ConvertAll(t => t.Text);
    }
}
