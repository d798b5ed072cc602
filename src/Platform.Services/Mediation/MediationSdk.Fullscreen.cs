/*
 * Runs the load, ready and show cycle of interstitials and rewarded videos, keeping a small state
 * machine for each ad unit id. A load draws its outcome at once, and a scheduled completion
 * applies it after the latency. Showing uses up the ready advertisement and hands a presentation
 * to the presenter, which reports clicks and closing back through two callbacks. State changes and
 * event posts happen together under the gate, so listeners hear events in the order the state
 * changed. The SDK must have been asked to initialise before a load is accepted.
 */
using System.Globalization;
using System.Text;

namespace Letterheap.Platform.Services.Mediation;

public sealed partial class MediationSdk
{
    /// <summary>
    /// Ids are case-sensitive. The first accepted load adds an entry, which then stays; separate
    /// maps let the same id be used for both kinds independently.
    /// </summary>
    private readonly Dictionary<string, FullscreenAdUnit> _interstitialUnits = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FullscreenAdUnit> _rewardedUnits = new(StringComparer.Ordinal);
    /// <summary>
    /// Guarded by the gate and shared by both kinds, so a showing interstitial also blocks a
    /// rewarded video.
    /// </summary>
    private FullscreenAdPresentation? _showing;

    /// <summary>Loads an interstitial; loaded or load-failed follows after the load latency (callback thread).</summary>
    public void LoadInterstitial(string adUnitId) => Load(AdKind.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(AdKind.Interstitial, adUnitId);

    /// <summary>
    /// Shows the loaded interstitial: displayed and revenue paid follow at once, hidden when it closes; display failed
    /// when none is loaded, another advertisement is showing, or the display fails. The advertisement is used up either way.
    /// </summary>
    /// <param name="adUnitId">The advertisement unit to show.</param>
    /// <param name="placement">The placement name to report, or null for none.</param>
    /// <param name="customData">Data passed through to the network; not used by test advertisements.</param>
    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        Show(AdKind.Interstitial, adUnitId, placement);

    /// <summary>Loads a rewarded video; loaded or load-failed follows after the load latency (callback thread).</summary>
    public void LoadRewardedAd(string adUnitId) => Load(AdKind.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdKind.Rewarded, adUnitId);

    /// <summary>
    /// Shows the loaded rewarded video: displayed and revenue paid at once; when it closes, received-reward (only if it
    /// was watched to the end) and then hidden; display failed as for interstitials.
    /// </summary>
    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) =>
        Show(AdKind.Rewarded, adUnitId, placement);

    /// <summary>The full-screen advertisement on screen, or null.</summary>
    public FullscreenAdPresentation? ShowingAd
    {
        get
        {
            lock (_gate)
            {
                return _showing;
            }
        }
    }

    /// <summary>
    /// Anything but Rewarded maps to the interstitial side, here and in UnitsOf, so neither may be
    /// given the Banner kind.
    /// </summary>
    private FullscreenAdCallbacks CallbacksOf(AdKind kind) => kind == AdKind.Rewarded ? Rewarded : Interstitial;

    private Dictionary<string, FullscreenAdUnit> UnitsOf(AdKind kind) => kind == AdKind.Rewarded ? _rewardedUnits : _interstitialUnits;

    private static string FormatOf(AdKind kind) => kind switch
    {
        AdKind.Interstitial => "INTER",
        AdKind.Rewarded => "REWARDED",
        _ => "BANNER",
    };

    private void Load(AdKind kind, string adUnitId)
    {
        var callbacks = CallbacksOf(kind);
        lock (_gate)
        {
            if (string.IsNullOrEmpty(adUnitId))
            {
                // A null id is reported as an empty string, so handlers receive a non-null id.
                var id = adUnitId ?? string.Empty;
                Raise(() => callbacks.RaiseLoadFailed(id, new ErrorInfo(ErrorCode.InvalidAdUnitId, "No ad unit id was given")));
                return;
            }
            // A load requested while initialisation is still running is accepted.
            if (_initState == InitState.NotStarted)
            {
                Raise(() => callbacks.RaiseLoadFailed(adUnitId, new ErrorInfo(ErrorCode.InvalidLoadState, "The SDK has not been initialised")));
                return;
            }
            var units = UnitsOf(kind);
            if (!units.TryGetValue(adUnitId, out var unit))
            {
                unit = new FullscreenAdUnit();
                units[adUnitId] = unit;
            }
            // A repeated load only logs: it raises no event and draws no random numbers, so it
            // does not shift the seeded sequence.
            if (unit.State != FullscreenAdUnit.LoadState.Idle)
            {
                Debug.LogWarning($"MediationSdk: {FormatOf(kind)} {adUnitId} is already {(unit.State == FullscreenAdUnit.LoadState.Loading ? "loading" : "loaded")}");
                return;
            }
            // Set before scheduling, because CompleteLoad ignores a unit that is not Loading.
            unit.State = FullscreenAdUnit.LoadState.Loading;
            var draw = DrawFill(kind, adUnitId);
            Scheduler.Schedule(draw.Latency, () => CompleteLoad(kind, adUnitId, unit, draw));
        }
    }

