using System.Text;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.Mediation;

/// <summary>
/// The stand-in of the advertising mediation service (an AppLovin MAX-like client library): consent flags, start-up,
/// interstitials and rewarded videos (load, ready, show), banners, revenue records and the mediation debugger. It
/// serves test advertisements: fills, latencies and failures follow <see cref="MediationOptions"/>, drawn from its own
/// seeded generator; latencies run on <see cref="ISdkScheduler"/> (the host clock by default).
/// <para>
/// Threads: every operation may be called from any thread and returns at once. Every event (the SDK-initialised
/// event and the format events of <see cref="Interstitial"/>, <see cref="Rewarded"/> and <see cref="Banner"/>) is
/// raised on the SDK's own callback thread, never on the main thread, one at a time in the order things happened.
/// The presenter is called on the main thread.
/// </para>
/// </summary>
public sealed partial class MediationSdk : IDisposable
{
    /// <summary>The version the debugger reports.</summary>
    public const string SdkVersion = "1.0.0-test";

    private static readonly object s_currentGate = new();
    private static readonly EngineLocal<MediationSdk?> s_current = new(static () => null);

    private readonly object _gate = new();
    private readonly Random _random;
    private readonly SdkCallbackThread _callbacks;
    private readonly Engine? _engine;
    private readonly Dictionary<string, string?> _extraParameters = new(StringComparer.Ordinal);
    private string? _sdkKey;
    private string? _userId;
    private bool _hasUserConsent;
    private bool _isAgeRestrictedUser;
    private bool _doNotSell;
    private InitState _initState;
    private bool _initSucceeded;
    private bool _disposed;

    /// <summary>Creates the SDK; the latest one created for the running engine becomes <see cref="Current"/>.</summary>
    /// <param name="options">Its behaviour; defaults when null.</param>
    /// <param name="scheduler">Its time source; the running engine's <see cref="HostClockScheduler"/> when null (main thread then).</param>
    /// <param name="presenter">What shows its advertisements; a <see cref="HeadlessAdPresenter"/> when null.</param>
    public MediationSdk(MediationOptions? options = null, ISdkScheduler? scheduler = null, IAdPresenter? presenter = null)
    {
        Options = options ?? new MediationOptions();
        _engine = Engine.CurrentOrNull;
        Scheduler = scheduler ?? HostClockScheduler.For(_engine ?? throw new InvalidOperationException("No engine is running to time the SDK"));
        Presenter = presenter ?? new HeadlessAdPresenter(Scheduler);
        _random = new Random(Options.Seed);
        _callbacks = new SdkCallbackThread("MediationSdk callbacks", _engine?.Background);
        if (Scheduler is HostClockScheduler host)
        {
            // The SDK ends with the host it is timed by.
            host.Stopped += Dispose;
        }
        lock (s_currentGate)
        {
            s_current.Value = this;
        }
    }

    /// <summary>
    /// The SDK of the running engine: the latest created for it, or a new one with default options. Call on the main
    /// thread the first time.
    /// </summary>
    public static MediationSdk Current
    {
        get
        {
            lock (s_currentGate)
            {
                var current = s_current.Value;
                if (current is not null && !current._disposed && ReferenceEquals(current._engine, Engine.CurrentOrNull))
                {
                    return current;
                }
            }
            return new MediationSdk();
        }
    }

    public MediationOptions Options { get; }
    public ISdkScheduler Scheduler { get; }
    public IAdPresenter Presenter { get; }

    /// <summary>Interstitial events (callback thread).</summary>
    public FullscreenAdCallbacks Interstitial { get; } = new();

    /// <summary>Rewarded video events (callback thread).</summary>
    public RewardedAdCallbacks Rewarded { get; } = new();

    /// <summary>Banner events (callback thread).</summary>
    public BannerAdCallbacks Banner { get; } = new();

    /// <summary>Raised exactly once per SDK, on the callback thread, when initialisation has finished (successfully or not).</summary>
    public event Action<SdkConfiguration>? OnSdkInitializedEvent;

    /// <summary>True once disposed (by a call, or with the host of the default scheduler).</summary>
    public bool IsDisposed
    {
        get
        {
            lock (_gate)
            {
                return _disposed;
            }
        }
    }

    /// <summary>The managed id of the callback thread all events are raised on.</summary>
    public int CallbackThreadId => _callbacks.ManagedThreadId;

    /// <summary>The SDK key to start with, from the settings. It is never logged or shown.</summary>
    public void SetSdkKey(string sdkKey)
    {
        lock (_gate)
        {
            _sdkKey = sdkKey;
        }
    }

    /// <summary>An extra SDK parameter (for example "return_audio_focus"); set before initialisation to take effect.</summary>
    public void SetExtraParameter(string key, string? value)
    {
        if (string.IsNullOrEmpty(key))
        {
            Debug.LogWarning("MediationSdk: an extra parameter without a key was ignored");
            return;
        }
        lock (_gate)
        {
            _extraParameters[key] = value;
        }
    }

    public string? GetExtraParameter(string key)
    {
        lock (_gate)
        {
            return _extraParameters.TryGetValue(key, out var v) ? v : null;
        }
    }

    public void SetHasUserConsent(bool hasUserConsent)
    {
        lock (_gate)
        {
            _hasUserConsent = hasUserConsent;
        }
    }

