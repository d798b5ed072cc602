namespace Zarvo.Ads;

/// <summary>The game's veto on zone interstitials. Main thread.</summary>
public interface IAdPermission
{
    bool CanShow(string zone);
}
