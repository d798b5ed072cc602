namespace Letterheap.Platform.Animation;

public enum ParticleSystemStopBehavior
{
    /// <summary>Removes every particle at once.</summary>
    StopEmittingAndClear,

    /// <summary>Emits no more; living particles play out.</summary>
    StopEmitting,
}
