using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Core;

namespace Letterheap.App.Scenes;

/// <summary>
/// Template objects settings assets and scenes refer to by name. Every framework manager has one, named after
/// its type; the manager list asset (content/Resources/Zarvo/ZarvoController.json) orders them.
/// </summary>
public static class AppTemplates
{
    public const string ZarvoManager = "ZarvoManager";
    public const string MessageManager = "MessageManager";
    public const string UIBlock = "UIBlock";

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterTemplate(ZarvoManager, static () =>
        {
            // The dispatcher rides on the usage tracker, which outlives every scene.
            var go = new GameObject(ZarvoManager);
            go.AddComponent<Zarvo.Core.ZarvoManager>();
            go.AddComponent<KeepAcrossScenes>();
            go.AddComponent<Dispatcher>();
            return go;
        });
        engine.RegisterTemplate(MessageManager, static () =>
        {
            var go = new GameObject(MessageManager);
            go.AddComponent<Zarvo.Core.MessageManager>();
            return go;
        });
        engine.RegisterTemplate(UIBlock, static () =>
        {
            var go = new GameObject(UIBlock);
            go.AddComponent<Zarvo.Core.UIBlock>();
            return go;
        });
    }
}
