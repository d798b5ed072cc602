/*
 * Exercises ParticleSimulation directly, without a host or game objects, so time moves only
 * through the Simulate calls. Most tests start from Quiet and switch on just the feature they
 * check. Seeds are fixed, which keeps the random lifetimes, positions and directions the same from
 * run to run. Particles come either from Play followed by Simulate, which runs the rate and
 * bursts, or directly from Emit.
 */
using Letterheap.Platform.Animation;

namespace Letterheap.Platform.Tests.Animation;

public sealed class ParticleSimulationTests
{
    /// <summary>
    /// No continuous emission, no speed and a lifetime of one second: particles appear only when a
    /// test asks for them, and they stay put unless it adds motion.
    /// </summary>
    private static ParticleSimulation Quiet(int max = 100)
    {
        var s = new ParticleSimulation(max, seed: 1);
        s.emission.rateOverTime = 0f;
        s.main.startSpeed = 0f;
        s.main.startLifetime = 1f;
        return s;
    }

    [Fact]
    public void Bursts_emit_their_count_at_their_time_once_per_cycle()
    {
        var s = Quiet();
        s.main.duration = 1f;
        // Particles outlive the whole test, so particleCount equals the total emitted so far.
        s.main.startLifetime = 10f;
        s.emission.SetBursts(new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3));
        s.Play();
        s.Simulate(0.1f);
        Assert.Equal(5, s.particleCount);
        s.Simulate(0.3f);
        Assert.Equal(5, s.particleCount);
        // The clock goes from 0.4 to 0.6 and crosses the burst at 0.5, giving 5 + 3 = 8.
        s.Simulate(0.2f);
        Assert.Equal(8, s.particleCount);
        s.Simulate(0.5f); // the next cycle begins: its burst at 0 fires again
        Assert.Equal(13, s.particleCount);
    }

    [Fact]
    public void Rate_over_time_emits_steadily_and_never_past_the_maximum()
    {
        var s = Quiet(max: 30);
        s.main.startLifetime = 100f;
        s.emission.rateOverTime = 20f;
        s.Play();
        // Half a second at 20 per second gives 10. The two seconds that follow would add 40 more,
        // but the count stops at the maximum of 30.
        for (var i = 0; i < 50; i++)
        {
            s.Simulate(0.01f);
        }
        Assert.Equal(10, s.particleCount);
        for (var i = 0; i < 200; i++)
        {
            s.Simulate(0.01f);
        }
        Assert.Equal(30, s.particleCount);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_runs_out()
    {
        var s = Quiet();
        // Lifetimes are drawn between 0.5 and 1. At 0.49 everyone is alive, at 0.79 only those
        // with longer lifetimes remain, and at 1.09 nobody does.
        s.main.startLifetime = new MinMaxFloat(0.5f, 1f);
        s.Emit(20);
        s.Simulate(0.49f);
        Assert.Equal(20, s.particleCount);
        s.Simulate(0.3f);
        Assert.InRange(s.particleCount, 1, 19);
        Assert.All(s.particles.ToArray(), p => Assert.True(p.startLifetime > 0.79f));
        s.Simulate(0.3f);
        Assert.Equal(0, s.particleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_half_g_t_squared()
    {
        var s = Quiet();
        s.main.gravityModifier = 1f;
        s.shape.enabled = false;
        s.Emit(1);
        // Fifty steps of 0.01 make t = 0.5. The velocity is updated before the position, so the
        // fall comes out slightly longer than the exact one, at about -125.
        for (var i = 0; i < 50; i++)
        {
            s.Simulate(0.01f);
        }
        var p = s.particles[0];
        Assert.True(p.velocity.y < -400f);
        // Semi-implicit Euler lands within a step's worth of the exact -122.6.
        Assert.InRange(p.position.y, -130f, -118f);
        Assert.Equal(0f, p.position.x, 3);
    }

    [Fact]
    public void Stop_ends_emission_and_living_particles_play_out()
    {
        var s = Quiet();
        s.emission.rateOverTime = 100f;
        s.Play();
        s.Simulate(0.1f);
        var count = s.particleCount;
        Assert.True(count > 0);
        s.Stop();
        // Both flags drop at once, even though particles are still alive and go on ageing in later
        // Simulate calls.
        Assert.False(s.isPlaying);
        Assert.False(s.isEmitting);
        s.Simulate(0.1f);
        Assert.Equal(count, s.particleCount);
        // The particles have now aged more than their one second, so the last are gone and IsAlive
        // turns false.
        s.Simulate(1f);
        Assert.Equal(0, s.particleCount);
        Assert.False(s.IsAlive());

        s.Play();
        s.Simulate(0.1f);
        s.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, s.particleCount);
    }

    [Fact]
    public void A_cycle_that_does_not_loop_stops_emitting_after_its_duration()
    {
        var s = Quiet();
        s.main.loop = false;
        s.main.duration = 0.5f;
        s.main.startLifetime = 0.2f;
        s.emission.rateOverTime = 100f;
        s.Play();
        s.Simulate(0.6f);
        // At 0.6 the cycle of 0.5 is over, but particles emitted after 0.4 are still within their
        // 0.2 second lifetime. The simulation counts as playing until they are gone, as they are
        // by 0.9.
        Assert.False(s.isEmitting);
        Assert.True(s.isPlaying);
        s.Simulate(0.3f);
        Assert.Equal(0, s.particleCount);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Lifetime_modules_shape_colour_size_rotation_and_frame()
    {
        var s = Quiet();
        s.main.startSize = 10f;
        s.main.startColor = new Color(1f, 0.5f, 1f, 1f);
        s.colorOverLifetime.enabled = true;
        s.colorOverLifetime.color = new ColorGradient(new Color(1f, 1f, 1f, 1f), new Color(0f, 1f, 1f, 0f));
        s.sizeOverLifetime.enabled = true;
        s.sizeOverLifetime.size = AnimationCurve.Linear(0f, 1f, 1f, 3f);
        s.rotationOverLifetime.enabled = true;
        s.rotationOverLifetime.angularVelocity = 90f;
        s.textureSheetAnimation.enabled = true;
        s.textureSheetAnimation.numTilesX = 2;
        s.textureSheetAnimation.numTilesY = 2;
        s.Emit(1);
        // Half the lifetime has passed. Size is 10 * 2 = 20, the gradient's midpoint (0.5, 1, 1,
        // 0.5) is multiplied by the start colour, rotation is 90 * 0.5 = 45, and the frame is 0.5
        // * 4 tiles = 2.
        s.Simulate(0.5f);
        var p = s.particles[0];
        Assert.Equal(20f, p.size, 3);
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), p.color);
        Assert.Equal(45f, p.rotation, 3);
        Assert.Equal(2, p.frame);
    }

    [Fact]
    public void Cone_sends_particles_within_its_angle_and_world_space_leaves_them_behind()
    {
        var s = Quiet();
        s.main.startSpeed = 100f;
        s.shape.shapeType = ParticleShapeType.Cone;
        s.shape.angle = 20f;
        s.shape.radius = 5f;
        s.main.simulationSpace = ParticleSimulationSpace.World;
        // Moves the emitter to x = 300 before emitting, so that the particles are born there,
        // within the radius of 5. The rate is 0, so this step emits nothing.
        s.Simulate(0.001f, new Vector2(300f, 0f));
        s.Emit(50);
        foreach (var p in s.particles)
        {
            // Arguments are x then y, so the angle is measured from straight up, the cone's axis.
            var angle = MathF.Atan2(p.velocity.x, p.velocity.y) * Mathf.Rad2Deg;
            Assert.InRange(angle, -20.01f, 20.01f);
            Assert.InRange(p.position.x, 295f, 305f);
        }
        s.Simulate(0.1f, new Vector2(400f, 0f));
        // The emitter has jumped 100 to the right while particles drift sideways by at most 100 *
        // sin(20°) * 0.1, about 3.4. Seen from the emitter they therefore lie near -100.
        Assert.All(s.particles.ToArray(), p => Assert.InRange(s.GetLocalPosition(p).x, -120f, -80f));
    }

    [Fact]
    public void Same_seed_gives_the_same_particles_and_stepping_allocates_nothing()
    {
        ParticleSimulation Run()
        {
            var s = new ParticleSimulation(200, seed: 42);
            s.main.startSpeed = new MinMaxFloat(50f, 150f);
            s.shape.shapeType = ParticleShapeType.Circle;
            s.Play();
            for (var i = 0; i < 30; i++)
            {
                s.Simulate(1f / 60f);
            }
            return s;
        }
        var a = Run();
        var b = Run();
        Assert.Equal(a.particles.ToArray().Select(p => p.position), b.particles.ToArray().Select(p => p.position));

        // The run above has already warmed everything up, so these further steps must not allocate
        // at all.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            a.Simulate(1f / 60f);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
