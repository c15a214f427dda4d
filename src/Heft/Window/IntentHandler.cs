using System.Numerics;
using Heft.Engine;
using Heft.Game;

namespace Heft.Window;

/// <summary>
/// The one place a person's intents are acted on, whatever device gave them: a swipe steers
/// (not while paused; on the puzzle map it moves the map's focus), confirm starts or continues,
/// plays the map's focused puzzle (or resumes), pause and back open and close the pause menu
/// (back closes the settings panel first, on the map goes back to the main menu, and on the main
/// menu closes the game; the pause menu's Menu goes back to the main menu), undo takes back the
/// last slide (not while paused), M flips the sound with a word on a toast, F11 switches full
/// screen, and a click presses the control it began and ended on, or the pause menu's choice. On
/// a menu or panel (the main menu, an end screen, the settings, the pause menu) Tab, Shift+Tab,
/// the arrows and the D-pad move the keyboard focus (<see cref="KeyboardFocus"/>) and confirm
/// presses the focused control; during play the arrows steer. The pause menu's settings are the
/// game's own settings panel, the one the main menu opens, with the window's smoothing switch on
/// it. It needs no window: the frame's layout tells what is under a point.
/// </summary>
internal sealed class IntentHandler
{
    private readonly GameSession _session;
    private readonly GameControls _controls;
    private readonly PauseMenu _pause;
    private readonly ToastBanner _toasts;
    private readonly FrameBuilder _frames;
    private readonly IWindowSwitches _window;
    private readonly SettingsPanel? _settings;

    public IntentHandler(GameSession session, GameControls controls, PauseMenu pause, ToastBanner toasts, FrameBuilder frames, IWindowSwitches window)
    {
        _session = session;
        _controls = controls;
        _pause = pause;
        _toasts = toasts;
        _frames = frames;
        _window = window;
        IsOnControl = OnControl;
        _settings = session.Scene.FindComponent<SettingsPanel>();
        if (window.Smoothing != null)
        {
            _settings?.OfferSmoothing(window.NextSmoothing);
        }

        ShowSmoothing();
    }

    /// <summary>Whether a person asked to close the game (back on the main menu; the window's close button is the window's own).</summary>
    public bool Quit { get; private set; }

    /// <summary>Whether a press at a window point lands on something pressable (so it is a click, never the start of a swipe).</summary>
    public Func<Vector2, bool> IsOnControl { get; }

    /// <summary>The keyboard's focus among the interface's controls.</summary>
    public KeyboardFocus Focus { get; } = new();

    /// <summary>Whether the pointer is over the game's interface (not behind the pause menu's page), for the looks of what it is over.</summary>
    public bool PointerOnInterface => !_pause.IsOpen || _pause.ShowingSettings;

    /// <summary>Acts on this frame's intents, in order.</summary>
    public void Handle(IReadOnlyList<InputIntent> intents)
    {
        Focus.Refresh(_frames.Ui, OnMenuOrPanel());
        for (var i = 0; i < intents.Count; i++)
        {
            Handle(intents[i]);
        }

        // The settings panel closed by its own control: the pause menu's page comes back.
        if (_pause.ShowingSettings && _settings?.IsOpen != true)
        {
            _pause.ShowSettings(false);
        }

        ShowSmoothing();
        _frames.Ui.Focused = Focus.Ringed;
        _pause.FocusShown = Focus.RingShown;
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
                if (_settings?.IsOpen == true)
                {
                    _settings.Close();
                    pause.ShowSettings(false);
                }
                else if (pause.IsOpen)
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
                    ClosePause();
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
                Focus.KeyUsed();
                if (OnPausePage)
                {
                    Choose(pause.FocusedChoice);
                }
                else if (Focus.Active && Focus.Focused is UIButton focused)
                {
                    _controls.Press(focused, asSwitch: pause.IsOpen);
                }
                else if (pause.IsOpen)
                {
                    ClosePause();
                }
                else
                {
                    _controls.PressStartOrContinue();
                }

                break;
            case IntentKind.FocusNext:
            case IntentKind.FocusPrevious:
                var backward = intent.Kind == IntentKind.FocusPrevious;
                if (OnPausePage)
                {
                    Focus.KeyUsed();
                    pause.StepFocus(backward ? -1 : 1);
                }
                else
                {
                    Focus.Step(backward);
                }

                break;
            case IntentKind.Swipe:
                if (intent.Direction is not SwipeDirection direction)
                {
                    break;
                }

                if (intent.Navigates && OnPausePage)
                {
                    Focus.KeyUsed();
                    pause.StepFocus(direction is SwipeDirection.Up or SwipeDirection.Left ? -1 : 1);
                }
                else if (intent.Navigates && Focus.Active)
                {
                    Focus.Move(direction);
                }
                else if (!pause.IsOpen)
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
                Focus.PointerUsed();

                // A press acts when it is let go over what it began on; dragged off, it is cancelled.
                var from = _frames.Frame.ToCanvas(intent.From);
                var to = _frames.Frame.ToCanvas(intent.Point);
                if (pause.IsOpen && !pause.ShowingSettings)
                {
                    var choice = pause.At(to);
                    if (choice == pause.At(from))
                    {
                        Choose(choice);
                    }
                }
                else if (_frames.Ui.ButtonAt(to) is UIButton button && button == _frames.Ui.ButtonAt(from))
                {
                    _controls.Press(button, asSwitch: pause.IsOpen);
                }

                break;
        }
    }

    private bool OnPausePage => _pause.IsOpen && !_pause.ShowingSettings;

    // The keys move the focus among the interface's controls on the main menu, an end screen and the
    // settings panel (the pause menu's page keeps its own); during play they steer.
    private bool OnMenuOrPanel() =>
        !OnPausePage && (_settings?.IsOpen == true || _controls.InMainMenu || _controls.OnEndScreen);

    private bool OnControl(Vector2 screen)
    {
        // While paused every press belongs to the panel; nothing swipes behind it.
        return _pause.IsOpen || _frames.Ui.ButtonAt(_frames.Frame.ToCanvas(screen)) != null;
    }

    // Play goes on: the settings panel opened from the pause menu goes with it.
    private void ClosePause()
    {
        if (_pause.ShowingSettings)
        {
            _settings?.Close();
        }

        _pause.Close();
    }

    private void ShowSmoothing()
    {
        if (_window.Smoothing is int samples)
        {
            _settings?.ShowSmoothing(PausePanel.SmoothingText(samples));
        }
    }

    private void Choose(PauseMenu.Choice choice)
    {
        switch (choice)
        {
            case PauseMenu.Choice.Resume:
                _pause.Close();
                break;
            case PauseMenu.Choice.Settings:
                if (_settings != null)
                {
                    _settings.Open();
                    _pause.ShowSettings(true);
                }

                break;
            case PauseMenu.Choice.Menu:
                _pause.Close();
                _controls.BackToMenu();
                break;
        }
    }
}
