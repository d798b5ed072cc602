using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>
/// Awaits on the engine's clocks. Continuations of code awaiting on the main thread resume on the main thread, in
/// the frame the wait ends (after Update). Never use Task.Delay or sleeps: these follow the host clock, so tests
/// can run time forward.
/// </summary>
public static class Awaitable
{
    /// <summary>Completes in the next frame.</summary>
    public static Task NextFrameAsync() => Engine.Require().Awaits.NextFrame();

    /// <summary>Completes after the given seconds of game time (held while the time scale is 0).</summary>
    public static Task WaitForSecondsAsync(float seconds) => Engine.Require().Awaits.GameSeconds(seconds);

    /// <summary>Completes after the given seconds of real time.</summary>
    public static Task WaitForSecondsRealtimeAsync(float seconds) => Engine.Require().Awaits.RealSeconds(seconds);

    /// <summary>Completes after the given milliseconds of real time; the engine's Task.Delay.</summary>
    public static Task Delay(int milliseconds) => Engine.Require().Awaits.RealSeconds(milliseconds / 1000.0);

    /// <summary>Completes in the first frame in which the condition holds (checked on the main thread).</summary>
    public static Task Until(Func<bool> condition) => Engine.Require().Awaits.Until(condition);
}
