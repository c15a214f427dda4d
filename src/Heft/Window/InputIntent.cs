using System.Numerics;
using Heft.Engine;

namespace Heft.Window;

/// <summary>What a person asked for this frame, whatever device they used.</summary>
public enum IntentKind
{
    /// <summary>
    /// Steer the character (<see cref="InputIntent.Direction"/> holds the direction); from the keys,
    /// the D-pad or the stick (<see cref="InputIntent.Navigates"/>) it moves the focus instead while a
    /// menu or a panel is up.
    /// </summary>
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

    /// <summary>The focus to the next control of the menu or panel (Tab).</summary>
    FocusNext,

    /// <summary>The focus to the control before (Shift+Tab).</summary>
    FocusPrevious,

    /// <summary>
    /// A press that began on something pressable at <see cref="InputIntent.From"/> and was let go
    /// at <see cref="InputIntent.Point"/> (window pixels): it presses only when both are on the same control.
    /// </summary>
    Click,
}

/// <summary>
/// One intent of a person: its kind, the swipe's direction (null for any other kind) and whether
/// it came from a key, the D-pad or the stick, which move the focus on menus and panels, or the
/// click's points.
/// </summary>
internal readonly record struct InputIntent(IntentKind Kind, SwipeDirection? Direction = null, Vector2 Point = default, Vector2 From = default, bool Navigates = false)
{
    /// <summary>A swipe of the pointer in <paramref name="direction"/>.</summary>
    public static InputIntent Swipe(SwipeDirection direction) => new(IntentKind.Swipe, direction);

    /// <summary>A swipe from an arrow key, the D-pad or the stick: on a menu or panel it moves the focus.</summary>
    public static InputIntent Arrow(SwipeDirection direction) => new(IntentKind.Swipe, direction, Navigates: true);

    /// <summary>A press that began at <paramref name="from"/> and was let go at <paramref name="to"/>.</summary>
    public static InputIntent Click(Vector2 from, Vector2 to) => new(IntentKind.Click, Point: to, From: from);
}

/// <summary>
/// The pointer as this frame's input found it, for the looks of what it is over: where it is (in
/// window pixels), whether it is over the window, whether a button is held, and where the held
/// press began when it began on a control (null otherwise): only that control looks pressed.
/// </summary>
internal readonly record struct PointerState(Vector2 Position, bool OnWindow, bool Down, Vector2? HeldFrom = null);
