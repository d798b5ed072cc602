using System.Collections;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Zarvo.Ads;
using Zarvo.Core;

namespace Letterheap.Game;

/// <summary>
/// A screen that shows or hides the banner as it opens. The framework settings may still be on their way then, so
/// the request waits for them; a screen that hides first drops its pending request. Main thread.
/// </summary>
public abstract class BannerScreenObj : ScreenObj
{
    private Coroutine? _banner;

    public override void Hide(bool back, bool immediate)
    {
        StopBannerRequest();
        base.Hide(back, immediate);
    }

    /// <summary>Replaces any pending request with one that shows (or hides) the banner once the settings exist; only while the screen is active.</summary>
    protected void RequestBanner(bool show)
    {
        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        StopBannerRequest();
        _banner = StartCoroutine(BannerWhenReady(show));
    }

    private void StopBannerRequest()
    {
        if (_banner != null)
        {
            StopCoroutine(_banner);
            _banner = null;
        }
    }

    private static IEnumerator BannerWhenReady(bool show)
    {
        while (ZarvoManager.Settings is null)
        {
            yield return null;
        }

        if (show)
        {
            Debug.Log("-------------- Muestro Banner -----------");
            AdvertisementManager.ShowBanner();
        }
        else
        {
            Debug.Log("-------------- Oculto Banner -----------");
            AdvertisementManager.HideBanner();
        }
    }
}
