/*
 * Turns the script option into a source for the headless and window runs, which dispose of it when
 * they end.
 */
using Letterheap.App.Automation;

namespace Letterheap.App.Hosting;

/// <summary>Opens the --script source: standard input for "-", else the file.</summary>
internal static class ScriptSources
{
    /// <summary>
    /// A null result alone is no failure: without a script both result and error are null, so
    /// callers test the error.
    /// </summary>
    public static IScriptSource? Open(AppOptions options, AppConsole console, out string? error)
    {
        error = null;
        if (options.Script is null)
        {
            return null;
        }
        if (options.IsConversation)
        {
            return new StreamScriptSource(console.In);
        }
        try
        {
            return FileScriptSource.Load(options.Script);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only the exception types filtered above become text; others reach the caller.
            error = $"cannot read the script {options.Script}: {e.Message}";
            return null;
        }
    }
}
