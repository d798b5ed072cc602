using Letterheap.Platform.Storage;

namespace Letterheap.Platform.Hosting;

public sealed partial class Engine
{
    /// <summary>File of the platform's default application preferences, in the data folder.</summary>
    public const string DefaultPreferencesFileName = "defaultprefs.dat";

    private PreferenceStore? _prefs;
    private PreferenceStore? _defaultPrefs;

    /// <summary>The engine's preference store (game progress), loaded from the data folder on first use.</summary>
    public PreferenceStore PlayerPrefs =>
        _prefs ??= new PreferenceStore(Path.Combine(Options.DataPath, "playerprefs.dat"), static w => Debug.LogWarning(w));

    /// <summary>
    /// The platform's default application preferences, where outside libraries keep values other libraries read
    /// (the consent SDK's TCF strings); a store of its own, loaded from the data folder on first use.
    /// </summary>
    public PreferenceStore DefaultPreferences =>
        _defaultPrefs ??= new PreferenceStore(Path.Combine(Options.DataPath, DefaultPreferencesFileName), static w => Debug.LogWarning(w));

    /// <summary>Whether the preference store exists and its newest save failed; never creates the store. Any thread.</summary>
    public bool PlayerPrefsSaveFailing => _prefs?.SaveFailing ?? false;

    private void InitStorage()
    {
    }

    /// <summary>A frame that changed a preference hands its snapshot to the background writer.</summary>
    private void EndFrameStorage()
    {
        _prefs?.EndFrame();
        _defaultPrefs?.EndFrame();
    }

    /// <summary>Quitting writes synchronously, so nothing of the last frame is lost.</summary>
    private void ShutdownStorage()
    {
        if (_prefs is not null && !_prefs.Flush())
        {
            Debug.LogError("The preferences could not be written on quit.");
        }
        _prefs?.Dispose();
        if (_defaultPrefs is not null && !_defaultPrefs.Flush())
        {
            Debug.LogError("The default application preferences could not be written on quit.");
        }
        _defaultPrefs?.Dispose();
    }
}
