/*
 * Derives both elapsed time and the UTC date from one stopwatch, reading the wall clock once at
 * construction, so a device clock changed later does not move UtcNow.
 */
using System.Diagnostics;

namespace Letterheap.Platform.Hosting;

/// <summary>The real clock of a windowed run.</summary>
public sealed class SystemClock : IHostClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
#pragma warning disable RS0030 // this is the one place the wall clock is read
    private readonly DateTime _startUtc = DateTime.UtcNow;
#pragma warning restore RS0030

    public double RealtimeSinceStartup => _watch.Elapsed.TotalSeconds;

    public DateTime UtcNow => _startUtc + _watch.Elapsed;

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}
