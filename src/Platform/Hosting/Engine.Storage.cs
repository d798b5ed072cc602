using Letterheap.Platform.Storage;

namespace Letterheap.Platform.Hosting;

public sealed partial class Engine
{
    private PreferenceStore? _prefs;

    /// <summary>The engine's preference store (game progress), loaded from the data folder on first use.</summary>
    public PreferenceStore PlayerPrefs =>
        _prefs ??= new PreferenceStore(Path.Combine(Options.DataPath, "playerprefs.dat"), static w => Debug.LogWarning(w));

    /// <summary>Whether the preference store exists and its newest save failed; never creates the store. Any thread.</summary>
    public bool PlayerPrefsSaveFailing => _prefs?.SaveFailing ?? false;

    private void InitStorage()
    {
    }

    /// <summary>A frame that changed a preference hands its snapshot to the background writer.</summary>
    private void EndFrameStorage() => _prefs?.EndFrame();

    /// <summary>Quitting writes synchronously, so nothing of the last frame is lost.</summary>
    private void ShutdownStorage()
    {
        if (_prefs is not null && !_prefs.Flush())
        {
            Debug.LogError("The preferences could not be written on quit.");
        }
        _prefs?.Dispose();
    }
}
