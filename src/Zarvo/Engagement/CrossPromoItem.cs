using Letterheap.Platform;
using Letterheap.Platform.Assets;

namespace Zarvo.Engagement;

/// <summary>One promotion of another of the maker's applications: where it leads, what it shows and how. Carried; no behaviour reads it yet.</summary>
[Asset]
public sealed class CrossPromoItem
{
    public string androidBundleId = string.Empty;
    public string androidUrlPromo = string.Empty;
    public string androidUrlView = string.Empty;
    public bool displayInAndroid = true;
    public string iosBundleId = string.Empty;
    public string iosUrlPromo = string.Empty;
    public string iosUrlView = string.Empty;
    public bool displayInIos = true;
    public PromoType PromoType = PromoType.Video;

    /// <summary>The promotion's video, by name; the engine has no video player, so it stays a name.</summary>
    public string crossPromoVideo = string.Empty;

    public GameObject? crossPromoPrefab;
    public bool loopPromo = true;
    public int loopTime = 30;
    public bool showCloseButton = true;
    public int delayToShowCloseButton;
    public bool pauseGameAudio = true;
    public bool respectSafeArea = true;
    public AlignOption Alignment = AlignOption.Top_Left;
    public int horizontalFillPercent;
    public int verticalFillPercent;
    public bool coverEntireScreen;
    public bool alignPromoButtonWithVideo;
}
