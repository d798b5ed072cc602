using Letterheap.App.Scenes;
using Letterheap.Platform;
using Letterheap.Platform.Assets;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Typography;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Letterheap.App.Composition;

/// <summary>Registers the application's scenes and templates on an engine before its first scene loads.</summary>
public static class GameComposition
{
    /// <summary>Called once by every host (window, headless run, tests) right after the engine is created; main thread.</summary>
    public static void Configure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        UseShippedFont(engine.Options.ContentPath);
        engine.Resources.RegisterReferenceResolver(typeof(Sprite), static name => AppArt.Get(name));
        engine.Resources.RegisterReferenceResolver(typeof(AudioClip), static name => AppSounds.Get(name));
        AppTemplates.Register(engine);
        AdTemplates.Register(engine);
        EngagementTemplates.Register(engine);
        AppScenes.Register(engine);
    }

    /// <summary>
    /// Makes labels lay out with the shipped font unless a font-backed layout is already installed (the layout is
    /// process-wide; every engine of the process shares it). Without a readable font the labels keep the monospace
    /// layout and one warning says so. Main thread, before the first label lays out.
    /// </summary>
    internal static void UseShippedFont(string contentPath)
    {
        if (TextLayoutEngines.Current is FontTextLayoutEngine)
        {
            return;
        }

        var regular = Path.Combine(contentPath, "fonts", "Quicksand-Medium.ttf");
        var engine = File.Exists(regular) ? FontTextLayoutEngine.FromContent(contentPath, PixelScale) : null;
        if (engine is null)
        {
            Debug.LogWarning($"The font {regular} could not be read; labels use the monospace layout.");
            return;
        }

        TextLayoutEngines.Current = engine;
    }

    // Canvases are drawn for 1080 pixels across; glyphs are rasterised at least at that size so text stays crisp
    // on wider windows. No engine (between test hosts) means nothing draws, so any scale will do.
    private static float PixelScale() =>
        Engine.CurrentOrNull is { } e ? Math.Max(1f, e.Screen.Width / 1080f) : 1f;

    /// <summary>
    /// Checks the settings asset "QueltSettings" of the configured running engine before the first scene loads:
    /// false, with a one-line message naming the file (and the line for malformed JSON), when it is missing,
    /// malformed, refers to what does not exist, has no manager list, or names a game scene the build lacks.
    /// Main thread, after <see cref="Configure"/>.
    /// </summary>
    public static bool ValidateSettings(out string error)
    {
        var engine = Engine.Require();
        var file = Path.Combine(engine.Resources.RootFolder, ZarvoSettings.ResourceName + ".json");
        ZarvoSettings? settings;
        try
        {
            settings = ZarvoSettings.Load();
        }
        catch (ResourceLoadException e)
        {
            error = e.Message;
            return false;
        }

        if (settings is null)
        {
            error = $"{file}: the settings asset is missing.";
            return false;
        }

        if (settings.Managers is null)
        {
            error = $"{file}: field 'Managers' must name the manager list asset.";
            return false;
        }

        if (string.IsNullOrEmpty(settings.sceneToLoad) || !AppScenes.IsScene(settings.sceneToLoad))
        {
            error = $"{file}: field 'sceneToLoad' names '{settings.sceneToLoad}', which is not a scene of this build.";
            return false;
        }

        error = string.Empty;
        return true;
    }
}
