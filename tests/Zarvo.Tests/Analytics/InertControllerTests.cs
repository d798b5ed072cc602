/*
 * Covers analytics controllers that are registered but have no working service behind them. The
 * first test lists three such providers, sends calls through the static tracking methods and then
 * looks at the log and at the other services' journals. The second adds a controller by hand whose
 * provider is not in the settings.
 */
using Letterheap.Platform.Services.Analytics;
using Zarvo.Analytics;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Analytics;

public sealed class InertControllerTests : AnalyticsFixture
{
    [Fact]
    public void Kochava_Tenjin_and_IronSource_start_unready_stay_registered_and_send_nothing()
    {
        Settings.analyticsProviders = [AnalyticsProviders.Kochava, AnalyticsProviders.Tenjin, AnalyticsProviders.Ironsource];
        // The gates are opened so that a missing event cannot be put down to a closed gate.
        Gates.homeScreen = Gates.IAP = Gates.coinsAdded = true;
        Assert.True(Start());

        Assert.Equal(3, Manager.Controllers.Count);
        Assert.All(Manager.Controllers, c => Assert.False(c.IsInitialized()));
        foreach (var name in new[] { "Kochava", "Tenjin", "Ironsource" })
        {
            Assert.True(Host.LogContains($"ZARVO :: Startup {name}AnalyticsController.Init"));
        }

        AnalyticsManager.TrackScreen("menu");
        AnalyticsManager.TrackObtainedCoins("gift", 5);
        AnalyticsManager.TrackIAP("coins_100", 1f, "EUR", new() { ["product"] = "p" });
        Manager.TrackRetentionDay(3);

        // Only Kochava's defaults reach the base event call, which logs; Tenjin minds a purchase without its product.
        Assert.True(Host.LogContains("[Zarvo] TrackEvent not implemented in AnalyticsManager"));
        // The parameters held a product here; the same purchase with null parameters below does
        // log the complaint.
        Assert.False(Host.LogContains("TrackIAP eventParams is undefined"));
        AnalyticsManager.TrackIAP("coins_100", 1f, "EUR", null);
        Assert.True(Host.LogContains("TrackIAP eventParams is undefined"));
        Assert.False(File.Exists(FirebaseAnalytics.Current.JournalPath));
        Assert.False(File.Exists(SingularSDK.JournalPath));
    }

    [Fact]
    public async Task A_controller_for_an_unlisted_provider_deactivates_its_object_and_Kochava_alone_answers_false()
    {
        Assert.True(Start());
        // The component sits on the manager's own object, so the refused start switches off that
        // whole object, while the controller remains in the manager's list.
        var kochava = Manager.gameObject.AddComponent<KochavaAnalyticsController>();
        var init = kochava.Init(Settings);

        Assert.True(init.IsCompleted);
        Assert.False(await init);
        Assert.False(Manager.gameObject.activeSelf);
        Assert.Contains(kochava, Manager.Controllers);
    }
}
