using Letterheap.App.Scenes;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Engagement;

namespace Letterheap.App.Composition;

/// <summary>Templates of the engagement modules, named as the manager list and their settings assets name them.</summary>
public static class EngagementTemplates
{
    public const string DailyWheelManagerName = "DailyWheelManager";
    public const string NotificationsManagerName = "NotificationsManager";
    public const string CrossPromoManagerName = "CrossPromoManager";

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterTemplate(DailyWheelManagerName, static () => new GameObject(DailyWheelManagerName, typeof(DailyWheelManager)));
        // Named by the settings the boot loads, opened only from the menu: built on first copy.
        engine.RegisterTemplateBuiltOnFirstCopy(DailyWheelDialog.TemplateName, DailyWheelDialog.Build);
        engine.RegisterTemplate(NotificationsManagerName, static () => new GameObject(NotificationsManagerName, typeof(NotificationsManager)));
        engine.RegisterTemplate(CrossPromoManagerName, static () => new GameObject(CrossPromoManagerName, typeof(CrossPromoManager)));
    }
}
