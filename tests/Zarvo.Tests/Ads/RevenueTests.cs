/*
 * Shows one interstitial and checks that its paid impression is written by three analytics
 * services. Each service keeps a journal file, which the test flushes and then searches for the
 * expected event. Firebase is checked in most detail, down to the parameter names.
 */
using Letterheap.Platform.Services.Analytics;
using Zarvo.Ads;

namespace Letterheap.Zarvo.Tests.Ads;

public sealed class RevenueTests : ProviderFixture
{
    [Fact]
    public void A_paid_impression_reaches_Firebase_Singular_and_Facebook()
    {
        // Set before Start, so the Facebook forwarding is already on when the manager initialises.
        Settings.SendAd_impressionToFacebookAndroid = true;
        Start();
        Assert.True(RunUntil(AdvertisementManager.IsInterstitialReady, 30));
        Assert.True(AdvertisementManager.ShowInterstitial(4, null, InterstitialKind.Any));
        Assert.True(RunUntil(() => Presenter.Current is not null, 2));
        // The extra frames let the revenue event reach its handlers after the ad has opened.
        Run(0.2);

        Assert.True(FirebaseAnalytics.Current.Flush());
        // Single also fails on a second matching line, so an impression reported twice to Firebase
        // breaks the test.
        var firebase = File.ReadAllLines(FirebaseAnalytics.Current.JournalPath).Single(l => l.Contains("\"ad_impression\"", StringComparison.Ordinal));
        foreach (var p in new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" })
        {
            Assert.Contains("\"" + p + "\"", firebase, StringComparison.Ordinal);
        }

        Assert.Contains("inter-unit", firebase, StringComparison.Ordinal);
        Assert.True(SingularSDK.Flush());
        Assert.Contains(File.ReadAllLines(SingularSDK.JournalPath), l => l.Contains("__ADMON_USER_LEVEL_REVENUE__", StringComparison.Ordinal));
        // Facebook may finish initialising later than the others, so its journal is flushed only
        // after that and a few more frames.
        Assert.True(RunUntil(() => FacebookSdk.Current.IsInitialized, 5));
        Run(0.2);
        Assert.True(FacebookSdk.Current.Flush());
        Assert.Contains(File.ReadAllLines(FacebookSdk.Current.JournalPath), l => l.Contains("AdImpression", StringComparison.Ordinal));
        Assert.True(Host.LogContains("ZARVO :: AdvertisementManager Inicio Facebook"));
    }
}
