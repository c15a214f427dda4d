using System.Numerics;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// What the input layer reads of the keyboard, the pointer, the gamepads and the window's close
/// button, once a frame, as the devices give it: <see cref="InputReader"/> makes intents of it.
/// The window reads raylib; tests give a made-up state.
/// </summary>
internal interface IInputDevices
{
    /// <summary>The next key pressed since the last frame, from the queue (0 when there is none left).</summary>
    int NextKeyPressed();

    /// <summary>Where the pointer is, in window pixels.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Whether the pointer is over the window.</summary>
    bool PointerOnWindow { get; }

    /// <summary>Whether the pointer's <paramref name="button"/> went down this frame.</summary>
    bool IsPointerButtonPressed(MouseButton button);

    /// <summary>Whether the pointer's <paramref name="button"/> is held.</summary>
    bool IsPointerButtonDown(MouseButton button);

    /// <summary>The window's size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Whether the window was asked to close (its close button).</summary>
    bool CloseRequested { get; }

    /// <summary>Whether gamepad <paramref name="pad"/> is connected.</summary>
    bool IsGamepadAvailable(int pad);

    /// <summary>Whether <paramref name="button"/> of gamepad <paramref name="pad"/> went down this frame.</summary>
    bool IsGamepadButtonPressed(int pad, GamepadButton button);

    /// <summary>The position of <paramref name="axis"/> of gamepad <paramref name="pad"/>, from -1 to 1.</summary>
    float GamepadAxisMovement(int pad, GamepadAxis axis);
}
