/*
 * Answers ad calls with no network behind it: InertAdProvider supplies start and readiness, and a
 * banner request only writes a log line.
 */
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

/// <summary>The Fyber provider: starts at once; stores kind and rewarded callbacks.</summary>
public sealed class FyberManager : InertAdProvider
{
    protected override AdvertisementProviders Kind => AdvertisementProviders.Fyber;

    public override void ShowInterstitialByZone(string zone, InterstitialCallback? resultCallback)
    {
    }

    /// <summary>
    /// Until Initialize stores settings, the placement logs as empty text.
    /// </summary>
    public override void ShowBanner(BannerPosition bannerPosition) =>
        Debug.Log("ShowBanner >> " + (_settings?.FyberSettings?.AndroidBannerPlacement ?? string.Empty) + " // " + bannerPosition);
}