    public bool HasUserConsent()
    {
        lock (_gate)
        {
            return _hasUserConsent;
        }
    }

    public void SetIsAgeRestrictedUser(bool isAgeRestrictedUser)
    {
        lock (_gate)
        {
            _isAgeRestrictedUser = isAgeRestrictedUser;
        }
    }

    public bool IsAgeRestrictedUser()
    {
        lock (_gate)
        {
            return _isAgeRestrictedUser;
        }
    }

    public void SetDoNotSell(bool doNotSell)
    {
        lock (_gate)
        {
            _doNotSell = doNotSell;
        }
    }

    public bool IsDoNotSell()
    {
        lock (_gate)
        {
            return _doNotSell;
        }
    }

    public void SetUserId(string? userId)
    {
        lock (_gate)
        {
            _userId = userId;
        }
    }

    public string? UserId
    {
        get
        {
            lock (_gate)
            {
                return _userId;
            }
        }
    }

    /// <summary>
    /// Starts the SDK. <see cref="OnSdkInitializedEvent"/> follows after <see cref="MediationOptions.InitializationSeconds"/>
    /// on the callback thread; it reports failure when no SDK key was set or the options say so, and never comes when
    /// <see cref="MediationOptions.InitializationReports"/> is false. A second call does nothing.
    /// </summary>
    public void InitializeSdk()
    {
        bool succeeds;
        lock (_gate)
        {
            if (_initState != InitState.NotStarted)
            {
                Debug.LogWarning("MediationSdk: initialisation was already requested");
                return;
            }
            _initState = InitState.Initializing;
            var hasKey = !string.IsNullOrWhiteSpace(_sdkKey);
            if (!hasKey)
            {
                Debug.LogError("MediationSdk: no SDK key was set; initialisation will fail");
            }
            else if (!LooksLikeSdkKey(_sdkKey!))
            {
                Debug.LogWarning("MediationSdk: the SDK key does not look like one (86 letters, digits, '-' or '_')");
            }
            succeeds = hasKey && Options.InitializationSucceeds;
        }
        if (!Options.InitializationReports)
        {
            // A silent SDK: it stays "running" for good, as a network that never answers leaves it.
            return;
        }
        Scheduler.Schedule(Options.InitializationSeconds, () =>
        {
            var configuration = new SdkConfiguration(succeeds, Options.CountryCode, isTestModeEnabled: true);
            lock (_gate)
            {
                _initState = InitState.Initialized;
                _initSucceeded = succeeds;
                Raise(() => Handlers.Each(OnSdkInitializedEvent, h => h(configuration)));
            }
        });
    }

    /// <summary>True once the SDK-initialised event reported success.</summary>
    public bool IsInitialized()
    {
        lock (_gate)
        {
            return _initState == InitState.Initialized && _initSucceeded;
        }
    }

    /// <summary>Opens the mediation debugger: SDK state, consent flags and every ad unit's state (never the SDK key).</summary>
    public void ShowMediationDebugger()
    {
        var report = DebuggerReport();
        OnMain(() => Presenter.ShowMediationDebugger(report));
    }

    /// <summary>
    /// Blocks until every event posted so far has been handled, or the timeout (10 s by default) passes: false then.
    /// A test hook; never call it on the main thread in the game.
    /// </summary>
    public bool WaitForCallbacks(TimeSpan? timeout = null) => _callbacks.WaitIdle(timeout ?? TimeSpan.FromSeconds(10));

    /// <summary>Stops the callback thread; later events are dropped. Runs by itself when the host of the default scheduler shuts down.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
        }
        _callbacks.Dispose();
        lock (s_currentGate)
        {
            if (ReferenceEquals(s_current.Value, this))
            {
                s_current.Value = null;
            }
        }
    }

    /// <summary>Posts an event to the callback thread. Called under <see cref="_gate"/> so events keep their order.</summary>
    private void Raise(Action raise) => _callbacks.Post(raise);

    /// <summary>Runs presenter work on the main thread: now when already there, else at the engine's next pump.</summary>
    private void OnMain(Action work)
    {
        var engine = _engine;
        if (engine is null || engine.IsShutDown || engine.IsMainThread)
        {
            if (engine is null || !engine.IsShutDown)
            {
                work();
            }
            return;
        }
        engine.MainThread.Post(static s => ((Action)s!)(), work);
    }

    private static bool LooksLikeSdkKey(string key) =>
        key.Length == 86 && key.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private string DebuggerReport()
    {
        var sb = new StringBuilder();
        lock (_gate)
        {
            sb.Append("SDK version: ").Append(SdkVersion).Append('\n');
            sb.Append("SDK key: ").Append(string.IsNullOrWhiteSpace(_sdkKey) ? "missing" : "set").Append('\n');
            sb.Append("Initialisation: ").Append(_initState switch
            {
                InitState.NotStarted => "not started",
                InitState.Initializing => "running",
                _ => _initSucceeded ? "succeeded" : "failed",
            }).Append('\n');
            sb.Append("Has user consent: ").Append(_hasUserConsent).Append('\n');
            sb.Append("Age restricted user: ").Append(_isAgeRestrictedUser).Append('\n');
            sb.Append("Do not sell: ").Append(_doNotSell).Append('\n');
            AppendUnits(sb);
        }
        return sb.ToString();
    }

    private enum InitState
    {
        NotStarted,
        Initializing,
        Initialized,
    }
}
