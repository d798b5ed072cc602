using Letterheap.Platform.Services.Preferences;
using Letterheap.Platform.Storage;

namespace Letterheap.App.Tests;

/// <summary>
/// What a data folder's stores say, read from copies so that the game's own files (and a write it has under way)
/// are never touched: whether each store's file opens on its own, and how far the player has come.
/// </summary>
internal sealed record StoredProgress(int LevelsWon, int LastLevel, int WordsFound, IReadOnlyList<string> Problems)
{
    private const string ZarvoSecretFile = "QueltSettings.json";

    /// <summary>Ordered: a level won counts before the level reached, which counts before words found in it.</summary>
    public (int, int, int) Rank => (LevelsWon, LastLevel, WordsFound);

    public bool IsBehind(StoredProgress other) => Rank.CompareTo(other.Rank) < 0;

    public override string ToString() => $"{LevelsWon} levels won, at level {LastLevel}, {WordsFound} words found";

    /// <summary>Reads the stores of <paramref name="dataDir"/>; a file that does not open on its own is a problem.</summary>
    public static StoredProgress Read(string dataDir)
    {
        var copy = Directory.CreateTempSubdirectory("letterheap-progress-").FullName;
        var problems = new List<string>();
        try
        {
            var prefs = CopyStore(dataDir, copy, "playerprefs.dat");
            var zarvo = CopyStore(dataDir, copy, "zarvo_prefs.dat");
            var player = new PreferenceStore(prefs, w => problems.Add("playerprefs.dat: " + w));
            var framework = new FileBasedPrefsStore(zarvo, w => problems.Add("zarvo_prefs.dat: " + w));
            framework.SetSecret(ShippedSecret());
            _ = framework.HasKey("ZARVO_InstallDate");

            var won = 0;
            var words = 0;
            var lastLevel = 0;
            var record = player.GetString("Data");
            if (record.Length > 0)
            {
                if (Game.DataInGame.TryParse(record, out var data))
                {
                    lastLevel = data!.lastLevel;
                }
                else
                {
                    problems.Add("playerprefs.dat: the player record does not read");
                }
            }
            for (var level = 1; level <= 400; level++)
            {
                if (player.GetInt($"LevelCompleted_{level}") != 0)
                {
                    won++;
                }
            }
            var found = player.GetString($"LevelData_{lastLevel}");
            if (found.Length > 0 && Game.StoredArray.TryReadWordData(found, out var entries))
            {
                words = entries.Count(e => e.completed);
            }
            return new StoredProgress(won, lastLevel, words, problems);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>
    /// True when the level reached has every word found but is not won: what a quit between the last word and the
    /// win leaves behind.
    /// </summary>
    public static bool LevelAllFoundButNotWon(string dataDir, out int level)
    {
        var copy = Directory.CreateTempSubdirectory("letterheap-progress-").FullName;
        try
        {
            var player = new PreferenceStore(CopyStore(dataDir, copy, "playerprefs.dat"), _ => { });
            level = Game.DataInGame.TryParse(player.GetString("Data"), out var data) ? data!.lastLevel : 0;
            var found = player.GetString($"LevelData_{level}");
            return found.Length > 0 && Game.StoredArray.TryReadWordData(found, out var entries) && entries.Count > 0
                && entries.All(e => e.completed) && player.GetInt($"LevelCompleted_{level}") == 0;
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    // The main file only: a backup beside it would hide a damaged file from the check.
    private static string CopyStore(string dataDir, string copy, string name)
    {
        var target = Path.Combine(copy, name);
        var source = Path.Combine(dataDir, name);
        if (File.Exists(source))
        {
            File.Copy(source, target);
        }
        return target;
    }

    private static string ShippedSecret()
    {
        var settings = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", ZarvoSecretFile));
        using var doc = System.Text.Json.JsonDocument.Parse(settings);
        return doc.RootElement.GetProperty("preferencesSecret").GetString() ?? string.Empty;
    }
}
