namespace Zarvo.Core;

/// <summary>Advertisement providers the advertisement manager can create; stored as 32-bit numbers.</summary>
public enum AdvertisementProviders
{
    LabCave = 0,
    AdMob = 1,
    Ironsource = 2,
    NuvraAds = 3,
    Chartboost = 4,
    AppLovin = 5,
    AdMobBidding = 6,
    Fyber = 7,
    Vungle = 8,
    AdColony = 9,
    Appodeal = 10,
    Yodo1 = 11,
    Cas = 12,
}
