namespace Letterheap.Platform.Hosting;

/// <summary>A clock that moves only when told: tests run time forward, set the date, or jump to tomorrow.</summary>
public sealed class VirtualClock : IHostClock
{
    private double _seconds;
    private DateTime _startUtc;

    public VirtualClock(DateTime? startUtc = null, TimeZoneInfo? zone = null)
    {
        _startUtc = DateTime.SpecifyKind(startUtc ?? new DateTime(2026, 1, 15, 10, 0, 0, DateTimeKind.Utc), DateTimeKind.Utc);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public double RealtimeSinceStartup => Volatile.Read(ref _seconds);

    public DateTime UtcNow => _startUtc.AddSeconds(RealtimeSinceStartup);

    public TimeZoneInfo LocalZone { get; set; }

    /// <summary>Moves real time forward; the date moves with it.</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "Time does not go back");
        }
        Volatile.Write(ref _seconds, _seconds + seconds);
    }

    /// <summary>Sets the wall-clock date without moving real time (a changed device clock, or the next day).</summary>
    public void SetUtcNow(DateTime utc) =>
        _startUtc = DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc).AddSeconds(-RealtimeSinceStartup);
}
