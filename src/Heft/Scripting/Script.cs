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
        if (input.Kind == ScriptInputKind.Swipe)
        {
            session.Swipe(SwipeNames.TryParse(input.Argument, out var direction) ? direction : throw new ArgumentException("A swipe needs one of the four directions.", nameof(input)));
            return true;
        }

        if (input.Kind == ScriptInputKind.Menu)
        {
            return session.BackToMenu();
        }

        if ((uint)input.Kind >= (uint)ScriptWords.All.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(input), input.Kind, "Unknown input.");
        }

        var controls = ScriptWords.ControlsOf(input.Kind);
        if (ScriptWords.IsSwitch(input.Kind))
        {
            return FlipOption(session, controls[0]);
        }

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
