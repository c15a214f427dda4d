/*
 * Checks that a busy scene allocates no managed memory once it has settled. A walker crosses a
 * board of 500 colliders, casting rays and passing through a trigger, while a timer, an animation
 * and a particle effect run. After 600 unmeasured frames, 600 more run between two readings of the
 * thread's allocation counter. The counts kept by the walker and the trigger then show that the
 * zero does not come from an idle scene.
 */
using System.Numerics;

namespace Heft.Engine.Tests;

public class AllocationTests
{
    private const double Frame = 1 / 60.0;

    /// <summary>Walks back and forth over the board and probes the four ways, as the character does.</summary>
    private sealed class Walker : Component, IUpdatable, IFixedUpdatable
    {
        private float _direction = 1f;

        public int Hits { get; private set; }

        public void FixedUpdate()
        {
            var p = Transform.Position;
            if (p.Z > 8f || p.Z < -8f)
            {
                // The step below already uses the new direction and so carries the walker back
                // inside the limit; still outside at the next call, it would turn again and stick
                // at the edge.
                _direction = -_direction;
            }

            Transform.Position = p + new Vector3(0, 0, 10f * _direction * Scene.Time.DeltaTime);
        }

        public void Update()
        {
            var origin = Transform.Position;
            var walls = LayerMask.Of(6);
            if (Scene.Physics.Raycast(origin, Vector3.UnitZ, 0.4f, walls, out _))
            {
                Hits++;
            }

            if (Scene.Physics.Raycast(origin, -Vector3.UnitZ, 0.4f, walls, out _))
            {
                Hits++;
            }

            if (Scene.Physics.Raycast(origin, Vector3.UnitX, 0.4f, walls, out _))
            {
                Hits++;
            }

            if (Scene.Physics.Raycast(origin, -Vector3.UnitX, 0.4f, walls, out _))
            {
                Hits++;
            }
        }
    }

    private sealed class Counter : Component, ITriggerListener
    {
        public int Enters { get; private set; }

        public int Ticks { get; private set; }

        public void OnTriggerEnter(Collider other) => Enters++;

        public void OnTriggerExit(Collider other)
        {
        }

        public void Tick() => Ticks++;
    }

    [Fact]
    public void SteadyFrames_OfAFullBoard_AllocateNothing()
    {
        var scene = new Scene();
        var board = scene.CreateObject("board");
        for (var i = 0; i < 500; i++)
        {
            var block = scene.CreateObject("Block", board.Transform);
            block.Layer = 6;
            // Makes 25 columns by 20 rows, odd indexes shifted half a unit: i = 37 gives x = 12 -
            // 12 = 0 and z = 1 - 10 + 0.5 = -8.5.
            block.Transform.LocalPosition = new Vector3((i % 25) - 12, 1, (i / 25) - 10 + ((i % 2) * 0.5f));
            block.Transform.LocalScale = new Vector3(0.2f, 1.5f, 0.2f);
            block.AddComponent<BoxCollider>();
        }

        var player = scene.CreateObject("Player");
        player.Transform.Position = new Vector3(0.5f, 1, 0);
        player.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, 0.5f);
        player.AddComponent<PhysicsBody>();
        var walker = player.AddComponent<Walker>();

        var food = scene.CreateObject("Food");
        food.Transform.Position = new Vector3(0.5f, 1, 4);
        var trigger = food.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var counter = food.AddComponent<Counter>();
        counter.Repeat("Tick", counter.Tick, 0f, 0.1f);

        // The engine's own per-frame work runs too: an animated rig and a looping effect.
        var rig = player.AddComponent<Animator>();
        rig.AddState(new AnimationClip("move", 0.5f, true, static (a, t) => a.Transform.LocalScale = new Vector3(1, 1 + (0.1f * t), 1)));
        rig.Play("move");
        var sweat = player.AddComponent<ParticleEffect>();
        sweat.Settings = new ParticleSettings { Looping = true, Rate = 20, Duration = 0.5f, Lifetime = 0.4f };
        sweat.Play();

        // Takes one-time costs, such as first calls and growing lists, out of the measurement.
        for (var i = 0; i < 600; i++)
        {
            scene.RunFrame(Frame);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            scene.RunFrame(Frame);
        }

        // Read before the asserts, whose interpolated messages can allocate on this same thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The scene really did its work: the walker crossed the trigger, hit walls and the timer ran.
        Assert.True(counter.Enters >= 4, $"enters {counter.Enters}");
        Assert.True(walker.Hits > 0);
        // Counts both runs: 1200 frames are 20 s, about 200 ticks. The warm-up alone gives about
        // 100, so 110 needs the timer to run on while measured.
        Assert.True(counter.Ticks >= 110, $"ticks {counter.Ticks}");
        Assert.True(sweat.AliveCount > 0);
        Assert.Equal(0, allocated);
    }
}
