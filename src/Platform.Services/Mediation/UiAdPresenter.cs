using Letterheap.Platform.UI;

namespace Letterheap.Platform.Services.Mediation;

/// <summary>
/// Shows the stand-in's advertisements in the engine's UI: a full-screen overlay canvas above everything ("Test Ad",
/// a close button after the interstitial's close delay; a rewarded video with a progress bar that grants the reward
/// only when it fills, closable early), and a banner strip at the bottom of the screen. Main thread.
/// </summary>
public sealed class UiAdPresenter : IAdPresenter
{
    /// <summary>Sorting order of the overlay canvases: above every game canvas.</summary>
    public const int SortingOrder = 30000;

    private GameObject? _bannerRoot;
    private RectTransform? _bannerStrip;

    /// <param name="rewardedWatchSeconds">How long a rewarded video runs before its reward is granted.</param>
    public UiAdPresenter(double rewardedWatchSeconds = 15) => RewardedWatchSeconds = rewardedWatchSeconds;

    public double RewardedWatchSeconds { get; set; }

    /// <summary>The full-screen advertisement's caption (the game sets it in its language).</summary>
    public string TestAdCaption { get; set; } = "Test Ad";

    /// <summary>The second line of a rewarded video's caption.</summary>
    public string RewardedCaption { get; set; } = "Rewarded video";

    /// <summary>The banner strip's caption.</summary>
    public string BannerCaption { get; set; } = "Test Banner";

    public void ShowFullscreen(FullscreenAdPresentation presentation)
    {
        ArgumentNullException.ThrowIfNull(presentation);
        var root = NewCanvas("TestAdOverlay", SortingOrder);
        Fill(NewChild(root, "Background"), new Color(0.05f, 0.05f, 0.1f, 0.96f));
        var title = NewChild(root, "Title");
        Place(title, new Vector2(0, 0.45f), new Vector2(1, 0.65f));
        AddLabel(title, presentation.Kind == AdKind.Rewarded ? TestAdCaption + "\n" + RewardedCaption : TestAdCaption, 96, Color.white);

        RectTransform? progress = null;
        if (presentation.Kind == AdKind.Rewarded)
        {
            var track = NewChild(root, "ProgressTrack");
            Place(track, new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.33f));
            Fill(track, new Color(1, 1, 1, 0.2f));
            progress = NewChild(track.gameObject, "Progress");
            Place(progress, Vector2.zero, new Vector2(0, 1));
            Fill(progress, new Color(0.2f, 0.8f, 0.3f, 1f));
        }

        var close = NewChild(root, "CloseButton");
        Place(close, new Vector2(0.85f, 0.92f), new Vector2(0.97f, 0.98f));
        Fill(close, new Color(1, 1, 1, 0.85f)).raycastTarget = true;
        var x = NewChild(close.gameObject, "Label");
        Place(x, Vector2.zero, Vector2.one);
        AddLabel(x, "X", 64, Color.black);
        var button = close.gameObject.AddComponent<Button>();
        var overlay = root.AddComponent<UiAdOverlay>();
        button.onClick.AddListener(overlay.Close);
        overlay.Begin(presentation, RewardedWatchSeconds, close.gameObject, progress);
    }

    public void UpdateBanner(BannerPresentation banner)
    {
        ArgumentNullException.ThrowIfNull(banner);
        if (banner.Destroyed)
        {
            if (_bannerRoot)
            {
                EngineObject.Destroy(_bannerRoot!);
            }

            _bannerRoot = null;
            _bannerStrip = null;
            return;
        }

        if (!_bannerRoot)
        {
            _bannerRoot = NewCanvas("TestBanner", SortingOrder - 1);
            _bannerStrip = NewChild(_bannerRoot, "Strip");
            // Light, like a test advertisement, so the strip reads apart from a window's dark letterbox bars.
            Fill(_bannerStrip, new Color(0.94f, 0.94f, 0.96f, 1f));
            var label = NewChild(_bannerStrip.gameObject, "Label");
            Place(label, Vector2.zero, Vector2.one);
            AddLabel(label, BannerCaption, 48, new Color(0.25f, 0.25f, 0.3f, 1f));
        }

        // Where the service laid the banner out (inside the safe area, so it clears a phone's home indicator); a
        // banner not laid out yet takes a strip along the bottom.
        var pixels = banner.ScreenPixels(Screen.height);
        if (Screen.width > 0 && Screen.height > 0 && pixels.width > 0f && pixels.height > 0f)
        {
            Place(_bannerStrip!, new Vector2(pixels.x / Screen.width, pixels.y / Screen.height),
                new Vector2(pixels.xMax / Screen.width, pixels.yMax / Screen.height));
        }
        else
        {
            Place(_bannerStrip!, Vector2.zero, new Vector2(1f, 0.05f));
        }
        _bannerRoot!.SetActive(banner.Visible);
    }

    public void ShowMediationDebugger(string report) => Debug.Log("MediationSdk: mediation debugger\n" + report);

    private static GameObject NewCanvas(string name, int order)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = order;
        go.AddComponent<CanvasScaler>();
        EngineObject.DontDestroyOnLoad(go);
        return go;
    }

    private static RectTransform NewChild(GameObject parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        var rect = (RectTransform)go.transform;
        Place(rect, Vector2.zero, Vector2.one);
        return rect;
    }

    private static void Place(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.anchorMin = min;
        rect.anchorMax = max;
        rect.offsetMin = Vector2.zero;
        rect.offsetMax = Vector2.zero;
    }

    // Centred text that lets clicks through to what lies under it.
    private static void AddLabel(RectTransform rect, string text, int fontSize, Color color)
    {
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = color;
        label.raycastTarget = false;
    }

    private static Image Fill(RectTransform rect, Color color)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }
}
