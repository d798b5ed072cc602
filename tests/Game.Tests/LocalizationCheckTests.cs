/*
 * Checks LocalizationCheck, which compares a localisation file with the texts the game uses. Small
 * JSON files are assembled from Item strings and passed through Check, which returns problems and
 * notes as separate lists. Most tests look for one message in those lists; the last one checks
 * UsedTexts, which gathers the key and base text pairs from fixed texts and content.
 */
using Letterheap.Platform.Hosting;
using Letterheap.Tools.ContentCheck;

namespace Letterheap.Game.Tests;

public sealed class LocalizationCheckTests
{
    private static readonly (string Key, string Base)[] Used = [("play", "Play"), ("level", "Level {0}")];

    /// <summary>
    /// Builds the JSON by joining strings without escaping, so the texts passed in must hold no
    /// quotes or backslashes.
    /// </summary>
    private static string Item(string key, string baseText, params (string Language, string Value)[] values) =>
        "{\"key\":\"" + key + "\",\"base_value\":\"" + baseText + "\",\"localized_values\":[" +
        string.Join(",", values.Select(v => "{\"language\":\"" + v.Language + "\",\"value\":\"" + v.Value + "\"}")) + "]}";

    /// <summary>
    /// Items keep the order given, and passing one twice produces a repeated key. Both lists are
    /// new for each call.
    /// </summary>
    private static (List<string> Problems, List<string> Notes) Check(params string[] items)
    {
        var problems = new List<string>();
        var notes = new List<string>();
        LocalizationCheck.Check("L.json", "{\"base_language\":\"English\",\"items\":[" + string.Join(",", items) + "]}", Used, problems, notes);
        return (problems, notes);
    }

    private static readonly string Play = Item("play", "Play", ("es", "Jugar"), ("fr", "Jouer"));
    private static readonly string Level = Item("level", "Level {0}", ("es", "Nivel {0}"), ("fr", "Niveau {0}"));

    [Fact]
    public void A_complete_file_has_no_problem_and_notes_keys_the_game_does_not_use()
    {
        // The additional key is complete in both languages, so being unused earns it a note and
        // not a problem.
        var (problems, notes) = Check(Play, Level, Item("rate.title", "Rate us", ("es", "Valóranos"), ("fr", "Notez-nous")));
        Assert.Empty(problems);
        Assert.Contains(notes, n => n.Contains("1 key(s) the game does not use: rate.title", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs the items of a file with part of the message expected for it. Placeholders
    /// are compared with the base text: Nivel {1} fails because Level {0} offers no {1}, and Nivel
    /// {0 fails earlier because its brace is never closed.
    /// </summary>
    public static TheoryData<string[], string> Faults => new()
    {
        { [Play], "the key 'level' the game uses is missing" },
        { [Play, Level, Play], "the key 'play' is repeated" },
        { [Item("play", "PLAY", ("es", "Jugar"), ("fr", "Jouer")), Level], "the base text of 'play' is 'PLAY'; the game's is 'Play'" },
        { [Item("play", "Play", ("es", "Jugar")), Level], "'play' gives 0 translation(s) into 'fr'; one is needed" },
        { [Item("play", "Play", ("es", "Jugar"), ("es", "Juega"), ("fr", "Jouer")), Level], "'play' gives 2 translation(s) into 'es'" },
        { [Item("play", "Play", ("es", "Jugar {0}"), ("fr", "Jouer")), Level], "'play' in 'es' has the format hole(s) {0} its base lacks" },
        { [Play, Item("level", "Level {0}", ("es", "Nivel {1}"), ("fr", "Niveau {0}"))], "'level' in 'es' has the format hole(s) {1} its base lacks" },
        { [Play, Item("level", "Level {0}", ("es", "Nivel {0"), ("fr", "Niveau {0}"))], "'level' in 'es' is not a valid format text" },
        { [Item("play", "Play", ("es", ""), ("fr", "Jouer")), Level], "'play' is empty in 'es'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_of_the_file_is_a_problem(string[] items, string problem)
    {
        var (problems, _) = Check(items);
        // Looks for the expected message among the problems, so a row may cause others without
        // failing.
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_is_not_localisation_data_is_one_problem()
    {
        var problems = new List<string>();
        // The text is valid JSON, but its root is an array where the other tests pass an object.
        // Assert.Single returns the one problem, whose beginning is then compared.
        LocalizationCheck.Check("L.json", "[1,2]", Used, problems, []);
        Assert.StartsWith("L.json is not localisation data", Assert.Single(problems), StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_uses_every_fixed_text_and_the_content_names()
    {
        using var host = new HeadlessHost();
        var content = new GameContent
        {
            packsData = [new PackData { packName = "First Steps", index = 0 }],
            themeDatas = [new ThemeData { themeName = "Sunrise", position = 0 }],
        };
        // The level name is given twice, along with an empty one, yet it must yield a single
        // entry.
        var used = LocalizationCheck.UsedTexts(content, ["Animals", "Animals", ""]);
        Assert.Contains(("menu.play", "Play"), used);
        Assert.Contains(("praise.Awesome", "Awesome"), used);
        Assert.Contains(("pack.0", "First Steps"), used);
        Assert.Contains(("theme.0", "Sunrise"), used);
        Assert.Single(used, u => u.Key == "level_name.Animals");
        // The three beyond the fixed texts are one pack, one theme and one level name; a repeated
        // or empty name that slipped through would raise the count.
        Assert.Equal(GameTexts.All.Count + 3, used.Count);
    }
}
