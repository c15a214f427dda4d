namespace Heft.Window;

/// <summary>What the toast banner draws: its message (null when none is up) and how far it has faded in (0 to 1), which also slides it down into place.</summary>
internal readonly record struct ToastLook(string? Text, float Fade);
