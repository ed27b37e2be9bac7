/*
 * Drives a ParticleEmitter through whole world ticks and checks how many particles live, how they
 * look and when the emitter ends. Make builds a seeded world with one configured emitter, Run
 * advances it by fixed frames of a sixtieth of a second, and the tests then read the emitter's
 * state. Times are therefore frame counts: 30 frames are half a second. The seed makes random
 * spread and speed repeatable from run to run.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Tests.Rendering;

public class ParticleEmitterTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The setup runs before the first tick, so the emitter starts with these settings in place.
    /// Setting Kind alone is enough to make it emit, and a test overrides just the settings it
    /// measures.
    /// </summary>
    private static (World World, ParticleEmitter Emitter) Make(Action<ParticleEmitter> setup, int seed = 7)
    {
        var world = new World(new RandomSource(seed));
        var o = world.CreateObject("fx");
        var emitter = o.AddComponent<ParticleEmitter>();
        setup(emitter);
        return (world, emitter);
    }

    private static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Tick(Frame);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_is_gone()
    {
        var (world, emitter) = Make(e =>
        {
            e.Kind = ParticleKind.Sparks;
            e.Bursts = [new ParticleBurst(0f, 10)];
            e.LifetimeMin = e.LifetimeMax = 0.5f;
        });

        Run(world, 1);
        Assert.Equal(10, emitter.ParticleCount);
        Run(world, 27); // 28 frames: 0.4667 s old
        Assert.Equal(10, emitter.ParticleCount);
        Run(world, 3);  // past 0.5 s
        Assert.Equal(0, emitter.ParticleCount);
        // The two flags differ: IsPlaying tells of the emission cycle, while IsAlive also stays
        // true as long as particles remain, even when stopped. Here both the cycle and the
        // particles are over.
        Assert.False(emitter.IsPlaying);
        Assert.False(emitter.IsAlive);
    }

    [Theory]
    [InlineData(false, 1)]  // one cycle, one burst
    [InlineData(true, 3)]   // three cycles in 2.9 s
    public void Bursts_fire_once_per_cycle(bool looping, int cycles)
    {
        var (world, emitter) = Make(e =>
        {
            e.Kind = ParticleKind.Blood;
            e.Looping = looping;
            e.Duration = 1f;
            e.Bursts = [new ParticleBurst(0f, 4), new ParticleBurst(0.5f, 2)];
            // Particles outlive the run and the cap is far off, so the live count equals the
            // number emitted.
            e.LifetimeMin = e.LifetimeMax = 10f;
            e.MaxParticles = 1000;
        });

        // This is 174 frames. Looping, the bursts of 4 fall at 0, 1 and 2 s and those of 2 at 0.5,
        // 1.5 and 2.5 s, which makes 18; stopping short of 3 s keeps a fourth cycle out.
        Run(world, (int)(2.9f * 60));
        Assert.Equal(6 * cycles, emitter.ParticleCount);
    }

    [Fact]
    public void A_rate_emits_its_count_per_second_and_max_particles_caps_it()
    {
        var (world, emitter) = Make(e =>
        {
            e.Kind = ParticleKind.Dust;
            e.RateOverTime = 30f;
            e.LifetimeMin = e.LifetimeMax = 100f;
            e.MaxParticles = 1000;
        });
        Run(world, 120);
        // Two seconds at 30 a second make 60. One fewer is allowed because summed float steps may
        // fall just short of the last particle.
        Assert.InRange(emitter.ParticleCount, 59, 60);

        // The cap is changed while about 60 particles live. Another two seconds would bring some
        // 120, and none die within their 100 s, so only the cap can hold the count at 70.
        emitter.MaxParticles = 70;
        Run(world, 120);
        Assert.Equal(70, emitter.ParticleCount);
    }

    [Fact]
    public void Emit_works_stopped_and_stop_can_clear()
    {
        var (world, emitter) = Make(e =>
        {
            e.Kind = ParticleKind.MuzzleSmoke;
            e.PlayOnStart = false;
        });
        Run(world, 5);
        Assert.Equal(0, emitter.ParticleCount);
        emitter.Emit(5);
        // No tick lies between the call and the count: Emit adds its particles at once and does
        // not set the emitter playing.
        Assert.Equal(5, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
        Assert.True(emitter.IsAlive);
        emitter.Stop(clear: true);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void An_idle_emitter_wakes_for_a_shot_and_its_particles_age_and_die()
    {
        // A musket's smoke: idle for a long while, then a puff, then idle again, then played as a cycle.
        var (world, emitter) = Make(e =>
        {
            e.Kind = ParticleKind.MuzzleSmoke;
            e.PlayOnStart = false;
            e.LifetimeMin = e.LifetimeMax = 0.5f;
        });
        Run(world, 60);
        emitter.Emit(4);
        Run(world, 1);
        Assert.True(emitter.Particles[0].Age > 0f, "the puff ages from the frame after the shot");
        // With the frame before, the puff is 41 frames or 0.68 s old, past its 0.5 s life. A
        // sleeping emitter that did not step its particles would still show four.
        Run(world, 40);
        Assert.Equal(0, emitter.ParticleCount);
        Run(world, 60);
        emitter.Bursts = [new ParticleBurst(0f, 3)];
        emitter.Play();
        // Play fires the burst at time zero itself, before any tick, and does so after a second
        // idle stretch.
        Assert.Equal(3, emitter.ParticleCount);
        Run(world, 40);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Size_colour_and_gravity_follow_the_particles_age()
    {
        var (world, emitter) = Make(e =>
        {
            e.Kind = ParticleKind.Sparks;
            e.Bursts = [new ParticleBurst(0f, 1)];
            e.LifetimeMin = e.LifetimeMax = 1f;
            // Without starting speed or drag, gravity alone moves the particle, so its height
            // shows the fall: about 1.2 units in half a second at ordinary gravity.
            e.SpeedMin = e.SpeedMax = 0f;
            e.StartSize = 1f;
            e.EndSize = 3f;
            e.StartColor = Color.White;
            e.EndColor = new Color(0, 0, 0, 0);
            e.GravityScale = 1f;
            e.Drag = 0f;
        });
        Run(world, 30); // born as it starts playing, so half a second old
        var p = emitter.Particles[0];
        Assert.Equal(0.5f, p.LifeFraction, 2);
        // Halfway through life each value is halfway between start and end: size from 1 to 3 gives
        // 2, and red and alpha from 1 to 0 give 0.5.
        Assert.Equal(2f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.R, 2);
        Assert.Equal(0.5f, p.Color.A, 2);
        Assert.True(p.Position.Y < -1f, $"gravity should pull it down, y = {p.Position.Y}");
    }

    [Fact]
    public void Particles_leave_within_the_cone_around_forward()
    {
        var (world, emitter) = Make(e =>
        {
            e.Kind = ParticleKind.Sparks;
            e.Bursts = [new ParticleBurst(0f, 50)];
            e.SpreadAngle = 20f;
            // Gravity would bend the velocities during the first step and carry some out of the
            // cone they were emitted in.
            e.GravityScale = 0f;
            e.Drag = 0f;
        });
        // The turn must come before the first tick, because the burst takes its direction when it
        // is emitted.
        emitter.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +x
        Run(world, 1);
        foreach (var p in emitter.Particles)
        {
            // For unit vectors the dot product is the cosine of the angle between them, and a
            // larger cosine means a smaller angle. SpreadAngle is thus measured from the axis to
            // the edge: 20 degrees allows cosines down to about 0.94, less a little for rounding.
            float cos = Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX);
            Assert.True(cos >= MathF.Cos(20f * MathF.PI / 180f) - 1e-4f, $"velocity {p.Velocity} outside the cone");
        }
    }

    [Fact]
    public void The_same_seed_emits_the_same_particles()
    {
        Vector3[] Positions(int seed)
        {
            // Each call builds a new world, so the random sequence begins again from its seed.
            var (world, emitter) = Make(e => e.Kind = ParticleKind.Explosion, seed);
            Run(world, 10);
            return emitter.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Positions(3), Positions(3));
        // Guards the check above, which would also pass if the positions did not depend on the
        // seed at all.
        Assert.NotEqual(Positions(3), Positions(4));
    }

    [Fact]
    public void A_selection_marker_keeps_exactly_one_ring_while_playing()
    {
        var (world, emitter) = Make(e => e.Kind = ParticleKind.SelectionMarker);
        // Checked on each of 200 frames, over three seconds, so that a single frame with no ring
        // or with two at a handover is caught.
        for (int i = 0; i < 200; i++)
        {
            world.Tick(Frame);
            Assert.Equal(1, emitter.ParticleCount);
        }
        Assert.Equal(ParticleShape.Ring, emitter.Shape);
    }

    [Fact]
    public void A_finished_one_shot_removes_its_object()
    {
        var (world, emitter) = Make(e =>
        {
            e.Kind = ParticleKind.Blood;
            e.RemoveWhenFinished = true;
        });
        // Half a second in, the effect is still under way and its object must stay; by 1.5 s it
        // has finished and the object is gone.
        Run(world, 30);
        Assert.True(emitter.Owner.Exists);
        Run(world, 60);
        Assert.False(emitter.Owner.Exists);
    }

    [Theory]
    [InlineData(ParticleKind.Blood)]
    [InlineData(ParticleKind.MuzzleSmoke)]
    [InlineData(ParticleKind.Explosion)]
    [InlineData(ParticleKind.Dust)]
    [InlineData(ParticleKind.Sparks)]
    [InlineData(ParticleKind.SelectionMarker)]
    [InlineData(ParticleKind.PointerMarker)]
    public void Every_kind_shows_something_soon_after_it_starts(ParticleKind kind)
    {
        var (world, emitter) = Make(e => e.Kind = kind);
        Run(world, 6);
        // Must come before the loop, which would pass without checking anything if there were no
        // particles.
        Assert.True(emitter.ParticleCount > 0, $"{kind} emitted nothing");
        foreach (var p in emitter.Particles)
        {
            Assert.True(p.Size > 0f && float.IsFinite(p.Position.X));
            Assert.InRange(p.Color.A, 0f, 1f);
        }
    }
}
