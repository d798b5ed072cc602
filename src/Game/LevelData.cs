using System.Globalization;
using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// One level: its configured number and text resource, and, once set up, its name and target words with the
/// player's progress. Progress lives in the engine's preference store under "LevelData_{ID}" (the words) and
/// "LevelCompleted_{ID}" (1 once won). All operations run on the main thread.
/// </summary>
[Serializable]
public class LevelData
{
    /// <summary>The first line of the level text, taken unchanged; filled by <see cref="SetUp"/>.</summary>
    public string levelName = string.Empty;

    /// <summary>The level number, from 1; every storage key of the level uses it.</summary>
    public int ID;

    /// <summary>The level's text resource.</summary>
    public TextAsset? asset;

    /// <summary>The target words, shortest first (see <see cref="SetUp"/>); filled by <see cref="SetUp"/> or <see cref="LoadFoundWord"/>.</summary>
    public List<WordData> wordsInLevel = [];

    /// <summary>Set when the completion is stored.</summary>
    public bool levelCompleted;

    /// <summary>The key of the stored word progress, "LevelData_{ID}".</summary>
    public string DataKey => string.Create(CultureInfo.InvariantCulture, $"LevelData_{ID}");

    /// <summary>The key of the stored completion, "LevelCompleted_{ID}"; made once per number, as the level list asks it of every button it shows while scrolling.</summary>
    public string CompletedKey
    {
        get
        {
            if (_completedKey is null || _completedKeyId != ID)
            {
                _completedKey = string.Create(CultureInfo.InvariantCulture, $"LevelCompleted_{ID}");
                _completedKeyId = ID;
            }
            return _completedKey;
        }
    }

    [NonSerialized]
    private string? _completedKey;

    [NonSerialized]
    private int _completedKeyId;

    /// <summary>The int under "LevelCompleted_{ID}" is not 0.</summary>
    public bool IsLevelCompleted => PlayerPrefs.GetInt(CompletedKey, 0) != 0;

    /// <summary>The cleaning rule of target words; see <see cref="LevelText.CleanWord"/>.</summary>
    public static string CleanWord(string? word) => LevelText.CleanWord(word);

