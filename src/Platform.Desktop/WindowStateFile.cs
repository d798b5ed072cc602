using System.Text;
using Letterheap.Platform.Storage;

namespace Letterheap.Platform.Desktop;

/// <summary>
/// The window's remembered place, "window.json" in the data folder: read once when the window opens, written when
/// it closes. A missing file means the default window; a damaged one too, with the reason for the log.
/// </summary>
public static class WindowStateFile
{
    public const string FileName = "window.json";

    /// <summary>The stored state, or null: with <paramref name="problem"/> null when there is no file, else why it was refused.</summary>
    public static WindowState? Load(string path, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        problem = null;
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not be read ({e.Message})";
            return null;
        }
        WindowState state;
        try
        {
            state = JsonUtility.FromJson<WindowState>(text);
        }
        catch (ArgumentException e)
        {
            problem = $"is damaged ({e.Message})";
            return null;
        }
        if (state is null || !state.IsPlausible)
        {
            problem = "holds no usable window size and position";
            return null;
        }
        return state;
    }

    /// <summary>Writes the state (crash-safe: the old file or the new one, never half of one); false with the reason on failure.</summary>
    public static bool TrySave(string path, WindowState state, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(state);
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(JsonUtility.ToJson(state)), backUpCurrent: false);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }
}
