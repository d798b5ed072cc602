using Letterheap.App.Composition;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Hosting;

/// <summary>Reads the settings asset and the game content once on a throw-away headless engine, before the real host starts.</summary>
public static class SettingsCheck
{
    /// <summary>False, with a message naming the file (and line), when the settings or the content cannot start the game.</summary>
    public static bool Passes(out string error, string? contentPath = null)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false, ContentPath = contentPath });
        GameComposition.Configure(host.Engine);
        return GameComposition.ValidateSettings(out error) && GameComposition.ValidateContent(out error);
    }
}
