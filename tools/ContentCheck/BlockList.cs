using System.Globalization;
using System.Text.Json;

namespace Letterheap.Tools.ContentCheck;

/// <summary>
/// The published list of offensive words shipped under the content folder's licences: no word of it, compared whole
/// and without regard to letter case, may be a target word or an extra word. Pure, any thread.
/// </summary>
public sealed class BlockList
{
    /// <summary>Where the list lies inside a content folder: a JSON array of strings.</summary>
    public const string RelativePath = "licenses/naughty-words/en.json";

    private readonly HashSet<string> _words;

    private BlockList(HashSet<string> words) => _words = words;

    public int Count => _words.Count;

    /// <summary>Whether <paramref name="word"/> (as the game writes it, upper case) is on the list.</summary>
    public bool Blocks(string word) => _words.Contains(word);

    /// <summary>The list of <paramref name="contentFolder"/>, or null with a problem when it is missing or unreadable.</summary>
    public static BlockList? Load(string contentFolder, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var path = Path.Combine(contentFolder, RelativePath);
        try
        {
            var entries = JsonSerializer.Deserialize<string[]>(File.ReadAllText(path));
            if (entries is null || entries.Length == 0)
            {
                problems.Add($"{RelativePath} holds no words");
                return null;
            }

            return new BlockList(entries.Where(e => !string.IsNullOrWhiteSpace(e))
                .Select(e => e.Trim().ToUpperInvariant()).ToHashSet(StringComparer.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problems.Add($"{RelativePath} could not be read, so no word was checked against it: {e.Message}");
            return null;
        }
    }

    /// <summary>Adds a problem for every blocked word of the extra-word list and of each level; returns how many.</summary>
    public int Check(string? extraWordText, IEnumerable<(int Id, string Text)> levels, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(problems);
        var found = 0;
        var lines = (extraWordText ?? string.Empty).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (Blocks(lines[i].Trim()))
            {
                found++;
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"extra-word list line {i + 1} '{lines[i].Trim()}' is on the block list ({RelativePath})"));
            }
        }

        foreach (var (id, text) in levels)
        {
            foreach (var word in Game.LevelText.Words(text))
            {
                if (Blocks(word))
                {
                    found++;
                    problems.Add(string.Create(CultureInfo.InvariantCulture,
                        $"level {id}: the target word '{word}' is on the block list ({RelativePath})"));
                }
            }
        }

        return found;
    }
}
