/*
 * Holds plain time values that this assembly writes, while the fixed step, the maximum delta and
 * the time scale can be set from outside it.
 */
namespace Letterheap.Platform.Hosting;

/// <summary>The engine's time values for the current frame.</summary>
public sealed class TimeState
{
    public float time { get; internal set; }
    public float unscaledTime { get; internal set; }
    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float fixedTime { get; internal set; }
    public float fixedDeltaTime { get; set; } = 0.02f;
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    public int frameCount { get; internal set; }
    public bool inFixedTimeStep { get; internal set; }
    public double realtimeSinceStartupAsDouble { get; internal set; }

    private float _timeScale = 1f;

    public float timeScale
    {
        get => _timeScale;
        // A negative scale is stored as 0, so time can stop but not run backwards.
        set => _timeScale = value < 0f ? 0f : value;
    }
}
