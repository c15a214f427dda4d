namespace Heft.Engine;

/// <summary>
/// Where recognised swipes arrive, under the four <see cref="SwipeNames"/>. The desktop
/// program (mouse, touch, keys) or a script pushes them in; <see cref="SwipeDetector"/>s pass
/// them on to the game.
/// </summary>
public sealed class SwipeInput
{
    /// <summary>Raised once per recognised swipe.</summary>
    public event Action<string>? Swiped;

    /// <summary>Reports a swipe.</summary>
    public void Report(string direction) => Swiped?.Invoke(direction);
}
