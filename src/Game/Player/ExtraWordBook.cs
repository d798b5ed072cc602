using Letterheap.Platform;
using Letterheap.Platform.Assets;

namespace Letterheap.Game.Player;

/// <summary>
/// The player's extra words: the words of the bonus list not yet found, every word found so far (stored, so a word
/// found once never counts again after a relaunch), and the progress as older builds stored it, taken over once.
/// Main thread (it reads a packed resource and the engine's preference store).
/// </summary>
public sealed class ExtraWordBook
{
    /// <summary>The resource path of the extra-word list.</summary>
    public const string ResourcePath = "Levels/words_bonus";

    // Every extra word found so far, in the order found; stored with the record when its extra words are saved.
    private readonly List<string> _foundEver = [];

    /// <summary>The extra words not yet found (exact, case-sensitive).</summary>
    public HashSet<string> Left { get; } = new(StringComparer.Ordinal);

    /// <summary>The extra-word progress as older builds stored it (read once at start, then replaced).</summary>
    public ExtraWordData Legacy { get; set; } = new();

    /// <summary>The number of extra words not yet found when the level started.</summary>
    public int CountAtLevelStart { get; set; }

    /// <summary>Forgets what was read: a new load follows.</summary>
    public void Reset()
    {
        Legacy = new ExtraWordData();
        _foundEver.Clear();
    }

    /// <summary>
    /// Fills <see cref="Left"/> with every distinct cleaned line of "Levels/words_bonus". A missing or unreadable list
    /// leaves the set empty, with a warning. A synchronous resource read, on the main thread at start.
    /// </summary>
    public void LoadList()
    {
        TextAsset? asset = null;
        try
        {
            asset = Resources.Load<TextAsset>(ResourcePath);
        }
        catch (ResourceLoadException e)
        {
            Debug.LogWarning("The extra-word list could not be read: " + e.Message);
        }

        Left.Clear();
        if (asset is null)
        {
            Debug.LogWarning("The extra-word list '" + ResourcePath + "' is missing; no extra words this run.");
            return;
        }

        foreach (var piece in LevelText.Cut(asset.text))
        {
            Left.Add(LevelText.CleanWord(piece));
        }
    }

    /// <summary>
    /// The extra words left: the whole list without every word found so far (stored, and those of
    /// <paramref name="record"/> counting toward the next reward). The words left as older builds stored them are
    /// taken over once: what the whole list holds beyond them counts as found.
    /// </summary>
    public void LoadProgress(DataInGame record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Legacy.Load();
        var legacy = !string.IsNullOrEmpty(Legacy.extraWordRemainData) && Legacy.TryGetWords(out var remaining)
            ? remaining
            : null;
        LoadList();
        var found = ExtraWordData.LoadFound();
        if (legacy is not null)
        {
            var left = new HashSet<string>(legacy.Select(LevelText.CleanWord), StringComparer.Ordinal);
            found.AddRange(Left.Where(w => !left.Contains(w)).Order(StringComparer.Ordinal));
            // Words the older list held that the whole list lacks stay findable, as they were.
            Left.UnionWith(left);
        }

        found.AddRange(record.extraWordFound.Select(LevelText.CleanWord));
        _foundEver.Clear();
        _foundEver.AddRange(found.Where(static w => w.Length > 0).Distinct(StringComparer.Ordinal));
        Left.ExceptWith(_foundEver);
        if (legacy is not null)
        {
            ExtraWordData.SaveFound(_foundEver);
            ExtraWordData.DropRemaining();
            Legacy.extraWordRemainData = string.Empty;
        }
    }

    /// <summary>
    /// <paramref name="word"/> was found: it is no longer left and counts toward the next reward in
    /// <paramref name="record"/>. True when that made <paramref name="perReward"/> words, which empties the count:
    /// the reward is then due.
    /// </summary>
    public bool Find(string word, DataInGame record, int perReward)
    {
        ArgumentNullException.ThrowIfNull(word);
        ArgumentNullException.ThrowIfNull(record);
        Left.Remove(word);
        _foundEver.Add(word);
        record.extraWordFound.Add(word);
        if (record.extraWordFound.Count < perReward)
        {
            return false;
        }

        record.extraWordFound.Clear();
        return true;
    }

    /// <summary>Stores every extra word found so far.</summary>
    public void SaveFound() => ExtraWordData.SaveFound(_foundEver);
}
