using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Core;

namespace Letterheap.App.Scenes;

/// <summary>The build's scenes: boot (index 0), logo (index 1) and the game scene the settings name.</summary>
public static class AppScenes
{
    public const string Boot = "Boot";
    public const string Logo = "Logo";
    public const string Game = "Game";

    /// <summary>Whether a scene of the build has this name (or path ending in it).</summary>
    public static bool IsScene(string name) =>
        Array.Exists([Boot, Logo, Game], n => n == name || name.EndsWith("/" + n, StringComparison.Ordinal));

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.SceneRegistry.Add(Boot, static _ => BuildBoot());
        engine.SceneRegistry.Add(Logo, _ => BuildLogo(engine));
        engine.SceneRegistry.Add(Game, static _ => BuildGame());
    }

    private static void BuildBoot()
    {
        var boot = new GameObject("BootLoader");
        // The update check joins through m_UpdateManagerPrefab when its manager exists.
        boot.AddComponent<BootLoader>();
    }

    private static void BuildLogo(Engine engine)
    {
        var background = new GameObject("Background");
        var logo = new GameObject("Logo");
        var controller = new GameObject("LogoManager");
        var manager = controller.AddComponent<LogoManager>();
        manager.backgroundImage = background.AddComponent<SpriteHolder>();
        manager.logoImage = logo.AddComponent<SpriteHolder>();
        manager.m_ZarvoManagerPrefab = engine.GetTemplate(AppTemplates.ZarvoManager);
    }

    private static void BuildGame()
    {
        // Stands for the game's own scene until the game lands.
        _ = new GameObject("GamePlaceholder");
    }
}
