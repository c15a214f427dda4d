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

    /// <summary>Whether the main menu is up (its start control can be pressed).</summary>
    public bool InMainMenu => CanPress(ControlNames.Start);

    /// <summary>Whether the puzzle map is up (its play control can be pressed).</summary>
    public bool InMap => CanPress(ControlNames.MapPlay);

    /// <summary>Back to the main menu from play or from the map; false when it is already up.</summary>
    public bool BackToMenu()
    {
        if (!_session.BackToMenu())
        {
            return false;
        }

        _recorder?.Record(Now, ScriptWords.WordOf(ScriptInputKind.Menu));
        return true;
    }

    /// <summary>Reports a swipe.</summary>
    public void Swipe(SwipeDirection direction)
    {
        _session.Swipe(direction);
        _recorder?.Record(Now, ScriptWords.WordOf(ScriptInputKind.Swipe), SwipeNames.Of(direction));
    }

    /// <summary>Presses a control found under the pointer.</summary>
    public void Press(UIButton button)
    {
        // A tile of the map has no word of its own: it is recorded as the swipes that bring the
        // map's focus to it and the play control, which replay to the same puzzle.
        var map = button.GameObject.Name.StartsWith(ControlNames.MapTilePrefix, StringComparison.Ordinal)
            ? _session.Scene.FindComponent<PuzzleMap>()
            : null;
        var from = map?.Focus ?? 0;
        if (map != null && button.Press())
        {
            RecordFocusMove(from, map.Focus);
            _recorder?.Record(Now, ScriptWords.WordOf(ScriptInputKind.Choose));
            return;
        }

        if (map == null && button.Press())
        {
            if (ScriptWords.OfControl(button.GameObject.Name) is { } input)
            {
                _recorder?.Record(Now, ScriptWords.WordOf(input));
            }
        }
    }

    private void RecordFocusMove(int from, int to)
    {
        var word = ScriptWords.WordOf(ScriptInputKind.Swipe);
        var way = SwipeNames.Of(to > from ? SwipeDirection.Right : SwipeDirection.Left);
        for (var i = Math.Abs(to - from); i > 0; i--)
        {
            _recorder?.Record(Now, word, way);
        }
    }

    /// <summary>Presses the undo control that is shown (Z, Backspace, a gamepad's X); false when none is.</summary>
    public bool Undo()
    {
        var controls = ScriptWords.ControlsOf(ScriptInputKind.Undo);
        for (var i = 0; i < controls.Count; i++)
        {
            if (_session.Press(controls[i]))
            {
                _recorder?.Record(Now, ScriptWords.WordOf(ScriptInputKind.Undo));
                return true;
            }
        }

        return false;
    }

    /// <summary>Presses the start, the map's play or the continue control that is shown; false when none is.</summary>
    public bool PressStartOrContinue()
    {
        if (_session.Press(ControlNames.Start))
        {
            _recorder?.Record(Now, ScriptWords.WordOf(ScriptInputKind.Start));
            return true;
        }

        if (_session.Press(ControlNames.MapPlay))
        {
            _recorder?.Record(Now, ScriptWords.WordOf(ScriptInputKind.Choose));
            return true;
        }

        if (_session.Press(ControlNames.ContinueWin) || _session.Press(ControlNames.ContinueLose))
        {
            _recorder?.Record(Now, ScriptWords.WordOf(ScriptInputKind.Continue));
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
        var input = ScriptWords.OfControl(controlName);
        if (!pressed && _session.FindControl(controlName)?.GetComponent<UIButton>() is UIButton hidden && hidden.Enabled)
        {
            hidden.InvokeHandlers();
            pressed = true;

            // A script can press only what is shown; this flip has its own word so a recording replays it.
            input = ScriptWords.OfControl(controlName, flip: true);
        }

        if (pressed && input is { } taken)
        {
            _recorder?.Record(Now, ScriptWords.WordOf(taken));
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
