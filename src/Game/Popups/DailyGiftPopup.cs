using System.Globalization;
using Letterheap.Game.PopUpFrameWork;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Ads;
using Zarvo.Analytics;
using Timer = Letterheap.Game.ScreenObjFrameWork.Timer;

namespace Letterheap.Game;

/// <summary>
/// The daily gift ("gift"): a closed gift that opens on a tap into a drawn amount (never the last entry of the gift
/// list), paid plainly or doubled through a rewarded video. Main thread.
/// </summary>
public class DailyGiftPopup : Popup
{
    /// <summary>The closed and the opened gift.</summary>
    public GameObject? giftContainer;
    public GameObject? giftInfor;

    public Button? btn_x2Reward;
    public Button? btn_noTks;

    public CanvasGroup? giftContainerGroup;
    public CanvasGroup? giftInforGroup;

    public Text? rewardText;

    /// <summary>The drawn gift amount.</summary>
    public int goldEarn;

    private DoubleReward? _reward;

    // The popup stays open while the video plays: an unpaid video gives the buttons back, Closed after the reward
    // closes the popup.
    private DoubleReward Reward => _reward ??= new DoubleReward(this, WhileVideoPlays.PopupStays, () => btn_x2Reward, () => btn_noTks,
        () => goldEarn, PayGift);

    /// <summary>
    /// The closed gift: records today as the gift day, draws the amount, fades the closed gift out (0.3 s) and the
    /// opened one in (0.2 s), which takes input 0.15 s later; the double button only when a video is ready.
    /// </summary>
    public void OnEventGiftClicked()
    {
        var game = GameManager.instance;
        if (game is null || (giftContainerGroup != null && !giftContainerGroup.interactable))
        {
            return;
        }

        var today = Clock.Today;
        game.dataInGame.dayGift = today.Day;
        game.dataInGame.monthGift = today.Month;
        game.dataInGame.yearGift = today.Year;
        game.SaveData(false);

        if (giftContainerGroup != null)
        {
            giftContainerGroup.interactable = false;
            giftContainerGroup.blocksRaycasts = false;
        }

        goldEarn = DrawGift(game.GetGoldsRewardDailyGift);
        if (rewardText != null)
        {
            rewardText.text = goldEarn.ToString(CultureInfo.InvariantCulture);
        }

        if (giftContainerGroup != null)
        {
            UIAnimation.Alpha(giftContainerGroup, 0f, 0.3f).Play();
        }

        Reward.Offer();
        VisibleButtonDaily(true);
        Timer.Schedule(this, 0.3f, OpenGift);
    }

    /// <summary>An entry of <paramref name="amounts"/> drawn uniformly among all but the last; 0 for an empty list, the one entry of a list of one.</summary>
    public static int DrawGift(List<int> amounts)
    {
        ArgumentNullException.ThrowIfNull(amounts);
        return amounts.Count switch
        {
            0 => 0,
            1 => amounts[0],
            _ => amounts[GameRandom.Range(0, amounts.Count - 1)],
        };
    }

    /// <summary>The double button: a rewarded video pays twice the gift.</summary>
    public void OnEarnx2Reward() => Reward.AskVideo(RewarCallBack);

    /// <summary>The plain button: pays the gift and closes 0.3 s later.</summary>
    public void OnEarnReward()
    {
        if (Reward.TakePlain())
        {
            Timer.Schedule(this, 0.3f, () => Hide(false));
        }
    }

    /// <summary>
    /// The video's result: Rewarded pays twice the gift (once per video); Closed then closes the popup. A video that
    /// ends unpaid (failed, not ready, skipped, or closed before its reward) gives the buttons back, so the gift can
    /// still be taken.
    /// </summary>
    public void RewarCallBack(AdResult result, string type, double amount) => Reward.Settle(result);

    /// <summary>Both reward buttons interactable or not.</summary>
    public void VisibleButtonDaily(bool visible) => Reward.SetButtons(visible);

    // A video that loads while the opened gift shows is offered; one that goes away is no longer offered.
    protected override void Update() => Reward.Update();

    private void PayGift(int gold, bool byVideo)
    {
        AnalyticsManager.TrackObtainedCoins(byVideo ? CoinOrigin.DailyGiftVideo : CoinOrigin.DailyGift, gold);
        var from = byVideo ? btn_x2Reward : btn_noTks;
        EarnRewardGold_(gold, from != null ? from.transform.position : transform.position);
    }

    /// <summary>One coin from <paramref name="position"/> to the gold icon; pays <paramref name="valueOneCoin"/> with the gold sound when it lands.</summary>
    public static void EarnRewardGold_(int valueOneCoin, Vector3 position) =>
        GameManager.instance?.SendGoldCoin(valueOneCoin, position);

    public override void OnShowing(object[]? inData)
    {
    }

    private void OpenGift()
    {
        if (giftInforGroup != null)
        {
            giftInforGroup.interactable = false;
            giftInforGroup.blocksRaycasts = false;
            UIAnimation.Alpha(giftInforGroup, 0f, 1f, 0.2f).Play();
        }

        if (giftInfor != null)
        {
            giftInfor.SetActive(true);
        }

        Timer.Schedule(this, 0.2f + 0.15f, () =>
        {
            if (giftInforGroup != null)
            {
                giftInforGroup.interactable = true;
                giftInforGroup.blocksRaycasts = true;
            }
        });
    }
}
