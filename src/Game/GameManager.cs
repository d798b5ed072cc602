using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// The word game's controller: one component of the game scene, reached through <see cref="SingletonComponent{T}.instance"/>.
/// It loads the player record when created and saves it after every change, sets up levels, judges the selection of
/// letter balls, detects the win, and owns gold, theme and the extra-word and free-gold rewards. Everything runs on
/// the main thread (button and ball handlers, timed routines). Its parts live in partial files by concern:
/// WordLists (content lists), Data (player record, gold, theme), Level (starting levels, header), Selection (judging
/// taps, the win), Rewards (coins, pulses), Views (the requests to open popups and screens), FrameworkSettings.
/// </summary>
/// <remarks>
/// Build it inactive, give it its content and scene references, then activate it: the record is loaded in Awake.
/// </remarks>
public partial class GameManager : SingletonComponent<GameManager>
{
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

    /// <summary>The player record.</summary>
    public DataInGame dataInGame = new();

    /// <summary>The level being played; null before the first level starts.</summary>
    public LevelData? currentLevelData;

    /// <summary>The letters of the selected balls, in selection order.</summary>
    public string selectedWord = string.Empty;

    /// <summary>The selected balls with their texts, in selection order.</summary>
    public OrderedDictionary<WordBallObj, string> wordBallSelected = [];

    /// <summary>The extra-word progress as older builds stored it (read once at start, then replaced).</summary>
    public ExtraWordData extraWordData = new();

    // Every extra word found so far, in the order found; stored with the record (SaveData with its extra words).
    private readonly List<string> _extraWordsFoundEver = [];

    /// <summary>The number of extra words not yet found when the level started.</summary>
    public int countExtraWordStartLevel;

    /// <summary>Target words found in a row since the last wrong selection or level start; picks the praise picture.</summary>
    public int textEffectIndex;

    /// <summary>The theme buttons, filled by the theme screen.</summary>
    public List<ThemeItem> themeItems = [];

    /// <summary>The most balls a selection may hold before it counts as wrong (2 or 3); set by the ball manager.</summary>
    public int MaxSelectedWord = 2;

    /// <summary>The badge shown during a daily challenge; looked up by name ("DailyChallengeBadge") when not set.</summary>
    public GameObject? ShowDailyChallengeBadge;

    public List<Sprite> GetThemesSprite => themesSprite;

    public RectTransform? GetGoldIconPoint => goldIconPoint;

    public GameObject? GetLevelItem => levelItemPrefab;

    public DataInGame GetDataInGame => dataInGame;

    public List<Sprite> GetLevelsIcon => levelsIcon;

    public LevelData? GetCurrentLevelData => currentLevelData;

    /// <summary>Registers the instance, loads the player record and fills the daily claim label.</summary>
    protected override void Awake()
    {
        base.Awake();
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

    private static void PlaySound(string id) => SoundManager.instance?.SoundPlayOneShot(id);
}
