/*
 * Tests particle effects by running frames and looking at the particles themselves. Play emits the
 * burst at once, and frames then age, move and retire particles. Playing and being alive are
 * separate: an effect stops playing when its duration ends or on Stop, while particles already out
 * may remain until their lifetime is over. Deactivating the object clears both, but an effect
 * played while its object is inactive keeps its burst and waits.
 */
using System.Numerics;

namespace Heft.Engine.Tests;

public class ParticleTests
{
    private const double Frame = 1 / 60.0;

    private static void RunFrames(Scene scene, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            scene.RunFrame(Frame);
        }
    }

    private static ParticleEffect Effect(Scene scene, ParticleSettings settings)
    {
        var obj = scene.CreateObject("fx");
        // Kept off the origin, so that particles emitted at the world's centre instead of at the
        // effect would fail the distance checks.
        obj.Transform.Position = new Vector3(0, 1, 0);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Settings = settings;
        return fx;
    }

    [Fact]
    public void Burst_EmitsAtOnce_EndsByItself_AndItsParticlesLiveOutTheirLives()
    {
        var scene = new Scene();
        var fx = Effect(scene, new ParticleSettings { Burst = 12, MaxParticles = 32, Duration = 0.1f, Lifetime = 0.6f, Speed = 2f });
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.AliveCount);

        fx.Play();
        Assert.True(fx.IsPlaying);
        Assert.Equal(12, fx.AliveCount);
        var start = fx.Particles.ToArray().Where(p => p.Alive).Select(p => p.Position).ToArray();
        Assert.All(start, p => Assert.True(Vector3.Distance(new Vector3(0, 1, 0), p) <= 0.1001f));

        // Six frames are 0.1 s, the whole duration: emission is over, but the particles are 0.1 s
        // into a life of 0.6 s.
        RunFrames(scene, 6);
        Assert.False(fx.IsPlaying);
        Assert.Equal(12, fx.AliveCount);
        var moved = fx.Particles.ToArray().Where(p => p.Alive).ToArray();
        Assert.All(moved, p => Assert.Equal(0.1f, p.Age, 3));
        Assert.All(moved, p => Assert.True(Vector3.Distance(new Vector3(0, 1, 0), p.Position) > 0.05f));

        RunFrames(scene, 60);
        Assert.Equal(0, fx.AliveCount);
        Assert.Equal(1, fx.PlayCount);
    }

    [Fact]
    public void LoopingEffect_PlaysUntilStopped_AndPlayWhilePlayingKeepsItGoing()
    {
        var scene = new Scene();
        var fx = Effect(scene, new ParticleSettings { Looping = true, Burst = 2, Rate = 30, Duration = 0.5f, Lifetime = 0.3f, MaxParticles = 64 });
        fx.Play();
        // One second is two durations of 0.5 s, so the effect has had to loop to be still playing.
        RunFrames(scene, 60);
        fx.Play();
        // Play on a running effect is not a restart and does not count. After Stop it does, which
        // gives 2 below.
        Assert.Equal(1, fx.PlayCount);
        Assert.True(fx.IsPlaying);
        // 30 a second living 0.3 s keeps about 9 alive, and a burst adds 2; the bounds leave room
        // for varying lives.
        Assert.InRange(fx.AliveCount, 5, 20);

        fx.Stop();
        Assert.False(fx.IsPlaying);
        // Half a second is longer than the 0.3 s lifetime, so anything left after Stop has ended.
        RunFrames(scene, 30);
        Assert.Equal(0, fx.AliveCount);

        fx.Play();
        Assert.Equal(2, fx.PlayCount);
    }

    [Fact]
    public void Particles_FallUnderTheirGravity_InWorldSpace()
    {
        var scene = new Scene();
        // Without speed, spread or radius, the particles start at rest on the emitter, and gravity
        // alone decides where they go.
        var fx = Effect(scene, new ParticleSettings { Burst = 4, Speed = 0f, Spread = 0f, Radius = 0f, Gravity = new Vector3(0, -4, 0), Lifetime = 2f, Duration = 0.1f });
        fx.Play();

        // Moving the emitter leaves particles already out where they were.
        fx.Transform.Position = new Vector3(10, 10, 10);
        RunFrames(scene, 30);
        var p = fx.Particles.ToArray().First(x => x.Alive);
        Assert.Equal(0f, p.Position.X, 4);
        // After 0.5 s the fall is 4 * 0.5² / 2 = 0.5, from height 1 to 0.5. The band of 0.05
        // either way allows for the error of moving in frame-sized steps.
        Assert.InRange(p.Position.Y, 1f - 0.55f, 1f - 0.45f);
        Assert.Equal(-2f, p.Velocity.Y, 3);
        // 0.5 s of a 2 s life is 0.25. The upper bound admits lives down to about 1.47 s.
        Assert.InRange(p.Progress, 0.25f, 0.34f);
    }

    [Fact]
    public void DisablingTheEffect_ClearsItsParticles()
    {
        var scene = new Scene();
        var fx = Effect(scene, new ParticleSettings { Looping = true, Rate = 10, Lifetime = 2f });
        fx.Play();
        RunFrames(scene, 10);
        fx.GameObject.SetActive(false);
        // Checked with no frame in between: deactivating clears the effect during the call.
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.AliveCount);
    }

    // Only effects with something to do are advanced: one played while switched off waits,
    // frozen, until it is switched on; one that went idle moves again when played again.
    [Fact]
    public void Effect_PlayedWhileSwitchedOff_WaitsFrozen_AndGoesOnOnceSwitchedOn()
    {
        var scene = new Scene();
        var fx = Effect(scene, new ParticleSettings { Burst = 5, MaxParticles = 8, Duration = 0.1f, Lifetime = 0.5f });
        fx.GameObject.SetActive(false);
        // Play is accepted while the object is inactive and emits its burst, but the second that
        // follows adds nothing to duration or age.
        fx.Play();
        RunFrames(scene, 60);
        Assert.True(fx.IsPlaying);
        Assert.Equal(5, fx.AliveCount);
        Assert.All(fx.Particles.ToArray().Where(p => p.Alive), p => Assert.Equal(0f, p.Age));

        fx.GameObject.SetActive(true);
        RunFrames(scene, 60);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.AliveCount);

        fx.Play();
        RunFrames(scene, 3);
        Assert.Equal(5, fx.AliveCount);
        // Three frames are 0.05 s. An effect that had gone idle and was not taken up again would
        // still show age 0.
        Assert.All(fx.Particles.ToArray().Where(p => p.Alive), p => Assert.Equal(0.05f, p.Age, 3));
    }
}
