using System.Globalization;
using Letterheap.Platform;

namespace Letterheap.Game;

// Starting levels (normal, selected, restart, daily challenge) and the header.
public partial class GameManager
{
    /// <summary>The name of the scene object shown as the daily-challenge badge.</summary>
    public const string DailyChallengeBadgeName = "DailyChallengeBadge";

    // The header of the level being played, as its start wrote it.
    private string[] _levelHeader = [];

    /// <summary>
    /// Makes the level at position <paramref name="level"/> of <see cref="allLevel"/> current and prepares its words:
    /// read its text, check stored progress, then start a completed level afresh or restore the progress of one that
    /// is not. A position outside the list takes the nearest level (after the last level the last one is replayed).
    /// </summary>
    public void SetCurrentLevelData(int level)
    {
        if (allLevel.Count == 0)
        {
            Debug.LogError("There are no levels to play.");
            currentLevelData = null;
            return;
        }

        if (level < 0 || level >= allLevel.Count)
        {
            var nearest = Math.Clamp(level, 0, allLevel.Count - 1);
            Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"There is no level at position {level}; playing position {nearest}."));
            level = nearest;
        }

        var data = allLevel[level];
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

        currentLevelData = data;
    }

    /// <summary>
    /// Starts the level at position <paramref name="level"/>: clears the selection, fills the header, shows or hides the
    /// daily badge, builds the grid, the balls and the selection label, and saves (skipped for a daily challenge).
    /// </summary>
    public void SetUpGame(int level, bool dailyChallenge)
    {
        if (ShowDailyChallengeBadge == null)
        {
            ShowDailyChallengeBadge = GameObject.Find(DailyChallengeBadgeName);
        }

        // Known before the level's progress is read: a daily challenge stores none of it.
        DailyChallengeMode = dailyChallenge;
        _settledWin = null;
        textEffectIndex = 0;
        SetCurrentLevelData(level);
        wordBallSelected.Clear();
        dataInGame.wordHintTileShowPosition = 0;
        selectedWord = string.Empty;

        var name = currentLevelData?.levelName ?? string.Empty;
        _levelHeader = dailyChallenge
            ? [" ", GameTexts.LevelName(name)]
            : [GameTexts.HeaderLevel.Format(currentLevelData?.ID ?? level + 1), GameTexts.LevelName(name)];
        ShowHeaderInfor(_levelHeader);

        if (ShowDailyChallengeBadge != null)
        {
            ShowDailyChallengeBadge.SetActive(dailyChallenge);
        }

        WordHintTileManager.Instance?.SetUp();
        WordBallManager.Instance?.SetUp();
        ShowWordSelected.Instance?.SetUp();

        countExtraWordStartLevel = extraWords.Count;
        ShowExtraWordCount();
        SaveData(false);

        // A level whose words were all stored as found but whose win was not (a quit in the moment between them,
        // in older builds) is won now rather than starting with no ball to tap.
        if (!dailyChallenge && currentLevelData is { wordsInLevel.Count: > 0 } current && !current.IsLevelCompleted
            && current.wordsInLevel.TrueForAll(static w => w.completed))
        {
            Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"Level {current.ID} has every word found but was not won; it is won now."));
            WinGame();
        }
    }

    /// <summary>The play button: the level the player is on, as a normal game, on the game screen.</summary>
    public void PlayGameLastLevel()
    {
        SetUpGame(dataInGame.lastLevel - 1, false);
        ShowScreen(GameScreenId);
    }

    /// <summary>A level button: the level with ID <paramref name="level"/>, as a normal game, on the game screen.</summary>
    public void PlayGameSelectedLevel(int level)
    {
        SetUpGame(level - 1, false);
        ShowScreen(GameScreenId);
    }

    /// <summary>Plays the current level again from nothing; always a normal game, also after a daily challenge.</summary>
    public void RestartLevel()
    {
        if (currentLevelData is null)
        {
            return;
        }

        DailyChallengeMode = false;
        currentLevelData.ClearDataWhenReplay();
        SetUpGame(currentLevelData.ID - 1, false);
    }

    /// <summary>
    /// Starts the daily challenge (after its rewarded video): records the day's level (drawn anew when one is due),
    /// saves, then plays a level drawn at random, never the last one, as a daily challenge on the game screen.
    /// </summary>
    public void PlayDailyChallenge()
    {
        var drawable = Math.Max(1, allLevel.Count - 1);
        var index = dataInGame.newLevelDailyChallenge ? GameRandom.Range(0, drawable) : dataInGame.levelDaily;
        dataInGame.levelDaily = index;
        dataInGame.newLevelDailyChallenge = false;
        SaveData(true);

        SetUpGame(GameRandom.Range(0, drawable), true);
        ShowScreen(GameScreenId);
    }

    /// <summary>
    /// The game screen's header shows the level being played again (as its start set it), unless it has been won: the
    /// game screen shows it whenever it comes back, from a back move as well as from a new level.
    /// </summary>
    public void ShowLevelHeader()
    {
        if (_levelHeader.Length > 0 && SettledWin is null)
        {
            ShowHeaderInfor(_levelHeader);
        }
    }

    /// <summary>Hides every header label, then shows label i with <paramref name="infors"/>[i] for each given text.</summary>
    public void ShowHeaderInfor(params string[] infors)
    {
        ArgumentNullException.ThrowIfNull(infors);
        foreach (var label in textInfors)
        {
            if (label != null)
            {
                label.gameObject.SetActive(false);
            }
        }

        for (var i = 0; i < infors.Length && i < textInfors.Length; i++)
        {
            var label = textInfors[i];
            if (label != null)
            {
                label.gameObject.SetActive(true);
                label.text = infors[i];
            }
        }
    }
}
