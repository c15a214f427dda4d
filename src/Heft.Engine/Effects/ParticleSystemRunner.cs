namespace Heft.Engine;

/// <summary>Advances every live particle effect once per frame.</summary>
internal sealed class ParticleSystemRunner : IFrameSystem
{
    public void Tick(Scene scene)
    {
        var dt = scene.Time.DeltaTime;
        var effects = scene.All<ParticleEffect>();
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i].IsActiveAndEnabled)
            {
                effects[i].Tick(dt);
            }
        }
    }
}
