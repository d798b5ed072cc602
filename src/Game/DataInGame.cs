using System.Text.Json;
using Letterheap.Platform;
using Letterheap.Platform.Storage;

namespace Letterheap.Game;

/// <summary>
/// The player record, stored as a whole (JSON of these fields in this order, no wrapper) under "Data".
/// Plain data; <see cref="Save"/> and <see cref="Load"/> keep <see cref="extraWordFound"/> and its stored text
/// <see cref="extraWordData"/> in step. Main thread only.
/// </summary>
[Serializable]
public class DataInGame
{
    /// <summary>The preference key of the player record.</summary>
    public const string Key = "Data";

    public int gold;

    /// <summary>ID of the highest level reached; the first run starts at 1.</summary>
    public int lastLevel;

    /// <summary>Position of the recorded daily-challenge level.</summary>
    public int levelDaily;

    /// <summary>Position of the selected theme in <see cref="GameManager.themeDatas"/>.</summary>
    public int currentTheme;

    public int boosterShuffle;
    public int boosterWordHintTile;
    public int boosterSelectedWordBall;

    // Kept in the record for its stored shape; nothing reads or writes these four.
    public int dayChallenge;
    public int monthChallenge;
    public int yearChallenge;
    public int totalDay;

    /// <summary>A new daily-challenge level is to be drawn.</summary>
    public bool newLevelDailyChallenge;

    public bool muteSound;
    public bool muteMusic;

    /// <summary>Day of month (1 to 31), month (1 to 12) and year of the last daily gift.</summary>
    public int dayGift;
    public int monthGift;
    public int yearGift;

    /// <summary>First-time level completions toward the next gold reward.</summary>
    public int ProgressEarnReward;

    /// <summary>First-time level completions toward the next theme.</summary>
    public int ProgressEarnTheme;

    /// <summary>The word the next letter hint starts searching from.</summary>
    public int wordHintTileShowPosition;

    /// <summary>Extra words found since the last extra-word reward.</summary>
    public List<string> extraWordFound = [];

    /// <summary>The JSON array form of <see cref="extraWordFound"/>, refreshed by <see cref="Save"/>.</summary>
    public string extraWordData = string.Empty;

    /// <summary><see cref="extraWordData"/> := the JSON array form of <see cref="extraWordFound"/>.</summary>
    public void Save() => extraWordData = StoredArray.ToJson(extraWordFound);

    /// <summary>
    /// Empties <see cref="extraWordFound"/>, then appends, in order, every word of <see cref="extraWordData"/> when
    /// it is not empty. Unreadable text leaves the list empty, with a warning.
    /// </summary>
    public void Load()
    {
        extraWordFound.Clear();
        if (string.IsNullOrEmpty(extraWordData))
        {
            return;
        }

        if (!StoredArray.TryReadWords(extraWordData, out var words))
        {
            Debug.LogWarning("The stored list of found extra words is not readable; it starts empty.");
            return;
        }

        extraWordFound.AddRange(words);
    }

    /// <summary>The JSON text stored under "Data".</summary>
    public string ToJson() => JsonUtility.ToJson(this);

    /// <summary>
    /// Adds <paramref name="amount"/> (negative to consume) to the owned count of <paramref name="booster"/>; false for
    /// a kind the record does not count.
    /// </summary>
    public bool AddBooster(BoosterType booster, int amount)
    {
        switch (booster)
        {
            case BoosterType.WORD_HINT_TILE:
                boosterWordHintTile += amount;
                return true;
            case BoosterType.WORD_BALL_SELECTED:
                boosterSelectedWordBall += amount;
                return true;
            case BoosterType.SHUFFLE:
                boosterShuffle += amount;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Stores this record under "Data". Main thread.</summary>
    public void WriteStored() => PlayerPrefs.SetString(Key, ToJson());

    /// <summary>
    /// The record stored under "Data"; null when there is none (the first run). Stored text that is not a player
    /// record never costs the progress: the store's last good copy is loaded when its record reads, otherwise the
    /// unreadable file is kept aside and the game starts as on the first run; one warning either way. Main thread.
    /// </summary>
    public static DataInGame? ReadStored()
    {
        var stored = PlayerPrefs.GetString(Key, string.Empty);
        if (stored.Length == 0)
        {
            return null;
        }

        if (TryParse(stored, out var data))
        {
            return data;
        }

        if (PlayerPrefs.RecoverLastGoodCopy("player record", static values =>
                values.TryGetValue(Key, out var value) && value.Kind == PreferenceKind.String && TryParse(value.StringValue, out _))
            && TryParse(PlayerPrefs.GetString(Key, string.Empty), out data))
        {
            return data;
        }

        return null;
    }

    /// <summary>
    /// Reads a stored player record. False (and null) when the text is not a JSON object or a known member holds a
    /// value of the wrong kind (a number that is not a 32-bit whole number, a non-boolean flag, a list that is not
    /// of strings): such a record is to be treated as absent. Members missing from the text keep their defaults.
    /// </summary>
    public static bool TryParse(string? json, out DataInGame? data)
    {
        data = null;
        if (string.IsNullOrEmpty(json) || !HasRecordShape(json))
        {
            return false;
        }

        try
        {
            data = JsonUtility.FromJson<DataInGame>(json);
            data.extraWordFound ??= [];
            data.extraWordData ??= string.Empty;
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static bool HasRecordShape(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                var value = member.Value;
                var fits = member.Name switch
                {
                    nameof(newLevelDailyChallenge) or nameof(muteSound) or nameof(muteMusic) =>
                        value.ValueKind is JsonValueKind.True or JsonValueKind.False,
                    nameof(extraWordFound) =>
                        value.ValueKind == JsonValueKind.Array && value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String),
                    nameof(extraWordData) => value.ValueKind == JsonValueKind.String,
                    _ when IntFields.Contains(member.Name) => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _),
                    _ => true,
                };
                if (!fits)
                {
                    return false;
                }
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a name holding half of a UTF-16 surrogate pair.
            return false;
        }
    }

    private static readonly HashSet<string> IntFields = new(StringComparer.Ordinal)
    {
        nameof(gold), nameof(lastLevel), nameof(levelDaily), nameof(currentTheme), nameof(boosterShuffle),
        nameof(boosterWordHintTile), nameof(boosterSelectedWordBall), nameof(dayChallenge), nameof(monthChallenge),
        nameof(yearChallenge), nameof(totalDay), nameof(dayGift), nameof(monthGift), nameof(yearGift),
        nameof(ProgressEarnReward), nameof(ProgressEarnTheme), nameof(wordHintTileShowPosition),
    };
}
