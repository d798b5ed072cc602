using Letterheap.App.Composition;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Hosting;

/// <summary>
/// Reads the settings asset and the game content once on a throw-away headless engine, before the real host starts. The engine lives in
/// the player's data folder and writes nothing there (no log, no store), so a check cut short leaves nothing behind.
/// </summary>
public static class SettingsCheck
{
    /// <summary>False, with a message naming the file (and line), when the settings or the content cannot start the game.</summary>
    /// <param name="error">The message, or empty.</param>
    /// <param name="dataPath">The player's data folder; null for a temporary one (tests).</param>
    /// <param name="contentPath">The content folder; null for the one beside the program.</param>
    public static bool Passes(out string error, string? dataPath, string? contentPath = null)
    {
        // Templates by name only: the check reads which the settings name, and building them (every dialog) is work the real start does.
        using var host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false, ContentPath = contentPath, DataPath = dataPath, TemplatesByNameOnly = true });
        GameComposition.Configure(host.Engine);
        return GameComposition.ValidateSettings(out error) && GameComposition.ValidateContent(out error);
    }
}
