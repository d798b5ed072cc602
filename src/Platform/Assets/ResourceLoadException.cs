namespace Letterheap.Platform.Assets;

/// <summary>
/// Thrown when an asset exists but cannot be used: malformed JSON, an unreadable file, a reference that cannot be
/// resolved. The message starts with the file it concerns; a missing asset is not an error (Load returns null).
/// </summary>
public sealed class ResourceLoadException : Exception
{
    public ResourceLoadException()
        : this("the asset could not be loaded")
    {
    }

    public ResourceLoadException(string message)
        : base(message)
    {
        FilePath = string.Empty;
    }

    public ResourceLoadException(string message, Exception innerException)
        : base(message, innerException)
    {
        FilePath = string.Empty;
    }

    public ResourceLoadException(string filePath, string message, Exception? innerException = null)
        : base(message, innerException)
    {
        FilePath = filePath;
    }

    /// <summary>The file at fault, as the loader's root folder was given joined with the file's relative path.</summary>
    public string FilePath { get; }
}
