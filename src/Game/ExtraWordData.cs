using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// The stored form of the extra words not yet found: the JSON array text kept under "ExtraWordList".
/// Main thread only (it uses the engine's preference store).
/// </summary>
[Serializable]
public class ExtraWordData
{
    /// <summary>The preference key of the remaining extra words.</summary>
    public const string Key = "ExtraWordList";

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
}
