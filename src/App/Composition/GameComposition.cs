using Letterheap.Platform.Hosting;

namespace Letterheap.App.Composition;

/// <summary>Registers the application's scenes and templates on an engine before its first scene loads.</summary>
public static class GameComposition
{
    /// <summary>Called once by every host (window, headless run, tests) right after the engine is created.</summary>
    public static void Configure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.SceneRegistry.Add("Boot", static _ => { });
    }
}
