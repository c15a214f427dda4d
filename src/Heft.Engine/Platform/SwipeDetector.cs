namespace Heft.Engine;

/// <summary>
/// The swipe detector on an object: while enabled it hands every swipe of the platform's
/// <see cref="SwipeInput"/> to its <see cref="Swiped"/> handlers (bound on the template).
/// </summary>
public sealed class SwipeDetector : Component
{
    /// <summary>Raised with the swipe's direction.</summary>
    public event Action<SwipeDirection>? Swiped;

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Platform.Swipes.Swiped += Forward;

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Platform.Swipes.Swiped -= Forward;

    private void Forward(SwipeDirection direction) => Swiped?.Invoke(direction);
}
