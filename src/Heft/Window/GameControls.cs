using Heft.Engine;
using Heft.Game;
using Heft.Scripting;

namespace Heft.Window;

/// <summary>
/// Hands a person's inputs to the game, the way a script would give them, and records each in
/// the script's words: start, continue, swipe X, settings, sound, music, vibration, restart.
/// </summary>
internal sealed class GameControls
{
    private readonly GameSession _session;
    private readonly IInputRecorder? _recorder;

    public GameControls(GameSession session, IInputRecorder? recorder)
    {
        _session = session;
        _recorder = recorder;
    }

    private double Now => _session.Scene.Time.TimeAsDouble;

    /// <summary>The script word of a control (start, continue, settings, sound, music, vibration, restart, hint), or null for controls a script does not name.</summary>
    public static string? ScriptWord(string controlName) => controlName switch
    {
        ControlNames.Start => "start",
        ControlNames.ContinueWin or ControlNames.ContinueLose => "continue",
        // The settings control opens and closes the panel; its close control does what a second press would.
        ControlNames.Settings or UiContent.SettingsClose => "settings",
        ControlNames.SoundToggle => "sound",
        ControlNames.VibrationToggle => "vibration",
        ControlNames.MusicToggle => "music",
        ControlNames.Restart => "restart",
        ControlNames.Hint => "hint",
        ControlNames.Puzzles => "puzzles",
        ControlNames.Daily => "daily",
        _ => ScriptFormat.InputOfControl(controlName),
    };

    /// <summary>Whether the main menu is up (its start control can be pressed).</summary>
    public bool InMainMenu => CanPress(ControlNames.Start);

    /// <summary>Reports a swipe.</summary>
    public void Swipe(string direction)
    {
        _session.Swipe(direction);
        _recorder?.Record(Now, "swipe", direction);
    }

    /// <summary>Presses a control found under the pointer.</summary>
    public void Press(UIButton button)
    {
        if (button.Press())
        {
            var word = ScriptWord(button.GameObject.Name);
            if (word != null)
            {
                _recorder?.Record(Now, word);
            }
        }
    }

    /// <summary>Presses the undo control that is shown (Z, Backspace, a gamepad's X); false when none is.</summary>
    public bool Undo()
    {
        if (!Script.PressFirst(_session, Script.UndoControls))
        {
            return false;
        }

        _recorder?.Record(Now, "undo");
        return true;
    }

    /// <summary>Presses the start or continue control that is shown; false when none is.</summary>
    public bool PressStartOrContinue()
    {
        if (_session.Press(ControlNames.Start))
        {
            _recorder?.Record(Now, "start");
            return true;
        }

        if (_session.Press(ControlNames.ContinueWin) || _session.Press(ControlNames.ContinueLose))
        {
            _recorder?.Record(Now, "continue");
            return true;
        }

        return false;
    }

    /// <summary>
    /// Presses a settings toggle, also while the settings panel is closed (the toggle's handlers
    /// are called directly then); false when the scene has no such toggle.
    /// </summary>
    public bool PressToggle(string controlName)
    {
        var pressed = _session.Press(controlName);
        var word = ScriptWord(controlName);
        if (!pressed && _session.FindControl(controlName)?.GetComponent<UIButton>() is UIButton hidden && hidden.Enabled)
        {
            hidden.InvokeHandlers();
            pressed = true;

            // A script can press only what is shown; this flip has its own word so a recording replays it.
            word = word == null ? null : word + "-switch";
        }

        if (pressed && word != null)
        {
            _recorder?.Record(Now, word);
        }

        return pressed;
    }

    /// <summary>
    /// Whether a toggle shows its "on" picture: true, false, or null when the control has no
    /// picture that tells (its sprite ends in "_on" or "_off").
    /// </summary>
    public bool? ToggleShowsOn(string controlName)
    {
        var control = _session.FindControl(controlName);
        var image = control?.GetComponentInChildren<UIImage>(includeInactive: true);
        var sprite = image?.Sprite?.Name;
        if (sprite == null)
        {
            return null;
        }

        if (sprite.EndsWith("_off", StringComparison.Ordinal))
        {
            return false;
        }

        return sprite.EndsWith("_on", StringComparison.Ordinal) ? true : null;
    }

    private bool CanPress(string controlName)
    {
        var control = _session.FindControl(controlName);
        var button = control?.GetComponent<UIButton>();
        return button != null && button.CanPress;
    }
}
