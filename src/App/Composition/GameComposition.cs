using System.Globalization;
using Letterheap.App.Scenes;
using Letterheap.Game;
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
        CmpTemplates.Register(engine);
        AnalyticsTemplates.Register(engine);
        CoreModuleTemplates.Register(engine);
        EngagementTemplates.Register(engine);
        RateTemplates.Register(engine);
        AppScenes.Register(engine);
    }

    /// <summary>
    /// What a host run with <paramref name="options"/> registers: the demo scene, or the game with its advertisements
    /// drawn in the UI when <paramref name="window"/> and the test advertising service's faults of --ad-faults.
    /// </summary>
    public static Action<Engine> For(Hosting.AppOptions options, bool window)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Demo)
        {
            return Demo.DemoScene.Configure;
        }

        return engine =>
        {
            Configure(engine);
            Hosting.RunOverrides.Apply(engine, options);
            if (window)
            {
                AdTemplates.UseUiPresenter(engine);
            }

            if (options.AdFaults is { } faults)
            {
                AdTemplates.UseAdFaults(engine, faults);
            }
        };
    }

    /// <summary>
    /// Makes labels lay out with the shipped font unless a font-backed layout is already installed (the layout belongs
    /// to the running engine; a new engine starts with the monospace one). Without a readable font the labels keep the monospace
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

        if (settings.videoRewardAmount is < 0 or > ZarvoSettings.MaxVideoRewardAmount)
        {
            error = string.Create(CultureInfo.InvariantCulture,
                $"{file}: field 'videoRewardAmount' is {settings.videoRewardAmount}; it must be 0 to {ZarvoSettings.MaxVideoRewardAmount}.");
            return false;
        }

        var wait = settings.Managers.OutsideServiceWaitSeconds;
        if (!float.IsFinite(wait) || wait is < 0f or > ZarvoController.MaxOutsideServiceWaitSeconds)
        {
            error = string.Create(CultureInfo.InvariantCulture,
                $"{file}: the manager list '{settings.Managers.name}' has 'OutsideServiceWaitSeconds' {wait}; it must be 0 to {ZarvoController.MaxOutsideServiceWaitSeconds}.");
            return false;
        }

        var managers = settings.Managers.Prefabs;
        for (var i = 0; i < managers.Count; i++)
        {
            var twin = managers.FindIndex(i + 1, m => m != null && managers[i] != null && m.name == managers[i]!.name);
            if (twin >= 0)
            {
                // The second copy of a manager destroys itself and its start never ends.
                error = string.Create(CultureInfo.InvariantCulture,
                    $"{file}: the manager list '{settings.Managers.name}' names '{managers[i]!.name}' twice (entries {i} and {twin}).");
                return false;
            }
        }

        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Checks the game content "Game/GameContent" and its level texts (<see cref="GameContentCheck"/>): false, with a
    /// one-line message naming the file (and line), when the game cannot be played on it. Main thread, after
    /// <see cref="Configure"/>.
    /// </summary>
    public static bool ValidateContent(out string error) => GameContentCheck.Passes(out error);
}
