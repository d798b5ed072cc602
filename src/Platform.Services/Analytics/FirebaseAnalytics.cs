using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.Analytics;

/// <summary>
/// The stand-in of the Firebase Analytics client: events with typed parameters, user properties, user id, consent and
/// the dependency check. Each call writes one JSON line to analytics/firebase.jsonl in the data folder (off the
/// calling thread). Names and values follow the service's limits; what breaks them is logged and dropped, as the
/// service does. Every member may be called from any thread and returns at once.
/// </summary>
public sealed class FirebaseAnalytics
{
    public const string EventAdImpression = "ad_impression";
    public const string EventLevelUp = "level_up";
    public const string ParameterLevel = "level";
    public const string ParameterAdPlatform = "ad_platform";
    public const string ParameterAdSource = "ad_source";
    public const string ParameterAdUnitName = "ad_unit_name";
    public const string ParameterAdFormat = "ad_format";
    public const string ParameterValue = "value";
    public const string ParameterCurrency = "currency";

    private const int MaxNameLength = 40;
    private const int MaxUserPropertyNameLength = 24;
    private const int MaxUserPropertyValueLength = 36;
    private const int MaxTextValueLength = 100;
    private const int MaxParameters = 25;
    private static readonly string[] s_reservedPrefixes = ["firebase_", "google_", "ga_"];
    private static readonly PerEngine<FirebaseAnalytics> s_current = new();

    private readonly AnalyticsJournal _journal;
    private volatile bool _collectionEnabled = true;

    /// <param name="journalPath">The JSON-lines file the events go to.</param>
    /// <param name="clock">The clock the lines are timed by.</param>
    public FirebaseAnalytics(string journalPath, IHostClock clock) => _journal = new AnalyticsJournal(journalPath, clock);

    private FirebaseAnalytics(AnalyticsJournal journal) => _journal = journal;

    /// <summary>The client of the running engine, writing to its data folder.</summary>
    public static FirebaseAnalytics Current => s_current.Get(static e => new FirebaseAnalytics(AnalyticsJournal.For(e, "firebase.jsonl")));

    public string JournalPath => _journal.Path;

    /// <summary>What the dependency check answers; anything but Available simulates a device that cannot run the service.</summary>
    public DependencyStatus SimulatedDependencyStatus { get; set; } = DependencyStatus.Available;

    public bool IsAnalyticsCollectionEnabled => _collectionEnabled;

    /// <summary>
    /// Checks the service's dependencies on a pool thread; await it on the main thread to continue there. Inside an
    /// engine the check is the engine's background work, so a headless host takes its answer before the next frame.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = SimulatedDependencyStatus;
        // The engine awaits the answer: as its background work, a headless run resumes at the same frame every time.
        return Engine.CurrentOrNull is { } engine
            ? engine.Background.Run("FirebaseAnalytics dependency check", () => status)
            : Task.Run(() => status);
    }

    /// <summary>While off, events and user properties are dropped.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        _collectionEnabled = enabled;
        _journal.Write("collection", null, w => w.WriteBoolean("enabled", enabled));
    }

    public void LogEvent(string name) => LogEvent(name, Array.Empty<FirebaseParameter>());

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, new FirebaseParameter(parameterName, parameterValue));

    public void LogEvent(string name, string parameterName, long parameterValue) =>
        LogEvent(name, new FirebaseParameter(parameterName, parameterValue));

    public void LogEvent(string name, string parameterName, double parameterValue) =>
        LogEvent(name, new FirebaseParameter(parameterName, parameterValue));

    /// <summary>Logs an event with its parameters in the order given.</summary>
    public void LogEvent(string name, params FirebaseParameter[] parameters)
    {
        if (!_collectionEnabled)
        {
            return;
        }
        if (!IsValidName(name, MaxNameLength))
        {
            Debug.LogWarning($"FirebaseAnalytics: the event name \"{name}\" is not valid; the event is dropped");
            return;
        }
        var kept = new List<FirebaseParameter>(Math.Min(parameters?.Length ?? 0, MaxParameters));
        foreach (var p in parameters ?? [])
        {
            if (p is null)
            {
                continue;
            }
            if (!IsValidName(p.Name, MaxNameLength))
            {
                Debug.LogWarning($"FirebaseAnalytics: the parameter name \"{p.Name}\" of {name} is not valid; the parameter is dropped");
                continue;
            }
            if (kept.Count == MaxParameters)
            {
                Debug.LogWarning($"FirebaseAnalytics: {name} has more than {MaxParameters} parameters; the rest are dropped");
                break;
            }
            kept.Add(p);
        }
        _journal.Write("event", name, w =>
        {
            w.WriteStartObject("params");
            foreach (var p in kept)
            {
                switch (p.Value)
                {
                    case string s:
                        w.WriteString(p.Name, s.Length > MaxTextValueLength ? s[..MaxTextValueLength] : s);
                        break;
                    case long l:
                        w.WriteNumber(p.Name, l);
                        break;
                    case double d:
                        w.WritePropertyName(p.Name);
                        JsonValues.WriteDouble(w, d);
                        break;
                }
            }
            w.WriteEndObject();
        });
    }

    /// <summary>Sets a user property; a null value removes it.</summary>
    public void SetUserProperty(string name, string? value)
    {
        if (!_collectionEnabled)
        {
            return;
        }
        if (!IsValidName(name, MaxUserPropertyNameLength))
        {
            Debug.LogWarning($"FirebaseAnalytics: the user property name \"{name}\" is not valid; it is dropped");
            return;
        }
        var text = value is { Length: > MaxUserPropertyValueLength } ? value[..MaxUserPropertyValueLength] : value;
        _journal.Write("user_property", name, w => w.WriteString("value", text));
    }

    /// <summary>Sets the user id; only whether one is set is written, never the id itself.</summary>
    public void SetUserId(string? userId) => _journal.Write("user_id", null, w => w.WriteBoolean("set", !string.IsNullOrEmpty(userId)));

    /// <summary>The consent the user gave for each kind of storage and use.</summary>
    public void SetConsent(IDictionary<ConsentType, ConsentStatus> consent)
    {
        var copy = consent.OrderBy(static c => c.Key).ToArray();
        _journal.Write("consent", null, w =>
        {
            w.WriteStartObject("params");
            foreach (var (type, status) in copy)
            {
                w.WriteString(type.ToString(), status.ToString());
            }
            w.WriteEndObject();
        });
    }

    /// <summary>Blocks until every line is written (10 s at most; false then). For tests and quitting.</summary>
    public bool Flush(TimeSpan? timeout = null) => _journal.Flush(timeout ?? TimeSpan.FromSeconds(10));

    private static bool IsValidName(string? name, int maxLength)
    {
        if (string.IsNullOrEmpty(name) || name.Length > maxLength || !char.IsAsciiLetter(name[0]))
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }
        foreach (var prefix in s_reservedPrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }
}
