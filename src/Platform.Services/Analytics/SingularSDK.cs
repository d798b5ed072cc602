using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.Analytics;

/// <summary>
/// The stand-in of the Singular client: a component that carries its settings and starts the service, and static
/// operations for events, revenue, purchases, ad revenue and attribution settings. Every operation writes one JSON
/// line to analytics/singular.jsonl in the data folder (off the calling thread) and may be called from any thread;
/// the API key and secret are never written or logged. Initialisation runs on the main thread: after
/// <see cref="InitializeSingularSDK"/>, <see cref="Initialized"/> turns true once <see cref="InitializationSeconds"/>
/// of host real time have passed.
/// </summary>
public sealed class SingularSDK : Behaviour
{
    private static readonly PerEngine<AnalyticsJournal> s_journal = new();
    private static readonly EngineLocal<SingularSDK?> s_instance = new(static () => null);

    /// <summary>Start the service in Awake; switch off to call <see cref="InitializeSingularSDK"/> later.</summary>
    public bool InitializeOnAwake = true;

    /// <summary>The service's API key (a secret from the settings).</summary>
    public string SingularAPIKey = string.Empty;

    /// <summary>The service's API secret (a secret from the settings).</summary>
    public string SingularAPISecret = string.Empty;

    /// <summary>The Facebook application id the service links installs to.</summary>
    public string facebookAppId = string.Empty;

    /// <summary>Simulated seconds the service takes to start; by default it reports itself started on its next frame.</summary>
    public float InitializationSeconds = 0f;

    private double _initDueAt = double.NaN;
    private bool _initialized;

    /// <summary>The component of the running engine, or null.</summary>
    public static SingularSDK? Instance => s_instance.Value is { } i && i && ReferenceEquals(i.Owner, Engine.CurrentOrNull) ? i : null;

    /// <summary>True once the service reports itself started.</summary>
    public static bool Initialized => Instance is { _initialized: true };

    public static string JournalPath => Journal.Path;

    private static AnalyticsJournal Journal => s_journal.Get(static e => AnalyticsJournal.For(e, "singular.jsonl"));

    private Engine? Owner { get; set; }

    /// <summary>Starts the service on the component (main thread). Logs an error when no component exists.</summary>
    public static void InitializeSingularSDK()
    {
        var sdk = Instance;
        if (sdk is null)
        {
            Debug.LogError("SingularSDK: InitializeSingularSDK was called with no SingularSDK component in the scene");
            return;
        }
        sdk.StartService();
    }

    /// <summary>An event with no attributes.</summary>
    public static void Event(string name) => WriteEvent(name, null);

    /// <summary>An event with an attribute map.</summary>
    public static void Event(Dictionary<string, object?> args, string name) => WriteEvent(name, args?.ToArray());

    /// <summary>An event with attributes given as name, value, name, value...; an odd last name is dropped.</summary>
    public static void Event(string name, params object?[] args)
    {
        var pairs = new List<KeyValuePair<string, object?>>();
        for (var i = 0; i + 1 < (args?.Length ?? 0); i += 2)
        {
            pairs.Add(new(args![i]?.ToString() ?? string.Empty, args[i + 1]));
        }
        if (args is { Length: > 0 } && args.Length % 2 != 0)
        {
            Debug.LogWarning($"SingularSDK: {name} was given an attribute name without a value; it is dropped");
        }
        WriteEvent(name, pairs);
    }

    /// <summary>A revenue event of <paramref name="amount"/> in <paramref name="currency"/>.</summary>
    public static void Revenue(string currency, double amount) => WriteRevenue("__PAYMENT__", currency, amount);

    /// <summary>A revenue event under its own name.</summary>
    public static void CustomRevenue(string eventName, string currency, double amount) => WriteRevenue(eventName, currency, amount);

