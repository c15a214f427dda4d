namespace Heft.Engine;

/// <summary>
/// A control: pressing it calls its click handlers in the order they were added. A press counts
/// only while the button is enabled, active and interactable, as a person could only press what is
/// shown.
/// </summary>
public sealed class UIButton : Component
{
    private readonly List<Action> _handlers = new();

    /// <summary>Whether the button takes presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Times the button was pressed successfully.</summary>
    public int PressCount { get; private set; }

    /// <summary>Adds a click handler.</summary>
    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    /// <summary>Whether a press would count now.</summary>
    public bool CanPress => IsActiveAndEnabled && Interactable;

    /// <summary>
    /// Calls the click handlers even while the button is hidden, for a shortcut that stands for
    /// it (the desktop's sound key works while the settings panel is closed). Does not count as a press.
    /// </summary>
    public void InvokeHandlers()
    {
        for (var i = 0; i < _handlers.Count; i++)
        {
            _handlers[i]();
        }
    }

    /// <summary>Presses the button; returns false (and does nothing) when it cannot be pressed.</summary>
    public bool Press()
    {
        if (!CanPress)
        {
            return false;
        }

        PressCount++;
        for (var i = 0; i < _handlers.Count; i++)
        {
            _handlers[i]();
        }

        return true;
    }
}
