using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Zarvo.Ads;

/// <summary>
/// Follows the availability of rewarded videos on a button: every 2 s of real time it greys the button and/or
/// hides its object while none is ready. The poll keeps running while the object is hidden, so the button comes
/// back; it stops when the component is destroyed. Main thread.
/// </summary>
public sealed class DisableRewardedButton : Behaviour
{
    public bool disableButton = true;
    public bool hideButton;
    public Button? rewardedButton;
    private CancellationTokenSource? _polling;

    protected override void Awake() => rewardedButton = GetComponent<Button>();

    protected override void Start()
    {
        if (_polling is not null)
        {
            return;
        }

        _polling = new CancellationTokenSource();
        _ = Poll(_polling.Token);
    }

    private async Task Poll(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            await Awaitable.Delay(2000).ConfigureAwait(true);
            if (token.IsCancellationRequested || !this)
            {
                return;
            }

            var ready = AdvertisementManager.IsRewardedVideoReady();
            if (rewardedButton is not null)
            {
                if (disableButton)
                {
                    rewardedButton.interactable = ready;
                }

                if (hideButton)
                {
                    rewardedButton.gameObject.SetActive(ready);
                }
            }
        }
    }

    protected override void OnDestroy()
    {
        _polling?.Cancel();
        _polling?.Dispose();
        _polling = null;
    }
}