    /// <summary>
    /// Rebuilds <see cref="levelName"/> and <see cref="wordsInLevel"/> from <see cref="asset"/>: name from the first
    /// line, one entry per further line (cleaned, not hinted, not found), ordered by length with a selection sort
    /// that can swap equal-length words (AAAA, BBBB, CC give CC, BBBB, AAAA). That order is the order of balls,
    /// rows and stored progress.
    /// </summary>
    public void SetUp()
    {
        wordsInLevel.Clear();
        if (asset is null)
        {
            Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"Level {ID} has no text; it has no words."));
            levelName = string.Empty;
            return;
        }

        var pieces = LevelText.Cut(asset.text);
        levelName = pieces[0];
        for (var i = 1; i < pieces.Length; i++)
        {
            wordsInLevel.Add(new WordData { word = CleanWord(pieces[i]) });
        }

        SortByLength(wordsInLevel);
    }

    /// <summary>
    /// Orders by word length, shortest first: for each position the first strictly shortest word of the rest is
    /// exchanged into it. Kept exactly so, since the stored progress and the grid depend on the resulting order.
    /// </summary>
    public static void SortByLength(List<WordData> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        for (var i = 0; i < words.Count - 1; i++)
        {
            var shortest = i;
            for (var j = i + 1; j < words.Count; j++)
            {
                if (words[j].word.Length < words[shortest].word.Length)
                {
                    shortest = j;
                }
            }

            (words[i], words[shortest]) = (words[shortest], words[i]);
        }
    }

    /// <summary>The word at <paramref name="index"/> exists, is not found and has letters left to reveal.</summary>
    public bool CanShowHint(int index)
    {
        if ((uint)index >= (uint)wordsInLevel.Count)
        {
            return false;
        }

        var entry = wordsInLevel[index];
        return !entry.completed && entry.hintShow < entry.word.Length;
    }

    /// <summary>True when no word can take another hint: each is found or fully revealed.</summary>
    public bool ShowFullWord()
    {
        foreach (var entry in wordsInLevel)
        {
            if (!entry.completed && entry.hintShow < entry.word.Length)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Every entry not yet found whose word equals <paramref name="word"/> (ordinal, case-sensitive) becomes found;
    /// the progress is stored after each such change. No match changes nothing.
    /// </summary>
    public void FoundWord(string word)
    {
        foreach (var entry in wordsInLevel)
        {
            if (!entry.completed && string.Equals(entry.word, word, StringComparison.Ordinal))
            {
                entry.completed = true;
                SaveFoundWord();
            }
        }
    }

    /// <summary>
    /// Stores <see cref="wordsInLevel"/>, in its current order, under "LevelData_{ID}"; nothing while a daily challenge
    /// is played, whose words are not the player's own progress of the level: stored, they left the level with every
    /// word found and no completion, so that it started with no ball when the player reached it.
    /// </summary>
    public void SaveFoundWord()
    {
        if (LevelProgressGate.DailyChallengePlayed)
        {
            return;
        }

        PlayerPrefs.SetString(DataKey, StoredArray.ToJson(wordsInLevel));
    }

    /// <summary>
    /// The first entry whose word, with everything but ASCII letters and digits removed and upper-cased, equals
    /// <paramref name="selectedWord"/> upper-cased (so "icecream" finds "ICE-CREAM"); null when none does.
    /// </summary>
    public WordData? FindWordData(string selectedWord)
    {
        if (selectedWord is null)
        {
            return null;
        }

        var wanted = selectedWord.ToUpperInvariant();
        foreach (var entry in wordsInLevel)
        {
            if (EqualsLettersAndDigitsUpper(entry.word, wanted))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>
    /// Stores the completion (1 under "LevelCompleted_{ID}") and sets <see cref="levelCompleted"/>; does nothing while
    /// a daily challenge is played. The stored words of the won level are dropped with it: a replay starts from
    /// nothing and never reads them, and kept they made every save of the store carry every level won.
    /// </summary>
    public void Save()
    {
        if (LevelProgressGate.DailyChallengePlayed)
        {
            return;
        }

        levelCompleted = true;
        PlayerPrefs.SetInt(CompletedKey, 1);
        PlayerPrefs.DeleteKey(DataKey);
    }

    /// <summary>
    /// Restores the stored progress: with none, every word of the freshly read list starts neither found nor hinted;
    /// otherwise the stored entries replace <see cref="wordsInLevel"/> in their stored order. Stored text that is
    /// not a JSON array of words is taken as none, with a warning.
    /// </summary>
    public void LoadFoundWord()
    {
        var stored = PlayerPrefs.GetString(DataKey, string.Empty);
        List<WordData>? entries = null;
        if (stored.Length > 0 && !StoredArray.TryReadWordData(stored, out entries))
        {
            WarnUnreadable();
            entries = null;
        }

        if (entries is null)
        {
            foreach (var entry in wordsInLevel)
            {
                entry.completed = false;
                entry.hintShow = 0;
            }

            return;
        }

        wordsInLevel.Clear();
        wordsInLevel.AddRange(entries);
    }

    /// <summary>
    /// Erases the stored progress when it does not fit the level text: a stored word (cleaned) the text does not
    /// hold, or one stored twice. Progress that lacks some words passes. Unreadable stored text is erased too.
    /// Run before <see cref="LoadFoundWord"/>.
    /// </summary>
    public void CheckLevelIntegrity()
    {
        Debug.Log("Level ID CheckLevelIntegrity " + ID.ToString(CultureInfo.InvariantCulture));
        var stored = PlayerPrefs.GetString(DataKey, string.Empty);
        if (stored.Length == 0)
        {
            return;
        }

        var words = LevelText.Words(asset?.text);
        if (!StoredArray.TryReadWordData(stored, out var entries))
        {
            WarnUnreadable();
            PlayerPrefs.SetString(DataKey, string.Empty);
            return;
        }

        if (entries.Count == 0)
        {
            return;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            var word = CleanWord(entry.word);
            if (!words.Contains(word) || !seen.Add(word))
            {
                PlayerPrefs.SetString(DataKey, string.Empty);
                return;
            }
        }
    }

    /// <summary>Every word becomes neither found nor hinted, and that is stored: a replay starts from nothing.</summary>
    public void ClearDataWhenReplay()
    {
        foreach (var entry in wordsInLevel)
        {
            entry.hintShow = 0;
            entry.completed = false;
        }

        SaveFoundWord();
    }

    private void WarnUnreadable() =>
        Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"The stored progress of level {ID} is not readable; the level starts afresh."));

    // Compares without building the stripped word: selections are judged on every tap.
    private static bool EqualsLettersAndDigitsUpper(string word, string wantedUpper)
    {
        var k = 0;
        foreach (var c in word)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                continue;
            }

            if (k >= wantedUpper.Length || char.ToUpperInvariant(c) != wantedUpper[k])
            {
                return false;
            }

            k++;
        }

        return k == wantedUpper.Length;
    }
}