    /// <summary>A store purchase, by its order record, with optional attributes.</summary>
    public static void InAppPurchase(object purchase, Dictionary<string, object?>? attributes = null)
    {
        var text = purchase?.ToString() ?? string.Empty;
        var copy = attributes?.ToArray();
        Journal.Write("in_app_purchase", "__iap__", w =>
        {
            w.WriteString("purchase", text);
            w.WritePropertyName("params");
            JsonValues.WriteMap(w, copy);
        });
    }

    /// <summary>The revenue of one paid advertisement impression.</summary>
    public static void AdRevenue(SingularAdData data)
    {
        if (data is null)
        {
            Debug.LogWarning("SingularSDK: AdRevenue without data was ignored");
            return;
        }
        Journal.Write("ad_revenue", "__ADMON_USER_LEVEL_REVENUE__", w =>
        {
            w.WriteStartObject("params");
            w.WriteString("ad_platform", data.AdPlatform);
            w.WriteString("ad_currency", data.Currency);
            w.WritePropertyName("ad_revenue");
            JsonValues.WriteDouble(w, data.Revenue);
            w.WriteString("ad_type", data.AdType);
            w.WriteString("ad_placement_name", data.AdPlacementName);
            w.WriteString("ad_unit_id", data.AdUnitId);
            w.WriteString("ad_mediation_platform_network", data.NetworkName);
            w.WriteString("ad_placement_id", data.AdPlacementId);
            w.WriteString("ad_precision", data.Precision);
            w.WriteEndObject();
        });
    }

    /// <summary>Sets the custom user id; only that one is set is written, never the id.</summary>
    public static void SetCustomUserId(string? customUserId) =>
        Journal.Write("settings", "custom_user_id", w => w.WriteBoolean("set", !string.IsNullOrEmpty(customUserId)));

    public static void LimitDataSharing(bool limit) => Journal.Write("settings", "limit_data_sharing", w => w.WriteBoolean("value", limit));

    public static void TrackingOptIn() => Journal.Write("settings", "tracking_opt_in", w => w.WriteBoolean("value", true));

    /// <summary>Blocks until every line is written (10 s at most; false then). For tests and quitting.</summary>
    public static bool Flush(TimeSpan? timeout = null) => Journal.Flush(timeout ?? TimeSpan.FromSeconds(10));

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            Debug.LogWarning("SingularSDK: a second component was destroyed");
            Destroy(this);
            return;
        }
        Owner = Engine.CurrentOrNull;
        s_instance.Value = this;
        if (InitializeOnAwake)
        {
            StartService();
        }
    }

    protected override void Update()
    {
        if (!_initialized && !double.IsNaN(_initDueAt) && Time.realtimeSinceStartupAsDouble >= _initDueAt - 1e-9)
        {
            _initialized = true;
            Journal.Write("init", null, w => w.WriteBoolean("facebook_app_id_set", !string.IsNullOrEmpty(facebookAppId)));
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this))
        {
            s_instance.Value = null;
        }
    }

    private void StartService()
    {
        if (_initialized || !double.IsNaN(_initDueAt))
        {
            return;
        }
        if (string.IsNullOrWhiteSpace(SingularAPIKey) || string.IsNullOrWhiteSpace(SingularAPISecret))
        {
            // The service still starts and queues events; it cannot send them without its credentials.
            Debug.LogWarning("SingularSDK: the API key or secret is missing; events will not be attributed");
        }
        _initDueAt = Time.realtimeSinceStartupAsDouble + Math.Max(0, InitializationSeconds);
    }

    private static void WriteEvent(string name, IEnumerable<KeyValuePair<string, object?>>? attributes)
    {
        if (string.IsNullOrEmpty(name))
        {
            Debug.LogWarning("SingularSDK: an event without a name was ignored");
            return;
        }
        Journal.Write("event", name, w =>
        {
            w.WritePropertyName("params");
            JsonValues.WriteMap(w, attributes);
        });
    }

    private static void WriteRevenue(string name, string currency, double amount) => Journal.Write("revenue", name, w =>
    {
        w.WriteString("currency", currency ?? string.Empty);
        w.WritePropertyName("amount");
        JsonValues.WriteDouble(w, amount);
    });
}