    /// <summary>The random choices of one load, always drawn in the same order so a seed fixes the sequence.</summary>
    private FillDraw DrawFill(AdKind kind, string adUnitId)
    {
        // Callers hold the gate, which also protects the shared generator. NextDouble is below 1,
        // so a rate of 1 always fills and a rate of 0 never does.
        var fills = _random.NextDouble() < Options.FillRate;
        // Negative options count as zero. With a base of 1 s, jitter of 0.5 s and a draw of 0.5,
        // the latency is 1.25 s, recorded below as 1250 ms.
        var latency = Math.Max(0, Options.LoadLatencySeconds) + Math.Max(0, Options.LoadLatencyJitterSeconds) * _random.NextDouble();
        var networks = Options.NetworkNames;
        // An empty list takes the fixed name and draws no number, so later draws differ from those
        // with a filled list.
        var network = networks.Count > 0 ? networks[_random.Next(networks.Count)] : "AppLovin";
        var creative = _random.Next().ToString("x8", CultureInfo.InvariantCulture);
        // Only this format tells tablet banners apart; the "-test-" name below uses "banner" for
        // both sizes.
        var format = kind == AdKind.Banner ? (IsTablet() ? "LEADER" : "BANNER") : FormatOf(kind);
        var info = new AdInfo(adUnitId, format, network, network + "-test-" + FormatOf(kind).ToLowerInvariant(), string.Empty,
            creative, 0, Options.RevenuePrecision, (long)(latency * 1000));
        return new FillDraw(fills, latency, info);
    }

    private void CompleteLoad(AdKind kind, string adUnitId, FullscreenAdUnit unit, FillDraw draw)
    {
        var callbacks = CallbacksOf(kind);
        lock (_gate)
        {
            if (unit.State != FullscreenAdUnit.LoadState.Loading)
            {
                return;
            }
            if (draw.Fills)
            {
                unit.State = FullscreenAdUnit.LoadState.Ready;
                // Set together with Ready under the gate; Show relies on a Ready unit having its
                // advertisement.
                unit.Loaded = draw.Info;
                Raise(() => callbacks.RaiseLoaded(adUnitId, draw.Info));
            }
            else
            {
                // Back to Idle so that the caller can load again; unlike banners, full-screen
                // units are not retried here.
                unit.State = FullscreenAdUnit.LoadState.Idle;
                Raise(() => callbacks.RaiseLoadFailed(adUnitId, LoadFailure()));
            }
        }
    }

    /// <summary>
    /// Shared with banner loads. A code without its own case is repeated as the second number, with
    /// a general message.
    /// </summary>
    private ErrorInfo LoadFailure() => Options.LoadFailureCode switch
    {
        ErrorCode.NoFill => new ErrorInfo(ErrorCode.NoFill, "No Fill", 204, "No fill"),
        ErrorCode.NetworkTimeout => new ErrorInfo(ErrorCode.NetworkTimeout, "The request timed out", -1001, "Timeout"),
        ErrorCode.NoNetwork => new ErrorInfo(ErrorCode.NoNetwork, "No network connection", -1009, "Offline"),
        var code => new ErrorInfo(code, "The ad failed to load", (int)code, "Test load failure"),
    };

    private bool IsReady(AdKind kind, string adUnitId)
    {
        // A null key would make the dictionary lookup throw.
        if (string.IsNullOrEmpty(adUnitId))
        {
            return false;
        }
        lock (_gate)
        {
            // Ready means loaded, not showable: Show still fails while another advertisement is on
            // screen.
            return UnitsOf(kind).TryGetValue(adUnitId, out var unit) && unit.State == FullscreenAdUnit.LoadState.Ready;
        }
    }

