using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.Preferences;

/// <summary>Ties the framework's store to one engine: written at the end of a changing frame, flushed on shutdown.</summary>
internal sealed class FileBasedPrefsSystem : EngineSystem
{
    public const string FileName = "zarvo_prefs.dat";

    public FileBasedPrefsSystem(Engine engine) =>
        Store = new FileBasedPrefsStore(System.IO.Path.Combine(engine.Options.DataPath, FileName), static w => Debug.LogWarning(w));

    public FileBasedPrefsStore Store { get; }

    protected override void OnFrameEnd() => Store.EndFrame();

    protected override void OnShutdown()
    {
        if (!Store.Flush())
        {
            Debug.LogError("The framework preferences could not be written on quit.");
        }

        Store.Dispose();
    }
}
