namespace Letterheap.Platform.Animation;

/// <summary>The system's timing and each new particle's starting values. Sizes and speeds are reference units.</summary>
public sealed class ParticleMainModule
{
    private readonly ParticleSimulation _owner;

    internal ParticleMainModule(ParticleSimulation owner) => _owner = owner;

    /// <summary>Seconds of one cycle of emission.</summary>
    public float duration { get; set; } = 5f;

    /// <summary>Starts a new cycle (and its bursts) when one ends; otherwise emission stops after one.</summary>
    public bool loop { get; set; } = true;

    public MinMaxFloat startLifetime { get; set; } = 5f;

    public MinMaxFloat startSpeed { get; set; } = 200f;

    public MinMaxFloat startSize { get; set; } = 40f;

    /// <summary>Degrees.</summary>
    public MinMaxFloat startRotation { get; set; } = 0f;

    public MinMaxColor startColor { get; set; } = Color.white;

    /// <summary>Multiplier of <see cref="ParticleSimulation.gravity"/>; 1 falls as objects do.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Particles beyond this many are not emitted. Changing it reallocates the particle buffer.</summary>
    public int maxParticles
    {
        get => _owner.Capacity;
        set => _owner.Resize(value);
    }

    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Plays when the system's object starts (and each time it is enabled again).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Advances with real time instead of game time (the component reads this).</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>Multiplier of the time step.</summary>
    public float simulationSpeed { get; set; } = 1f;
}
