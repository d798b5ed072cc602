using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Scenes;

/// <summary>
/// Tells how long the logo scene's badge has been on screen, so the cover that carries the logo into the game picks
/// its intro up where it was rather than starting it again, and holds only for what is left of the logo's time. It
/// reads the real-time clock: the game scene is built over several frames, during which the badge is still seen.
/// One logo scene at a time per engine; main thread.
/// </summary>
public sealed class LogoIntroClock : Behaviour
{
    // Per engine: a new host's cover must not measure from an earlier host's badge.
    private static readonly EngineLocal<float> s_startedAt = new(static () => float.NaN);

    /// <summary>Seconds since the latest logo scene's badge appeared in this engine; 0 before any.</summary>
    public static float SecondsShown => float.IsNaN(s_startedAt.Value) ? 0f : Math.Max(0f, Time.realtimeSinceStartup - s_startedAt.Value);

    protected override void Awake() => s_startedAt.Value = Time.realtimeSinceStartup;
}
