/*
 * Drives the Singular component and the Facebook client in a headless host, checking when they
 * start, what they write and on which thread they call back. Singular lives on a GameObject and
 * needs host time to pass before it starts; Facebook finishes Init, and delivers its callbacks,
 * when the host steps. Their journals are read back through JournalFile, which flushes first. The
 * last test runs two hosts in turn to show that clients and paths follow the running engine.
 */
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Analytics;

namespace Letterheap.Platform.Services.Tests.Analytics;

public sealed class SingularAndFacebookTests
{
    /// <summary>
    /// Distinctive values, so that finding either one in the journal or the host log can only mean
    /// a credential was written out.
    /// </summary>
    private const string ApiKey = "singular-key-4f1c9";
    private const string ApiSecret = "0123456789abcdef0123456789abcdef";

    [Fact]
    public void Singular_starts_only_when_asked_and_after_its_start_time()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("SingularSDKObject");
        // The object stays inactive while the component is added, so both settings are in place
        // before the component wakes.
        go.SetActive(false);
        var sdk = go.AddComponent<SingularSDK>();
        sdk.InitializeOnAwake = false;
        sdk.InitializationSeconds = 1;
        go.SetActive(true);
        // Two seconds is longer than the one-second start time, so still being uninitialised shows
        // that waiting alone does not start it.
        host.RunFor(2);
        Assert.False(SingularSDK.Initialized);

