using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Ads;
using Zarvo.Core;

namespace Letterheap.App.Scenes;

/// <summary>
/// The build's scenes: boot (index 0), logo (index 1), the game scene the settings name, and the empty scene a scene
/// interstitial leaves behind.
/// </summary>
public static class AppScenes
{
    public const string Boot = "Boot";
    public const string Logo = "Logo";
    public const string Game = "Game";
    public const string Empty = AdvertisementManager.EmptySceneName;

    /// <summary>Whether a scene of the build has this name (or path ending in it).</summary>
    public static bool IsScene(string name) =>
        Array.Exists([Boot, Logo, Game], n => n == name || name.EndsWith("/" + n, StringComparison.Ordinal));

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.SceneRegistry.Add(Boot, _ => BuildBoot(engine));
        engine.SceneRegistry.Add(Logo, _ => LogoScene.Build(engine));
        // Built a piece a frame behind the logo, so the start has no long frame.
        engine.SceneRegistry.AddInPieces(Game, _ => GameScene.BuildInPieces(engine));
        // Nothing in it: the advertisement covers the screen, and whoever asked for it loads what follows.
        engine.SceneRegistry.Add(Empty, static _ => { });
    }

    private static void BuildBoot(Engine engine)
    {
        var boot = new GameObject("BootLoader");
        // Every start checks the store for a newer version before the logo scene.
        boot.AddComponent<BootLoader>().m_UpdateManagerPrefab = engine.GetTemplate(Composition.CoreModuleTemplates.UpdateManager);
    }
}
