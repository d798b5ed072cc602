namespace Letterheap.Platform.Animation;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the system moves.</summary>
    World,
}
