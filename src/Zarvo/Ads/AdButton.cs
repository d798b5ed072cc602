using Letterheap.Platform;

namespace Zarvo.Ads;

/// <summary>
/// Shows its object exactly while a rewarded video is ready, checked at first run and then every 0.2 s of real
/// time, also while hidden; destroying the component stops the check. Main thread.
/// </summary>
public sealed class AdButton : Behaviour
{
    private bool _started;

    protected override void Start()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        _ = Check();
    }

    private async Task Check()
    {
        while (this)
        {
            gameObject.SetActive(AdvertisementManager.IsRewardedVideoReady());
            await Awaitable.WaitForSecondsRealtimeAsync(0.2f).ConfigureAwait(true);
        }
    }
}
