using System.Collections;
using Letterheap.Game.Navigation;
using Letterheap.Game.Player;
using Letterheap.Game.Rewards;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Game.Selection;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// The word game's controller: one component of the game scene, reached through <see cref="SingletonComponent{T}.instance"/>.
/// It holds the scene's configuration (content lists, reward amounts, labels and points) and the owners of the game's
/// state, and offers their operations under the names the other components use:
/// <see cref="Judge"/> (the selection of letter balls and what it means), <see cref="Record"/> and
/// <see cref="ExtraWords"/> (the player record), <see cref="Purse"/> and <see cref="Win"/> (gold and rewards), and
/// <see cref="Navigator"/> (levels, header, popups and screens). Everything runs on the main thread.
/// </summary>
/// <remarks>
/// Build it inactive, give it its content and scene references, then activate it: the record is loaded in Awake.
/// </remarks>
public partial class GameManager : SingletonComponent<GameManager>
{
    /// <summary>The name of the scene object shown as the daily-challenge badge.</summary>
    public const string DailyChallengeBadgeName = "DailyChallengeBadge";

    /// <summary>First-time level completions per progress reward.</summary>
    public int COMPLETED_STAGES_EARN_GOLD = 20;

    /// <summary>First-time level completions per new theme.</summary>
    public int COMPLETED_STAGES_EARN_BACKGROUND = 20;

    /// <summary>Extra words per extra-word reward.</summary>
    public int MAX_EXTRA_WORD_FOUND_EARN_GOLD = 10;

    /// <summary>Gold of the progress reward.</summary>
    public int GOLD_REWARD_COMPLETED_WORD = 60;

    /// <summary>Gold of a level win, also shown on the daily claim label.</summary>
    public int GOLD_REWARD_DAILY = 50;

    /// <summary>The header labels, in order.</summary>
    public Text[] textInfors = [];

    /// <summary>Shows the gold balance.</summary>
    public Text? goldText;

    /// <summary>
    /// The menu's gold counter, where coins paid on the menu land (it sits where the game header's does, so a coin
    /// sent as the screens change lands on the counter of either).
    /// </summary>
    public Text? menuGoldText;

    /// <summary>Shows the daily claim amount.</summary>
    public Text? dailyClaimGoldText;

    /// <summary>The gold display, pulsed when gold is short.</summary>
    public RectTransform? goldContainer;

    /// <summary>Where flying coins land.</summary>
    public RectTransform? goldIconPoint;

    /// <summary>The extra-word button (pulsed when letters arrive).</summary>
    public RectTransform? extraWordcontainer;

    /// <summary>Where extra-word letters fly to.</summary>
    public RectTransform? extraWordPoint;

    /// <summary>The count on the extra button (words found toward the next extra-word gold).</summary>
    public Text? extraWordCountText;

    /// <summary>Where free-gold coins start.</summary>
    public RectTransform? freeGoldPoint;

    /// <summary>The game background and the win-screen background.</summary>
    public Image? backGround;
    public Image? backGroundWin;

    /// <summary>Background pictures by theme position.</summary>
    public List<Sprite> themesSprite = [];

    /// <summary>Level-button pictures: 0 current, 1 completed, 2 locked.</summary>
    public List<Sprite> levelsIcon = [];

    /// <summary>The template of a level button.</summary>
    public GameObject? levelItemPrefab;

    /// <summary>The game screen panel whose bottom offset the game screen adjusts.</summary>
    public RectTransform? ElGameScreen;

    /// <summary>An extra button of the win screen, hidden when the controller first runs.</summary>
    public GameObject? winExtraButton;

    /// <summary>The theme buttons, filled by the theme screen.</summary>
    public List<ThemeItem> themeItems = [];

    /// <summary>The badge shown during a daily challenge; looked up by name ("DailyChallengeBadge") when not set.</summary>
    public GameObject? ShowDailyChallengeBadge;

    private Func<bool>? _dailyChallengePlayed;
    private Func<bool, bool>? _muteFlag;

    /// <summary>Creates the owners of the game's state; the record is loaded in Awake.</summary>
    public GameManager()
    {
        ExtraWords = new ExtraWordBook();
        Record = new PlayerRecord(ExtraWords);
        Judge = new SelectionJudge(this);
        Purse = new GoldPurse(this);
        Win = new WinSettlement(this);
        Navigator = new GameNavigator(this);
    }

    /// <summary>The selection of letter balls and its judgement.</summary>
    public SelectionJudge Judge { get; }

    /// <summary>The player record and its storing.</summary>
    public PlayerRecord Record { get; }

