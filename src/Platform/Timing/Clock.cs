using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>The wall-clock date and time of the running host (a test can set and move it).</summary>
public static class Clock
{
    public static DateTime UtcNow => Engine.Require().Clock.UtcNow;

    /// <summary>Local date and time, of kind Local.</summary>
    public static DateTime Now
    {
        get
        {
            var clock = Engine.Require().Clock;
            return DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, clock.LocalZone), DateTimeKind.Local);
        }
    }

    public static DateTime Today => Now.Date;
}
