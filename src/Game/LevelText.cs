namespace Letterheap.Game;

/// <summary>
/// The text format of a level and of the extra-word list: pieces cut at every line feed (code 10) and at nothing
/// else, empty pieces kept; the first piece of a level is its name, every further piece one target word, cleaned by
/// <see cref="CleanWord"/>. Pure functions, safe on any thread.
/// </summary>
public static class LevelText
{
    /// <summary>The pieces of <paramref name="text"/> between line feeds, in order; "" gives one empty piece.</summary>
    public static string[] Cut(string? text) => (text ?? string.Empty).Split('\n');

    /// <summary>
    /// Leading and trailing white space removed, then every "\r\n", "\n" and "\r" removed. Letter case and every other
    /// character stay as written. Null gives "".
    /// </summary>
    public static string CleanWord(string? word)
    {
        if (string.IsNullOrEmpty(word))
        {
            return string.Empty;
        }

        return word.Trim()
            .Replace("\r\n", string.Empty, StringComparison.Ordinal)
            .Replace("\n", string.Empty, StringComparison.Ordinal)
            .Replace("\r", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>The cleaned target words of a level text (every piece after the first), in text order.</summary>
    public static List<string> Words(string? text)
    {
        var pieces = Cut(text);
        var words = new List<string>(Math.Max(pieces.Length - 1, 0));
        for (var i = 1; i < pieces.Length; i++)
        {
            words.Add(CleanWord(pieces[i]));
        }

        return words;
    }
}
