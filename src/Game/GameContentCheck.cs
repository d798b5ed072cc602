using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.Assets;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game;

/// <summary>
/// The start's check of the game content: what would leave the game unplayable (no content, no level, a level
/// without a text or without words, a line that is no word, a first-run record on a level that does not exist).
/// Cheap rules only: the full content rules (cuttings, dead ends, the grid) are the content check tool's. Main
/// thread, on an engine whose resources are the content to check.
/// </summary>
public static class GameContentCheck
{
    /// <summary>
    /// Loads <see cref="GameContent.ResourcePath"/> and checks it: false, with a one-line message naming the file (and
    /// the line, for malformed JSON or a bad level line), when the game cannot be played on it.
    /// </summary>
    public static bool Passes(out string error)
    {
        var file = Path.Join(Engine.Require().Resources.RootFolder, GameContent.ResourcePath + ".json");
        GameContent? content;
        try
        {
            content = Resources.Load<GameContent>(GameContent.ResourcePath);
        }
        catch (ResourceLoadException e)
        {
            error = e.Message;
            return false;
        }

        error = content is null ? file + ": the game content is missing." : Problem(content, file) ?? string.Empty;
        return error.Length == 0;
    }

    /// <summary>What makes <paramref name="content"/> unplayable, naming <paramref name="file"/> or a level's file; null when nothing does.</summary>
    public static string? Problem(GameContent content, string file)
    {
        ArgumentNullException.ThrowIfNull(content);
        var levels = content.allLevel;
        if (levels is null || levels.Count == 0)
        {
            return file + ": field 'allLevel' lists no level.";
        }

        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            if (level?.asset is null)
            {
                return string.Create(CultureInfo.InvariantCulture, $"{file}: allLevel[{i}] names no level text (field 'asset').");
            }

            var problem = LevelProblem(level.asset.text);
            if (problem is not null)
            {
                var where = level.asset.path.Length > 0 ? level.asset.path : string.Create(CultureInfo.InvariantCulture, $"{file}: allLevel[{i}]");
                return where + problem;
            }
        }

        var first = content.dataDefaultFirstPlayGame;
        if (first is null || first.lastLevel < 1 || first.lastLevel > levels.Count)
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"{file}: field 'dataDefaultFirstPlayGame' must start on a level from 1 to {levels.Count} (has {first?.lastLevel}).");
        }

        return null;
    }

    /// <summary>
    /// What makes a level text unplayable, as " line N: ..." or ": ..."; null when its every line after the name is a
    /// word of letters that fits a grid row.
    /// </summary>
    public static string? LevelProblem(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var pieces = LevelText.Cut(text);
        if (pieces.Length < 2)
        {
            return ": the level has no words (a name line, then one word a line).";
        }

        for (var i = 1; i < pieces.Length; i++)
        {
            var word = LevelText.CleanWord(pieces[i]);
            var line = i + 1;
            if (word.Length == 0)
            {
                return string.Create(CultureInfo.InvariantCulture, $" line {line}: the line is empty; every line after the name is one word.");
            }

            if (!word.All(char.IsLetter))
            {
                return string.Create(CultureInfo.InvariantCulture, $" line {line}: '{Shown(word)}' is not a word of letters.");
            }

            if (word.Length > GameManager.MAX_WORD_ON_ONE_ROW)
            {
                return string.Create(CultureInfo.InvariantCulture,
                    $" line {line}: the word has {word.Length} letters; a grid row holds {GameManager.MAX_WORD_ON_ONE_ROW}.");
            }
        }

        return null;
    }

    // Damaged text can hold control characters and be long; the message shows a readable start of it.
    private static string Shown(string word)
    {
        var chars = word.Take(20).Select(c => char.IsControl(c) ? '?' : c).ToArray();
        return new string(chars) + (word.Length > 20 ? "..." : string.Empty);
    }
}
