/*
 * Passes the scene's frame delta to its animators, whose own Tick advances the state time and
 * samples the clip.
 */
namespace Heft.Engine;

/// <summary>Advances every live animator once per frame.</summary>
internal sealed class AnimationSystem : IFrameSystem
{
    public void Tick(Scene scene)
    {
        var dt = scene.Time.DeltaTime;
        var animators = scene.All<Animator>();
        for (var i = 0; i < animators.Count; i++)
        {
            // A skipped animator's StateTime stands still, so its clip later resumes from there.
            if (animators[i].IsActiveAndEnabled)
            {
                animators[i].Tick(dt);
            }
        }
    }
}
