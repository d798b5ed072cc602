using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.UI;
using EngineDebug = Letterheap.Platform.Debug;

namespace Zarvo.Ads;

/// <summary>The log both development panels keep: one line format on the panel and one on the engine's logger. Main thread.</summary>
internal static class TestPanelLog
{
    /// <summary>Adds "HH:mm:ss - text" (local time) as the panel's last line and logs the text.</summary>
    public static void Append(Text? logText, string text)
    {
        var line = Clock.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + " - " + text;
        if (logText is not null)
        {
            logText.text = string.IsNullOrEmpty(logText.text) ? line : logText.text + "\n" + line;
        }

        EngineDebug.Log("Zarvo AdvertisementTest : " + text);
    }

    public static void Clear(Text? logText)
    {
        if (logText is not null)
        {
            logText.text = string.Empty;
        }
    }
}
