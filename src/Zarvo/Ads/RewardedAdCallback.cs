namespace Zarvo.Ads;

/// <summary>Receives a rewarded video's results on the main thread; type is "virtual_currency" and amount 1.0.</summary>
public delegate void RewardedAdCallback(AdResult result, string type, double amount);
