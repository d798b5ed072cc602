using Letterheap.Platform.Services.Mediation;
using Zarvo.Ads;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Ads;

/// <summary>
/// The advertisement manager started with the AppLovin provider over a mediation stand-in whose full-screen
/// advertisements wait for the test to close or finish them. Frames are stepped one by one, each followed by a
/// wait for the SDK's callback thread, so event order and timing follow the virtual clock.
/// </summary>
public abstract class ProviderFixture : AdsFixture
{
    protected ProviderFixture(MediationOptions? options = null, bool development = false, IAdPresenter? presenter = null)
        : base(development)
    {
        Sdk = new MediationSdk(options ?? new MediationOptions { FillRate = 1, LoadLatencySeconds = 0.5 }, presenter: presenter);
        Presenter = Sdk.Presenter as HeadlessAdPresenter ?? new HeadlessAdPresenter(Sdk.Scheduler);
        Presenter.InterstitialWatchSeconds = double.PositiveInfinity;
        Presenter.RewardedWatchSeconds = double.PositiveInfinity;
        Settings.advertisementProviders = [AdvertisementProviders.AppLovin];
        Settings.enableBanner = false;
        Settings.UsePauseGameOnAndroid = true;
        Settings.UsePauseMusicOnAndroid = true;
        Settings.AppLovinSettings = new AppLovinSettings
        {
            AppLovin_SDK_KEY = new string('k', 86),
            AndroidInterstitialAdUnitId = "inter-unit",
            AndroidRewardedAdUnitId = "rewarded-unit",
            AndroidBannerAdUnitId = "banner-unit",
            DelayInitInterstitial = 0,
            DelayInitRewarded = 0,
        };
    }

    protected MediationSdk Sdk { get; }
    protected HeadlessAdPresenter Presenter { get; }
    protected AppLovinManager AppLovin => (AppLovinManager)Manager.Provider!;

    /// <summary>Starts the manager and waits for its initialisation to finish.</summary>
    protected void Start()
    {
        var init = Manager.Init(Settings);
        Assert.True(RunUntil(() => init.IsCompleted, 10));
        Assert.True(init.GetAwaiter().GetResult());
    }

    protected void Run(double seconds)
    {
        var end = Host.Clock.RealtimeSinceStartup + seconds;
        while (Host.Clock.RealtimeSinceStartup < end)
        {
            Step();
        }
    }

    protected bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var end = Host.Clock.RealtimeSinceStartup + maxSeconds;
        while (!condition())
        {
            if (Host.Clock.RealtimeSinceStartup > end)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    protected override void BeforeDispose()
    {
        Sdk.WaitForCallbacks();
        Host.Step();
    }

    private void Step()
    {
        Host.Step();
        Assert.True(Sdk.WaitForCallbacks());
    }
}
