namespace Zarvo.Ads;

/// <summary>Receives the results of one interstitial request, on the main thread.</summary>
public delegate void InterstitialCallback(AdResult result);
