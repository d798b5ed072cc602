namespace Zarvo.Ads;

/// <summary>Receives an interstitial's results, on the main thread.</summary>
public delegate void InterstitialCallback(AdResult result);
