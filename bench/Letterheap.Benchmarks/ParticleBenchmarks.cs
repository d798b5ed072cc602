using BenchmarkDotNet.Attributes;
using Letterheap.Platform;
using Letterheap.Platform.Animation;

namespace Letterheap.Benchmarks;

/// <summary>One frame of a busy particle effect: a celebration burst with every lifetime module on.</summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private ParticleSimulation _sim = null!;

    [Params(100, 1000)]
    public int Particles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _sim = new ParticleSimulation(Particles, seed: 1);
        // Millions of benchmark steps run through simulated hours: the particles must outlive them.
        _sim.main.startLifetime = 1e9f;
        _sim.main.gravityModifier = 0.5f;
        _sim.emission.rateOverTime = 0f;
        _sim.shape.shapeType = ParticleShapeType.Circle;
        _sim.colorOverLifetime.enabled = true;
        _sim.colorOverLifetime.color = new ColorGradient(Color.white, new Color(1f, 0.8f, 0.2f, 0f));
        _sim.sizeOverLifetime.enabled = true;
        _sim.sizeOverLifetime.size = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
        _sim.rotationOverLifetime.enabled = true;
        _sim.textureSheetAnimation.enabled = true;
        _sim.textureSheetAnimation.numTilesX = 4;
        _sim.Play();
        _sim.Emit(Particles);
    }

    [Benchmark]
    public int Step()
    {
        _sim.Simulate(1f / 60f);
        return _sim.particleCount;
    }
}
