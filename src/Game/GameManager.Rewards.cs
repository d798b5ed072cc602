using System.Collections;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Zarvo.Ads;
using Zarvo.Analytics;

namespace Letterheap.Game;

// The extra-word and free-gold rewards (a flying coin pays on landing) and the pulse of UI elements.
public partial class GameManager
{
    /// <summary>The free-gold button: asks for a rewarded video whose reward is a flying coin.</summary>
    public void OnEventEarnFreeGold() => AdvertisementManager.ShowRewardedVideo(RewarCallBack);

    /// <summary>The rewarded-video result: only <see cref="AdResult.Rewarded"/> sends a coin from the free-gold point.</summary>
    public void RewarCallBack(AdResult result, string type, double amount)
    {
        if (result != AdResult.Rewarded || !gameObject.activeInHierarchy)
        {
            return;
        }

        AnalyticsManager.TrackObtainedCoins(CoinOrigin.RewardedVideo, FrameworkSettings.VideoRewardAmount);
        StartCoroutine(EarnFreeCoin(freeGoldPoint != null ? freeGoldPoint.position : transform.position));
    }

    /// <summary>
    /// A timed routine: scales the element's width and height factors to <paramref name="scale"/> over 0.3 s, waits
    /// 0.3 s, then scales both back to 1 over 0.3 s. Start it with StartCoroutine on an active component.
    /// </summary>
    public IEnumerator ScaleAnimation(RectTransform rectTransform, float scale)
    {
        if (rectTransform == null)
        {
            yield break;
        }

        UIAnimation.ScaleX(rectTransform, scale, 0.3f).Play();
        UIAnimation.ScaleY(rectTransform, scale, 0.3f).Play();
        yield return new WaitForSeconds(0.3f);
        if (rectTransform == null)
        {
            yield break;
        }

        UIAnimation.ScaleX(rectTransform, 1f, 0.3f).Play();
        UIAnimation.ScaleY(rectTransform, 1f, 0.3f).Play();
    }

    /// <summary>
    /// A timed routine: stores the remaining extra words, waits 0.55 s, then sends a coin from the extra-word button.
    /// </summary>
    public IEnumerator EarnRewardExtraWord()
    {
        extraWordData.SetWords(extraWords);
        extraWordData.Save();
        yield return new WaitForSeconds(0.55f);
        AnalyticsManager.TrackObtainedCoins(CoinOrigin.ExtraWords, FrameworkSettings.VideoRewardAmount);
        StartCoroutine(EarnFreeCoin(extraWordcontainer != null ? extraWordcontainer.position : transform.position));
    }

    /// <summary>
    /// A timed routine: a coin flies from <paramref name="position"/> to the gold icon and, when it lands, pays the
    /// framework's rewarded-video amount with the gold sound; then 0.06 s pass. Without an effect manager the amount
    /// is paid at once.
    /// </summary>
    public IEnumerator EarnFreeCoin(Vector3 position)
    {
        FlyCoin(position, PayRewardAmount);
        yield return new WaitForSeconds(0.06f);
    }

    /// <summary>
    /// One coin from <paramref name="position"/> to the gold icon; pays <paramref name="amount"/> with the gold sound
    /// when it lands, or at once without an effect manager. Main thread.
    /// </summary>
    public void SendGoldCoin(int amount, Vector3 position) =>
        FlyCoin(position, () => instance?.UpdateGold(amount, true));

    private void FlyCoin(Vector3 position, Action land)
    {
        var effects = EffectManager.Instance;
        if (effects is null)
        {
            land();
            return;
        }

        var coin = effects.RegisterGoldMove();
        coin.transform.position = position;
        coin.Move(goldIconPoint != null ? goldIconPoint.position : position, land);
    }

    private void PayRewardAmount() => UpdateGold(FrameworkSettings.VideoRewardAmount, true);
}
