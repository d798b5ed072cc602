using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Letterheap.Platform.Logging;

namespace Letterheap.Platform.Hosting;

/// <summary>
/// The start of a window run as log lines, each step timed from the moment the process began ("Start-up: logo scene
/// built, 512 ms after the process started"), so one log shows where the start spends its time. Steps marked before
/// the engine exists (the command line, the content check) wait and are written when a window attaches an engine.
/// The lines are the host's own: written whatever the game's logger switch says, as the player never sees them. Runs
/// without a window (headless, tests) write none, so their logs stay the same from run to run. Any thread.
/// </summary>
public static class StartupTimeline
{
    private static readonly ConcurrentQueue<(double Ms, string Step)> s_early = new();
    private static readonly SystemClock s_clock = new();
    private static readonly double s_processStartMs = SinceProcessStart();
    private static volatile EngineLogger? s_logger;
    private static volatile bool s_detached;
    private static IHostClock? s_engineClock;

    /// <summary>Steps kept for a window at most: a run that never opens one (headless, tests) keeps no more.</summary>
    private const int MaxEarlySteps = 64;

    /// <summary>Milliseconds since the process started (the operating system's start time of this process).</summary>
    public static double MillisecondsSinceProcessStart => s_processStartMs + s_clock.RealtimeSinceStartup * 1000.0;

    /// <summary>Whether marks are written now (a window's engine is attached).</summary>
    public static bool IsWriting => s_logger is not null;

    /// <summary>
    /// Records one step of the start. Before <see cref="Attach"/> it is kept for the log to come; once attached it is
    /// written at once; after <see cref="Detach"/> it is dropped, and a run that never attaches keeps a few at most.
    /// </summary>
    public static void Mark(string step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var ms = MillisecondsSinceProcessStart;
        if (s_logger is { } logger)
        {
            Write(logger, ms, step);
        }
        else if (!s_detached && s_early.Count < MaxEarlySteps)
        {
            s_early.Enqueue((ms, step));
        }
    }

    /// <summary>A window's engine takes the timeline: the steps kept so far go to its log, and later ones as they come.</summary>
    public static void Attach(EngineLogger logger, IHostClock engineClock)
    {
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(engineClock);
        s_engineClock = engineClock;
        while (s_early.TryDequeue(out var early))
        {
            Write(logger, early.Ms, early.Step);
        }
        s_logger = logger;
    }

    /// <summary>Stops writing (the window closed, or a run without a window): later marks are dropped.</summary>
    public static void Detach()
    {
        s_detached = true;
        s_logger = null;
        s_early.Clear();
    }

    /// <summary>The text of one line, as the log shows it after its time stamp.</summary>
    public static string Format(double msSinceProcessStart, string step) =>
        string.Create(CultureInfo.InvariantCulture, $"Start-up: {step}, {msSinceProcessStart:F0} ms after the process started");

    private static void Write(EngineLogger logger, double ms, string step)
    {
        var at = s_engineClock is { } clock ? (float)clock.RealtimeSinceStartup : 0f;
        logger.WriteHostLine(LogType.Log, Format(ms, step), at);
    }

    private static double SinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (s_clock.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
