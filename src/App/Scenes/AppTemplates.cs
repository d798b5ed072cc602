using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;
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
    public const string BlockTouchPanel = "BlockTouchPanel";
    public const string ZarvoToast = "ZarvoToast";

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
        engine.RegisterTemplate(BlockTouchPanel, static () =>
        {
            // Behind a popup's content: dims the screen and takes every touch that misses the dialog.
            var panel = UiBuild.Stretch(BlockTouchPanel, null);
            panel.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.55f);
            panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = true;
            return panel.gameObject;
        });
        engine.RegisterTemplate(ZarvoToast, static () => ToastTemplate.Build(ZarvoToast));
    }
}
