using System.Text.Json;

namespace Letterheap.App.Tests;

/// <summary>The shipped localisation file (content/StreamingAssets/Localization.json), read as plain JSON.</summary>
internal static class ShippedTexts
{
    private static readonly Lazy<List<(string Key, string Base, Dictionary<string, string> Values)>> s_items = new(Load);

    /// <summary>The languages the file gives besides the base.</summary>
    public static IReadOnlyList<string> Languages =>
        s_items.Value.SelectMany(i => i.Values.Keys).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/> ("base" or null: the base text).</summary>
    public static string Of(string? language, string key)
    {
        var item = s_items.Value.Single(i => i.Key == key);
        return language is not null && item.Values.TryGetValue(language, out var value) ? value : item.Base;
    }

    /// <summary>The base texts a language translates into something else: English on a screen of that language.</summary>
    public static HashSet<string> EnglishFor(string language) =>
        s_items.Value.Where(i => i.Values.TryGetValue(language, out var v) && v != i.Base).Select(i => i.Base).ToHashSet(StringComparer.Ordinal);

    /// <summary>The language whose texts are the longest in all, the hardest to fit.</summary>
    public static string Longest =>
        Languages.MaxBy(l => s_items.Value.Sum(i => i.Values.TryGetValue(l, out var v) ? v.Length : i.Base.Length))!;

    private static List<(string, string, Dictionary<string, string>)> Load()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(FindFile()));
        return doc.RootElement.GetProperty("items").EnumerateArray().Select(item => (
            item.GetProperty("key").GetString()!,
            item.GetProperty("base_value").GetString()!,
            item.GetProperty("localized_values").EnumerateArray()
                .GroupBy(v => v.GetProperty("language").GetString()!)
                .ToDictionary(g => g.Key, g => g.First().GetProperty("value").GetString()!))).ToList();
    }

    private static string FindFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "StreamingAssets", "Localization.json");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("content/StreamingAssets/Localization.json not found above " + AppContext.BaseDirectory);
    }
}
