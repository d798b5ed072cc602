namespace Letterheap.Game.Tests;

/// <summary>A throw-away content folder with the given resource files ("Levels/words_bonus.txt" → text).</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder(params (string File, string Text)[] files)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "letterheap-content-" + Guid.NewGuid().ToString("N"));
        foreach (var (file, text) in files)
        {
            var full = System.IO.Path.Combine(Path, "Resources", file);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
