using Letterheap.Platform;
using Letterheap.Platform.UI;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

/// <summary>A development-only button that opens the provider's mediation test screen; gone in release builds.</summary>
public sealed class LabCaveTest : Behaviour
{
    protected override void Start()
    {
        if (!Debug.isDebugBuild)
        {
            Destroy(gameObject);
            return;
        }

        GetComponent<Button>()?.onClick.AddListener(static () => AdvertisementManager.ShowAdvertisementTest(0));
    }
}
