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
}
