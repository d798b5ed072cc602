namespace Letterheap.Game;

/// <summary>
/// What typed letters mean among the pieces on the balls: which pieces they begin (letters compared without case),
/// and whether the typing is finished (a piece is spelled whole and no longer piece begins the same way).
/// </summary>
public static class PieceTyping
{
    /// <summary>Whether <paramref name="piece"/> begins with <paramref name="typed"/> (a non-empty prefix, any case).</summary>
    public static bool Begins(string piece, string typed) =>
        typed.Length > 0 && piece.StartsWith(typed, StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether <paramref name="piece"/> is exactly <paramref name="typed"/>, in any case.</summary>
    public static bool Spells(string piece, string typed) =>
        typed.Length > 0 && string.Equals(piece, typed, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Whether the typing is done among <paramref name="pieces"/> (those that begin with <paramref name="typed"/>):
    /// one of them is spelled whole and none is longer, so another letter could not pick a different one.
    /// </summary>
    public static bool IsComplete(IReadOnlyList<string> pieces, string typed)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        var spelled = false;
        foreach (var p in pieces)
        {
            if (!Begins(p, typed))
            {
                continue;
            }
            if (p.Length > typed.Length)
            {
                return false;
            }
            spelled = true;
        }
        return spelled;
    }
}
