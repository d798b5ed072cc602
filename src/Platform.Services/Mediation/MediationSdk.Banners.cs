using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.Mediation;

public sealed partial class MediationSdk
{
    /// <summary>Width of a phone banner, in points.</summary>
    public const float PhoneBannerWidth = 320f;

    /// <summary>Width of a tablet (leaderboard) banner, in points.</summary>
    public const float TabletBannerWidth = 728f;

    private const float PhoneBannerHeight = 50f;
    private const float TabletBannerHeight = 90f;

    private readonly Dictionary<string, BannerView> _banners = new(StringComparer.Ordinal);

    /// <summary>
    /// Creates a hidden banner view anchored at <paramref name="position"/> and starts loading it (loaded or
    /// load-failed on the callback thread). A second create for the same ad unit is ignored.
    /// </summary>
    public void CreateBanner(string adUnitId, AdViewPosition position) => Create(adUnitId, position, 0, 0);

    /// <summary>Creates a hidden banner view whose top-left corner is at (<paramref name="x"/>, <paramref name="y"/>) points from the screen's top-left.</summary>
    public void CreateBanner(string adUnitId, float x, float y) => Create(adUnitId, null, x, y);

    /// <summary>Sets the banner's width in points (its height stays that of its format).</summary>
    public void SetBannerWidth(string adUnitId, float width) => WithBanner(adUnitId, v => v.Width = Math.Max(0, width));

    public void SetBannerExtraParameter(string adUnitId, string key, string? value) =>
        WithBanner(adUnitId, v => v.Extras[key ?? string.Empty] = value);

    public string? GetBannerExtraParameter(string adUnitId, string key)
    {
        lock (_gate)
        {
            return _banners.TryGetValue(adUnitId ?? string.Empty, out var v) && v.Extras.TryGetValue(key, out var value) ? value : null;
        }
    }

    /// <summary>The colour behind the banner's creative (components 0 to 1).</summary>
    public void SetBannerBackgroundColor(string adUnitId, Color color) => WithBanner(adUnitId, v => v.Background = color);

    public void SetBannerPlacement(string adUnitId, string? placement) => WithBanner(adUnitId, v => v.Placement = placement ?? string.Empty);

    /// <summary>Shows the banner; a loaded banner pays an impression (revenue paid) and refreshes while shown.</summary>
    public void ShowBanner(string adUnitId) => WithBanner(adUnitId, v =>
    {
        v.Shown = true;
        if (v.Info is not null && !v.ImpressionPaid)
        {
            PayBannerImpression(adUnitId, v);
        }
    });

    public void HideBanner(string adUnitId) => WithBanner(adUnitId, v => v.Shown = false);

    /// <summary>Removes the banner view; later calls for it are ignored until it is created again.</summary>
    public void DestroyBanner(string adUnitId)
    {
        BannerPresentation? gone = null;
        lock (_gate)
        {
            if (_banners.Remove(adUnitId ?? string.Empty, out var view))
            {
                view.Destroyed = true;
                gone = new BannerPresentation(adUnitId!, false, true, Rect.zero, GetScreenDensity(), view.Background);
            }
        }
        if (gone is not null)
        {
            OnMain(() => Presenter.UpdateBanner(gone));
        }
    }

    /// <summary>Moves the banner to an anchor.</summary>
    public void UpdateBannerPosition(string adUnitId, AdViewPosition position) => WithBanner(adUnitId, v => v.Anchor = position);

    /// <summary>Moves the banner's top-left corner to (<paramref name="x"/>, <paramref name="y"/>) points.</summary>
    public void UpdateBannerPosition(string adUnitId, float x, float y) => WithBanner(adUnitId, v =>
    {
        v.Anchor = null;
        v.X = x;
        v.Y = y;
    });

    /// <summary>
    /// The banner's rectangle in points from the screen's top-left; zero until the banner has loaded once (the view
    /// is laid out only then) and for an unknown ad unit.
    /// </summary>
    public Rect GetBannerLayout(string adUnitId)
    {
        lock (_gate)
        {
            return _banners.TryGetValue(adUnitId ?? string.Empty, out var v) && v.EverLoaded ? LayoutOf(v) : Rect.zero;
        }
    }

