namespace Letterheap.Platform.Animation;

/// <summary>How many particles are born: a steady rate and bursts at set times of each cycle.</summary>
public sealed class ParticleEmissionModule
{
    private readonly List<ParticleBurst> _bursts = new();

    public bool enabled { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public MinMaxFloat rateOverTime { get; set; } = 10f;

    public int burstCount => _bursts.Count;

    public IReadOnlyList<ParticleBurst> bursts => _bursts;

    public void AddBurst(ParticleBurst burst) => _bursts.Add(burst);

    public void SetBursts(params ParticleBurst[] bursts)
    {
        _bursts.Clear();
        _bursts.AddRange(bursts);
    }

    public void ClearBursts() => _bursts.Clear();
}