    private void Show(AdKind kind, string adUnitId, string? placement)
    {
        var callbacks = CallbacksOf(kind);
        FullscreenAdPresentation? presentation = null;
        lock (_gate)
        {
            adUnitId ??= string.Empty;
            UnitsOf(kind).TryGetValue(adUnitId, out var unit);
            var place = placement ?? string.Empty;
            var loaded = unit?.State == FullscreenAdUnit.LoadState.Ready ? unit.Loaded : null;
            // Failure events need an info too, so one with blank network fields is built when
            // nothing is loaded.
            var info = loaded?.With(place, 0) ?? new AdInfo(adUnitId, FormatOf(kind), string.Empty, string.Empty, place,
                string.Empty, 0, "undefined", 0);
            // Checked before the unit is touched, so an advertisement refused here stays Ready for
            // a later show.
            if (_showing is not null)
            {
                Raise(() => callbacks.RaiseDisplayFailed(adUnitId,
                    new ErrorInfo(ErrorCode.FullscreenAdAlreadyShowing, "Another full-screen ad is already showing"), info));
                return;
            }
            if (loaded is null || unit is null)
            {
                Raise(() => callbacks.RaiseDisplayFailed(adUnitId,
                    new ErrorInfo(ErrorCode.FullscreenAdNotReady, "The ad is not ready to be shown"), info));
                return;
            }
            // Used up before the display draw, so a failed display also needs a new load.
            unit.State = FullscreenAdUnit.LoadState.Idle;
            unit.Loaded = null;
            var displayFails = _random.NextDouble() < Options.DisplayFailureRate;
            // Drawn even if the display fails, so both outcomes advance the generator equally. The
            // share runs from 0.5 to just under 1.5: a mean of 0.02 with a draw of 0.25 pays
            // 0.015.
            var share = 0.5 + _random.NextDouble();
            if (displayFails)
            {
                Raise(() => callbacks.RaiseDisplayFailed(adUnitId,
                    new ErrorInfo(ErrorCode.AdDisplayFailed, "The ad failed to display", -1, "Test display failure"), info));
                return;
            }
            var meanRevenue = kind == AdKind.Rewarded ? Options.RewardedRevenue : Options.InterstitialRevenue;
            var shown = info.With(place, Math.Round(meanRevenue * share, 8));
            presentation = new FullscreenAdPresentation(kind, shown,
                kind == AdKind.Interstitial ? Math.Max(0, Options.InterstitialCloseDelaySeconds) : 0, Scheduler.Now,
                OnFullscreenFinished, OnFullscreenClicked);
            // Set before the gate is released, so a competing Show sees it.
            _showing = presentation;
            Raise(() => callbacks.RaiseDisplayed(adUnitId, shown));
            Raise(() => callbacks.RaiseRevenuePaid(adUnitId, shown));
        }
        // Outside the gate, because OnMain may run the presenter immediately on this thread.
        OnMain(() => Presenter.ShowFullscreen(presentation));
    }

    private void OnFullscreenFinished(FullscreenAdPresentation presentation, bool watchedToEnd)
    {
        var callbacks = CallbacksOf(presentation.Kind);
        var id = presentation.AdUnitId;
        var info = presentation.Info;
        lock (_gate)
        {
            // A late finish from an earlier presentation must not clear a newer one.
            if (ReferenceEquals(_showing, presentation))
            {
                _showing = null;
            }
            // Posted before hidden, so the reward is known by the time a listener handles the
            // close.
            if (presentation.Kind == AdKind.Rewarded && watchedToEnd)
            {
                var reward = new Reward(Options.RewardLabel, Options.RewardAmount);
                Raise(() => Rewarded.RaiseReceivedReward(id, reward, info));
            }
            Raise(() => callbacks.RaiseHidden(id, info));
        }
    }

    private void OnFullscreenClicked(FullscreenAdPresentation presentation)
    {
        var callbacks = CallbacksOf(presentation.Kind);
        lock (_gate)
        {
            Raise(() => callbacks.RaiseClicked(presentation.AdUnitId, presentation.Info));
        }
    }

    /// <summary>
    /// The caller holds the gate; a change to these dictionaries during the loops would break the
    /// enumeration.
    /// </summary>
    private void AppendUnits(StringBuilder sb)
    {
        foreach (var (kind, units) in new[] { (AdKind.Interstitial, _interstitialUnits), (AdKind.Rewarded, _rewardedUnits) })
        {
            foreach (var (id, unit) in units)
            {
                sb.Append(FormatOf(kind)).Append(' ').Append(id).Append(": ").Append(unit.State).Append('\n');
            }
        }
        foreach (var (id, view) in _banners)
        {
            // Info is tested first, so a banner reloading over an existing advertisement still
            // reads Ready.
            sb.Append(view.Format).Append(' ').Append(id).Append(": ").Append(view.Info is not null ? "Ready" : view.Loading ? "Loading" : "Idle")
                .Append(view.Shown ? ", shown" : ", hidden").Append('\n');
        }
    }

    /// <summary>
    /// Carries a load's outcome from request to completion; Info is filled in even when Fills is
    /// false.
    /// </summary>
    private readonly record struct FillDraw(bool Fills, double Latency, AdInfo Info);

    /// <summary>
    /// Changed only under the gate. It goes from Idle to Loading, then to Ready or back to Idle,
    /// and from Ready to Idle when shown.
    /// </summary>
    private sealed class FullscreenAdUnit
    {
        public LoadState State { get; set; }
        public AdInfo? Loaded { get; set; }

        public enum LoadState
        {
            /// <summary>
            /// First, hence the default value: a new unit starts Idle.
            /// </summary>
            Idle,
            Loading,
            Ready,
        }
    }
}
