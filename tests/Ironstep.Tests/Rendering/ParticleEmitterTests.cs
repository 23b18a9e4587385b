/*
 * Runs ParticleEmitter in a small world and inspects its live particles after a known number of
 * frames. Most tests configure an emitter, add it, step the host and then read ParticleCount,
 * Particles or IsAlive. Two leave that path: the world-space test looks at the built sprites, and
 * the allocation test calls Simulate directly. Lifetimes are mostly chosen far longer than the
 * run, so that expiry cannot disturb what is being measured.
 */
using System.Numerics;
using Ironstep.Engine.Rendering;

namespace Ironstep.Tests.Rendering;

/// <summary>Frames are 1/64 s so emission counts come out whole.</summary>
[Collection(Ironstep.Tests.Core.AllocationCollection.Name)]
public sealed class ParticleEmitterTests
{
    /// <summary>
    /// With lifetimes of 100 s nothing expires during a test, so ParticleCount equals the number
    /// emitted so far.
    /// </summary>
    private static ParticleEmitter LongLived(int burst = 0, float rate = 0f, int max = 64, bool playOnStart = true) => new()
    {
        BurstCount = burst,
        RatePerSecond = rate,
        MaxParticles = max,
        PlayOnStart = playOnStart,
        LifetimeMin = 100f,
        LifetimeMax = 100f,
    };

