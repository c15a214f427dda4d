using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// A character's name tag: a text with an optional background, hidden until shown. Kept as part of
/// the game's published interface pieces; nothing in the game's scene carries one, so only its
/// tests use it.
/// </summary>
internal sealed class CharacterNameTag : Component
{
    /// <summary>The name.</summary>
    internal UIText? _nameText;

    /// <summary>The background behind the name, or null.</summary>
    internal UIImage? _bg;

    /// <summary>Shows or hides the tag.</summary>
    public void EnableTag(bool enable)
    {
        if (_nameText != null)
        {
            _nameText.Enabled = enable;
        }

        if (_bg != null)
        {
            _bg.Enabled = enable;
        }
    }

    /// <summary>Writes <paramref name="charName"/> on the tag.</summary>
    public void SetText(string charName)
    {
        if (_nameText != null)
        {
            _nameText.Text = charName;
        }
    }

    /// <inheritdoc />
    protected override void Start() => EnableTag(false);
}
