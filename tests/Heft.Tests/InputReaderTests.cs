/*
 * Checks how InputReader turns raw keys, pointer, gamepad and window state into intents, one
 * simulated frame at a time. A test sets up FakeDevices, then calls Frame, which lets the reader
 * read them, ends the device frame and returns the intents. The same reader serves all frames of a
 * test and remembers a drag or a stick push between them, so the order of the Frame calls is part
 * of what is tested.
 */
using System.Numerics;
using Heft.Engine;
using Heft.Window;
using Raylib_cs;

namespace Heft.Tests;

public sealed class InputReaderTests
{
    private readonly FakeDevices _devices = new();
    private readonly InputReader _reader = new();
    /// <summary>
    /// Handed to the reader again on every frame and not cleared here: the tests that expect an
    /// empty second frame rely on Read replacing what the list held.
    /// </summary>
    private readonly List<InputIntent> _intents = new();

    /// <summary>
    /// Without a predicate no point counts as a control, so a press can start a drag. The devices'
    /// frame ends only after the read, otherwise the reader would miss the press. The result is a
    /// copy, because the next frame reuses the list, and tests compare earlier frames after later
    /// ones.
    /// </summary>
    private List<InputIntent> Frame(Func<Vector2, bool>? isOnControl = null)
    {
        _reader.Read(_devices, isOnControl ?? (static _ => false), _intents);
        _devices.EndFrame();
        return new List<InputIntent>(_intents);
    }

    [Theory]
    [InlineData(KeyboardKey.Up, IntentKind.Swipe, SwipeDirection.Up)]
    [InlineData(KeyboardKey.W, IntentKind.Swipe, SwipeDirection.Up)]
    [InlineData(KeyboardKey.Down, IntentKind.Swipe, SwipeDirection.Down)]
    [InlineData(KeyboardKey.S, IntentKind.Swipe, SwipeDirection.Down)]
    [InlineData(KeyboardKey.Left, IntentKind.Swipe, SwipeDirection.Left)]
    [InlineData(KeyboardKey.A, IntentKind.Swipe, SwipeDirection.Left)]
    [InlineData(KeyboardKey.Right, IntentKind.Swipe, SwipeDirection.Right)]
    [InlineData(KeyboardKey.D, IntentKind.Swipe, SwipeDirection.Right)]
    [InlineData(KeyboardKey.Enter, IntentKind.Confirm, null)]
    [InlineData(KeyboardKey.KpEnter, IntentKind.Confirm, null)]
    [InlineData(KeyboardKey.Space, IntentKind.Confirm, null)]
    [InlineData(KeyboardKey.Escape, IntentKind.Back, null)]
    [InlineData(KeyboardKey.P, IntentKind.Pause, null)]
    [InlineData(KeyboardKey.M, IntentKind.ToggleSound, null)]
    [InlineData(KeyboardKey.F11, IntentKind.FullScreen, null)]
    [InlineData(KeyboardKey.Z, IntentKind.Undo, null)]
    [InlineData(KeyboardKey.Backspace, IntentKind.Undo, null)]
    public void EachKey_GivesItsIntent(KeyboardKey key, IntentKind kind, SwipeDirection? direction)
    {
        _devices.Keys.Enqueue(key);

        Assert.Equal(new[] { new InputIntent(kind, direction) }, Frame());
    }

    [Fact]
    public void KeysPressedInOneFrame_AllCountInOrder_AndOtherKeysNone()
    {
        // Q and F1 have no intent and must vanish without stopping the keys behind them, while the
        // second Up must not be merged with the first.
        foreach (var key in new[] { KeyboardKey.Q, KeyboardKey.Up, KeyboardKey.F1, KeyboardKey.Up, KeyboardKey.Space })
        {
            _devices.Keys.Enqueue(key);
        }

        Assert.Equal(
            new[] { InputIntent.Swipe(SwipeDirection.Up), InputIntent.Swipe(SwipeDirection.Up), new InputIntent(IntentKind.Confirm) },
            Frame());
        // The first frame drained the key queue, so nothing may be left over or repeated.
        Assert.Empty(Frame());
    }

    [Fact]
    public void PointerPressOnAControl_IsAClickThere_AndNeverASwipe()
    {
        // The predicate holds at exactly this point. On the second frame the pointer is 300 pixels
        // away and off the control, with the button still down, so only the memory of where the
        // press began can prevent a swipe.
        var on = new Vector2(100, 200);
        _devices.Press(on);
        Assert.Equal(new[] { new InputIntent(IntentKind.Click, Point: on) }, Frame(p => p == on));

        // Dragging away from the control afterwards does not swipe.
        _devices.Pointer = on + new Vector2(0, -300);
        Assert.Empty(Frame(p => p == on));
    }

