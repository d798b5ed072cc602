using System.Globalization;
using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>Seconds since application start in the engine's default text form, the tail of every start-up line.</summary>
internal static class StartupClock
{
    public static string Seconds => Time.realtimeSinceStartup.ToString(CultureInfo.InvariantCulture);
}
