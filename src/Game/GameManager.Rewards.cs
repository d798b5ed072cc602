using System.Collections;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Zarvo.Ads;
using Zarvo.Analytics;

namespace Letterheap.Game;

// The extra-word and free-gold rewards (a flying coin pays on landing), the pulse of UI elements, and the storing of a
// won level's completion, counters, progress reward and theme unlock.
public partial class GameManager
{
    /// <summary>
    /// The free-gold button: asks for a rewarded video whose reward is a flying coin; with no video to show, says so.
    /// </summary>
    public void OnEventEarnFreeGold()
    {
        if (!AdvertisementManager.IsRewardedVideoReady())
        {
            GameToast.Show(GameTexts.NoVideo.Text);
            return;
        }

        AdvertisementManager.ShowRewardedVideo(RewarCallBack);
    }

    /// <summary>
    /// The rewarded-video result: only <see cref="AdResult.Rewarded"/> sends a coin from the free-gold point; a video
    /// that could not be shown says so.
    /// </summary>
    public void RewarCallBack(AdResult result, string type, double amount)
    {
        if (result is AdResult.Failed or AdResult.NotReady)
        {
            GameToast.Show(GameTexts.NoVideo.Text);
            return;
        }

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
    /// A timed routine: waits 0.55 s, then sends a coin from the extra-word button. The words found are stored by
    /// the save that follows each one.
    /// </summary>
    public IEnumerator EarnRewardExtraWord()
    {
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

    private LevelWin? _settledWin;

    /// <summary>A win was settled (once per win), with the level won; main thread.</summary>
    public event Action<LevelWin, LevelData>? WinSettled;

    /// <summary>
    /// Stores, at once and in one save, what winning the current level earns: for a first win in normal play its
    /// completion, the next level and one more step on both counters; then the progress reward's gold when its
    /// counter is full, and the theme being earned (unlocked and made current) when the theme counter is full. Run
    /// when the last ball leaves play, in the frame the last word is stored, so that a quit before the win popup
    /// opens, or a popup closed before its bars finish, loses nothing and pays nothing twice: the popup only shows
    /// what this stored. A daily challenge moves none of the player's own progress. Settling the same level again
    /// before another level starts answers the first settlement. Main thread.
    /// </summary>
    public LevelWin SettleWin()
    {
        var level = currentLevelData;
        if (_settledWin is not null && level is not null && _settledWin.LevelId == level.ID)
        {
            return _settledWin;
        }

        var g = Math.Max(1, COMPLETED_STAGES_EARN_GOLD);
        var b = Math.Max(1, COMPLETED_STAGES_EARN_BACKGROUND);
        var data = dataInGame;
        var lastLevelBefore = data.lastLevel;
        var rewardBefore = data.ProgressEarnReward;
        var themeBefore = data.ProgressEarnTheme;
        var firstTime = level is not null && !DailyChallengeMode && !level.IsLevelCompleted;
        if (firstTime)
        {
            data.lastLevel += 1;
            data.ProgressEarnReward += 1;
            data.ProgressEarnTheme += 1;
        }

        var rewardReached = data.ProgressEarnReward;
        var themeReached = data.ProgressEarnTheme;

        // The theme being earned is known once the counter is seen full: checking the last position before that
        // step left the last theme out of reach.
        var themeIndex = (lastLevelBefore / b) + 1;
        if (data.ProgressEarnTheme >= b)
        {
            themeIndex -= 1;
        }

        var themeBar = themeIndex >= 0 && themeIndex < themeItems.Count;
        var rewardGold = 0;
        var themeUnlocked = false;
        var themePosition = themeIndex;
        if (!DailyChallengeMode)
        {
            if (data.ProgressEarnReward >= g)
            {
                // A counter left above the goal by an older build keeps its surplus instead of losing a reward.
                data.ProgressEarnReward -= g;
                rewardGold = GOLD_REWARD_COMPLETED_WORD;
                data.gold = AddGold(data.gold, rewardGold);
            }

            if (data.ProgressEarnTheme >= b && themeBar)
            {
                data.ProgressEarnTheme = 0;
                var item = themeItems[themeIndex];
                item.UnlockedTheme();
                themePosition = item.GetThemeData?.position ?? themeIndex;
                data.currentTheme = themePosition;
                themeUnlocked = true;
            }
        }

        level?.Save();
        SaveData(true);
        _settledWin = new LevelWin
        {
            LevelId = level?.ID ?? 0,
            DailyChallenge = DailyChallengeMode,
            FirstTime = firstTime,
            RewardBefore = rewardBefore,
            ThemeBefore = themeBefore,
            RewardReached = rewardReached,
            ThemeReached = themeReached,
            RewardGold = rewardGold,
            ThemeIndex = themeIndex,
            ThemeBar = themeBar,
            ThemeUnlocked = themeUnlocked,
            ThemePosition = themePosition,
        };
        if (level is not null)
        {
            WinSettled?.Invoke(_settledWin, level);
        }
        return _settledWin;
    }

    /// <summary>
    /// Adds gold to the record and stores it without showing it yet: a reward earned now that a flying coin shows
    /// arriving (<see cref="ShowGold"/> when it lands), so a quit while the coin flies loses nothing. Main thread.
    /// </summary>
    public void CreditGold(int value)
    {
        dataInGame.gold = AddGold(dataInGame.gold, value);
        SaveData(false);
    }

    // Saturates: a balance at the top stays there rather than turning negative.
    private static int AddGold(int gold, int value) => (int)Math.Clamp((long)gold + value, int.MinValue, int.MaxValue);

    /// <summary>The gold label shows the balance; with the gold sound when asked (a credited coin has landed).</summary>
    public void ShowGold(bool useSound)
    {
        if (useSound)
        {
            PlaySound("gold_earn");
        }

        WriteGoldLabels();
    }

    // The game header's and the menu's counters show the same balance.
    private void WriteGoldLabels()
    {
        if (goldText == null && menuGoldText == null)
        {
            return;
        }

        var text = dataInGame.gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (goldText != null)
        {
            goldText.text = text;
        }

        if (menuGoldText != null)
        {
            menuGoldText.text = text;
        }
    }

    /// <summary>One coin from <paramref name="position"/> to the gold icon showing gold already credited; shown at once without an effect manager.</summary>
    public void SendCreditedCoin(Vector3 position) => FlyCoin(position, () => instance?.ShowGold(true));
}
