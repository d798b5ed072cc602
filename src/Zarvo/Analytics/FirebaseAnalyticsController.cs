using System.Globalization;
using Letterheap.Platform.Services.Analytics;
using Zarvo.Core;
using CrashReports = Letterheap.Platform.Services.CrashReports.Crashlytics;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Analytics;

/// <summary>
/// Sends the framework's events to Firebase Analytics with typed parameters, and hands the service the player's
/// consent. Its start switches collection on and waits for the service's dependency check, which finishes on a worker
/// and continues on the main thread. Only its event call and level event are its own; every other operation sends
/// the framework's default name. Main thread.
/// </summary>
public sealed class FirebaseAnalyticsController : BaseAnalyticsController
{
    /// <summary>Google's vendor number in the consent framework's vendor list.</summary>
    public const int GoogleVendorId = 755;

    private TaskCompletionSource<bool>? _initTask;

    /// <summary>
    /// Whether the consent manager has the player's consent for a vendor; wired to it by the composition. Unwired, it
    /// answers as a consent manager without a provider does: consent is assumed unnecessary, so it counts as given.
    /// </summary>
    public static Func<int, bool>? ConsentForVendor { get; set; }

    public override AnalyticsProviders provider => AnalyticsProviders.Firebase;

    /// <summary>The service's default application, once its dependencies resolved.</summary>
    public FirebaseApp? app { get; private set; }

    public bool isFirebaseReady { get; private set; }

    private static FirebaseAnalytics Service => FirebaseAnalytics.Current;

    protected override Task<bool> StartService(ZarvoSettings settings)
    {
        Debug.Log("ZARVO :: Startup FirebaseAnalyticsController Start " + StartupClock.Seconds);
        _initTask = new TaskCompletionSource<bool>();
        Service.SetAnalyticsCollectionEnabled(true);
        _ = ContinueWhenChecked(Service.CheckAndFixDependenciesAsync(), _initTask);
        return _initTask.Task;
    }

    private async Task ContinueWhenChecked(Task<DependencyStatus> check, TaskCompletionSource<bool> done)
    {
        var status = await check.ConfigureAwait(true);
        if (status != DependencyStatus.Available)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status) + StartupClock.Seconds);
            _initialized = false;
            done.TrySetResult(false);
            return;
        }

        app = FirebaseApp.DefaultInstance;
        isFirebaseReady = true;
        if (AnalyticsManager.Instance is { } manager)
        {
            manager.isFirebaseReady = true;
        }

        CrashReports.ReportUncaughtExceptionsAsFatal = true;
        Debug.Log("ZARVO :: Startup FirebaseAnalyticsController isFirebaseReady " + StartupClock.Seconds);
        SetConsent();
        _initialized = true;
        done.TrySetResult(true);
    }

    public override void TrackLevelProgression(int currentLevel)
    {
        Service.LogEvent(FirebaseAnalytics.EventLevelUp, FirebaseAnalytics.ParameterLevel, (long)currentLevel);
        Debug.Log("ZARVO:: FirebaseAnalyticsController TrackLevelProgression " + currentLevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Sends the event with its parameters converted to the service's types, in the map's order, leaving out entries
    /// without a key or a value. A failure is logged, never thrown.
    /// </summary>
    public override void TrackEvent(string eventName, Dictionary<string, object?>? eventParams = null)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            return;
        }

        try
        {
            if (eventParams is null || eventParams.Count == 0)
            {
                Service.LogEvent(eventName);
                Debug.LogWarning("ZARVO:: FirebaseAnalyticsController .TrackEvent NULL " + eventName);
                return;
            }

            var parameters = new List<FirebaseParameter>(eventParams.Count);
            foreach (var (key, value) in eventParams)
            {
                if (string.IsNullOrEmpty(key) || value is null)
                {
                    continue;
                }

                parameters.Add(FirebaseParameters.From(key, value));
            }

            Service.LogEvent(eventName, parameters.ToArray());
            Debug.LogWarning("ZARVO:: FirebaseAnalyticsController .TrackEvent " + eventName);
        }
        catch (Exception e)
        {
            Debug.LogWarning("ZARVO:: FirebaseAnalyticsController .TrackEvent exception: " + e.Message);
        }
    }

    /// <summary>Analytics storage always; the three advertising kinds as Google's vendor consent says.</summary>
    public override void SetConsent()
    {
        var granted = ConsentForVendor?.Invoke(GoogleVendorId) ?? true;
        var ads = granted ? ConsentStatus.Granted : ConsentStatus.Denied;
        Service.SetConsent(new Dictionary<ConsentType, ConsentStatus>
        {
            [ConsentType.AnalyticsStorage] = ConsentStatus.Granted,
            [ConsentType.AdStorage] = ads,
            [ConsentType.AdUserData] = ads,
            [ConsentType.AdPersonalization] = ads,
        });
        Debug.Log("FirebaseAnalyticsController >> " + ads);
    }
}
