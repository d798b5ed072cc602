/*
 * Compares the localisation JSON with the texts the game needs and reports differences as problems
 * or notes. UsedTexts builds the expected key and base text pairs from the fixed game texts,
 * packs, themes and level names; Check parses the file, indexes its items by key and compares them
 * with those pairs. CheckItem then examines each item's translations against the languages found
 * anywhere in the file, using Holes and Formats for the format placeholders. A file that cannot be
 * parsed gives one problem and ends the check.
 */
using System.Text.RegularExpressions;
using Letterheap.Game;
using Letterheap.Platform;
using Zarvo.Core;

namespace Letterheap.Tools.ContentCheck;

/// <summary>
/// Checks the localisation file against the texts the game uses: it reads as the game reads it, every key the game
/// uses is there with the game's base text, no key is repeated, every language gives every key exactly once and no
/// translation has format holes ("{0}") its base lacks. Keys the game does not use are notes (others' dialogs).
/// </summary>
public static partial class LocalizationCheck
{
    /// <summary>The file name the default settings give (content/StreamingAssets/Localization.json).</summary>
    public const string FileName = "Localization.json";

    /// <summary>The keys and base texts the game uses with <paramref name="content"/>.</summary>
    public static IReadOnlyList<(string Key, string Base)> UsedTexts(GameContent content, IEnumerable<string> levelNames)
    {
        ArgumentNullException.ThrowIfNull(content);
        var used = GameTexts.All.Select(t => (t.Key, t.Base)).ToList();
        // Pack and theme names come from the loaded content, so renaming one there without
        // updating the file is reported as a differing base text.
        used.AddRange(content.packsData.Select(p => (GameTexts.PackKey(p.index), p.packName)));
        used.AddRange(content.themeDatas.Select(t => (GameTexts.ThemeKey(t.position), t.themeName)));
        // Levels may share a name, which needs only one key; empty names are left out because
        // LevelCheck reports them.
        used.AddRange(levelNames.Where(n => n.Length > 0).Distinct(StringComparer.Ordinal).Select(n => (GameTexts.LevelNameKey(n), n)));
        return used;
    }

    /// <summary>Checks the file's text; <paramref name="name"/> names it in the messages.</summary>
    public static void Check(string name, string json, IReadOnlyList<(string Key, string Base)> used, List<string> problems, List<string> notes)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(used);
        ArgumentNullException.ThrowIfNull(problems);
        ArgumentNullException.ThrowIfNull(notes);
        LocalizationData data;
        try
        {
            // JsonUtility throws ArgumentException on malformed JSON, which becomes a problem in
            // the report instead of ending the whole run.
            data = JsonUtility.FromJson<LocalizationData>(json);
        }
        catch (ArgumentException e)
        {
            problems.Add($"{name} is not localisation data: {e.Message}");
            return;
        }

        var items = new Dictionary<string, LocalizationItem>(StringComparer.Ordinal);
        foreach (var item in data.items)
        {
            // The first item with a key wins; a repeated one is reported and takes no part in the
            // per-item checks below.
            if (!items.TryAdd(item.key, item))
            {
                problems.Add($"{name}: the key '{item.key}' is repeated");
            }
        }

        foreach (var (key, baseText) in used.DistinctBy(u => u.Key))
        {
            if (!items.TryGetValue(key, out var item))
            {
                problems.Add($"{name}: the key '{key}' the game uses is missing");
            }
            else if (item.base_value != baseText)
            {
                problems.Add($"{name}: the base text of '{key}' is '{item.base_value}'; the game's is '{baseText}'");
            }
        }

        // The file itself defines the set of languages: one translation into a new language in a
        // single item makes that language required for every item.
        var languages = data.items.SelectMany(i => i.localized_values).Select(v => v.language).Distinct(StringComparer.Ordinal).ToList();
        foreach (var item in items.Values)
        {
            CheckItem(name, item, languages, problems);
        }

        var usedKeys = used.Select(u => u.Key).ToHashSet(StringComparer.Ordinal);
        // Unused keys go to the notes, so they leave ContentReport.Ok unchanged.
        var unused = items.Keys.Where(k => !usedKeys.Contains(k)).ToList();
        if (unused.Count > 0)
        {
            notes.Add($"{name}: {unused.Count} key(s) the game does not use: {string.Join(", ", unused)}");
        }

        notes.Add($"{name}: {items.Count} texts in {languages.Count} language(s) besides the base: {string.Join(", ", languages)}");
    }

    private static void CheckItem(string name, LocalizationItem item, List<string> languages, List<string> problems)
    {
        var baseHoles = Holes(item.base_value);
        foreach (var language in languages)
        {
            var given = item.localized_values.Where(v => v.language == language).ToList();
            // Catches both a missing translation (0) and a repeated one (2 or more).
            if (given.Count != 1)
            {
                problems.Add($"{name}: '{item.key}' gives {given.Count} translation(s) into '{language}'; one is needed");
            }
        }

        foreach (var value in item.localized_values)
        {
            // A blank translation is accepted only where the base text is blank as well.
            if (string.IsNullOrWhiteSpace(value.value) && !string.IsNullOrWhiteSpace(item.base_value))
            {
                problems.Add($"{name}: '{item.key}' is empty in '{value.language}'");
            }

            // Only added holes count: for the base "{0} of {1}", a translation with {2} is
            // reported, while one that leaves out {1} is not.
            var extra = Holes(value.value).Except(baseHoles).ToList();
            if (extra.Count > 0)
            {
                problems.Add($"{name}: '{item.key}' in '{value.language}' has the format hole(s) {string.Join(", ", extra.Select(h => "{" + h + "}"))} its base lacks");
            }
            else if (baseHoles.Count > 0 && !Formats(value.value, baseHoles.Max() + 1))
            {
                // string.Format needs an argument for each index up to the highest, so a base with
                // {0} and {2} is tried with 3. Texts whose base has no holes skip this trial.
                problems.Add($"{name}: '{item.key}' in '{value.language}' is not a valid format text");
            }
        }
    }

    /// <summary>
    /// Returns the distinct hole numbers, so a text using {0} twice yields just 0.
    /// </summary>
    private static HashSet<int> Holes(string text) =>
        HolePattern().Matches(text).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();

    private static bool Formats(string text, int count)
    {
        try
        {
            // The arguments are nulls, which format as empty text; only the parsing matters. An
            // unmatched brace or an index of count or more throws FormatException.
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, new object[count]);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Group 1 captures the number, with an optional alignment or format after it: "{0,5}" and
    /// "{0:N2}" both give 0. The lookbehind keeps the escaped "{{0}}" from counting as a hole.
    /// </summary>
    [GeneratedRegex(@"(?<!\{)\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex HolePattern();
}
