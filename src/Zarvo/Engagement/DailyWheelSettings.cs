using Letterheap.Platform;
using Letterheap.Platform.Assets;

namespace Zarvo.Engagement;

/// <summary>
/// The daily wheel's settings asset: the dialog template, the spin's turns and time, the segment texts' colour, the
/// segment backgrounds (used in turn) and the rewards in wheel order. The manager reads it through
/// <c>ZarvoSettings.dailyWheelSettings</c>; the wheel loads the resource "QueltDailySettings".
/// </summary>
[Asset]
public sealed class DailyWheelSettings
{
    /// <summary>The resource the wheel loads its settings from.</summary>
    public const string ResourceName = "QueltDailySettings";

    public GameObject? dailyDialog;

    /// <summary>Whole turns added to every spin.</summary>
    public float numberOfLoops = 2f;

    /// <summary>Spin time in seconds.</summary>
    public float duration = 3f;

    public Color rewardTextColor = Color.white;
    public List<Sprite?> sectionImages = new();
    public List<DailyWheelReward> rewards = new();
}
