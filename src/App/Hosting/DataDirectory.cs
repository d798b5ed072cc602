namespace Letterheap.App.Hosting;

/// <summary>Where the player's data lives by default: the XDG data home's "letterheap" folder.</summary>
public static class DataDirectory
{
    /// <summary>
    /// $XDG_DATA_HOME/letterheap when that is an absolute path (the XDG rule: relative values are ignored), else
    /// ~/.local/share/letterheap.
    /// </summary>
    public static string Default(Func<string, string?> environment, string homeDirectory)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var xdg = environment("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)
            ? xdg
            : Path.Combine(homeDirectory, ".local", "share");
        return Path.Combine(root, "letterheap");
    }

    /// <summary>The default for this process's environment.</summary>
    public static string Default() =>
        Default(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Makes sure <paramref name="path"/> is a folder the game can keep its data in, creating it when missing.
    /// False, with a one-line reason, when something else is in the way (a file at the path or above it) or it may
    /// not be created. A folder that exists but may not be written is accepted: the game runs and says so when it
    /// cannot save.
    /// </summary>
    public static bool TryPrepare(string path, out string error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            Directory.CreateDirectory(path);
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the data folder '{path}' cannot be used: {e.Message}";
            return false;
        }
    }
}