    [Fact]
    public void Emission_off_emits_nothing()
    {
        var world = new RenderTestWorld(1f / 64f);
        var emitter = LongLived(burst: 10, rate: 32f, playOnStart: false);
        world.Add("Smoke", default, null, emitter);

        // The emitter has both a burst and a rate set, so a zero count shows that PlayOnStart
        // holds back the two of them.
        world.Host.Step(64);

        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_and_stops_on_stop()
    {
        var world = new RenderTestWorld(1f / 64f);
        var emitter = LongLived(rate: 32f);
        world.Add("Smoke", default, null, emitter);

        // 64 frames are one second, which at 32 per second gives 32 particles, well below the
        // limit of 64.
        world.Host.Step(64);
        Assert.Equal(32, emitter.ParticleCount);

        // Stop ends emission but leaves living particles alone, so the count holds at 32 instead
        // of dropping to zero.
        emitter.Stop();
        world.Host.Step(64);
        Assert.Equal(32, emitter.ParticleCount);
    }

    [Theory]
    [InlineData(10, 64, 10)]
    [InlineData(100, 16, 16)] // the pool caps a burst
    [InlineData(0, 64, 0)]
    public void Play_emits_one_burst(int burst, int max, int expected)
    {
        var world = new RenderTestWorld(1f / 64f);
        var emitter = LongLived(burst, max: max);
        world.Add("Sparks", default, null, emitter);

        // Ten steps rather than one, so that a burst repeated on later frames would show up in the
        // count.
        world.Host.Step(10);

        Assert.Equal(expected, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_expire_at_the_end_of_their_lifetime()
    {
        var world = new RenderTestWorld(1f / 64f);
        var emitter = new ParticleEmitter { BurstCount = 20, RatePerSecond = 0f, LifetimeMin = 0.25f, LifetimeMax = 0.5f };
        world.Add("Sparks", default, null, emitter);
        world.Host.Step();
        // IsAlive can turn false once the emitter is stopped and its last particle is gone.
        emitter.Stop();
        // Read now, while the 20 particles still live, because expired ones can no longer be
        // inspected.
        var lifetimes = emitter.Particles.ToArray().Select(p => p.Lifetime).ToArray();

        Assert.All(lifetimes, lifetime => Assert.InRange(lifetime, 0.25f, 0.5f));
        world.Host.Step(14); // aged 15/64 s, just short of the shortest lifetime
        Assert.Equal(20, emitter.ParticleCount);

        world.Host.Step(18); // aged 33/64 s, past the longest
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void Live_particles_stay_oldest_first_as_others_expire()
    {
        var world = new RenderTestWorld(1f / 64f);
        var emitter = new ParticleEmitter { RatePerSecond = 64f, LifetimeMin = 0.1f, LifetimeMax = 0.3f, MaxParticles = 64 };
        world.Add("Trail", default, null, emitter);

        // 40 frames are 0.625 s, more than twice the longest lifetime, so many particles have
        // expired by now, and at differing ages. Filling a gap with the last particle would break
        // the order checked below.
        world.Host.Step(40);

        var ages = emitter.Particles.ToArray().Select(p => p.Age).ToArray();
        Assert.NotEmpty(ages);
        Assert.Equal(ages.OrderByDescending(age => age), ages);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        // Builds a fresh world per run, so two runs share nothing but the seed. Spread and spawn
        // radius give the random numbers something to change.
        static Vector2[] Run(int seed)
        {
            var world = new RenderTestWorld(1f / 64f, seed);
            var emitter = new ParticleEmitter { BurstCount = 8, SpreadAngle = 90f, SpawnRadius = 0.5f, LifetimeMin = 5f, LifetimeMax = 5f };
            world.Add("Sparks", default, null, emitter);
            world.Host.Step(10);
            return emitter.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Gravity_pulls_particles_down_on_game_time()
    {
        var world = new RenderTestWorld(1f / 64f);
        var emitter = new ParticleEmitter { BurstCount = 1, RatePerSecond = 0f, StartSpeedMin = 0f, StartSpeedMax = 0f, Gravity = 8f, LifetimeMin = 10f, LifetimeMax = 10f };
        world.Add("Shell", new Vector2(0f, 5f), null, emitter);
        world.Host.Step();
        // Taken after the first step, so the differences below cover exactly 64 frames, or one
        // second: 8 × 1 = 8 units per second of added fall speed.
        var start = emitter.Particles[0];

        world.Host.Step(64);
        var particle = emitter.Particles[0];
        Assert.Equal(-8f, particle.Velocity.Y - start.Velocity.Y, 3);
        Assert.InRange(start.Position.Y - particle.Position.Y, 3.9f, 4.2f); // about half of 8 m/s² for 1 s

        // With time scaled to zero the host still steps, yet the particles must not move.
        world.Runtime.Time.TimeScale = 0f;
        world.Host.Step(64);
        Assert.Equal(particle.Position, emitter.Particles[0].Position);
    }

    /// <summary>
    /// Mirroring flips the X part of the direction and leaves Y alone, so right becomes left while
    /// up stays up. Rotation turns the direction instead, taking (1, 0) to (0, 1) at 90 degrees.
    /// </summary>
    public static TheoryData<string, float, float, float, Vector2> Directions => new()
    {
        { "straight right", 1f, 0f, 0f, new Vector2(1f, 0f) },
        { "mirrored sprays left", -1f, 0f, 0f, new Vector2(-1f, 0f) },
        { "turned a quarter sprays up", 1f, 90f, 0f, new Vector2(0f, 1f) },
        { "direction up", 1f, 0f, 90f, new Vector2(0f, 1f) },
        { "mirrored keeps up as up", -1f, 0f, 90f, new Vector2(0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Emission_direction_follows_the_emitter_rotation_and_facing(string why, float scaleX, float rotation, float direction, Vector2 expected)
    {
        var world = new RenderTestWorld(1f / 64f);
        var emitter = new ParticleEmitter { BurstCount = 1, RatePerSecond = 0f, Direction = direction, SpreadAngle = 0f, StartSpeedMin = 1f, StartSpeedMax = 1f, LifetimeMin = 5f, LifetimeMax = 5f };
        var muzzle = new Ironstep.Engine.Scenes.GameObject("Muzzle");
        muzzle.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        muzzle.Transform.LocalRotation = rotation;
        muzzle.AddComponent(emitter);
        // Scale and rotation are set before the object enters the world, so the burst in the first
        // step already uses them.
        world.Runtime.Introduce(muzzle);

        world.Host.Step();

        var velocity = emitter.Particles[0].Velocity;
        Assert.True(Vector2.Distance(expected, velocity) < 1e-4f, $"{why}: got {velocity}");
    }

    [Fact]
    public void Local_particles_move_with_the_emitter_and_world_particles_stay()
    {
        var world = new RenderTestWorld(1f / 64f);
        world.AddCamera();
        // OrderInLayer fixes the drawing order, so sprites[0] below is the world-space particle
        // and sprites[1] the local one.
        ParticleEmitter Still(bool worldSpace) => new() { BurstCount = 1, RatePerSecond = 0f, StartSpeedMin = 0f, StartSpeedMax = 0f, WorldSpace = worldSpace, LifetimeMin = 5f, LifetimeMax = 5f, OrderInLayer = worldSpace ? 0 : 1 };
        var worldEmitter = world.Add("World", default, null, Still(worldSpace: true));
        var localEmitter = world.Add("Local", default, null, Still(worldSpace: false));
        world.Host.Step();

        // Both emitters move after their particles were born. At 32 pixels per unit, 2 units shift
        // the local particle by 64 pixels from the screen centre at 320, while the other stays
        // there.
        worldEmitter.Transform.Position = new Vector3(2f, 0f, 0f);
        localEmitter.Transform.Position = new Vector3(2f, 0f, 0f);
        var sprites = world.Build().Sprites;

        Assert.Equal(2, sprites.Length);
        Assert.Equal(320f, sprites[0].Position.X, 3);
        Assert.Equal(320f + 64f, sprites[1].Position.X, 3);
    }

    [Fact]
    public void Running_a_full_pool_allocates_nothing()
    {
        var world = new RenderTestWorld(1f / 64f);
        var emitter = new ParticleEmitter { RatePerSecond = 200f, MaxParticles = 32, LifetimeMin = 0.05f, LifetimeMax = 0.2f, Gravity = 9.8f, SpreadAngle = 360f };
        world.Add("Fountain", default, null, emitter);
        // Warms the emitter up, so that first-use allocations fall outside the measurement.
        world.Host.Step(30);

        // The counter belongs to the current thread, so work on other threads does not add to it.
        // Simulate is called without the host to measure the emitter alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            emitter.Simulate(1f / 64f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The lower bound shows that the loop really had particles to work on.
        Assert.InRange(emitter.ParticleCount, 1, 32);
    }
}