    [Theory]
    [InlineData(0, -60, SwipeDirection.Up)]
    [InlineData(0, 60, SwipeDirection.Down)]
    [InlineData(-60, 10, SwipeDirection.Left)]
    [InlineData(60, -30, SwipeDirection.Right)]
    [InlineData(20, -20, null)]
    public void PointerDrag_SwipesOnceAlongItsLongerAxis_WhenFarEnough(float dx, float dy, SwipeDirection? direction)
    {
        // 6 % of the shorter side (540) is 32.4 pixels.
        var start = new Vector2(270, 480);
        // Screen y grows downwards, so -60 is up. For (60, -30) the x part is longer, which gives
        // Right. (20, -20) is about 28.3 pixels long, short of 32.4, and its 1.1 times longer
        // follow-up is still only about 31.1, so that row stays silent throughout.
        _devices.Press(start);
        Assert.Empty(Frame());
        _devices.Pointer = start + new Vector2(dx, dy);
        var moved = Frame();
        _devices.Pointer = start + new Vector2(dx * 1.1f, dy * 1.1f);
        var further = Frame();

        Assert.Equal(direction == null ? Array.Empty<InputIntent>() : new[] { InputIntent.Swipe(direction.Value) }, moved);
        // The longer drags have moved even further from the start here, yet one press gives at
        // most one swipe.
        Assert.Empty(further);

        // Let go and press again: a new drag swipes again.
        _devices.Down = false;
        Assert.Empty(Frame());
        _devices.Press(start);
        Frame();
        _devices.Pointer = start + new Vector2(dx, dy);
        Assert.Equal(direction == null ? 0 : 1, Frame().Count);
    }

    [Theory]
    [InlineData(MouseButton.Left)]
    [InlineData(MouseButton.Right)]
    public void EitherPointerButton_SwipesAndClicks_AndIsSeenHeld(MouseButton button)
    {
        // The fake reports presses for this one button only, so the whole sequence below runs with
        // the button of the row.
        _devices.Button = button;
        var start = new Vector2(270, 480);
        _devices.Press(start);
        Assert.Empty(Frame());
        Assert.Equal(new PointerState(start, true, true), _reader.Pointer);
        _devices.Pointer = start + new Vector2(0, -60);
        Assert.Equal(new[] { InputIntent.Swipe(SwipeDirection.Up) }, Frame());

        _devices.Down = false;
        // Releasing and leaving the window in one frame clears both flags, while the position
        // stays where the pointer last was.
        _devices.OnWindow = false;
        Frame();
        Assert.Equal(new PointerState(start + new Vector2(0, -60), false, false), _reader.Pointer);

        var on = new Vector2(100, 200);
        _devices.Press(on);
        Assert.Equal(new[] { new InputIntent(IntentKind.Click, Point: on) }, Frame(p => p == on));

        // The middle button does neither.
        _devices.Down = false;
        Frame();
        // The button is swapped only after a frame with nothing held, so the earlier press cannot
        // leak into this check.
        _devices.Button = MouseButton.Middle;
        _devices.Press(on);
        Assert.Empty(Frame(p => p == on));
        Assert.False(_reader.Pointer.Down);
    }

    [Fact]
    public void TheWindowsCloseButton_IsReadWithTheRest()
    {
        // The reader gets the devices only through Read, so its CloseRequested can follow the
        // fake's flag only once a frame has been read.
        Frame();
        Assert.False(_reader.CloseRequested);
        _devices.Closing = true;
        Frame();
        Assert.True(_reader.CloseRequested);
    }

    [Theory]
    [InlineData(GamepadButton.LeftFaceUp, IntentKind.Swipe, SwipeDirection.Up)]
    [InlineData(GamepadButton.LeftFaceDown, IntentKind.Swipe, SwipeDirection.Down)]
    [InlineData(GamepadButton.LeftFaceLeft, IntentKind.Swipe, SwipeDirection.Left)]
    [InlineData(GamepadButton.LeftFaceRight, IntentKind.Swipe, SwipeDirection.Right)]
    [InlineData(GamepadButton.RightFaceDown, IntentKind.Confirm, null)]
    [InlineData(GamepadButton.RightFaceRight, IntentKind.Back, null)]
    [InlineData(GamepadButton.MiddleRight, IntentKind.Pause, null)]
    [InlineData(GamepadButton.RightFaceLeft, IntentKind.Undo, null)]
    public void GamepadButtons_GiveTheirIntent(GamepadButton button, IntentKind kind, SwipeDirection? direction)
    {
        // Pad 1 instead of pad 0 shows that the reader looks past the first pad.
        _devices.Pads[1] = true;
        _devices.Buttons.Add((1, button));

        Assert.Equal(new[] { new InputIntent(kind, direction) }, Frame());
    }

