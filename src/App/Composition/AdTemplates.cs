using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Mediation;
using Zarvo.Ads;
using Zarvo.Core;

namespace Letterheap.App.Composition;

/// <summary>Templates of the advertising module and the performance monitor, named as the manager list names them.</summary>
public static class AdTemplates
{
    public const string Advertisement = "Advertisement";
    public const string PerformanceMonitor = "PerformanceMonitorManager";

    private static readonly HashSet<Engine> s_uiPresenterEngines = new();

    /// <summary>
    /// Makes the advertisements of <paramref name="engine"/> appear in its UI (the window build); headless runs keep
    /// the headless presenter, whose advertisements finish by themselves. Main thread, before the first scene loads.
    /// </summary>
    public static void UseUiPresenter(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        lock (s_uiPresenterEngines)
        {
            s_uiPresenterEngines.Add(engine);
        }
    }

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterTemplate(Advertisement, static () =>
        {
            var engine = Engine.Require();
            bool ui;
            lock (s_uiPresenterEngines)
            {
                ui = s_uiPresenterEngines.Remove(engine);
            }

            if (ui)
            {
                // The latest SDK made for the engine becomes its current one, which the provider then drives.
                _ = new MediationSdk(presenter: new UiAdPresenter
                {
                    TestAdCaption = GameTexts.TestAd.Text,
                    RewardedCaption = GameTexts.TestAdRewarded.Text,
                    BannerCaption = GameTexts.TestBanner.Text,
                });
            }

            var go = new GameObject(Advertisement);
            // The consent manager raises this same channel when the player's choice changes.
            go.AddComponent<AdvertisementManager>()._consentChangedEvent = CmpTemplates.ConsentChangedEvent;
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
