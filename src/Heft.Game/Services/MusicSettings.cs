using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The player's music option, beside the sound and vibration options of <see cref="SettingsManager"/>
/// and kept the same way: in the store under "musicOptions", 1 meaning off (any other value, or
/// none, on), shown as the on or off picture on its toggle, applied when the component starts and
/// at each press. The desktop plays the music while it is on; the sound option, which sets the
/// listener volume, silences the music with everything else.
/// </summary>
public sealed class MusicSettings : Component
{
    /// <summary>The store key of the music option.</summary>
    public const string MusicKey = "musicOptions";

    private const int Off = 1;
    private const int On = 0;

    /// <summary>The on picture of the toggle.</summary>
    public Sprite? onSprite;

    /// <summary>The off picture of the toggle.</summary>
    public Sprite? offSprite;

    /// <summary>The picture on the music toggle.</summary>
    public UIImage? musicIcon;

    private bool _isMusicOn;

    /// <summary>Whether the music is on (false until the component has started).</summary>
    public bool IsMusicOn => _isMusicOn;

    /// <summary>The music toggle: flips the option, shows it and stores it.</summary>
    public void ChangeMusicOptions()
    {
        _isMusicOn = !_isMusicOn;
        Show();
        var store = Scene.Platform.Store;
        store.SetInt(MusicKey, _isMusicOn ? On : Off);
        store.Save();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _isMusicOn = Scene.Platform.Store.GetInt(MusicKey, On) != Off;
        Show();
    }

    private void Show()
    {
        if (musicIcon != null)
        {
            musicIcon.Sprite = _isMusicOn ? onSprite : offSprite;
        }
    }
}