    [Fact]
    public void GamepadButtons_OfAPadNotConnected_AreNotRead()
    {
        // A button press and a stick pushed fully right are both waiting on pad 0, but it is not
        // marked as connected, so neither may give an intent.
        _devices.Buttons.Add((0, GamepadButton.RightFaceDown));
        _devices.Stick[0] = new Vector2(1, 0);

        Assert.Empty(Frame());
    }

    [Fact]
    public void Stick_SwipesOncePerPush_PastItsDeadZone()
    {
        _devices.Pads[0] = true;
        var swipes = new List<SwipeDirection?>();

        // Leaning inside the dead zone, then right and held for three frames, back to the middle,
        // then up (with some right in it), and a wobble that never comes back near the middle.
        float[][] path =
        [
            [0.2f, 0.1f], [0.5f, 0f], [0.9f, 0.1f], [1f, 0f], [0.8f, 0.2f], [0.1f, 0f], [0.3f, -0.7f], [0.4f, -0.4f], [0.2f, -0.9f],
        ];
        // Traced: (0.5, 0) is still too little, (0.9, 0.1) gives Right, and (0.1, 0) makes the
        // stick ready again. (0.3, -0.7) gives Up, as y is the longer part. (0.4, -0.4), about
        // 0.57 long, is not near enough to the middle, so (0.2, -0.9) stays silent.
        foreach (var p in path)
        {
            _devices.Stick[0] = new Vector2(p[0], p[1]);
            var frame = Frame();
            // A frame without a swipe is stored as null, so each result keeps the position of its
            // point in the path.
            swipes.Add(frame.Count == 0 ? null : frame[0].Direction);
        }

        Assert.Equal(new SwipeDirection?[] { null, null, SwipeDirection.Right, null, null, null, SwipeDirection.Up, null, null }, swipes);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void Stick_ReadingNoNumber_DoesNotSwipe(float x, float y)
    {
        // Comparisons with NaN are false and infinity exceeds any threshold, so a plain length or
        // longer-axis test could still pick a direction. Such readings must give null instead.
        Assert.Null(InputReader.StickSwipe(x, y));
    }

    /// <summary>
    /// Devices whose state the test sets by hand. The settable properties are for the test; the
    /// IInputDevices members answer the reader from them.
    /// </summary>
    private sealed class FakeDevices : IInputDevices
    {
        public Queue<KeyboardKey> Keys { get; } = new();

        public Vector2 Pointer { get; set; }

        public bool Pressed { get; set; }

        public bool Down { get; set; }

        /// <summary>The pointer's button that <see cref="Pressed"/> and <see cref="Down"/> are of.</summary>
        public MouseButton Button { get; set; } = MouseButton.Left;

        public bool OnWindow { get; set; } = true;

        public bool Closing { get; set; }

        /// <summary>
        /// Four pads, none connected at first. Stick has the same length, so asking for a pad index
        /// of 4 or more would throw.
        /// </summary>
        public bool[] Pads { get; } = new bool[4];

        public List<(int Pad, GamepadButton Button)> Buttons { get; } = new();

        public Vector2[] Stick { get; } = new Vector2[4];

        public Vector2 PointerPosition => Pointer;

        public bool PointerOnWindow => OnWindow;

        /// <summary>
        /// The drag tests depend on this size: the swipe distance is a share of the shorter side,
        /// so other numbers here would move the threshold their rows are built around.
        /// </summary>
        public Vector2 ScreenSize => new(540, 960);

        public bool CloseRequested => Closing;

        public bool IsPointerButtonPressed(MouseButton button) => Pressed && button == Button;

        public bool IsPointerButtonDown(MouseButton button) => Down && button == Button;

        public void Press(Vector2 at)
        {
            Pointer = at;
            Pressed = true;
            Down = true;
        }

        // What lasts one frame only: a press and the buttons' presses.
        public void EndFrame()
        {
            // Down, Pointer and Stick stay as they are, because a held button or a leaning stick
            // lasts until the test changes it. Keys are not cleared either; reading them empties
            // the queue.
            Pressed = false;
            Buttons.Clear();
        }

        /// <summary>
        /// Zero means that no key is left, as with raylib's own key queue, and lets a reader that
        /// loops over the keys stop.
        /// </summary>
        public int NextKeyPressed() => Keys.Count == 0 ? 0 : (int)Keys.Dequeue();

        public bool IsGamepadAvailable(int pad) => Pads[pad];

        public bool IsGamepadButtonPressed(int pad, GamepadButton button) => Buttons.Contains((pad, button));

        public float GamepadAxisMovement(int pad, GamepadAxis axis) => axis switch
        {
            GamepadAxis.LeftX => Stick[pad].X,
            GamepadAxis.LeftY => Stick[pad].Y,
            _ => 0f,
        };
    }
}
