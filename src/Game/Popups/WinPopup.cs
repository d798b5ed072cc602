using System.Globalization;
using Letterheap.Game.PopUpFrameWork;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Animation;
using Letterheap.Platform.UI;
using Zarvo.Ads;
using Timer = Letterheap.Game.ScreenObjFrameWork.Timer;
using Zarvo.Analytics;
using Zarvo.Engagement;

namespace Letterheap.Game;

/// <summary>
/// The win popup ("win"): stores the completion, advances and animates the reward and theme progress, pays the
/// progress reward, unlocks themes, and offers the next level or the win gold (doubled through a rewarded video).
/// Its fields survive between openings (<see cref="updateTheme"/>, once false, stays false). Main thread.
/// </summary>
public partial class WinPopup : Popup
{
    public GameObject? dailyWinObj;
    public GameObject? normalWinObj;
    public GameObject? progressSliderObj;
    public GameObject? effWin;

    /// <summary>The bar and label of the progress toward the gold reward.</summary>
    public Image? progressSlider;
    public Text? progressText;

    /// <summary>The picture faded in on a theme unlock.</summary>
    public Image? backGroundNext;

    public GameObject? themeSliderObj;
    public Image? bkgTheme;
    public Image? progressSliderTheme;
    public Text? progressTextTheme;

    /// <summary>Where the coins start.</summary>
    public RectTransform? rewardPoint;
    public RectTransform? x2RewardPoint;
    public RectTransform? noTksPoint;

    public Button? btn_x2Reward;
    public Button? btn_noTks;

    public float CurrentFillAmount;
    public float CurrentThemeFillAmount;

    /// <summary>Position in the controller's theme items of the theme being earned.</summary>
    public int themeIndex;

    /// <summary>The theme bar is in use; false for good once the themes run out.</summary>
    public bool updateTheme = true;

    private DoubleReward? _reward;

    // Where the reward bar sits while the theme section shows.
    private Vector2? _rewardBarHome;

    // The win on show, and whether its reward coin and theme change have been shown yet.
    private LevelWin? _win;
    private bool _rewardShown = true;
    private bool _themeShown = true;

    // The popup leaves for the menu as the video starts, so a video that does not reward pays the plain win gold.
    private DoubleReward Reward => _reward ??= new DoubleReward(this, WhileVideoPlays.PopupLeaves, () => btn_x2Reward, () => btn_noTks,
        static () => GameManager.instance?.GOLD_REWARD_DAILY ?? 0, PayWinGold);

    /// <summary>True when the level just won was won for the first time.</summary>
    public bool FirstTimeWin { get; private set; }

    /// <summary>
    /// Shows the win the controller stored (<see cref="GameManager.SettleWin"/>; settled here when the popup is opened
    /// without one): the bars start at the old progress and fill to the new, the headings, the win effect, and the
    /// rating, analytics and interstitial requests. Paying and unlocking were done when the level was won; the bars,
    /// the coin and the theme fade only show them, so closing the popup early loses nothing.
    /// </summary>
    public override void OnShowing(object[]? inData)
    {
        _shownFrame = Time.frameCount;
        var game = GameManager.instance;
        if (game is null)
        {
            return;
        }

        var win = game.SettledWin ?? game.SettleWin();
        _win = win;
        _rewardShown = win.RewardGold == 0;
        _themeShown = !win.ThemeUnlocked;
        var g = Math.Max(1, game.COMPLETED_STAGES_EARN_GOLD);
        var b = Math.Max(1, game.COMPLETED_STAGES_EARN_BACKGROUND);

        SetActive(backGroundNext, false);
        themeIndex = win.ThemeIndex;
        if (!win.ThemeBar)
        {
            SetActive(themeSliderObj, false);
            updateTheme = false;
        }

        PlaceRewardBar();

        PlaySound("complete_level");
        VisibleButtonDaily(true);
        Reward.Offer();
        SetActive(rewardPoint, true);

        SetFill(progressSlider, (float)win.RewardBefore / g);
        if (updateTheme)
        {
            SetFill(progressSliderTheme, (float)win.ThemeBefore / b);
        }

        FirstTimeWin = win.FirstTime;
        if (updateTheme && bkgTheme != null)
        {
            bkgTheme.sprite = ThemePicture(game, themeIndex);
        }

        SetText(progressText, win.RewardReached, g);
        if (updateTheme)
        {
            SetText(progressTextTheme, win.ThemeReached, b);
        }

        CurrentFillAmount = (float)win.RewardReached / g;
        CurrentThemeFillAmount = (float)win.ThemeReached / b;
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(AnimationProgressSlider());
        }

        SetActive(progressSliderObj, FirstTimeWin);
        SetActive(dailyWinObj, win.DailyChallenge);
        SetActive(normalWinObj, !win.DailyChallenge);

        if (effWin != null)
        {
            effWin.SetActive(true);
            effWin.GetComponent<ParticleSystem>()?.Play();
        }

