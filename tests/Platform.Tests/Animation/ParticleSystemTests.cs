/*
 * Covers ParticleSystem as a component: the host's frames start it and advance it, and game time
 * and the engine's seed govern what it does. Objects are created after the host and attach to it
 * without being passed it, so a host must exist first.
 */
using Letterheap.Platform.Animation;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Animation;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameSeconds = 0.1, Seed = 5 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Plays_on_start_unless_told_not_to_and_steps_with_game_time()
    {
        var auto = new GameObject("auto").AddComponent<ParticleSystem>();
        auto.emission.rateOverTime = 0f;
        auto.emission.AddBurst(new ParticleBurst(0f, 4));
        var manual = new GameObject("manual").AddComponent<ParticleSystem>();
        // Set before the first frame, since that is when a system with playOnAwake starts.
        manual.main.playOnAwake = false;
        _host.Step();
        Assert.True(auto.isPlaying);
        Assert.False(manual.isPlaying);
        _host.Step();
        Assert.Equal(4, auto.particleCount);

        Time.timeScale = 0f;
        // The age is read with time already stopped; a further frame must leave it exactly equal.
        var age = auto.particles[0].age;
        _host.Step();
        Assert.Equal(age, auto.particles[0].age);
    }

    [Fact]
    public void Stopped_system_emits_no_more()
    {
        var ps = new GameObject("ps").AddComponent<ParticleSystem>();
        // Long-lived particles rule out deaths, so an unchanged count after Stop means that
        // nothing new was emitted.
        ps.main.startLifetime = 100f;
        ps.emission.rateOverTime = 50f;
        _host.RunFrames(5);
        Assert.True(ps.particleCount > 0);
        ps.Stop();
        var count = ps.particleCount;
        _host.RunFrames(5);
        Assert.Equal(count, ps.particleCount);
        Assert.False(ps.isEmitting);
    }

    [Fact]
    public void Engine_seed_makes_runs_repeat()
    {
        static float FirstX(HeadlessHost host)
        {
            var ps = new GameObject("ps").AddComponent<ParticleSystem>();
            ps.shape.shapeType = ParticleShapeType.Circle;
            ps.emission.rateOverTime = 0f;
            ps.Emit(3);
            host.Step();
            return ps.particles[2].position.x;
        }
        var first = FirstX(_host);
        // The first host is shut down before the second starts with the same seed. The test class
        // disposes it once more at the end, so Dispose has to accept a second call.
        _host.Dispose();
        using var again = new HeadlessHost(new HeadlessOptions { FrameSeconds = 0.1, Seed = 5 });
        Assert.Equal(first, FirstX(again));
    }
}
