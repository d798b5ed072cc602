using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.Services.Preferences;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Analytics;

/// <summary>
/// The retention dates in the file-backed store: laid down on the first start as local dates, and on later starts
/// the first one that has come fires its day's event and is deleted. At most one event per check. Main thread.
/// </summary>
internal static class RetentionCheck
{
    private const string DateFormat = "yyyy-MM-dd";

    public static void Run(List<int> days, AnalyticsManager manager)
    {
        var firstStart = FileBasedPrefs.GetInt(AnalyticsManager.FirstStartRetentionKey, 0);
        Debug.Log("Quelt: Retention Event First Start = " + firstStart.ToString(CultureInfo.InvariantCulture));
        var today = Clock.Today;
        var todayText = today.ToString(DateFormat, CultureInfo.InvariantCulture);
        foreach (var day in days)
        {
            var key = AnalyticsManager.RetentionDayKeyPrefix + day.ToString(CultureInfo.InvariantCulture);
            if (firstStart == 0)
            {
                var due = today.AddDays(day).ToString(DateFormat, CultureInfo.InvariantCulture);
                FileBasedPrefs.SetString(key, due);
                Debug.Log("Quelt: Retention Event Set for = " + due);
                continue;
            }

            var stored = FileBasedPrefs.GetString(key, string.Empty);
            if (stored.Length == 0 || string.Compare(todayText, stored, StringComparison.OrdinalIgnoreCase) < 0)
            {
                continue;
            }

            Debug.Log("Quelt: Retention Event Day " + day.ToString(CultureInfo.InvariantCulture));
            FileBasedPrefs.DeleteKey(key);
            manager.TrackRetentionDay(day);
            break;
        }

        if (firstStart == 0)
        {
            FileBasedPrefs.SetInt(AnalyticsManager.FirstStartRetentionKey, 1);
        }
    }

    /// <summary>"Retention_Day_" + day + "_ios", "_android", or "_" on every other platform (the desktop).</summary>
    public static string EventName(int day, RuntimePlatform platform)
    {
        var suffix = platform switch
        {
            RuntimePlatform.IPhonePlayer => "_ios",
            RuntimePlatform.Android => "_android",
            _ => "_",
        };
        return "Retention_Day_" + day.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
