namespace Letterheap.Platform.Tests.Typography;

/// <summary>The shipped fonts, found from the test's output folder up to the repository's content folder.</summary>
internal static class Fonts
{
    private static readonly Lazy<string> s_folder = new(FindFolder);

    public static string Folder => s_folder.Value;

    public static string RegularPath => Path.Combine(Folder, "Quicksand-Medium.ttf");

    public static string BoldPath => Path.Combine(Folder, "Quicksand-Bold.ttf");

    /// <summary>A fresh regular face (with no bold face attached unless asked).</summary>
    public static Font Regular(bool withBold = false)
    {
        var f = Font.Load(RegularPath) ?? throw new InvalidOperationException("shipped font did not load");
        if (withBold)
        {
            f.boldFace = Font.Load(BoldPath);
        }
        return f;
    }

    private static string FindFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "fonts");
            if (File.Exists(Path.Combine(candidate, "Quicksand-Medium.ttf")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("content/fonts not found above " + AppContext.BaseDirectory);
    }
}
