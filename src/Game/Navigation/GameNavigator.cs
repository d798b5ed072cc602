using System.Globalization;
using Letterheap.Platform;
using Timer = Letterheap.Game.ScreenObjFrameWork.Timer;

namespace Letterheap.Game.Navigation;

/// <summary>
/// Where the player goes: which level is played and how it starts (normal, selected, restart, daily challenge), the
/// header that names it, the win check that opens the win popup, and the requests for popups and screens
/// (<see cref="Views"/>). Its delayed steps are scheduled on the controller. Main thread.
/// </summary>
public sealed class GameNavigator
{
    /// <summary>Seconds from the last ball leaving play to the win popup.</summary>
    public const float WinDelay = 0.5f;

    private readonly GameManager _game;
    private Action? _win;

    // The header of the level being played, as its start wrote it.
    private string[] _levelHeader = [];

    /// <summary>The navigation of the controller <paramref name="game"/>, whose content, record and views it uses.</summary>
    public GameNavigator(GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _game = game;
    }

    /// <summary>The requests for popups and screens.</summary>
    public ViewRequests Views { get; } = new();

    /// <summary>The level being played; null before the first level starts.</summary>
    public LevelData? CurrentLevel { get; set; }

    /// <summary>
    /// Makes the level at position <paramref name="level"/> of the level list current and prepares its words: read
    /// its text, check stored progress, then start a completed level afresh or restore the progress of one that is
    /// not. A position outside the list takes the nearest level (after the last level the last one is replayed).
    /// </summary>
    public void SetCurrentLevelData(int level)
    {
        var all = _game.allLevel;
        if (all.Count == 0)
        {
            Debug.LogError("There are no levels to play.");
            CurrentLevel = null;
            return;
        }

        if (level < 0 || level >= all.Count)
        {
            var nearest = Math.Clamp(level, 0, all.Count - 1);
            Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"There is no level at position {level}; playing position {nearest}."));
            level = nearest;
        }

        var data = all[level];
        data.SetUp();
        var completed = data.IsLevelCompleted;
        data.CheckLevelIntegrity();
        if (completed)
        {
            data.ClearDataWhenReplay();
        }
        else
        {
            data.LoadFoundWord();
        }

        CurrentLevel = data;
    }

    /// <summary>
    /// Starts the level at position <paramref name="level"/>: clears the selection, fills the header, shows or hides the
    /// daily badge, builds the grid, the balls and the selection label, and saves (skipped for a daily challenge).
    /// </summary>
    public void SetUpGame(int level, bool dailyChallenge)
    {
        var game = _game;
        if (game.ShowDailyChallengeBadge == null)
        {
            game.ShowDailyChallengeBadge = GameObject.Find(GameManager.DailyChallengeBadgeName);
        }

        // Known before the level's progress is read: a daily challenge stores none of it.
        game.Record.DailyChallengeMode = dailyChallenge;
        game.Win.StartLevel();
        game.Judge.StartLevel();
        SetCurrentLevelData(level);
        game.Record.Data.wordHintTileShowPosition = 0;

        var current = CurrentLevel;
        var name = current?.levelName ?? string.Empty;
        _levelHeader = dailyChallenge
            ? [" ", GameTexts.LevelName(name)]
            : [GameTexts.HeaderLevel.Format(current?.ID ?? level + 1), GameTexts.LevelName(name)];
        ShowHeaderInfor(_levelHeader);

        if (game.ShowDailyChallengeBadge != null)
        {
            game.ShowDailyChallengeBadge.SetActive(dailyChallenge);
        }

        WordHintTileManager.Instance?.SetUp();
        WordBallManager.Instance?.SetUp();
        ShowWordSelected.Instance?.SetUp();

        game.ExtraWords.CountAtLevelStart = game.ExtraWords.Left.Count;
        game.ShowExtraWordCount();
        game.Record.Save(false);

        // A level whose words were all stored as found but whose win was not (a quit in the moment between them,
        // in older builds) is won now rather than starting with no ball to tap.
        if (!dailyChallenge && current is { wordsInLevel.Count: > 0 } && !current.IsLevelCompleted
            && current.wordsInLevel.TrueForAll(static w => w.completed))
        {
            Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"Level {current.ID} has every word found but was not won; it is won now."));
            WinGame();
        }
    }

    /// <summary>The play button: the level the player is on, as a normal game, on the game screen.</summary>
    public void PlayGameLastLevel()
    {
        SetUpGame(_game.Record.Data.lastLevel - 1, false);
        Views.ShowScreen(GameManager.GameScreenId);
    }

    /// <summary>A level button: the level with ID <paramref name="level"/>, as a normal game, on the game screen.</summary>
    public void PlayGameSelectedLevel(int level)
    {
        SetUpGame(level - 1, false);
        Views.ShowScreen(GameManager.GameScreenId);
    }

    /// <summary>Plays the current level again from nothing; always a normal game, also after a daily challenge.</summary>
    public void RestartLevel()
    {
        var current = CurrentLevel;
        if (current is null)
        {
            return;
        }

        _game.Record.DailyChallengeMode = false;
        current.ClearDataWhenReplay();
        SetUpGame(current.ID - 1, false);
    }

    /// <summary>
    /// Starts the daily challenge (after its rewarded video): records the day's level (drawn anew when one is due),
    /// saves, then plays a level drawn at random, never the last one, as a daily challenge on the game screen.
    /// </summary>
    public void PlayDailyChallenge()
    {
        var data = _game.Record.Data;
        var drawable = Math.Max(1, _game.allLevel.Count - 1);
        var index = data.newLevelDailyChallenge ? GameRandom.Range(0, drawable) : data.levelDaily;
        data.levelDaily = index;
        data.newLevelDailyChallenge = false;
        _game.Record.Save(true);

        SetUpGame(GameRandom.Range(0, drawable), true);
        Views.ShowScreen(GameManager.GameScreenId);
    }

    /// <summary>
    /// The win check after each target word: with no ball left in play the win is stored at once, and 0.5 s later the
    /// header is cleared and the win popup is requested.
    /// </summary>
    public void WinGame()
    {
        var balls = WordBallManager.Instance;
        if (balls is not null && balls.CountWordBallInGame == 0)
        {
            _game.Win.SettleWin();
            Timer.Schedule(_game, WinDelay, _win ??= ShowWin);
        }
    }

    /// <summary>
    /// The game screen's header shows the level being played again (as its start set it), unless it has been won: the
    /// game screen shows it whenever it comes back, from a back move as well as from a new level.
    /// </summary>
    public void ShowLevelHeader()
    {
        if (_levelHeader.Length > 0 && _game.Win.SettledWin is null)
        {
            ShowHeaderInfor(_levelHeader);
        }
    }

    /// <summary>Hides every header label, then shows label i with <paramref name="infors"/>[i] for each given text.</summary>
    public void ShowHeaderInfor(params string[] infors)
    {
        ArgumentNullException.ThrowIfNull(infors);
        var labels = _game.textInfors;
        foreach (var label in labels)
        {
            if (label != null)
            {
                label.gameObject.SetActive(false);
            }
        }

        for (var i = 0; i < infors.Length && i < labels.Length; i++)
        {
            var label = labels[i];
            if (label != null)
            {
                label.gameObject.SetActive(true);
                label.text = infors[i];
            }
        }
    }

    private void ShowWin()
    {
        ShowHeaderInfor(string.Empty);
        Views.OpenPopup(GameManager.WinPopupId);
    }
}
