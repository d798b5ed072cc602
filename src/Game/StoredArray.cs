using System.Text.Json;
using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// The JSON array form of the game's stored lists: one object whose single member "private_ad" holds the array,
/// written by the engine's serialiser (the same text the framework's JsonArray writes). Reading is strict: text of
/// any other shape is refused, so callers can treat it as absent. Pure functions, safe on any thread.
/// </summary>
public static class StoredArray
{
    private const string Member = "private_ad";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 16,
    };

    /// <summary>{"private_ad":["A","B"]} for the words in enumeration order.</summary>
    public static string ToJson(IEnumerable<string> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        return JsonUtility.ToJson(new WordsWrapper { private_ad = [.. words] });
    }

    /// <summary>{"private_ad":[{"word":"CAT","hintShow":0,"completed":false}]} for the entries in order.</summary>
    public static string ToJson(IEnumerable<WordData> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        return JsonUtility.ToJson(new WordDataWrapper { private_ad = [.. entries] });
    }

    /// <summary>The strings of a stored word array; false (and an empty list) for text of any other shape.</summary>
    public static bool TryReadWords(string json, out List<string> words)
    {
        words = [];
        if (!TryOpenArray(json, out var document, out var array))
        {
            return false;
        }

        using (document)
        {
            var result = new List<string>(array.GetArrayLength());
            foreach (var element in array.EnumerateArray())
            {
                if (!TryGetText(element, out var text))
                {
                    return false;
                }

                result.Add(text);
            }

            words = result;
            return true;
        }
    }

    /// <summary>
    /// The entries of a stored level progress; false (and an empty list) for text of any other shape. Every entry must
    /// be an object with "word" (string), "hintShow" (a whole number from 0) and "completed" (true or false).
    /// </summary>
    public static bool TryReadWordData(string json, out List<WordData> entries)
    {
        entries = [];
        if (!TryOpenArray(json, out var document, out var array))
        {
            return false;
        }

        using (document)
        {
            var result = new List<WordData>(array.GetArrayLength());
            foreach (var element in array.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.Object
                    || !element.TryGetProperty("word", out var word) || !TryGetText(word, out var wordText)
                    || !element.TryGetProperty("hintShow", out var hint) || hint.ValueKind != JsonValueKind.Number
                    || !hint.TryGetInt32(out var hintShow) || hintShow < 0
                    || !element.TryGetProperty("completed", out var completed)
                    || completed.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    return false;
                }

                result.Add(new WordData
                {
                    word = wordText,
                    hintShow = hintShow,
                    completed = completed.ValueKind == JsonValueKind.True,
                });
            }

            entries = result;
            return true;
        }
    }

    // A string holding half of a UTF-16 surrogate pair cannot become a .NET string: it is damage, like a wrong kind.
    private static bool TryGetText(JsonElement element, out string text)
    {
        text = string.Empty;
        if (element.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryOpenArray(string json, out JsonDocument? document, out JsonElement array)
    {
        document = null;
        array = default;
        if (string.IsNullOrEmpty(json))
        {
            return false;
        }

        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException)
        {
            return false;
        }

        if (document.RootElement.ValueKind == JsonValueKind.Object
            && document.RootElement.TryGetProperty(Member, out array)
            && array.ValueKind == JsonValueKind.Array)
        {
            return true;
        }

        document.Dispose();
        document = null;
        return false;
    }

    // The member names are the stored format; they are not C# style on purpose.
    [Serializable]
    private sealed class WordsWrapper
    {
        public string[] private_ad = [];
    }

    [Serializable]
    private sealed class WordDataWrapper
    {
        public WordData[] private_ad = [];
    }
}
