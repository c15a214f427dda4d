using System.Numerics;
using Heft.Engine;

namespace Heft.Window;

/// <summary>
/// Turns the mouse (and touch, which arrives as the mouse) into taps and swipes, sampled once
/// per frame. A press that lands on a control is a tap only; any other press becomes a swipe
/// once it has travelled far enough, along its dominant axis.
/// </summary>
internal sealed class PointerGestures
{
    /// <summary>The travel that makes a swipe, as a share of the window's shorter side.</summary>
    public const float SwipeShare = 0.06f;

    private Vector2 _start;
    private bool _down;
    private bool _spent;

    /// <summary>What the pointer did this frame.</summary>
    public enum Kind
    {
        None,
        Tap,
        Swipe,
    }

    /// <summary>
    /// Samples the pointer at <paramref name="position"/>: <paramref name="pressed"/> when a button
    /// went down this frame, <paramref name="down"/> while one is held, in a window of
    /// <paramref name="screen"/> pixels. <paramref name="isOnControl"/> tells whether a press at a
    /// window point lands on something pressable; such a press is reported as a tap at once.
    /// </summary>
    public Kind Sample(Vector2 position, bool pressed, bool down, Vector2 screen, Func<Vector2, bool> isOnControl, out SwipeDirection direction)
    {
        direction = default;
        if (pressed)
        {
            _start = position;
            _down = true;
            _spent = false;
            if (isOnControl(position))
            {
                _spent = true;
                return Kind.Tap;
            }
        }

        if (_down && !_spent)
        {
            var delta = position - _start;
            var threshold = SwipeShare * MathF.Min(screen.X, screen.Y);
            if (delta.Length() >= threshold)
            {
                _spent = true;
                direction = Direction(delta);
                return Kind.Swipe;
            }
        }

        if (!down)
        {
            _down = false;
        }

        return Kind.None;
    }

    /// <summary>The swipe of a drag in window pixels (y down): the dominant axis wins.</summary>
    public static SwipeDirection Direction(Vector2 delta) =>
        MathF.Abs(delta.X) > MathF.Abs(delta.Y)
            ? (delta.X > 0 ? SwipeDirection.Right : SwipeDirection.Left)
            : (delta.Y < 0 ? SwipeDirection.Up : SwipeDirection.Down);
}
