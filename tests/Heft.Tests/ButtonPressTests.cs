using System.Numerics;
using Heft.Game;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// A control acts when it is let go over the control it was pressed on, as in a desktop
/// program, and shows it: a sheen under the pointer, a shade while held there. Played through the
/// window's own reader, handler and frame layout on the real menu, headless.
/// </summary>
public sealed class ButtonPressTests
{
    /// <summary>
    /// Each step moves the pointer to a place ("on": PLAY's centre, "edge": just inside PLAY's
    /// corner, "other": the PUZZLES control, "off": the open grass) and holds ("v") or lets go
    /// ("^") or only hovers ("~"); the look PLAY shows after each step ("-" none, "h" hovered, "p"
    /// held down), and what was pressed in the end.
    /// </summary>
    [Theory]
    [InlineData("~on ~off", "h-", "")] // hovering shows, and leaving takes it away
    [InlineData("~on von ^on", "hp-", "start")] // pressed and let go on it: it acts once let go
    [InlineData("von vedge ^edge", "pp-", "start")] // moving inside it while held is still the press
    [InlineData("von voff ^off", "p--", "")] // dragged off and let go outside: cancelled
    [InlineData("von voff von ^on", "p-p-", "start")] // dragged off and back: it acts after all
    [InlineData("voff von ^on", "--h", "swipe Down")] // a press begun beside it never presses it (it swipes), and shows only once let go
    [InlineData("von vother ^other", "p--", "")] // let go over another control: neither acts
    public void AControl_ActsOnlyWhenLetGoOverTheControlItWasPressedOn(string path, string looks, string pressed)
    {
        var w = new HeadlessWindow();
        w.Run(2.2);
        var seen = new List<char>();
        foreach (var step in path.Split(' '))
        {
            w.Devices.Pointer = Place(w, step[1..]);
            w.Devices.Pressed = step[0] == 'v' && !w.Devices.Down;
            w.Devices.Down = step[0] == 'v';
            w.Step();
            seen.Add(LookOf(w, ControlNames.Start));
        }

        Assert.Equal(looks, new string(seen.ToArray()));
        Assert.Equal(pressed, string.Join(",", w.Recorded));
        Assert.Equal(pressed != "start", w.Controls.InMainMenu);
    }

    [Fact]
    public void ThePauseMenusButtons_ActWhenLetGoOnThem_AndOnlyTheOnePressedShowsIt()
    {
        var w = new HeadlessWindow();
        w.Run(2.2);
        w.Run(0.1, w.ClickOn(ControlNames.Start));
        w.Run(2.5, new InputIntent(IntentKind.Pause));
        var resume = w.ClickOnSlot(0).Point;
        var quit = w.ClickOnSlot(2).Point;

        // Resume pressed, dragged onto quit and let go there: neither acts, and quit never lights up.
        w.Devices.Press(resume);
        w.Step();
        Assert.Equal((0, true), (w.Frame.Pause.Hovered, w.Frame.Pause.Pressed));
        w.Devices.Pointer = quit;
        w.Step();
        Assert.Equal((-1, false), (w.Frame.Pause.Hovered, w.Frame.Pause.Pressed));
        w.Devices.Down = false;
        w.Step();
        Assert.Equal((2, false), (w.Frame.Pause.Hovered, w.Frame.Pause.Pressed));
        Assert.True(w.Pause.IsOpen);
        Assert.False(w.Handler.Quit);

        // Resume pressed and let go on it: play goes on.
        w.Devices.Press(resume);
        w.Step();
        w.Devices.Down = false;
        w.Step();
        Assert.False(w.Pause.IsOpen);
    }

    private static Vector2 Place(HeadlessWindow w, string name)
    {
        var (min, size) = w.Session.FindControl(ControlNames.Start)!.GetComponent<Heft.Engine.UIElement>()!.Rect;
        return name switch
        {
            "on" => w.ScreenPointOf(ControlNames.Start),
            "edge" => w.Frame.View.ToScreen(min + new Vector2(size.X - 4, 4)),
            "other" => w.ScreenPointOf(ControlNames.Puzzles),
            "off" => new Vector2(20, 300),
            _ => throw new ArgumentException(name),
        };
    }

    // What is drawn over the control: the hover sheen, the held shade, or neither.
    private static char LookOf(HeadlessWindow w, string control)
    {
        var (min, size) = w.Session.FindControl(control)!.GetComponent<Heft.Engine.UIElement>()!.Rect;
        var box = ScreenRect.Of(w.Frame.View.ToScreen(min, size));
        var look = '-';
        foreach (var drawing in w.Frame.Ui)
        {
            var inside = drawing.Box.X >= box.X - 1 && drawing.Box.Y >= box.Y - 1 && drawing.Box.X + drawing.Box.Width <= box.X + box.Width + 1 && drawing.Box.Y + drawing.Box.Height <= box.Y + box.Height + 1;
            if (drawing.Drawing == UiDrawing.Fill && inside)
            {
                look = drawing.Color == UiLayout.Sheen ? 'h' : drawing.Color == UiLayout.Shade ? 'p' : look;
            }
        }

        return look;
    }
}
