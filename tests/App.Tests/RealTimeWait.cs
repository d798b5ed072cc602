using System.Diagnostics;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Tests;

/// <summary>
/// Frames of a headless host run until a condition holds, bounded by a guard in real time rather than on the
/// virtual clock: work the start waits for on other threads (the mediation stand-in's callbacks, pool tasks) may
/// come many virtual seconds late on a loaded machine, and then still arrives.
/// </summary>
internal static class RealTimeWait
{
    public static bool RunUntil(HeadlessHost host, Func<bool> condition, double guardSeconds = 120)
    {
        var guard = Stopwatch.StartNew();
        while (!condition())
        {
            if (guard.Elapsed.TotalSeconds > guardSeconds || host.Engine.QuitRequested)
            {
                return condition();
            }

            host.Step();
        }

        return true;
    }
}
