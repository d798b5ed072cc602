using Letterheap.Platform;
using Letterheap.Platform.Assets;

namespace Zarvo.Engagement;

/// <summary>
/// The opt-in data-sharing offer's settings: when the offer may be made (installed days, minutes played, levels,
/// launches, at start-up), its dialog, its "learn more" page and the dialog's colours. Carried; no behaviour reads it.
/// </summary>
[Asset]
public sealed class BrightSdkSettings
{
    public bool enableBrightSdk = true;
    public int debugTriggerInMinutes;
    public bool useInstalledDate;
    public int afterInstalledDays = 1;
    public bool usePlayTime;
    public int afterMinutesPlayed = 30;
    public int intervalMinutes = 20;
    public int fromLevel;
    public int intervalLevels;
    public bool useNumLaunches;
    public int afterNumLaunches = 10;
    public bool launchAtStartup;
    public GameObject? brightDialog;
    public string learnMoreUrl = "https://letterheap.example/data-sharing";

    // The dialog's colours.
    public Color backgroundColor = new(0f, 0f, 0f, 0.6f);
    public Color panelColor = Color.white;
    public Color titleColor = Color.black;
    public Color textColor = Color.black;
    public Color acceptButtonColor = new(0.3f, 0.68f, 0.35f, 1f);
    public Color acceptTextColor = Color.white;
    public Color declineButtonColor = new(0.62f, 0.6f, 0.58f, 1f);
    public Color declineTextColor = Color.white;
    public Color learnMoreColor = new(0.2f, 0.4f, 0.85f, 1f);
    public Color closeButtonColor = Color.black;
    public Color outlineColor = new(0.55f, 0.36f, 0.2f, 1f);
}
