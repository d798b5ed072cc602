namespace Letterheap.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Advances with game time (stops at time scale 0).</summary>
    Normal,

    /// <summary>Advances with real time, so it plays while the game is paused.</summary>
    UnscaledTime,
}
