using System.Numerics;

namespace Heft.Window;

/// <summary>What a person asked for this frame, whatever device they used.</summary>
public enum IntentKind
{
    /// <summary>Steer the character (<see cref="InputIntent.Direction"/> holds one of the swipe names).</summary>
    Swipe,

    /// <summary>Start, continue, or resume from the pause panel (Enter, Space, a gamepad's A).</summary>
    Confirm,

    /// <summary>Open or close the pause panel (P, a gamepad's Start).</summary>
    Pause,

    /// <summary>Step back: close the pause panel, open it during play, close the game on the main menu (Esc).</summary>
    Back,

    /// <summary>Turn the sound on or off (M).</summary>
    ToggleSound,

    /// <summary>Borderless full screen on or off (F11).</summary>
    FullScreen,

    /// <summary>Take back the last swipe (Z, Backspace, a gamepad's X).</summary>
    Undo,

    /// <summary>A press on something pressable at <see cref="InputIntent.Point"/> (window pixels).</summary>
    Click,
}

/// <summary>One intent of a person: its kind, the swipe's direction or the click's point.</summary>
internal readonly record struct InputIntent(IntentKind Kind, string? Direction = null, Vector2 Point = default);
