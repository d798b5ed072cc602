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

    // A tap on the panel while the bars move: they end the second at once.
    private bool _skipBars;

    /// <summary>A tap on the popup's panel: the bars' animation ends at once, with all it shows at its end.</summary>
    public void SkipBarAnimation() => _skipBars = true;

    /// <summary>
    /// A timed routine: for one second of game time the bars move toward their targets; then a full reward bar pays
    /// the progress reward and restarts, and a full theme bar unlocks the theme being earned and applies it 0.4 s
    /// later while the bar shows the next theme as the goal. Started by <see cref="OnShowing"/>.
    /// </summary>
    public IEnumerator AnimationProgressSlider()
    {
        _skipBars = false;
        yield return new WaitForSeconds(0.001f);
        var end = Time.time + 1f;
        while (Time.time < end && !_skipBars)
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

        if (!_rewardShown)
        {
            _rewardShown = true;
            SetActive(rewardPoint, false);
            game.SendCreditedCoin(rewardPoint != null ? rewardPoint.position : transform.position);
        }

        if (!_themeShown && _win is not null)
        {
            ShowThemeUnlock(game, _win.ThemePosition);
        }

        SetFill(progressSlider, CurrentFillAmount);
        if (updateTheme)
        {
            SetFill(progressSliderTheme, CurrentThemeFillAmount);
        }
    }

    /// <summary>
    /// A timed routine: the win gold <paramref name="valueOneCoin"/> is credited at once and one coin flies from
    /// <paramref name="position"/> to the gold icon, showing it with the gold sound when it lands; then 0.04 s pass.
    /// </summary>
    public IEnumerator EarnRewardGold(int numberCoin, int valueOneCoin, Vector3 position)
    {
        PayWinGold(valueOneCoin, position);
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
            PayWinGold(amount, position);
        }
    }

    // Credited before the coin flies: a quit while it flies, or the popup closing, loses nothing.
    private static void PayWinGold(int amount, Vector3 position)
    {
        var game = GameManager.instance;
        if (game is null)
        {
            return;
        }

        game.CreditGold(amount);
        game.SendCreditedCoin(position);
    }

    // The unlock the win stored, shown: the next background fades in over the bar and becomes the game's 0.4 s later,
    // while the bar shows the theme after it as the next goal.
    private void ShowThemeUnlock(GameManager game, int position)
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
            // After the last theme there is no next goal; the bar keeps the theme just earned.
            bkgTheme.sprite = ThemePicture(game, themeIndex + 1) ?? bkgTheme.sprite;
        }

        if (backGroundNext != null)
        {
            var fade = UIAnimation.Alpha(backGroundNext, 0f, 1f, 0.4f);
            fade.skippable = true;
            fade.Play();
        }

        Timer.Schedule(this, 0.4f, () =>
        {
            if (!_themeShown)
            {
                _themeShown = true;
                GameManager.instance?.ChangeTheme(position);
            }
        });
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
