namespace Zarvo.Ads;

/// <summary>
/// Receives the results of one rewarded-video request, on the main thread. <paramref name="type"/> is
/// "virtual_currency" and <paramref name="amount"/> 1.0 in this system; the game pays its own amount.
/// </summary>
public delegate void RewardedAdCallback(AdResult result, string type, double amount);
