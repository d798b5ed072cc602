namespace Letterheap.Platform.Hosting;

/// <summary>The clock a host runs on: real seconds since start and the wall-clock date. Headless hosts use a virtual one.</summary>
public interface IHostClock
{
    /// <summary>Seconds since the host started, never going back.</summary>
    double RealtimeSinceStartup { get; }

    /// <summary>The current date and time in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>The local time zone dates are shown in.</summary>
    TimeZoneInfo LocalZone { get; }
}
