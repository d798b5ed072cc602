using System.Collections;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.UI;
using Timer = Letterheap.Game.ScreenObjFrameWork.Timer;

namespace Letterheap.Game;

// The bar animation, the progress reward, the theme unlock and the flying coins of the win popup.
public partial class WinPopup
{
    /// <summary>Fill moved per frame toward a bar's target.</summary>
    public const float FillStepPerFrame = 0.005f;

    // The bars step once a frame for a second; one wait object serves every step (it holds no state).
    private static readonly WaitForEndOfFrame s_endOfFrame = new();

    /// <summary>
    /// A timed routine: for one second of game time the bars move toward their targets; then a full reward bar pays
    /// the progress reward and restarts, and a full theme bar unlocks the theme being earned and applies it 0.4 s
    /// later while the bar shows the next theme as the goal. Started by <see cref="OnShowing"/>.
    /// </summary>
    public IEnumerator AnimationProgressSlider()
    {
        yield return new WaitForSeconds(0.001f);
        var end = Time.time + 1f;
        while (Time.time < end)
        {
            StepFill(progressSlider, CurrentFillAmount);
            if (updateTheme)
            {
                StepFill(progressSliderTheme, CurrentThemeFillAmount);
            }

            yield return s_endOfFrame;
        }

        var game = GameManager.instance;
        if (game is null)
        {
            yield break;
        }

        var data = game.dataInGame;
        if (data.ProgressEarnReward >= game.COMPLETED_STAGES_EARN_GOLD)
        {
            data.ProgressEarnReward = 0;
            game.SaveData(false);
            SetActive(rewardPoint, false);
            StartEarn(game.GOLD_REWARD_COMPLETED_WORD, rewardPoint);
        }

        if (data.ProgressEarnTheme >= game.COMPLETED_STAGES_EARN_BACKGROUND && updateTheme)
        {
            data.ProgressEarnTheme = 0;
            UnlockTheme(game);
            game.SaveData(false);
        }

        SetFill(progressSlider, CurrentFillAmount);
        if (updateTheme)
        {
            SetFill(progressSliderTheme, CurrentThemeFillAmount);
        }
    }

    /// <summary>
    /// A timed routine: one coin flies from <paramref name="position"/> to the gold icon and pays
    /// <paramref name="valueOneCoin"/> with the gold sound when it lands; then 0.04 s pass. Without an effect
    /// manager the gold is paid at once.
    /// </summary>
    public IEnumerator EarnRewardGold(int numberCoin, int valueOneCoin, Vector3 position)
    {
        GameManager.instance?.SendGoldCoin(valueOneCoin, position);
        yield return new WaitForSeconds(0.04f);
    }

    /// <summary>Pays through a flying coin: as a routine of this popup while it is active, at once otherwise (the video may end after the popup closed).</summary>
    private void StartEarn(int amount, RectTransform? from)
    {
        var position = from != null ? from.position : transform.position;
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(EarnRewardGold(1, amount, position));
        }
        else
        {
            GameManager.instance?.SendGoldCoin(amount, position);
        }
    }

    private void UnlockTheme(GameManager game)
    {
        if (backGroundNext != null)
        {
            var sprites = game.GetThemesSprite;
            backGroundNext.sprite = themeIndex >= 0 && themeIndex < sprites.Count ? sprites[themeIndex] : null;
            backGroundNext.gameObject.SetActive(true);
        }

        if (bkgTheme != null)
        {
            bkgTheme.GetComponent<Animator>()?.Play("Unlock");
        }

        ThemeItem? item = themeIndex >= 0 && themeIndex < game.themeItems.Count ? game.themeItems[themeIndex] as ThemeItem : null;
        item?.UnlockedTheme();
        if (bkgTheme != null)
        {
            bkgTheme.sprite = ThemePicture(game, themeIndex + 1);
        }

        if (backGroundNext != null)
        {
            UIAnimation.Alpha(backGroundNext, 0f, 1f, 0.4f).Play();
        }

        var position = item?.GetThemeData?.position ?? themeIndex;
        Timer.Schedule(this, 0.4f, () => GameManager.instance?.ChangeTheme(position));
    }

    private static void StepFill(Image? bar, float target)
    {
        if (bar == null)
        {
            return;
        }

        var fill = bar.fillAmount;
        bar.fillAmount = Math.Abs(target - fill) < FillStepPerFrame ? target : fill + (Math.Sign(target - fill) * FillStepPerFrame);
    }
}
