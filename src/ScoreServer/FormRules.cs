namespace Letterheap.ScoreServer;

/// <summary>
/// What the server accepts from a form or a query: identifiers are short plain words (letters, digits, '-', '_',
/// '.'), names are short and free of control characters, numbers are in the ranges a level result can have.
/// </summary>
public static class FormRules
{
    public const int MaxIdentifierLength = 64;
    public const int MaxNameLength = 100;
    public const int MaxFields = 32;
    public const int MaxFieldLength = 1024;
    public const int MaxBodyBytes = 16 * 1024;
    public const int MaxLevel = 100_000;
    public const int MaxScore = 1_000_000_000;
    public const int MaxStars = 3;
    public const int MaxBestScores = 100;
    public const int DefaultBestScores = 10;

    /// <summary>True for 1 to 64 letters, digits, '-', '_' or '.'.</summary>
    public static bool IsPlainIdentifier(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxIdentifierLength)
        {
            return false;
        }
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_' or '.'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True for at most 100 characters with no control character.</summary>
    public static bool IsName(string? text)
    {
        if (text is null || text.Length > MaxNameLength)
        {
            return false;
        }
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                return false;
            }
        }
        return true;
    }
}
