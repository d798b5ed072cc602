/*
 * Checks that instantiating a particle effect carries over its main, emission and simulation
 * settings, and that the copy can then play by itself.
 */
using Letterheap.Platform.Animation;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Animation;

public sealed class ParticleCopyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_instantiated_effect_keeps_its_templates_settings_and_bursts()
    {
        var original = new GameObject("Burst").AddComponent<ParticleSystem>();
        original.main.playOnAwake = false;
        original.main.startSpeed = 321f;
        original.main.loop = false;
        original.emission.rateOverTime = 0f;
        original.emission.SetBursts(new ParticleBurst(0f, 12));
        original.simulation.gravity = new Vector2(0f, -5f);

        var copy = EngineObject.Instantiate(original);

        Assert.False(copy.main.playOnAwake);
        Assert.False(copy.main.loop);
        Assert.Equal(0f, copy.emission.rateOverTime.Evaluate(0f));
        // The burst list has to travel with the copy as well as the plain values.
        Assert.Equal(1, copy.emission.burstCount);
        Assert.Equal(new Vector2(0f, -5f), copy.simulation.gravity);
        copy.Play();
        _host.Step();
        _host.Step();
        // Continuous emission is off, so all 12 particles come from the copied burst.
        Assert.Equal(12, copy.particleCount);
    }
}
