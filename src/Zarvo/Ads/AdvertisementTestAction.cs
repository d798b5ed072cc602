using Letterheap.Platform;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

/// <summary>A development-only trigger of the provider's mediation test screen; removes its object in release builds.</summary>
public sealed class AdvertisementTestAction : Behaviour
{
    protected override void Start()
    {
        if (!Debug.isDebugBuild)
        {
            Destroy(gameObject);
        }
    }

    /// <summary>Opens the mediation test screen; the index is not used.</summary>
    public void ShowMediationTest(int index) => AdvertisementManager.ShowAdvertisementTest(0);
}
