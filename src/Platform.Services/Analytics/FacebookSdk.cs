using System.Globalization;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.Analytics;

/// <summary>
/// The stand-in of the Facebook client library's app events: initialisation, activation, app events with a value to
/// sum, purchases. Each logged event is one JSON line in analytics/facebook.jsonl in the data folder (written off the
/// calling thread). Calls may come from any thread and return at once; the initialisation callbacks run on the main
/// thread, as the client's do. App events before initialisation are dropped with a warning, as the client refuses them.
/// Nobody is logged in: the desktop has no Facebook account to offer, so a login asked for is refused.
/// </summary>
public sealed class FacebookSdk
{
    public const string AppEventActivatedApp = "fb_mobile_activate_app";
    public const string AppEventAchievedLevel = "fb_mobile_level_achieved";
    public const string AppEventRated = "fb_mobile_rate";
    public const string AppEventPurchased = "fb_mobile_purchase";
    public const string AppEventAdImpression = "AdImpression";
    public const string ParameterLevel = "fb_level";
    public const string ParameterCurrency = "fb_currency";

    private const int MaxNameLength = 40;
    private static readonly PerEngine<FacebookSdk> s_current = new();

    private readonly AnalyticsJournal _journal;
    private readonly Engine? _engine;
    private readonly object _gate = new();
    private readonly List<Action> _initWaiters = new();
    private Action<bool>? _onHideUnity;
    private bool _initStarted;
    private volatile bool _initialized;
    private volatile bool _loggedIn;

    /// <param name="journalPath">The JSON-lines file the events go to.</param>
    /// <param name="clock">The clock the lines are timed by.</param>
    /// <param name="engine">The engine whose main thread runs the callbacks; null runs them at once.</param>
    public FacebookSdk(string journalPath, IHostClock clock, Engine? engine)
    {
        _journal = new AnalyticsJournal(journalPath, clock, engine?.Background);
        _engine = engine;
    }

    private FacebookSdk(Engine engine)
    {
        _journal = AnalyticsJournal.For(engine, "facebook.jsonl");
        _engine = engine;
    }

    /// <summary>The client of the running engine, writing to its data folder.</summary>
    public static FacebookSdk Current => s_current.Get(static e => new FacebookSdk(e));

    public string JournalPath => _journal.Path;

    public bool IsInitialized => _initialized;

    /// <summary>Whether a user is logged in: never unless a login was asked for and granted, which this client never does.</summary>
    public bool IsLoggedIn => _loggedIn;

    /// <summary>The client's automatic app-event logging setting (on, as the client ships).</summary>
    public bool AutoLogAppEventsEnabled { get; set; } = true;

    /// <summary>
    /// Starts the client. <paramref name="onInitComplete"/> runs on the main thread once it is initialised (at the
    /// main thread's next pump; at once when there is no engine); a call after that still gets its callback.
    /// <paramref name="onHideUnity"/> is told, on the main thread, whether the game is shown when a Facebook screen
    /// covers it or hands it back.
    /// </summary>
    public void Init(Action? onInitComplete = null, Action<bool>? onHideUnity = null)
    {
        lock (_gate)
        {
            if (onHideUnity is not null)
            {
                _onHideUnity = onHideUnity;
            }
            if (onInitComplete is not null)
            {
                _initWaiters.Add(onInitComplete);
            }
            if (_initStarted && !_initialized)
            {
                return;
            }
            _initStarted = true;
        }
        OnMain(CompleteInit);
    }

    /// <summary>Reports the application as activated (the client's app-open event).</summary>
    public void ActivateApp() => LogAppEvent(AppEventActivatedApp);

    /// <summary>Logs an app event with an optional value to sum and parameters.</summary>
    public void LogAppEvent(string logEvent, float? valueToSum = null, IDictionary<string, object?>? parameters = null)
    {
        if (!Accepts(logEvent))
        {
            return;
        }
        var copy = parameters?.ToArray();
        _journal.Write("app_event", logEvent, w =>
        {
            if (valueToSum is { } v)
            {
                w.WritePropertyName("value_to_sum");
                JsonValues.WriteDouble(w, v);
            }
            w.WritePropertyName("params");
            JsonValues.WriteMap(w, copy);
        });
    }

    /// <summary>Logs a purchase of <paramref name="amount"/> in <paramref name="currency"/> (ISO code).</summary>
    public void LogPurchase(float amount, string currency, IDictionary<string, object?>? parameters = null)
    {
        if (!Accepts(AppEventPurchased))
        {
            return;
        }
        var copy = parameters?.ToArray();
        _journal.Write("purchase", AppEventPurchased, w =>
        {
            w.WritePropertyName("amount");
            JsonValues.WriteDouble(w, amount);
            w.WriteString("currency", currency ?? string.Empty);
            w.WritePropertyName("params");
            JsonValues.WriteMap(w, copy);
        });
    }

    /// <summary>
    /// Asks for a login with <paramref name="permissions"/>. The desktop client refuses it (with a log line; a warning
    /// when asked before initialisation, as the client refuses that too): <paramref name="onResult"/> is told false on
    /// the main thread and nobody is logged in.
    /// </summary>
    public void LogInWithReadPermissions(IEnumerable<string>? permissions, Action<bool>? onResult)
    {
        var asked = string.Join(",", permissions ?? []);
        if (!_initialized)
        {
            Debug.LogWarning("FacebookSdk: a login (" + asked + ") was asked before initialisation; it is refused");
        }
        else
        {
            Debug.Log("FacebookSdk: a login (" + asked + ") was asked; logging in is not available on the desktop, so nobody is logged in");
        }
        _loggedIn = false;
        if (onResult is not null)
        {
            OnMain(() => onResult(false));
        }
    }

    /// <summary>A Facebook screen covers the game (false) or hands it back (true); tells the hide callback on the main thread.</summary>
    public void SimulateOverlay(bool gameShown)
    {
        Action<bool>? hide;
        lock (_gate)
        {
            hide = _onHideUnity;
        }
        if (hide is not null)
        {
            OnMain(() => hide(gameShown));
        }
    }

    /// <summary>Blocks until every line is written (10 s at most; false then). For tests and quitting.</summary>
    public bool Flush(TimeSpan? timeout = null) => _journal.Flush(timeout ?? TimeSpan.FromSeconds(10));

    private void CompleteInit()
    {
        Action[] waiters;
        lock (_gate)
        {
            var first = !_initialized;
            _initialized = true;
            waiters = _initWaiters.ToArray();
            _initWaiters.Clear();
            if (first)
            {
                _journal.Write("init", null, null);
            }
        }
        foreach (var w in waiters)
        {
            try
            {
                w();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private bool Accepts(string name)
    {
        if (!_initialized)
        {
            Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"FacebookSdk: {name} was logged before initialisation; it is dropped"));
            return false;
        }
        if (!IsValidName(name))
        {
            Debug.LogWarning($"FacebookSdk: the event name \"{name}\" is not valid; the event is dropped");
            return false;
        }
        return true;
    }

    private static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || !(char.IsAsciiLetterOrDigit(name[0]) || name[0] == '_'))
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-' or ' '))
            {
                return false;
            }
        }
        return true;
    }

    private void OnMain(Action work)
    {
        var engine = _engine;
        if (engine is null)
        {
            work();
            return;
        }
        if (!engine.IsShutDown)
        {
            engine.MainThread.Post(static s => ((Action)s!)(), work);
        }
    }
}
