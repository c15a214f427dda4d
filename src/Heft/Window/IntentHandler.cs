using System.Numerics;
using Heft.Engine;
using Heft.Game;

namespace Heft.Window;

/// <summary>
/// The one place a person's intents are acted on, whatever device gave them: a swipe steers
/// (not while paused; on the puzzle map it moves the focus), confirm starts or continues, plays
/// the map's focused puzzle (or resumes), pause and back open and close the pause menu (back on
/// the map goes back to the main menu, back on the main menu closes the game; the pause menu's
/// Menu goes back to the main menu), undo takes back the last slide (not while paused), M flips
/// the sound with a word on a toast, F11 switches full screen, and a click presses the control
/// under it, or the pause menu's choice under it. It needs no window: the frame's layout tells
/// what is under a point.
/// </summary>
internal sealed class IntentHandler
{
    private readonly GameSession _session;
    private readonly GameControls _controls;
    private readonly PauseMenu _pause;
    private readonly ToastBanner _toasts;
    private readonly FrameBuilder _frames;
    private readonly IWindowSwitches _window;

    public IntentHandler(GameSession session, GameControls controls, PauseMenu pause, ToastBanner toasts, FrameBuilder frames, IWindowSwitches window)
    {
        _session = session;
        _controls = controls;
        _pause = pause;
        _toasts = toasts;
        _frames = frames;
        _window = window;
        IsOnControl = OnControl;
    }

    /// <summary>Whether a person asked to close the game (back on the main menu; the window's close button is the window's own).</summary>
    public bool Quit { get; private set; }

    /// <summary>Whether a press at a window point lands on something pressable (so it is a click, never the start of a swipe).</summary>
    public Func<Vector2, bool> IsOnControl { get; }

    /// <summary>Acts on this frame's intents, in order.</summary>
    public void Handle(IReadOnlyList<InputIntent> intents)
    {
        for (var i = 0; i < intents.Count; i++)
        {
            Handle(intents[i]);
        }
    }

    private void Handle(in InputIntent intent)
    {
        var pause = _pause;
        switch (intent.Kind)
        {
            case IntentKind.FullScreen:
                _window.ToggleFullScreen();
                break;
            case IntentKind.Back:
                if (pause.IsOpen)
                {
                    pause.Close();
                }
                else if (_controls.InMap)
                {
                    _controls.BackToMenu();
                }
                else if (_controls.InMainMenu)
                {
                    Quit = true;
                }
                else
                {
                    pause.Open();
                }

                break;
            case IntentKind.Pause:
                if (pause.IsOpen)
                {
                    pause.Close();
                }
                else
                {
                    pause.Open();
                }

                break;
            case IntentKind.ToggleSound:
                if (_controls.PressToggle(ControlNames.SoundToggle))
                {
                    _toasts.Flash(_session.Scene.Audio.ListenerVolume > 0 ? "Sound on" : "Sound off");
                }

                break;
            case IntentKind.Confirm:
                if (pause.IsOpen)
                {
                    pause.Close();
                }
                else
                {
                    _controls.PressStartOrContinue();
                }

                break;
            case IntentKind.Swipe:
                if (!pause.IsOpen && intent.Direction is SwipeDirection direction)
                {
                    _controls.Swipe(direction);
                }

                break;
            case IntentKind.Undo:
                if (!pause.IsOpen)
                {
                    _controls.Undo();
                }

                break;
            case IntentKind.Click:
                var canvas = _frames.Frame.ToCanvas(intent.Point);
                if (pause.IsOpen)
                {
                    Choose(pause.At(canvas));
                }
                else if (_frames.Ui.ButtonAt(canvas) is UIButton button)
                {
                    _controls.Press(button);
                }

                break;
        }
    }

    private bool OnControl(Vector2 screen)
    {
        // While paused every press belongs to the panel; nothing swipes behind it.
        return _pause.IsOpen || _frames.Ui.ButtonAt(_frames.Frame.ToCanvas(screen)) != null;
    }

    private void Choose(PauseMenu.Choice choice)
    {
        switch (choice)
        {
            case PauseMenu.Choice.Resume:
                _pause.Close();
                break;
            case PauseMenu.Choice.Settings:
            case PauseMenu.Choice.Back:
                _pause.ToggleSettings();
                break;
            case PauseMenu.Choice.Sound:
                _controls.PressToggle(ControlNames.SoundToggle);
                break;
            case PauseMenu.Choice.Music:
                _controls.PressToggle(ControlNames.MusicToggle);
                break;
            case PauseMenu.Choice.Vibration:
                _controls.PressToggle(ControlNames.VibrationToggle);
                break;
            case PauseMenu.Choice.Smoothing:
                _window.NextSmoothing();
                break;
            case PauseMenu.Choice.Menu:
                _pause.Close();
                _controls.BackToMenu();
                break;
        }
    }
}
