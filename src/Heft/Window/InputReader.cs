using System.Numerics;
using Heft.Engine;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// The one place the window reads its devices: once a frame, the key queue, the pointer's taps
/// and swipes (with either of its buttons) and the gamepads' D-pad, left stick, A, B, X and Start
/// become <see cref="InputIntent"/>s, so nothing else asks which key or button was pressed; where
/// the pointer is, for the looks of what it is over, and whether the window was asked to close
/// are read with them.
/// </summary>
internal sealed class InputReader
{
    /// <summary>How far the stick must lean (of 1) to swipe.</summary>
    public const float StickPush = 0.6f;

    /// <summary>How near the centre (of 1) the stick must come back before it swipes again.</summary>
    public const float StickRest = 0.3f;

    /// <summary>The gamepads read (raylib numbers them from 0).</summary>
    public const int Gamepads = 4;

    private readonly PointerGestures _pointer = new();
    private readonly bool[] _stickSpent = new bool[Gamepads];

    /// <summary>The pointer as the last <see cref="Read"/> found it.</summary>
    public PointerState Pointer { get; private set; }

    /// <summary>Whether the last <see cref="Read"/> found the window asked to close (its close button).</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>
    /// Reads this frame's input from <paramref name="devices"/> into <paramref name="intents"/>
    /// (cleared first), in the order keys, pointer, gamepads. <paramref name="isOnControl"/>
    /// tells whether a press at a window point lands on something pressable: such a press is a
    /// click, never the start of a swipe.
    /// </summary>
    public void Read(IInputDevices devices, Func<Vector2, bool> isOnControl, List<InputIntent> intents)
    {
        intents.Clear();
        int key;
        while ((key = devices.NextKeyPressed()) != 0)
        {
            if (OfKey((KeyboardKey)key) is { } intent)
            {
                intents.Add(intent);
            }
        }

        var position = devices.PointerPosition;
        var pressed = devices.IsPointerButtonPressed(MouseButton.Left) || devices.IsPointerButtonPressed(MouseButton.Right);
        var down = devices.IsPointerButtonDown(MouseButton.Left) || devices.IsPointerButtonDown(MouseButton.Right);
        Pointer = new PointerState(position, devices.PointerOnWindow, down);
        CloseRequested = devices.CloseRequested;
        var kind = _pointer.Sample(position, pressed, down, devices.ScreenSize, isOnControl, out var direction);
        if (kind == PointerGestures.Kind.Tap)
        {
            intents.Add(new InputIntent(IntentKind.Click, Point: position));
        }
        else if (kind == PointerGestures.Kind.Swipe)
        {
            intents.Add(InputIntent.Swipe(direction));
        }

        for (var pad = 0; pad < Gamepads; pad++)
        {
            if (devices.IsGamepadAvailable(pad))
            {
                ReadGamepad(devices, pad, intents);
            }
            else
            {
                _stickSpent[pad] = false;
            }
        }
    }

    /// <summary>The intent of a key, or null for a key the game does not use.</summary>
    public static InputIntent? OfKey(KeyboardKey key) => key switch
    {
        KeyboardKey.Up or KeyboardKey.W => InputIntent.Swipe(SwipeDirection.Up),
        KeyboardKey.Down or KeyboardKey.S => InputIntent.Swipe(SwipeDirection.Down),
        KeyboardKey.Left or KeyboardKey.A => InputIntent.Swipe(SwipeDirection.Left),
        KeyboardKey.Right or KeyboardKey.D => InputIntent.Swipe(SwipeDirection.Right),
        KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space => new InputIntent(IntentKind.Confirm),
        KeyboardKey.Escape => new InputIntent(IntentKind.Back),
        KeyboardKey.P => new InputIntent(IntentKind.Pause),
        KeyboardKey.M => new InputIntent(IntentKind.ToggleSound),
        KeyboardKey.F11 => new InputIntent(IntentKind.FullScreen),
        KeyboardKey.Z or KeyboardKey.Backspace => new InputIntent(IntentKind.Undo),
        _ => null,
    };

    /// <summary>The swipe of a stick leaning by (<paramref name="x"/>, <paramref name="y"/>) (y down), or null inside the push distance.</summary>
    public static SwipeDirection? StickSwipe(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y) || MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickPush)
        {
            return null;
        }

        return PointerGestures.Direction(new Vector2(x, y));
    }

    private void ReadGamepad(IInputDevices devices, int pad, List<InputIntent> intents)
    {
        AddIfPressed(devices, pad, GamepadButton.LeftFaceUp, InputIntent.Swipe(SwipeDirection.Up), intents);
        AddIfPressed(devices, pad, GamepadButton.LeftFaceDown, InputIntent.Swipe(SwipeDirection.Down), intents);
        AddIfPressed(devices, pad, GamepadButton.LeftFaceLeft, InputIntent.Swipe(SwipeDirection.Left), intents);
        AddIfPressed(devices, pad, GamepadButton.LeftFaceRight, InputIntent.Swipe(SwipeDirection.Right), intents);
        AddIfPressed(devices, pad, GamepadButton.RightFaceDown, new InputIntent(IntentKind.Confirm), intents);
        AddIfPressed(devices, pad, GamepadButton.RightFaceRight, new InputIntent(IntentKind.Back), intents);
        AddIfPressed(devices, pad, GamepadButton.MiddleRight, new InputIntent(IntentKind.Pause), intents);
        AddIfPressed(devices, pad, GamepadButton.RightFaceLeft, new InputIntent(IntentKind.Undo), intents);

        // One swipe per push: the stick must come back near the centre before it swipes again.
        var x = devices.GamepadAxisMovement(pad, GamepadAxis.LeftX);
        var y = devices.GamepadAxisMovement(pad, GamepadAxis.LeftY);
        if (_stickSpent[pad])
        {
            if (!(MathF.Max(MathF.Abs(x), MathF.Abs(y)) >= StickRest))
            {
                _stickSpent[pad] = false;
            }

            return;
        }

        if (StickSwipe(x, y) is { } direction)
        {
            _stickSpent[pad] = true;
            intents.Add(InputIntent.Swipe(direction));
        }
    }

    private static void AddIfPressed(IInputDevices devices, int pad, GamepadButton button, InputIntent intent, List<InputIntent> intents)
    {
        if (devices.IsGamepadButtonPressed(pad, button))
        {
            intents.Add(intent);
        }
    }
}
