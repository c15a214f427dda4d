using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The wardrobe, opened from the main menu: a row for every look with its name and a control
/// that buys it (its price), wears it, or says it is worn; the coin total; and a line that says
/// why a purchase was refused. The character behind it wears a look as soon as it is chosen.
/// </summary>
public sealed class WardrobePanel : Component
{
    /// <summary>The control's caption of the look worn.</summary>
    public const string WornCaption = "WORN";

    /// <summary>The control's caption of a look owned and not worn.</summary>
    public const string WearCaption = "WEAR";

    /// <summary>The looks, handed in when the object is built.</summary>
    internal Wardrobe _wardrobe = null!;

    /// <summary>The coin total, handed in when the object is built.</summary>
    internal Progress _progress = null!;

    /// <summary>Each look's control (its image and its caption), in the order of <see cref="CharacterLook.All"/>.</summary>
    internal (UIImage Face, UIText Caption)[] _rows = Array.Empty<(UIImage, UIText)>();

    /// <summary>The line of the coin total.</summary>
    internal UIText? _coins;

    /// <summary>The line that says why a purchase was refused (empty when nothing was).</summary>
    internal UIText? _message;

    /// <summary>The caption of a look's control: worn, wear, or its price.</summary>
    public static string CaptionOf(CharacterLook look, bool owned, bool worn) =>
        worn ? WornCaption : owned ? WearCaption : look.Price.ToString(CultureInfo.InvariantCulture);

    /// <summary>Opens the wardrobe, with no message yet.</summary>
    public void Open()
    {
        Say(string.Empty);
        GameObject.SetActive(true);
        Refresh();
    }

    /// <summary>Closes the wardrobe.</summary>
    public void Close() => GameObject.SetActive(false);

    /// <summary>The press of look <paramref name="index"/>'s control: wears it, buying it first, or says why not.</summary>
    public void Choose(int index)
    {
        Say(_wardrobe.TryWear(index, out var refusal) ? string.Empty : refusal ?? string.Empty);
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        var worn = _wardrobe.Worn;
        for (var i = 0; i < _rows.Length && i < CharacterLook.All.Count; i++)
        {
            var look = CharacterLook.All[i];
            var owned = _wardrobe.Owns(i);
            var (face, caption) = _rows[i];
            caption.Text = CaptionOf(look, owned, look == worn);
            face.Color = look == worn ? UiWidgets.Green
                : owned ? UiWidgets.Sky
                : _progress._cash >= look.Price ? UiWidgets.Orange
                : UiWidgets.Ink.WithAlpha(0.35f);
        }

        if (_coins != null)
        {
            _coins.Text = "You have " + _progress._cash.ToString(CultureInfo.InvariantCulture) + " coins";
        }
    }

    private void Say(string text)
    {
        if (_message != null)
        {
            _message.Text = text;
        }
    }
}
