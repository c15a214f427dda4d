namespace Heft.Window;

/// <summary>
/// What the pause panel draws: whether it is up, whether the game's settings panel stands over it
/// (then the panel draws nothing of its own), the slot the pointer is over (-1: none), whether
/// it is held down there, and the slot with the focus ring (-1: none shown).
/// </summary>
internal readonly record struct PauseLook(bool Open, bool Settings, int Hovered, bool Pressed, int Focused);
