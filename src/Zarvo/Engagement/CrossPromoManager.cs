using Letterheap.Platform;
using Letterheap.Platform.Assets;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Engagement;

/// <summary>
/// The cross-promotion module. Its start always ends, so the managers after it start too: with no promotion list
/// (or an empty one) it is usable with nothing to show; with promotions listed it waits for their content at most
/// <see cref="LoadTimeoutSeconds"/> of host real time and answers false when the content is not there by then
/// (this build packs none). One per application. Main thread.
/// </summary>
public sealed class CrossPromoManager : RestrictedBehaviour
{
    /// <summary>How long the start waits for the listed promotions' content.</summary>
    public const float LoadTimeoutSeconds = 3f;

    private static readonly SingleInstanceSlot<CrossPromoManager> s_instance = new();

    private CrossPomoSettings? _settings;
    private TaskCompletionSource<bool>? _initTask;

    public static CrossPromoManager? Instance => s_instance.Live;

    /// <summary>The promotions' content made for this run; none in this build.</summary>
    public List<CrossPromoBase> Promotions { get; } = new();

    public override async Task<bool> Initialize(ZarvoSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings.crossPomoSettings;
        Debug.Log("ZARVO :: Startup CrossPromoManager Start " + StartupClock.Seconds);
        if (!settings.LoadCrossPromoModule)
        {
            return false;
        }

        _initTask = new TaskCompletionSource<bool>();
        var list = ListOf(_settings);
        if (list is not { activePromotionsAddress.Count: > 0 })
        {
            Debug.Log("ZARVO: CrossPromoManager: no promotions are listed; nothing to show.");
            _initTask.TrySetResult(true);
            return true;
        }

        var deadline = Time.realtimeSinceStartup + LoadTimeoutSeconds;
        await Awaitable.Until(() => Loaded(list.activePromotionsAddress.Count) || Time.realtimeSinceStartup >= deadline).ConfigureAwait(true);
        var loaded = Loaded(list.activePromotionsAddress.Count);
        if (!loaded)
        {
            Debug.LogWarning("ZARVO: CrossPromoManager: the content of " + list.activePromotionsAddress.Count
                + " promotions did not load within " + LoadTimeoutSeconds + " s; cross promotion is off for this run.");
        }

        _initTask.TrySetResult(loaded);
        return loaded;
    }

    private bool Loaded(int listed) => Promotions.Count >= listed && Promotions.TrueForAll(p => p != null && p.isFullyLoaded);

    // A list that cannot be read counts as none, with a warning.
    private static CrossPromoList? ListOf(CrossPomoSettings? settings)
    {
        if (settings is null || string.IsNullOrEmpty(settings.destinationAddressable))
        {
            return null;
        }

        try
        {
            return Resources.Load<CrossPromoList>(settings.destinationAddressable);
        }
        catch (Exception e) when (e is ResourceLoadException or ArgumentException)
        {
            Debug.LogWarning("ZARVO: CrossPromoManager: the promotion list is not readable: " + e.Message);
            return null;
        }
    }

    protected override void Awake()
    {
        if (s_instance.Claim(this))
        {
            DontDestroyOnLoad(gameObject);
        }
    }

    protected override void OnDestroy() => s_instance.Release(this);
}
