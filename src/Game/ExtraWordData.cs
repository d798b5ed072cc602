using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// The stored extra-word progress. Every extra word found so far is kept under "ExtraWordFoundList" (JSON array
/// form), so a save grows with what the player found; the words left are the extra-word list without them. Older
/// builds kept the words left (the whole list, about 275 KB, rewritten with every save) under "ExtraWordList"; that
/// text is still read once and replaced. Main thread only (it uses the engine's preference store).
/// </summary>
[Serializable]
public class ExtraWordData
{
    /// <summary>The preference key of the remaining extra words, as older builds stored them.</summary>
    public const string Key = "ExtraWordList";

    /// <summary>The preference key of every extra word found so far.</summary>
    public const string FoundKey = "ExtraWordFoundList";

    /// <summary>The JSON array form of the extra words not yet found; empty when there is none.</summary>
    public string extraWordRemainData = string.Empty;

    /// <summary>Stores <see cref="extraWordRemainData"/> under "ExtraWordList".</summary>
    public void Save() => PlayerPrefs.SetString(Key, extraWordRemainData ?? string.Empty);

    /// <summary>
    /// <see cref="extraWordRemainData"/> := the string under "ExtraWordList", empty when absent. Text that is not a
    /// JSON array of words is taken as absent, with a warning, so the full list is loaded afresh.
    /// </summary>
    public void Load()
    {
        var stored = PlayerPrefs.GetString(Key, string.Empty);
        if (stored.Length > 0 && !StoredArray.TryReadWords(stored, out _))
        {
            Debug.LogWarning("The stored list of remaining extra words is not readable; the full list is used.");
            stored = string.Empty;
        }

        extraWordRemainData = stored;
    }

    /// <summary>Sets <see cref="extraWordRemainData"/> to the JSON array form of <paramref name="words"/>.</summary>
    public void SetWords(IEnumerable<string> words) => extraWordRemainData = StoredArray.ToJson(words);

    /// <summary>
    /// The words of <see cref="extraWordRemainData"/> in stored order; false (and an empty list) when it is empty or
    /// not a JSON array of words. A stored empty array is true with no words: every extra word has been found.
    /// </summary>
    public bool TryGetWords(out List<string> words) => StoredArray.TryReadWords(extraWordRemainData ?? string.Empty, out words);

    /// <summary>
    /// The words stored under "ExtraWordFoundList", in stored order; empty when absent. Text that is not a JSON array
    /// of words is taken as absent, with a warning.
    /// </summary>
    public static List<string> LoadFound()
    {
        var stored = PlayerPrefs.GetString(FoundKey, string.Empty);
        if (stored.Length == 0)
        {
            return [];
        }

        if (!StoredArray.TryReadWords(stored, out var words))
        {
            Debug.LogWarning("The stored list of extra words found is not readable; those words can be found again.");
            return [];
        }

        return words;
    }

    /// <summary>Stores <paramref name="words"/> under "ExtraWordFoundList" (unchanged text writes nothing).</summary>
    public static void SaveFound(IEnumerable<string> words) => PlayerPrefs.SetString(FoundKey, StoredArray.ToJson(words));

    /// <summary>Removes the older builds' "ExtraWordList" once its words have been taken over.</summary>
    public static void DropRemaining() => PlayerPrefs.DeleteKey(Key);
}
