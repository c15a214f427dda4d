using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The player's two options, sound and vibration: kept in the store ("soundOptions",
/// "vibrationOptions", 1 meaning off), shown as the on or off picture on each toggle, and applied
/// to the listener volume and the game manager's vibration flag. Stored options are applied when
/// the component starts.
/// </summary>
internal sealed class SettingsManager : Component
{
    /// <summary>The vibration switch the toggle throws, handed in when the object is built.</summary>
    internal VibrationSwitch _vibration = null!;

    private const string SoundKey = "soundOptions";
    private const string VibrationKey = "vibrationOptions";
    private const int Off = 1;
    private const int On = 0;

    /// <summary>The off picture, shared by both toggles.</summary>
    public Sprite? soundOffSprite;

    /// <summary>The on picture, shared by both toggles.</summary>
    public Sprite? soundOnSprite;

    /// <summary>The picture on the sound toggle.</summary>
    public UIImage? soundIcon;

    /// <summary>The picture on the vibration toggle.</summary>
    public UIImage? vibrateIcon;

#pragma warning disable IDE1006 // The game's design names the two options so.
    private bool isVibrationOn;
    private bool isSoundOn;
#pragma warning restore IDE1006

    /// <summary>Whether sound is on.</summary>
    internal bool IsSoundOn => isSoundOn;

    /// <summary>Whether vibration is on.</summary>
    internal bool IsVibrationOn => isVibrationOn;

    /// <summary>The sound toggle: flips the sound option, applies it and stores it.</summary>
    public void ChangeSoundOptions()
    {
        var store = Scene.Platform.Store;
        if (isSoundOn)
        {
            isSoundOn = false;
            Show(soundIcon, soundOffSprite);
            store.SetInt(SoundKey, Off);
            Scene.Audio.ListenerVolume = 0f;
        }
        else
        {
            isSoundOn = true;
            Show(soundIcon, soundOnSprite);
            Scene.Audio.ListenerVolume = 1f;
            store.SetInt(SoundKey, On);
        }

        store.Save();
    }

    /// <summary>The vibration toggle: flips the vibration option, applies it and stores it.</summary>
    public void ChangeVibrateOptions()
    {
        var store = Scene.Platform.Store;
        if (isVibrationOn)
        {
            isVibrationOn = false;
            Show(vibrateIcon, soundOffSprite);
            _vibration.CanVibrate = false;
            store.SetInt(VibrationKey, Off);
        }
        else
        {
            isVibrationOn = true;
            Show(vibrateIcon, soundOnSprite);
            _vibration.CanVibrate = true;
            store.SetInt(VibrationKey, On);
        }

        store.Save();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var store = Scene.Platform.Store;
        if (store.GetInt(VibrationKey, 0) == Off)
        {
            isVibrationOn = false;
            Show(vibrateIcon, soundOffSprite);
            _vibration.CanVibrate = false;
        }
        else
        {
            isVibrationOn = true;
            _vibration.CanVibrate = true;
            Show(vibrateIcon, soundOnSprite);
        }

        if (store.GetInt(SoundKey, 0) == Off)
        {
            isSoundOn = false;
            Show(soundIcon, soundOffSprite);
            Scene.Audio.ListenerVolume = 0f;
        }
        else
        {
            isSoundOn = true;
            Scene.Audio.ListenerVolume = 1f;
            Show(soundIcon, soundOnSprite);
        }
    }

    private static void Show(UIImage? icon, Sprite? sprite)
    {
        if (icon != null)
        {
            icon.Sprite = sprite;
        }
    }
}