        var n = game.dataInGame.lastLevel - 1;
        _ = BonusRateManager.TryToShowRate(n, null);
        AnalyticsManager.TrackLevelProgression(n);
        Debug.Log("Niveles Pasados:" + n.ToString(CultureInfo.InvariantCulture));
        AdvertisementManager.ShowInterstitial(n, null, InterstitialKind.Any);
    }

    /// <summary>Closed before the bars finished: what the win stored is shown at once (the balance, the new theme).</summary>
    public override void OnHiding()
    {
        var game = GameManager.instance;
        if (game is null)
        {
            return;
        }

        if (!_rewardShown)
        {
            _rewardShown = true;
            game.ShowGold(false);
        }

        if (!_themeShown && _win is not null)
        {
            _themeShown = true;
            game.ChangeTheme(_win.ThemePosition);
        }
    }

    /// <summary>
    /// The next button: the level the player is on, and the popup closes as it starts. Once every level is won the
    /// level list opens instead, saying so.
    /// </summary>
    public void OnEventNextLevel()
    {
        SetActive(effWin, false);
        var game = GameManager.instance;
        if (game is null)
        {
            return;
        }

        if (LevelsScreenObj.AllComplete(game))
        {
            Hide(false);
            LevelsScreenObj.ShowAllComplete();
            return;
        }

        game.PlayGameLastLevel();
        Hide(false);
    }

    /// <summary>
    /// The double-reward button, offered only while a rewarded video is ready: the video pays twice the win gold; the
    /// menu shows meanwhile. A video that ends without its reward pays the plain win gold instead.
    /// </summary>
    public void OnEarnx2Reward()
    {
        if (!Reward.AskVideo(RewarCallBack))
        {
            return;
        }

        SetActive(effWin, false);
        Timer.Schedule(this, 0.005f, LeaveToMenu);
    }

    /// <summary>The plain reward button: pays the win gold, then the menu.</summary>
    public void OnEarnReward()
    {
        if (!Reward.TakePlain())
        {
            return;
        }

        SetActive(effWin, false);
        Timer.Schedule(this, 0.005f, LeaveToMenu);
    }

    /// <summary>
    /// The rewarded-video result, settled once per video: Rewarded pays twice the win gold; a video that fails to show,
    /// is skipped or closes before its reward pays the plain win gold, which the player gave up for it.
    /// </summary>
    public void RewarCallBack(AdResult result, string type, double amount) => Reward.Settle(result);

    private void PayWinGold(int gold, bool byVideo)
    {
        if (GameManager.instance is null)
        {
            return;
        }

        AnalyticsManager.TrackObtainedCoins(byVideo ? CoinOrigin.LevelWinVideo : CoinOrigin.LevelWin, gold);
        StartEarn(gold, byVideo ? x2RewardPoint : noTksPoint);
    }

    // Without the theme section the reward bar moves down into the middle of the space both shared, so no hole is
    // left between it and the buttons.
    private void PlaceRewardBar()
    {
        if (progressSliderObj == null || progressSliderObj.transform is not RectTransform bar ||
            themeSliderObj == null || themeSliderObj.transform is not RectTransform theme)
        {
            return;
        }

        _rewardBarHome ??= bar.anchoredPosition;
        var home = _rewardBarHome.Value;
        bar.anchoredPosition = updateTheme ? home : new Vector2(home.x, (home.y + theme.anchoredPosition.y) / 2f);
    }

    // A video that loads while the popup is open is offered; one that goes away is no longer offered.
    protected override void Update()
    {
        Reward.Update();
        if (isShowing && MotionSkip.Tapped(_shownFrame))
        {
            SkipCelebration();
        }
    }

    private int _shownFrame;

    // A tap anywhere while the popup shows ends its celebration at once: the bars reach their ends (paying what
    // they pay there) and the confetti is gone. The tap still presses a button it lands on.
    private void SkipCelebration()
    {
        SkipBarAnimation();
        if (effWin != null && effWin.activeSelf)
        {
            foreach (var particles in effWin.GetComponentsInChildren<ParticleSystem>())
            {
                if (particles.isPlaying || particles.particleCount > 0)
                {
                    particles.Stop();
                    particles.Clear();
                }
            }
        }
    }

    /// <summary>Both reward buttons interactable or not.</summary>
    public void VisibleButtonDaily(bool visible) => Reward.SetButtons(visible);

    private void LeaveToMenu()
    {
        ScreenObjManager.instance?.Show(ScreenObjManager.MenuScreenId);
        Hide(false);
    }

    /// <summary>
    /// The picture of the theme at <paramref name="index"/> as its card shows it: the scene's miniature (the one the
    /// theme list drew, or drawn now if the list has not been built), else the theme's plain picture.
    /// </summary>
    private static Sprite? ThemePicture(GameManager game, int index)
    {
        var themes = game.GetThemeDatas;
        if (index >= 0 && index < themes.Count)
        {
            return ThemeScenes.Miniature(themes[index], ThemeItem.MiniatureWidth, ThemeItem.MiniatureHeight);
        }

        var sprites = game.GetThemesSprite;
        return index >= 0 && index < sprites.Count ? sprites[index] : null;
    }

    private static void SetText(Text? label, int value, int total)
    {
        if (label != null)
        {
            label.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, total);
        }
    }

    private static void SetFill(Image? bar, float fill)
    {
        if (bar != null)
        {
            bar.fillAmount = fill;
        }
    }

    private static void SetActive(Component? target, bool active)
    {
        if (target != null)
        {
            target.gameObject.SetActive(active);
        }
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null)
        {
            target.SetActive(active);
        }
    }

    private static void PlaySound(string id) => SoundManager.instance?.SoundPlayOneShot(id);
}
