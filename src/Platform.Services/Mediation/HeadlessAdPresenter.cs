namespace Letterheap.Platform.Services.Mediation;

/// <summary>
/// Shows advertisements without a screen: a full-screen advertisement runs for its watch time on the SDK scheduler's
/// clock and then finishes as watched to the end; banners are kept as state. Tests close, finish or click the
/// current advertisement through the hooks below (any thread).
/// </summary>
public sealed class HeadlessAdPresenter : IAdPresenter
{
    private readonly ISdkScheduler _scheduler;
    private readonly object _gate = new();
    private readonly Dictionary<string, BannerPresentation> _banners = new(StringComparer.Ordinal);
    private readonly List<string> _debuggerReports = new();
    private FullscreenAdPresentation? _current;

    /// <param name="scheduler">The clock watch times run on.</param>
    /// <param name="interstitialWatchSeconds">Length of an interstitial; infinity to wait for the test hooks.</param>
    /// <param name="rewardedWatchSeconds">Length of a rewarded video; infinity to wait for the test hooks.</param>
    public HeadlessAdPresenter(ISdkScheduler scheduler, double interstitialWatchSeconds = 5, double rewardedWatchSeconds = 15)
    {
        _scheduler = scheduler;
        InterstitialWatchSeconds = interstitialWatchSeconds;
        RewardedWatchSeconds = rewardedWatchSeconds;
    }

    public double InterstitialWatchSeconds { get; set; }
    public double RewardedWatchSeconds { get; set; }

    /// <summary>The full-screen advertisement on screen, or null.</summary>
    public FullscreenAdPresentation? Current
    {
        get
        {
            lock (_gate)
            {
                return _current is { IsFinished: false } c ? c : null;
            }
        }
    }

    /// <summary>How many full-screen advertisements were shown.</summary>
    public int ShownCount { get; private set; }

    /// <summary>The last state of each banner view, by ad unit id.</summary>
    public IReadOnlyDictionary<string, BannerPresentation> Banners
    {
        get
        {
            lock (_gate)
            {
                return new Dictionary<string, BannerPresentation>(_banners, StringComparer.Ordinal);
            }
        }
    }

    /// <summary>The reports of every mediation debugger opened.</summary>
    public IReadOnlyList<string> DebuggerReports
    {
        get
        {
            lock (_gate)
            {
                return _debuggerReports.ToArray();
            }
        }
    }

    public void ShowFullscreen(FullscreenAdPresentation presentation)
    {
        lock (_gate)
        {
            _current = presentation;
            ShownCount++;
        }
        var seconds = presentation.Kind == AdKind.Rewarded ? RewardedWatchSeconds : InterstitialWatchSeconds;
        if (!double.IsInfinity(seconds))
        {
            _scheduler.Schedule(seconds, () => presentation.Finish(true));
        }
    }

    /// <summary>
    /// The player presses close: a rewarded video closes at once without its reward; an interstitial only once its
    /// close button has appeared. False when nothing closed.
    /// </summary>
    public bool CloseCurrent()
    {
        var current = Current;
        if (current is null)
        {
            return false;
        }
        if (current.Kind == AdKind.Interstitial && _scheduler.Now - current.StartedAt < current.CloseDelaySeconds - 1e-9)
        {
            return false;
        }
        current.Finish(false);
        return true;
    }

    /// <summary>Runs the current advertisement to its end at once (a rewarded video grants its reward). False when none shows.</summary>
    public bool WatchCurrentToEnd()
    {
        var current = Current;
        current?.Finish(true);
        return current is not null;
    }

    /// <summary>The player clicks the current advertisement. False when none shows.</summary>
    public bool ClickCurrent()
    {
        var current = Current;
        current?.Click();
        return current is not null;
    }

    public void UpdateBanner(BannerPresentation banner)
    {
        lock (_gate)
        {
            if (banner.Destroyed)
            {
                _banners.Remove(banner.AdUnitId);
            }
            else
            {
                _banners[banner.AdUnitId] = banner;
            }
        }
    }

    public void ShowMediationDebugger(string report)
    {
        lock (_gate)
        {
            _debuggerReports.Add(report);
        }
        Debug.Log("MediationSdk: mediation debugger\n" + report);
    }
}
