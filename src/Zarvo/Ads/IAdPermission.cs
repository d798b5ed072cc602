namespace Zarvo.Ads;

/// <summary>The game's veto on zone interstitials. Asked on the main thread before a zone interstitial is shown.</summary>
public interface IAdPermission
{
    bool CanShow(string zone);
}
