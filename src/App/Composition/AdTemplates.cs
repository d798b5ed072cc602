using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Ads;
using Zarvo.Core;

namespace Letterheap.App.Composition;

/// <summary>Templates of the advertising module and the performance monitor, named as the manager list names them.</summary>
public static class AdTemplates
{
    public const string Advertisement = "Advertisement";
    public const string PerformanceMonitor = "PerformanceMonitorManager";

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterTemplate(Advertisement, static () =>
        {
            var go = new GameObject(Advertisement);
            go.AddComponent<AdvertisementManager>();
            return go;
        });
        engine.RegisterTemplate(PerformanceMonitor, static () =>
        {
            var go = new GameObject(PerformanceMonitor);
            go.AddComponent<PerformanceMonitorManager>();
            return go;
        });
    }
}
