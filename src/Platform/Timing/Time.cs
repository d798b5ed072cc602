using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>
/// The running host's time. <see cref="deltaTime"/> is scaled by <see cref="timeScale"/> (inside FixedUpdate it is the
/// fixed step); game time stops at time scale 0, real time does not.
/// </summary>
public static class Time
{
    private static TimeState State => Engine.Require().Time;

    public static float time => State.inFixedTimeStep ? State.fixedTime : State.time;
    public static float unscaledTime => State.unscaledTime;
    public static float deltaTime => State.inFixedTimeStep ? State.fixedDeltaTime : State.deltaTime;
    public static float unscaledDeltaTime => State.unscaledDeltaTime;
    public static float fixedTime => State.fixedTime;
    public static float fixedUnscaledDeltaTime => State.fixedDeltaTime;
    public static float realtimeSinceStartup => (float)Engine.Require().Clock.RealtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => Engine.Require().Clock.RealtimeSinceStartup;
    public static int frameCount => State.frameCount;
    public static bool inFixedTimeStep => State.inFixedTimeStep;

    public static float fixedDeltaTime
    {
        get => State.fixedDeltaTime;
        set => State.fixedDeltaTime = value;
    }

    public static float maximumDeltaTime
    {
        get => State.maximumDeltaTime;
        set => State.maximumDeltaTime = value;
    }

    public static float timeScale
    {
        get => State.timeScale;
        set => State.timeScale = value;
    }
}
