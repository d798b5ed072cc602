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

    private static readonly Dictionary<Engine, MediationSetup> s_mediation = new();

    /// <summary>
    /// Makes the advertisements of <paramref name="engine"/> appear in its UI (the window build); headless runs keep
    /// the headless presenter, whose advertisements finish by themselves. Main thread, before the first scene loads.
    /// </summary>
    public static void UseUiPresenter(Engine engine) => Change(engine, static s => s with { Ui = true });

    /// <summary>
    /// Makes the test advertising service of <paramref name="engine"/> behave as <paramref name="faults"/> says
    /// (the --ad-faults file). Main thread, before the first scene loads.
    /// </summary>
    public static void UseAdFaults(Engine engine, MediationOptions faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        Change(engine, s => s with { Options = faults });
    }

    private static void Change(Engine engine, Func<MediationSetup, MediationSetup> change)
    {
        ArgumentNullException.ThrowIfNull(engine);
        lock (s_mediation)
        {
            s_mediation[engine] = change(s_mediation.GetValueOrDefault(engine) ?? new MediationSetup(false, null));
        }
    }

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterTemplate(Advertisement, static () =>
        {
            var engine = Engine.Require();
            MediationSetup? setup;
            lock (s_mediation)
            {
                s_mediation.Remove(engine, out setup);
            }

            if (setup is not null)
            {
                // The latest SDK made for the engine becomes its current one, which the provider then drives.
                _ = new MediationSdk(setup.Options, presenter: !setup.Ui ? null : new UiAdPresenter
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

    private sealed record MediationSetup(bool Ui, MediationOptions? Options);
}
