using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The one settings panel: sound, music, screen shake, and what the host adds (the window's
/// smoothing), the same whether it is opened from the main menu's settings control or from the
/// window's pause menu. It stands over everything else on the canvas. It lives on the main menu:
/// when the menu goes (a level starts while the panel is open) the panel closes with it, as it
/// always has; opened from the pause menu, the host closes it when play goes on.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>The panel: its shade, its card and its rows.</summary>
    internal GameObject? _panel;

    /// <summary>The row of the host's smoothing switch, hidden unless the host offers one.</summary>
    internal GameObject? _smoothingRow;

    /// <summary>The smoothing switch's text.</summary>
    internal UIText? _smoothingText;

    /// <summary>Whether the panel is shown.</summary>
    public bool IsOpen => _panel is { IsGone: false, ActiveInHierarchy: true };

    /// <summary>Whether the host offers a smoothing switch on the panel.</summary>
    public bool OffersSmoothing => _smoothingRow is { ActiveSelf: true };

    /// <summary>Shows the panel.</summary>
    public void Open() => _panel?.SetActive(true);

    /// <summary>Hides the panel.</summary>
    public void Close() => _panel?.SetActive(false);

    /// <summary>Shows the panel when it is hidden, and hides it when it is shown (the settings control).</summary>
    public void Toggle()
    {
        if (_panel != null)
        {
            _panel.SetActive(!_panel.ActiveSelf);
        }
    }

    /// <summary>
    /// Shows the smoothing row, whose switch calls <paramref name="next"/> when pressed (called
    /// once, by a host that can smooth edges); <see cref="ShowSmoothing"/> gives its text.
    /// </summary>
    public void OfferSmoothing(Action next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (_smoothingRow == null || _smoothingRow.ActiveSelf)
        {
            return;
        }

        _smoothingRow.GetComponentInChildren<UIButton>(includeInactive: true)?.AddListener(next);
        _smoothingRow.SetActive(true);
    }

    /// <summary>Writes what the smoothing switch says ("Off", "2x", "4x").</summary>
    public void ShowSmoothing(string text)
    {
        if (_smoothingText != null && !string.Equals(_smoothingText.Text, text, StringComparison.Ordinal))
        {
            _smoothingText.Text = text;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Disabled with the main menu: a level is starting, and the panel goes with the menu.
        Close();
    }
}
