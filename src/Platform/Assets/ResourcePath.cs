namespace Letterheap.Platform.Assets;

/// <summary>
/// Checks asset paths: relative, '/'-separated, no extension expected, and unable to leave the resource root
/// whatever text they hold.
/// </summary>
internal static class ResourcePath
{
    private static readonly System.Buffers.SearchValues<char> Forbidden =
        System.Buffers.SearchValues.Create("\\:*?\"<>|");

    /// <summary>Null when <paramref name="path"/> is acceptable, otherwise what is wrong with it.</summary>
    public static string? Problem(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return "the path is empty";
        }

        if (path[0] == '/')
        {
            return "the path must be relative to the resource folder";
        }

        if (path.Contains('\\'))
        {
            return "the path must use '/' as its separator";
        }

        if (path.AsSpan().IndexOfAny(Forbidden) >= 0)
        {
            return "the path holds a character that is not allowed in asset paths (\\ : * ? \" < > |)";
        }

        foreach (var c in path)
        {
            if (char.IsControl(c))
            {
                return "the path holds a control character";
            }
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return "the path has an empty, '.' or '..' part";
            }
        }

        return null;
    }
}
