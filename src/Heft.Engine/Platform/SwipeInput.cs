namespace Heft.Engine;

/// <summary>
/// Where recognised swipes arrive. The desktop program (mouse, touch, keys, gamepads) or a
/// script pushes them in; <see cref="SwipeDetector"/>s pass them on to the game.
/// </summary>
public sealed class SwipeInput
{
    /// <summary>Raised once per recognised swipe.</summary>
    public event Action<SwipeDirection>? Swiped;

    /// <summary>Reports a swipe.</summary>
    public void Report(SwipeDirection direction) => Swiped?.Invoke(direction);
}