    /// <summary>Whether the banner is shown and holds a loaded advertisement.</summary>
    public bool IsBannerVisible(string adUnitId)
    {
        lock (_gate)
        {
            return _banners.TryGetValue(adUnitId ?? string.Empty, out var v) && v.Shown && v.Info is not null;
        }
    }

    /// <summary>Whether the banner was asked to show (loaded or not).</summary>
    public bool IsBannerShown(string adUnitId)
    {
        lock (_gate)
        {
            return _banners.TryGetValue(adUnitId ?? string.Empty, out var v) && v.Shown;
        }
    }

    /// <summary>Pixels per point of the engine's screen (its dots per inch over 160).</summary>
    public float GetScreenDensity()
    {
        var dpi = Engine.CurrentOrNull?.Screen.Dpi ?? 160f;
        return dpi > 0 ? dpi / 160f : 1f;
    }

    /// <summary>The service's tablet test: the screen's shorter side is at least 600 points.</summary>
    public bool IsTablet()
    {
        var screen = Engine.CurrentOrNull?.Screen;
        if (screen is null)
        {
            return false;
        }
        return Math.Min(screen.Width, screen.Height) / GetScreenDensity() >= 600f - 1e-3f;
    }

    private void Create(string adUnitId, AdViewPosition? anchor, float x, float y)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            Raise(() => Banner.RaiseLoadFailed(adUnitId ?? string.Empty, new ErrorInfo(ErrorCode.InvalidAdUnitId, "No ad unit id was given")));
            return;
        }
        BannerPresentation state;
        lock (_gate)
        {
            if (_banners.ContainsKey(adUnitId))
            {
                Debug.LogWarning($"MediationSdk: banner {adUnitId} already exists");
                return;
            }
            var tablet = IsTablet();
            var view = new BannerView
            {
                Anchor = anchor,
                X = x,
                Y = y,
                Width = tablet ? TabletBannerWidth : PhoneBannerWidth,
                Height = tablet ? TabletBannerHeight : PhoneBannerHeight,
                Format = tablet ? "LEADER" : "BANNER",
            };
            _banners[adUnitId] = view;
            LoadBanner(adUnitId, view);
            state = PresentationOf(adUnitId, view);
        }
        OnMain(() => Presenter.UpdateBanner(state));
    }

    /// <summary>Under the gate.</summary>
    private void LoadBanner(string adUnitId, BannerView view)
    {
        if (view.Loading || view.Destroyed)
        {
            return;
        }
        if (_initState == InitState.NotStarted || (_initState == InitState.Initialized && !_initSucceeded))
        {
            Raise(() => Banner.RaiseLoadFailed(adUnitId, new ErrorInfo(ErrorCode.InvalidLoadState, "The SDK is not initialised")));
            ScheduleBannerRefresh(adUnitId, view);
            return;
        }
        view.Loading = true;
        var draw = DrawFill(AdKind.Banner, adUnitId);
        Scheduler.Schedule(draw.Latency, () => CompleteBannerLoad(adUnitId, view, draw));
    }

    private void CompleteBannerLoad(string adUnitId, BannerView view, FillDraw draw)
    {
        BannerPresentation state;
        lock (_gate)
        {
            if (view.Destroyed)
            {
                return;
            }
            view.Loading = false;
            if (draw.Fills)
            {
                var info = draw.Info.With(view.Placement, 0);
                view.Info = info;
                view.EverLoaded = true;
                view.ImpressionPaid = false;
                Raise(() => Banner.RaiseLoaded(adUnitId, info));
                if (view.Shown)
                {
                    PayBannerImpression(adUnitId, view);
                }
            }
            else
            {
                Raise(() => Banner.RaiseLoadFailed(adUnitId, LoadFailure()));
            }
            ScheduleBannerRefresh(adUnitId, view);
            state = PresentationOf(adUnitId, view);
        }
        OnMain(() => Presenter.UpdateBanner(state));
    }

    /// <summary>Under the gate. Hidden banners do not reload; the refresh waits for the next period.</summary>
    private void ScheduleBannerRefresh(string adUnitId, BannerView view)
    {
        if (Options.BannerRefreshSeconds <= 0)
        {
            return;
        }
        Scheduler.Schedule(Options.BannerRefreshSeconds, () =>
        {
            lock (_gate)
            {
                if (view.Destroyed || _disposed)
                {
                    return;
                }
                if (view.Shown || view.Info is null)
                {
                    LoadBanner(adUnitId, view);
                }
                else
                {
                    ScheduleBannerRefresh(adUnitId, view);
                }
            }
        });
    }

    /// <summary>Under the gate.</summary>
    private void PayBannerImpression(string adUnitId, BannerView view)
    {
        var paid = view.Info!.With(view.Placement, Math.Round(Options.BannerRevenue * (0.5 + _random.NextDouble()), 8));
        view.Info = paid;
        view.ImpressionPaid = true;
        Raise(() => Banner.RaiseRevenuePaid(adUnitId, paid));
    }

    private void WithBanner(string adUnitId, Action<BannerView> change)
    {
        BannerPresentation state;
        lock (_gate)
        {
            if (!_banners.TryGetValue(adUnitId ?? string.Empty, out var view))
            {
                Debug.LogWarning($"MediationSdk: no banner was created for ad unit {adUnitId}");
                return;
            }
            change(view);
            state = PresentationOf(adUnitId!, view);
        }
        OnMain(() => Presenter.UpdateBanner(state));
    }

    private BannerPresentation PresentationOf(string adUnitId, BannerView view) =>
        new(adUnitId, view.Shown && view.Info is not null, false, LayoutOf(view), GetScreenDensity(), view.Background);

    /// <summary>The rectangle in points, origin top-left; anchors keep inside the safe area.</summary>
    private Rect LayoutOf(BannerView view)
    {
        var w = view.Width;
        var h = view.Height;
        if (view.Anchor is not { } anchor)
        {
            return new Rect(view.X, view.Y, w, h);
        }
        var screen = Engine.CurrentOrNull?.Screen;
        var d = GetScreenDensity();
        var width = (screen?.Width ?? 1080) / d;
        var height = (screen?.Height ?? 1920) / d;
        var safe = screen?.SafeArea ?? new Rect(0, 0, width * d, height * d);
        var left = safe.x / d;
        var right = width - safe.xMax / d;
        var top = height - safe.yMax / d;
        var bottom = safe.y / d;
        var x = anchor switch
        {
            AdViewPosition.TopLeft or AdViewPosition.CenterLeft or AdViewPosition.BottomLeft => left,
            AdViewPosition.TopRight or AdViewPosition.CenterRight or AdViewPosition.BottomRight => width - right - w,
            _ => (width - w) / 2f,
        };
        var y = anchor switch
        {
            AdViewPosition.TopLeft or AdViewPosition.TopCenter or AdViewPosition.TopRight => top,
            AdViewPosition.BottomLeft or AdViewPosition.BottomCenter or AdViewPosition.BottomRight => height - bottom - h,
            _ => (height - h) / 2f,
        };
        return new Rect(x, y, w, h);
    }

    private sealed class BannerView
    {
        public AdViewPosition? Anchor { get; set; }
        public float X { get; set; }
        public float Y { get; set; }
        public float Width { get; set; }
        public float Height { get; set; }
        public string Format { get; set; } = "BANNER";
        public string Placement { get; set; } = string.Empty;
        public Dictionary<string, string?> Extras { get; } = new(StringComparer.Ordinal);
        public Color Background { get; set; } = Color.clear;
        public bool Shown { get; set; }
        public bool Loading { get; set; }
        public bool EverLoaded { get; set; }
        public bool ImpressionPaid { get; set; }
        public bool Destroyed { get; set; }
        public AdInfo? Info { get; set; }
    }
}
