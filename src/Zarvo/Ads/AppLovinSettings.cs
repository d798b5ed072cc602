using Letterheap.Platform.Assets;

namespace Zarvo.Ads;

/// <summary>AppLovin mediation parameters: ad unit ids, banner layout switches and the start delays of each format.</summary>
[Asset]
public sealed class AppLovinSettings
{
    /// <summary>The mediation SDK key. A setting, never a literal in code; never logged.</summary>
    public string AppLovin_SDK_KEY = string.Empty;
    public string AndroidInterstitialAdUnitId = string.Empty;
    public string AndroidRewardedAdUnitId = string.Empty;
    public string AndroidBannerAdUnitId = string.Empty;
    public string iosInterstitialAdUnitId = string.Empty;
    public string iosRewardedAdUnitId = string.Empty;
    public string iosBannerAdUnitId = string.Empty;
    public bool UseSpecialBannerConfiguration = true;
    public bool TransparentBanner;
    public int BannerWidthFixedPhone;
    public int BannerWidthFixedTablet;
    public float DelayInitBanner;
    public float DelayInitInterstitial = 15f;
    public float DelayInitRewarded = 35f;
}
