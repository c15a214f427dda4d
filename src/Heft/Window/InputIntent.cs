using System.Numerics;
using Heft.Engine;

namespace Heft.Window;

/// <summary>What a person asked for this frame, whatever device they used.</summary>
public enum IntentKind
{
    /// <summary>Steer the character (<see cref="InputIntent.Direction"/> holds the direction).</summary>
    Swipe,

    /// <summary>Start, continue, or resume from the pause panel (Enter, Space, a gamepad's A).</summary>
    Confirm,

    /// <summary>Open or close the pause panel (P, a gamepad's Start).</summary>
    Pause,

    /// <summary>Step back: close the pause panel, open it during play, leave the puzzle map, close the game on the main menu (Esc, a gamepad's B).</summary>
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

/// <summary>One intent of a person: its kind, the swipe's direction (null for any other kind) or the click's point.</summary>
internal readonly record struct InputIntent(IntentKind Kind, SwipeDirection? Direction = null, Vector2 Point = default)
{
    /// <summary>A swipe in <paramref name="direction"/>.</summary>
    public static InputIntent Swipe(SwipeDirection direction) => new(IntentKind.Swipe, direction);
}

/// <summary>
/// The pointer as this frame's input found it, for the looks of what it is over: where it is (in
/// window pixels), whether it is over the window, whether a button is held.
/// </summary>
internal readonly record struct PointerState(Vector2 Position, bool OnWindow, bool Down);
