using Heft.Engine;
using Heft.Game;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// The keyboard's focus on the menus and panels, played headless through the window's own
/// reader, handler and frame layout: where it starts, how Tab and the arrows move it and wrap,
/// that Enter presses what has it, that the ring shows round it, and that during play the arrows steer.
/// </summary>
public sealed class KeyboardFocusTests
{
    [Theory]
    [InlineData("tab tab tab tab tab tab", "PuzzlesButton DailyButton SettingsButton EditorButton WardrobeButton StartButton")] // round from the last to the first
    [InlineData("shift-tab shift-tab shift-tab", "WardrobeButton EditorButton SettingsButton")]
    [InlineData("down right down down down", "PuzzlesButton DailyButton SettingsButton EditorButton StartButton")] // a row at a time, and round
    [InlineData("up up right left", "EditorButton SettingsButton SettingsButton SettingsButton")] // from PLAY up goes round to the bottom row; the gear is alone in its row
    public void OnTheMenu_TheFocusStartsOnPlay_AndTabAndTheArrowsMoveIt(string keys, string focused)
    {
        var w = new HeadlessWindow();
        w.Run(2.2);
        w.Step();
        Assert.Equal(ControlNames.Start, w.Handler.Focus.Focused?.GameObject.Name);
        Assert.Null(RingedControl(w)); // no ring until a key is used

        var seen = new List<string>();
        foreach (var key in keys.Split(' '))
        {
            w.Run(0, Intent(key));
            w.Step();
            seen.Add(w.Handler.Focus.Focused!.GameObject.Name);
            Assert.Equal(seen[^1], RingedControl(w));
        }

        Assert.Equal(focused, string.Join(" ", seen));
        Assert.True(w.Controls.InMainMenu, "moving the focus presses nothing");
    }

    [Fact]
    public void Enter_PressesTheFocusedControl_AFreshPanelFocusesItsFirstSwitch_AndPlaySteersWithTheArrows()
    {
        var w = new HeadlessWindow();
        w.Run(2.2);
        w.Run(0.1, Intent("shift-tab"), Intent("shift-tab"), Intent("shift-tab"), Intent("enter"));
        var panel = w.Session.Scene.FindComponent<SettingsPanel>()!;
        Assert.True(panel.IsOpen);
        w.Step();
        Assert.Equal(ControlNames.SoundToggle, w.Handler.Focus.Focused?.GameObject.Name);
        w.Run(0.1, Intent("down"), Intent("enter"));
        Assert.False(w.Session.Scene.FindComponent<MusicSettings>()!.IsMusicOn);

        // The pointer over another control does not take the focus; a click hides the ring.
        w.Devices.Pointer = w.ScreenPointOf(ControlNames.VibrationToggle);
        w.Step();
        Assert.Equal(ControlNames.MusicToggle, RingedControl(w));
        w.Run(0.1, w.ClickOn(ControlNames.VibrationToggle));
        w.Step();
        Assert.Null(RingedControl(w));
        Assert.Equal(ControlNames.MusicToggle, w.Handler.Focus.Focused?.GameObject.Name);
        w.Run(0.1, Intent("esc"));
        Assert.False(panel.IsOpen);
        w.Step();
        Assert.Equal(ControlNames.Start, w.Handler.Focus.Focused?.GameObject.Name);

        w.Run(0.1, Intent("enter"));
        Assert.False(w.Controls.InMainMenu);
        var at = w.Session.Player!.Transform.Position;
        w.Run(2.5, Intent("left"));
        w.Run(0.5);
        Assert.NotEqual(at, w.Session.Player!.Transform.Position);
        Assert.Null(w.Handler.Focus.Focused);
        Assert.Null(RingedControl(w));
        Assert.Equal(["settings", "music", "vibration", "start", "swipe Left"], w.Recorded);
    }

