using Heft.Engine;
using Heft.Game;

namespace Heft.Scripting;

/// <summary>
/// A parsed script played into a running game. Each input acts as a person's would: a press of a
/// control that is not shown does nothing (and is noted as not taken); a swipe is always given.
/// </summary>
public sealed class Script : IScriptFeed
{
    private readonly List<ScriptInput> _inputs;
    private readonly List<AppliedInput> _applied = new();
    private int _next;

    /// <summary>Wraps inputs in time order.</summary>
    public Script(IReadOnlyList<ScriptInput> inputs)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        _inputs = new List<ScriptInput>(inputs);
        for (var i = 0; i < _inputs.Count; i++)
        {
            // An input at a time the clock never reaches would hold back every later one.
            if (!double.IsFinite(_inputs[i].Time) || _inputs[i].Time < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(inputs), _inputs[i].Time, "An input's time must be a finite number of seconds from 0.");
            }

            if (i > 0 && _inputs[i].Time < _inputs[i - 1].Time)
            {
                throw new ArgumentException("Inputs must be in time order.", nameof(inputs));
            }
        }
    }

    /// <summary>The inputs, in time order.</summary>
    public IReadOnlyList<ScriptInput> Inputs => _inputs;

    /// <summary>The inputs given so far, with the time they were given and whether the game took them.</summary>
    public IReadOnlyList<AppliedInput> Applied => _applied;

    /// <inheritdoc />
    public double LastInputTime => _inputs.Count == 0 ? 0 : _inputs[^1].Time;

    /// <inheritdoc />
    public void Apply(GameSession session, double now)
    {
        ArgumentNullException.ThrowIfNull(session);

        // A small tolerance so an input at 2.1 s is not held back by the rounding of 126 frames of 1/60 s.
        while (_next < _inputs.Count && _inputs[_next].Time <= now + 1e-6)
        {
            var input = _inputs[_next++];
            var taken = Give(session, input);
            _applied.Add(new AppliedInput(input, session.Scene.Time.TimeAsDouble, taken));
        }
    }

    /// <summary>Gives one input to the game; returns whether it had any effect a person could expect (a shown control was pressed, or a swipe).</summary>
    public static bool Give(GameSession session, ScriptInput input)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(input);
        switch (input.Kind)
        {
            case ScriptInputKind.Start:
                return session.Press(ControlNames.Start);
            case ScriptInputKind.Continue:
                return session.Press(ControlNames.ContinueWin) || session.Press(ControlNames.ContinueLose);
            case ScriptInputKind.Swipe:
                session.Swipe(input.Argument ?? throw new ArgumentException("A swipe needs a direction.", nameof(input)));
                return true;
            case ScriptInputKind.Sound:
                return session.Press(ControlNames.SoundToggle);
            case ScriptInputKind.Vibration:
                return session.Press(ControlNames.VibrationToggle);
            case ScriptInputKind.Settings:
                return session.Press(ControlNames.Settings);
            case ScriptInputKind.Restart:
                return session.Press(ControlNames.Restart);
            case ScriptInputKind.Hint:
                return session.Press(ControlNames.Hint);
            case ScriptInputKind.Puzzles:
                return session.Press(ControlNames.Puzzles);
            case ScriptInputKind.Daily:
                return session.Press(ControlNames.Daily);
            case ScriptInputKind.SoundSwitch:
                return FlipOption(session, ControlNames.SoundToggle);
            case ScriptInputKind.VibrationSwitch:
                return FlipOption(session, ControlNames.VibrationToggle);
            case ScriptInputKind.Music:
                return session.Press(ControlNames.MusicToggle);
            case ScriptInputKind.MusicSwitch:
                return FlipOption(session, ControlNames.MusicToggle);
            case ScriptInputKind.Undo:
                return PressFirst(session, UndoControls);
            case ScriptInputKind.RetryBoard:
                return PressFirst(session, RetryBoardControls);
            case ScriptInputKind.RetryLevel:
                return session.Press(ControlNames.RetryLevel);
            default:
                throw new ArgumentOutOfRangeException(nameof(input), input.Kind, "Unknown input.");
        }
    }

    /// <summary>The undo controls, in the order a script tries them: the HUD's, the lose screen's, the dead-end notice's.</summary>
    public static readonly string[] UndoControls = [ControlNames.Undo, ControlNames.LoseUndo, ControlNames.DeadEndUndo];

    /// <summary>The board retries, in the order a script tries them: the lose screen's, the dead-end notice's.</summary>
    public static readonly string[] RetryBoardControls = [ControlNames.RetryBoard, ControlNames.DeadEndRetry];

    /// <summary>Presses the first of <paramref name="controls"/> that is shown; false when none is.</summary>
    public static bool PressFirst(GameSession session, IReadOnlyList<string> controls)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(controls);
        for (var i = 0; i < controls.Count; i++)
        {
            if (session.Press(controls[i]))
            {
                return true;
            }
        }

        return false;
    }

    // The window's pause panel and M key flip an option whether or not the settings panel shows
    // its toggle: the toggle's own handlers run, as they do in the window.
    private static bool FlipOption(GameSession session, string toggle)
    {
        if (session.Press(toggle))
        {
            return true;
        }

        if (session.FindControl(toggle)?.GetComponent<UIButton>() is UIButton button && button.Enabled)
        {
            button.InvokeHandlers();
            return true;
        }

        return false;
    }
}
