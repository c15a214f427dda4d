using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// A reward coin: after a short random pause it scatters out from where it was launched, then
/// falls into the coin counter and vanishes there. The cash is already counted; the counter shows each coin's share as it lands.
/// </summary>
public sealed class Coin : Component
{
    /// <summary>The scatter point of the first leg.</summary>
    public Vector3 firstWaveTarget;

    /// <summary>The flight set up by <see cref="InitEndLevel"/>, for anyone who wants to watch it.</summary>
    internal TweenSequence? Flight { get; private set; }

    /// <summary>Sets up and starts the flight into <paramref name="whereTo"/>.</summary>
    public void InitEndLevel(UIElement whereTo)
    {
        ArgumentNullException.ThrowIfNull(whereTo);
        var dx = Scene.Random.Range(-200, 200);
        var dy = Scene.Random.Range(-200, 200);
        var here = Transform.Position;
        firstWaveTarget = new Vector3(here.X + dx, here.Y + dy, 0f);
        Flight = Scene.Tweens.Sequence(Transform)
            .AppendMove(firstWaveTarget, 1f, Ease.SineOut)
            .AppendMove(whereTo.WorldPosition, 1f, Ease.CubicIn)
            .PrependInterval(Scene.Random.Range(0f, 0.5f))
            .OnComplete(Land);
    }

    /// <summary>Told when the coin reaches the counter.</summary>
    internal Action? _landed;

    private void Land()
    {
        _landed?.Invoke();
        GameObject.Destroy();
    }
}
