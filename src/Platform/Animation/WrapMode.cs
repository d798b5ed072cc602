namespace Letterheap.Platform;

/// <summary>What a curve does before its first key and after its last.</summary>
public enum WrapMode
{
    /// <summary>Holds the end value (the same as <see cref="Clamp"/>).</summary>
    Default,

    /// <summary>Holds the value of the nearest end key.</summary>
    Clamp,

    /// <summary>Repeats the curve.</summary>
    Loop,

    /// <summary>Plays the curve forwards, then backwards, and so on.</summary>
    PingPong,
}
