namespace Heft.Engine;

/// <summary>
/// Advances, once per frame, every live particle effect that has something to do: one that is
/// playing or still has particles alive. A scene holds hundreds of effects that wait for their
/// moment; an effect joins the busy ones when it is played and leaves once it is idle again.
/// Effects do not touch one another, so the order they are advanced in does not matter.
/// </summary>
internal sealed class ParticleSystemRunner : IFrameSystem
{
    private readonly List<ParticleEffect> _busy = new();

    /// <summary>Called when <paramref name="effect"/> starts playing.</summary>
    public void Wake(ParticleEffect effect)
    {
        if (!effect.IsBusy)
        {
            effect.IsBusy = true;
            _busy.Add(effect);
        }
    }

    public void Tick(Scene scene)
    {
        var dt = scene.Time.DeltaTime;
        var kept = 0;
        for (var i = 0; i < _busy.Count; i++)
        {
            var effect = _busy[i];
            if (effect.IsActiveAndEnabled)
            {
                effect.Tick(dt);
            }

            // One played while switched off waits, frozen, to be switched on again, unless it is destroyed first.
            if ((effect.IsPlaying || effect.AliveCount > 0) && !effect.GameObject.IsDestroyed)
            {
                _busy[kept++] = effect;
            }
            else
            {
                effect.IsBusy = false;
            }
        }

        _busy.RemoveRange(kept, _busy.Count - kept);
    }
}
