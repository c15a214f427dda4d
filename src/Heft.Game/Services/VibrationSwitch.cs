namespace Heft.Game;

/// <summary>Whether haptic feedback may play: written by the settings toggles, read by the audio manager as it plays an effect.</summary>
internal sealed class VibrationSwitch
{
    /// <summary>Whether haptic feedback may play.</summary>
    public bool CanVibrate { get; set; }
}