    [Fact]
    public void ThePausePage_FocusesResume_TheKeysMoveRoundIt_AndEnterChooses()
    {
        var w = new HeadlessWindow();
        w.Run(2.2, Intent("enter"));
        w.Run(2.5, Intent("p"));
        Assert.Equal(PauseMenu.Choice.Resume, w.Pause.FocusedChoice);
        w.Run(0.1, Intent("down"), Intent("enter"));
        Assert.True(w.Pause.ShowingSettings);
        w.Step();
        Assert.Equal(ControlNames.SoundToggle, w.Handler.Focus.Focused?.GameObject.Name);
        Assert.Equal(-1, w.Frame.Pause.Focused); // the page steps aside under the settings

        w.Run(0.1, Intent("enter"), Intent("esc"));
        Assert.Equal(0f, w.Session.Scene.Audio.ListenerVolume);
        Assert.False(w.Pause.ShowingSettings);
        Assert.Equal(PauseMenu.Choice.Settings, w.Pause.FocusedChoice);
        Assert.Equal(1, w.Frame.Pause.Focused);
        w.Run(0.1, Intent("tab"), Intent("tab"));
        Assert.Equal(PauseMenu.Choice.Resume, w.Pause.FocusedChoice);
        w.Run(0.1, Intent("up"), Intent("enter"));
        Assert.False(w.Pause.IsOpen);
        Assert.True(w.Controls.InMainMenu, "enter on Menu goes back to the main menu");
        Assert.Equal(["start", "sound-switch", "menu"], w.Recorded);
    }

    [Fact]
    public void APuzzlesLoseScreen_FocusesRetryBoard_AndTheArrowsGoAlongItsRow()
    {
        var w = new HeadlessWindow();
        w.Run(2.2);
        Assert.True(w.Session.Press(ControlNames.Puzzles));
        w.Step();
        Assert.True(w.Session.Press(ControlNames.MapPlay));
        w.Run(4);
        w.Session.Bus.CallLevelDone(false);
        w.Run(1);
        Assert.True(ScreenSnapshot.Of(w.Session).Lose);
        Assert.Equal(ControlNames.RetryBoard, w.Handler.Focus.Focused?.GameObject.Name);
        w.Run(0, Intent("right"));
        w.Step();
        Assert.Equal(ControlNames.RetryLevel, w.Handler.Focus.Focused?.GameObject.Name);

        // Nothing was swiped, so there is nothing to undo: nothing above or below the row, and up stays.
        Assert.False(w.Session.FindControl(ControlNames.LoseUndo)!.GetComponent<UIButton>()!.CanPress);
        w.Run(0, Intent("up"));
        w.Step();
        Assert.Equal(ControlNames.RetryLevel, w.Handler.Focus.Focused?.GameObject.Name);
        w.Run(0, Intent("left"), Intent("enter"));
        w.Run(0.5);
        Assert.False(ScreenSnapshot.Of(w.Session).Lose, "enter on RETRY BOARD takes the board again");
    }

    private static InputIntent Intent(string key) => key switch
    {
        "tab" => new InputIntent(IntentKind.FocusNext),
        "shift-tab" => new InputIntent(IntentKind.FocusPrevious),
        "enter" => new InputIntent(IntentKind.Confirm),
        "esc" => new InputIntent(IntentKind.Back),
        "p" => new InputIntent(IntentKind.Pause),
        "up" => InputIntent.Arrow(SwipeDirection.Up),
        "down" => InputIntent.Arrow(SwipeDirection.Down),
        "left" => InputIntent.Arrow(SwipeDirection.Left),
        "right" => InputIntent.Arrow(SwipeDirection.Right),
        _ => throw new ArgumentException(key),
    };

    // The control round which the frame draws the focus ring (its light line, just outside its box), or null.
    private static string? RingedControl(HeadlessWindow w)
    {
        foreach (var look in w.Frame.Ui)
        {
            if (look.Drawing != UiDrawing.Fill || look.Color != UiLayout.RingInner)
            {
                continue;
            }

            foreach (var button in w.Session.Scene.All<UIButton>())
            {
                var control = button.GameObject;
                if (control.IsGone || !control.ActiveInHierarchy)
                {
                    continue;
                }

                var name = control.Name;

                var (min, size) = control.GetComponent<UIElement>()!.Rect;
                var box = ScreenRect.Of(w.Frame.View.ToScreen(min, size));
                if (look.Box.X < box.X && look.Box.Y < box.Y && look.Box.X + look.Box.Width > box.X + box.Width && look.Box.X > box.X - 10)
                {
                    return name;
                }
            }
        }

        return null;
    }
}
