/*
 * Covers the time in which the SDK has been started but has not reported back: ad requests are
 * refused with a result, while a consent change is still handed to the SDK.
 */
using Letterheap.Platform.Services.Mediation;
using Zarvo.Ads;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Ads;

/// <summary>The advertisement manager while its SDK has not reported: the start went on and the game runs.</summary>
public sealed class StartingProviderTests : ProviderFixture
{
    public StartingProviderTests()
        : base(new MediationOptions { InitializationReports = false })
    {
    }

    [Fact]
    public void Requests_are_answered_as_without_a_provider_and_consent_changes_still_reach_the_SDK()
    {
        var consentChanged = new GenericEventChannelSO();
        // The channel is swapped while the manager is disabled, so that enabling it again
        // subscribes to the new one.
        Manager.enabled = false;
        Manager._consentChangedEvent = consentChanged;
        Manager.enabled = true;
        var consent = false;
        AppLovinManager.ConsentForVendor = id => id == AppLovinManager.ConsentVendorId && consent;
        try
        {
            var init = Manager.Init(Settings);
            Run(30);
            // After 30 seconds the start is still pending and no provider is set, which is the
            // state the requests below must cope with.
            Assert.False(init.IsCompleted);
            Assert.Null(Manager.Provider);
            var results = new List<AdResult>();
            Assert.False(AdvertisementManager.ShowRewardedVideo((r, _, _) => results.Add(r)));
            AdvertisementManager.ShowInterstitial(5, results.Add, InterstitialKind.Any);
            Run(0.1);
            Assert.Equal([AdResult.Failed, AdResult.Skipped], results);
            Assert.False(Sdk.HasUserConsent());

            // The player gives consent in the game's settings while the SDK is still starting.
            consent = true;
            _ = consentChanged.RaiseEvent(null);
            Assert.True(Sdk.HasUserConsent());
            Assert.False(Sdk.IsDoNotSell());
        }
        finally
        {
            // The hook is static and would otherwise carry this test's answer into later tests.
            AppLovinManager.ConsentForVendor = null;
        }
    }
}
