namespace Heft.Window;

/// <summary>
/// What the pause panel draws: whether it is up, which page, the slot the pointer is over (-1:
/// none) and whether it is held down there, and what the settings page's switches show
/// (<paramref name="Smoothing"/>: the samples, or null when the driver offers none).
/// </summary>
internal readonly record struct PauseLook(bool Open, bool Settings, int Hovered, bool Pressed, bool SoundOn, bool MusicOn, bool VibrationOn, int? Smoothing);