        SingularSDK.InitializeSingularSDK();
        // The delay counts from the request, not from activation: at 0.9 seconds it is still off,
        // and at 1.1 it is on.
        host.RunFor(0.9);
        Assert.False(SingularSDK.Initialized);
        host.RunFor(0.2);
        Assert.True(SingularSDK.Initialized);
    }

    [Fact]
    public void Singular_writes_events_revenue_and_ad_revenue_without_its_credentials()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("SingularSDKObject");
        var sdk = go.AddComponent<SingularSDK>();
        sdk.SingularAPIKey = ApiKey;
        sdk.SingularAPISecret = ApiSecret;
        // The credentials are set after the component is added to an active object; this run gives
        // it time to start before the events.
        host.RunFor(1);

        SingularSDK.Event(new Dictionary<string, object?> { ["screenName"] = "Main Menu" }, "Show");
        SingularSDK.Event("Rate_Good_experience", "is_admon_revenue", false);
        SingularSDK.Revenue("EUR", 1.99);
        SingularSDK.SetCustomUserId(SystemInfo.deviceUniqueIdentifier);
        SingularSDK.AdRevenue(new SingularAdData("AppLovin", "USD", 0.0125)
        {
            AdType = "INTER",
            AdUnitId = "inter-unit",
            NetworkName = "Test Network",
            AdPlacementName = "WinZone",
            Precision = "estimated",
        });

        var lines = JournalFile.Read(SingularSDK.JournalPath, SingularSDK.Flush);
        Assert.Equal(Path.Combine(host.DataPath, "analytics", "singular.jsonl"), SingularSDK.JournalPath);
        Assert.Equal(["Show", "Rate_Good_experience"], lines.Names("event"));
        // Index 1 is the first event because a record of another type comes before it.
        // Names("event") skips that record, but plain indexing does not.
        Assert.Equal("Main Menu", lines[1].GetProperty("params").GetProperty("screenName").GetString());
        Assert.False(lines[2].GetProperty("params").GetProperty("is_admon_revenue").GetBoolean());
        var revenue = lines.Single(l => l.GetProperty("type").GetString() == "revenue");
        Assert.Equal("EUR", revenue.GetProperty("currency").GetString());
        Assert.Equal(1.99, revenue.GetProperty("amount").GetDouble());
        // Ad revenue keeps its fields under params, unlike plain revenue, whose currency and
        // amount sit on the record itself.
        var ad = lines.Single(l => l.GetProperty("type").GetString() == "ad_revenue").GetProperty("params");
        Assert.Equal("AppLovin", ad.GetProperty("ad_platform").GetString());
        Assert.Equal(0.0125, ad.GetProperty("ad_revenue").GetDouble());
        Assert.Equal("WinZone", ad.GetProperty("ad_placement_name").GetString());

        var text = File.ReadAllText(SingularSDK.JournalPath);
        Assert.DoesNotContain(ApiKey, text, StringComparison.Ordinal);
        Assert.DoesNotContain(ApiSecret, text, StringComparison.Ordinal);
        Assert.DoesNotContain(SystemInfo.deviceUniqueIdentifier, text, StringComparison.Ordinal);
        // The host log is checked as well, because a credential could leak through a message
        // without ever reaching the journal.
        Assert.False(host.LogContains(ApiKey) || host.LogContains(ApiSecret));
    }

    [Fact]
    public void Facebook_refuses_events_before_its_start_and_calls_back_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        host.Step();
        var fb = FacebookSdk.Current;
        // Refused for good, not queued until the start: the app_event names read at the end hold
        // only the two events logged after Init.
        fb.LogAppEvent("Show");
        Assert.True(host.LogContains("before initialisation"));

        var callbackThread = 0;
        // Init is called from a worker, so a callback run directly would report the worker's id.
        // After Join the client is still uninitialised; the next step finishes the start and runs
        // the callback on the main thread.
        var worker = new Thread(() => fb.Init(() => callbackThread = Environment.CurrentManagedThreadId));
        worker.Start();
        worker.Join();
        Assert.False(fb.IsInitialized);
        host.Step();
        Assert.True(fb.IsInitialized);
        Assert.Equal(host.Engine.MainThreadId, callbackThread);

        fb.LogAppEvent(FacebookSdk.AppEventAchievedLevel, 1f, new Dictionary<string, object?> { [FacebookSdk.ParameterLevel] = 7 });
        fb.LogAppEvent(FacebookSdk.AppEventAdImpression, 0.0125f, new Dictionary<string, object?> { [FacebookSdk.ParameterCurrency] = "USD" });
        fb.LogPurchase(2.99f, "EUR");

        var lines = JournalFile.Read(fb.JournalPath, fb.Flush);
        Assert.Equal(["fb_mobile_level_achieved", "AdImpression"], lines.Names("app_event"));
        var level = lines.Single(l => l.GetProperty("type").GetString() == "app_event" && l.GetProperty("name").GetString() == "fb_mobile_level_achieved");
        Assert.Equal("1.0", level.GetProperty("value_to_sum").GetRawText());
        Assert.Equal(7, level.GetProperty("params").GetProperty("fb_level").GetInt32());
        var purchase = lines.Single(l => l.GetProperty("type").GetString() == "purchase");
        Assert.Equal("EUR", purchase.GetProperty("currency").GetString());
        // 2.99f is not exactly 2.99 once widened to double, so the amount is compared to five
        // decimals.
        Assert.Equal(2.99, purchase.GetProperty("amount").GetDouble(), 5);
    }

    [Fact]
    public void Facebook_tells_its_hide_callback_on_the_main_thread_when_its_screen_covers_the_game()
    {
        using var host = new HeadlessHost();
        var fb = FacebookSdk.Current;
        var shown = new List<bool>();
        // The completion callback may be null; the second argument is the hide callback, which
        // receives the simulated values unchanged.
        fb.Init(null, shown.Add);
        host.Step();

        fb.SimulateOverlay(false);
        fb.SimulateOverlay(true);
        // Nothing is delivered inside the calls. Both values wait for the next step and arrive in
        // the order they were raised.
        Assert.Empty(shown);
        host.Step();
        Assert.Equal([false, true], shown);
    }

    [Fact]
    public void Facebook_refuses_a_login_before_and_after_its_start_telling_the_callback_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        var fb = FacebookSdk.Current;
        var results = new List<(bool Granted, int Thread)>();
        Assert.False(fb.IsLoggedIn);

        fb.LogInWithReadPermissions(["public_profile"], granted => results.Add((granted, Environment.CurrentManagedThreadId)));
        Assert.True(host.LogContains("asked before initialisation"));
        fb.Init();
        host.Step();
        // The second request comes after the start and from another thread, yet its refusal must
        // also arrive on the main thread. The two refusals log different reasons.
        var worker = new Thread(() => fb.LogInWithReadPermissions(["public_profile", "email"], granted => results.Add((granted, Environment.CurrentManagedThreadId))));
        worker.Start();
        worker.Join();
        host.Step();

        Assert.Equal([(false, host.Engine.MainThreadId), (false, host.Engine.MainThreadId)], results);
        Assert.True(host.LogContains("not available on the desktop"));
        Assert.False(fb.IsLoggedIn);
    }

    [Fact]
    public void Each_engine_gets_fresh_clients_writing_to_its_own_data_folder()
    {
        string firstPath;
        // The first host is disposed before the second is made, as the engine is process-wide and
        // Current must resolve to the new one.
        using (var first = new HeadlessHost())
        {
            firstPath = FirebaseAnalytics.Current.JournalPath;
            Assert.StartsWith(first.DataPath, firstPath, StringComparison.Ordinal);
        }
        using var second = new HeadlessHost();
        Assert.StartsWith(second.DataPath, FirebaseAnalytics.Current.JournalPath, StringComparison.Ordinal);
        Assert.StartsWith(second.DataPath, FacebookSdk.Current.JournalPath, StringComparison.Ordinal);
        Assert.NotEqual(firstPath, FirebaseAnalytics.Current.JournalPath);
        Assert.False(FacebookSdk.Current.IsInitialized);
    }
}