    /// <summary>The extra words left and found.</summary>
    public ExtraWordBook ExtraWords { get; }

    /// <summary>The gold balance, coins and the free-gold and extra-word rewards.</summary>
    public GoldPurse Purse { get; }

    /// <summary>The settlement of a won level.</summary>
    public WinSettlement Win { get; }

    /// <summary>The level played, its start and header, and the requests for popups and screens.</summary>
    public GameNavigator Navigator { get; }

    public List<Sprite> GetThemesSprite => themesSprite;

    public RectTransform? GetGoldIconPoint => goldIconPoint;

    public GameObject? GetLevelItem => levelItemPrefab;

    public List<Sprite> GetLevelsIcon => levelsIcon;

    /// <summary>
    /// Loads the player record and the extra-word lists. On the first run (nothing stored, or a stored record that cannot
    /// be read) the first-run record is used and the gift popup is requested; otherwise the gift popup is requested when
    /// the last gift was on an earlier calendar day. Main thread, from Awake.
    /// </summary>
    public void LoadData()
    {
        ExtraWords.Reset();
        if (!Record.LoadStored())
        {
            LoadDataDefault();
            UpdateGold(0, false);
            LoadExtraWord();
            Navigator.Views.OpenPopup(GiftPopupId);
            return;
        }

        ExtraWords.LoadProgress(dataInGame);
        if (dataInGame.ProgressEarnReward > COMPLETED_STAGES_EARN_GOLD)
        {
            dataInGame.ProgressEarnReward -= COMPLETED_STAGES_EARN_GOLD;
        }

        UpdateGold(0, false);
        ChangeTheme(dataInGame.currentTheme);
        if (IsGiftDue(Clock.Now))
        {
            Navigator.Views.OpenPopup(GiftPopupId);
        }
    }

    /// <summary>Makes the theme at <paramref name="position"/> current: both backgrounds take its picture; saved.</summary>
    public void ChangeTheme(int position)
    {
        if (position >= 0 && position < themesSprite.Count)
        {
            var picture = themesSprite[position];
            if (backGround != null)
            {
                backGround.sprite = picture;
            }

            if (backGroundWin != null)
            {
                backGroundWin.sprite = picture;
            }
        }
        else if (themesSprite.Count > 0)
        {
            Debug.LogWarning(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"There is no theme picture at position {position}; the backgrounds stay as they are."));
        }

        dataInGame.currentTheme = position;
        SaveData(false);
    }

    /// <summary>
    /// A timed routine: scales the element's width and height factors to <paramref name="scale"/> over 0.3 s, waits
    /// 0.3 s, then scales both back to 1 over 0.3 s. Start it with StartCoroutine on an active component.
    /// </summary>
    public IEnumerator ScaleAnimation(RectTransform rectTransform, float scale) => UIAnimation.Pulse(rectTransform, scale);

    /// <summary>Pulses <paramref name="rectTransform"/> when it is set and the controller is active.</summary>
    internal void Pulse(RectTransform? rectTransform, float scale)
    {
        if (rectTransform != null && gameObject.activeInHierarchy)
        {
            StartCoroutine(ScaleAnimation(rectTransform, scale));
        }
    }

    internal void PulseExtraWordButton() => Pulse(extraWordcontainer, 1.2f);

    /// <summary>Registers the instance, loads the player record and fills the daily claim label.</summary>
    protected override void Awake()
    {
        base.Awake();
        _dailyChallengePlayed ??= () => DailyChallengeMode;
        _muteFlag ??= sound => sound ? dataInGame.muteSound : dataInGame.muteMusic;
        LevelProgressGate.Provide(_dailyChallengePlayed);
        SoundMuteFlags.Provide(_muteFlag);
        ViewRequests.Provide(Navigator.Views);
        LoadData();
        if (dailyClaimGoldText != null)
        {
            dailyClaimGoldText.text = GameTexts.DailyClaim.Format(GOLD_REWARD_DAILY);
        }
    }

    protected override void Start()
    {
        if (winExtraButton != null)
        {
            winExtraButton.SetActive(false);
        }

        Accounts.ScoreReporter.AttachIfConfigured(this);
    }

    protected override void OnDestroy()
    {
        if (_dailyChallengePlayed is not null)
        {
            LevelProgressGate.Withdraw(_dailyChallengePlayed);
        }

        if (_muteFlag is not null)
        {
            SoundMuteFlags.Withdraw(_muteFlag);
        }

        ViewRequests.Withdraw(Navigator.Views);
        base.OnDestroy();
    }
}
