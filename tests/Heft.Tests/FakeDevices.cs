/*
 * Stands in for the window's real input: a test sets the properties, and the IInputDevices members
 * answer from them. EndFrame is called between frames to drop what lasts for one only, while held
 * state such as Down, Pads and Stick stays until the test changes it.
 */
using System.Numerics;
using Heft.Window;
using Raylib_cs;

namespace Heft.Tests;

/// <summary>The window's devices as a test sets them, frame by frame.</summary>
internal sealed class FakeDevices : IInputDevices
{
    /// <summary>
    /// Handed out in order, one for each NextKeyPressed call; EndFrame leaves unread keys waiting.
    /// </summary>
    public Queue<KeyboardKey> Keys { get; } = new();

    public Vector2 Pointer { get; set; }

    public bool Pressed { get; set; }

    public bool Down { get; set; }

    /// <summary>The pointer's button that <see cref="Pressed"/> and <see cref="Down"/> are of.</summary>
    public MouseButton Button { get; set; } = MouseButton.Left;

    public bool OnWindow { get; set; } = true;

    public bool Closing { get; set; }

    public bool ShiftDown { get; set; }

    /// <summary>
    /// Indexed by pad number, 0 to 3; any other number throws, as it does for Stick.
    /// </summary>
    public bool[] Pads { get; } = new bool[4];

    public List<(int Pad, GamepadButton Button)> Buttons { get; } = new();

    public Vector2[] Stick { get; } = new Vector2[4];

    public Vector2 PointerPosition => Pointer;

    public bool PointerOnWindow => OnWindow;

    public Vector2 ScreenSize => new(540, 960);

    public bool CloseRequested => Closing;

    public bool IsPointerButtonPressed(MouseButton button) => Pressed && button == Button;

    public bool IsPointerButtonDown(MouseButton button) => Down && button == Button;

    /// <summary>
    /// Down outlasts EndFrame, so a press becomes a hold until the test clears it. Button is left
    /// as it was set.
    /// </summary>
    public void Press(Vector2 at)
    {
        Pointer = at;
        Pressed = true;
        Down = true;
    }

    // What lasts one frame only: a press and the buttons' presses.
    public void EndFrame()
    {
        Pressed = false;
        Buttons.Clear();
    }

    /// <summary>
    /// Zero means no key is left, as with raylib's own queue, so a loop reading until zero ends.
    /// </summary>
    public int NextKeyPressed() => Keys.Count == 0 ? 0 : (int)Keys.Dequeue();

    public bool IsGamepadAvailable(int pad) => Pads[pad];

    /// <summary>
    /// Does not look at Pads: a test that wants a connected pad sets that as well.
    /// </summary>
    public bool IsGamepadButtonPressed(int pad, GamepadButton button) => Buttons.Contains((pad, button));

    public float GamepadAxisMovement(int pad, GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => Stick[pad].X,
        GamepadAxis.LeftY => Stick[pad].Y,
        _ => 0f,
    };
}
