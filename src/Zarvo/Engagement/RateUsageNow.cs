using Letterheap.Platform;
using Letterheap.Platform.Services.Preferences;
using Zarvo.Core;

namespace Zarvo.Engagement;

/// <summary>Reads the usage a rating decision needs from the usage tracker, the store and the clocks.</summary>
internal static class RateUsageNow
{
    public static RateUsage Read(string showPlayedTimeKey, int launches) => new(
        ZarvoManager.GetGameTime(),
        FileBasedPrefs.GetFloat(showPlayedTimeKey),
        launches,
        ZarvoManager.GetInstallDate(),
        Clock.UtcNow,
        Debug.isDebugBuild,
        Time.realtimeSinceStartupAsDouble);
}
