/*
 * Checks how the main settings asset gets its values: defaults, loading from JSON, links to
 * sub-assets and templates, and the move of legacy keys. Tests that need content call Write for
 * each file, then Start to open a host on that folder, and then ZarvoSettings.Load. The files must
 * be in place before the load, since a later Load returns the same cached object. Dispose removes
 * the host and the folder after each test.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Ads;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test its own folder, because xUnit creates a new instance of
    /// the class per test.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "zarvo-settings-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    public void Dispose()
    {
        // The host goes first because it works on this folder. The existence check covers tests
        // that never call Write and so may have no folder.
        _host?.Dispose();
        if (Directory.Exists(_content))
        {
            Directory.Delete(_content, recursive: true);
        }
    }

    private void Write(string path, string json)
    {
        // The path may contain folders, as in "Zarvo/Fyber", which becomes
        // Resources/Zarvo/Fyber.json; the missing folders are created on the way.
        var file = Path.Combine(_content, "Resources", path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    private void Start() => _host = new HeadlessHost(new HeadlessOptions { ContentPath = _content });

    [Fact]
    public void A_new_asset_holds_the_documented_defaults()
    {
        // No host is started here: the defaults come from the object itself and need no engine.
        var s = new ZarvoSettings();
        Assert.Empty(s.advertisementProviders);
        Assert.Empty(s.analyticsProviders);
        Assert.Equal(BannerPosition.bottom, s.bannerPosition);
        Assert.Equal(30, s.timePreventInterstitialFromReward);
        Assert.Equal(40, s.timePreventInterstitualFromInterstitial);
        Assert.True(s.enableInterstitial && s.enableRewardedVideo && s.enableBanner && s.useTimeBetweenInterstitials);
        Assert.True(s.UsePauseMusicOnIos && s.UsePauseGameOnIos && s.useLogoAnimation && s.encryptedPreferences);
        Assert.False(s.UsePauseMusicOnAndroid || s.LoadAdvertisementModule || s.activateLog);
        Assert.Equal(3, s.animationTime);
        Assert.Equal("base", s.localizationLanguage);
        Assert.Equal(CMPProvider.None, s.CMP_Provider);
        Assert.Null(s.Managers);
        // The numeric values are pinned because the JSON stores providers as numbers, so
        // renumbering an enum would change the meaning of existing assets.
        Assert.Equal(12, (int)AdvertisementProviders.Cas);
        Assert.Equal(5, (int)AnalyticsProviders.Ironsource);
        Assert.Equal(5, (int)CMPProvider.Cas);
    }

    [Fact]
    public void The_asset_loads_once_with_its_sub_assets_by_path_and_templates_by_name()
    {
        Write("QueltSettings", """
            {"Managers":"Zarvo/ZarvoController","advertisementProviders":[5,0],"bannerPosition":0,
             "FyberSettings":"Zarvo/Fyber","BlockUiPrefab":"Blocker","sceneToLoad":"Game"}
            """);
        Write("Zarvo/ZarvoController", "{\"Prefabs\":[\"Blocker\",\"\"]}");
        Write("Zarvo/Fyber", "{\"AndroidAppId\":\"fy-1\"}");
        Start();
        // The template has to be registered before Load, which turns the name "Blocker" into the
        // template object.
        _host!.Engine.RegisterTemplate("Blocker", static () => new GameObject("Blocker", typeof(UIBlock)));
        var s = ZarvoSettings.Load()!;
        Assert.Same(s, ZarvoSettings.Load());
        // The stored list [5,0] gives AppLovin and then LabCave, so the order of the file is kept.
        Assert.Equal([AdvertisementProviders.AppLovin, AdvertisementProviders.LabCave], s.advertisementProviders);
        // Zero selects top while the default is bottom, which proves that the value was read from
        // the file.
        Assert.Equal(BannerPosition.top, s.bannerPosition);
        Assert.Equal("fy-1", s.FyberSettings!.AndroidAppId);
        Assert.Same(_host.Engine.GetTemplate("Blocker"), s.BlockUiPrefab);
        // An entry that names no template keeps its place as null, so the list still has two items
        // and positions do not shift.
        Assert.Equal(2, s.Managers!.Prefabs.Count);
        Assert.Same(s.BlockUiPrefab, s.Managers.Prefabs[0]);
        Assert.Null(s.Managers.Prefabs[1]);
    }

    [Fact]
    public void Legacy_keys_move_into_the_provider_settings_once_and_empty_ones_change_nothing()
    {
        Write("QueltSettings", """
            {"Ironsource_AppKeyAndroid":"legacy-android","Ironsource_AppKeyIOS":"",
             "AdMobBidding_RewardedKeyAndroid":"legacy-rewarded",
             "NuvraAds_GameIdIOS":"legacy-nuvra",
             "IronsourceSettings":"Ads/Ironsource","AdMobBiddingSettings":"Ads/AdMobBidding","NuvraAdsSettings":"Ads/Nuvra"}
            """);
        Write("Ads/Ironsource", "{\"Ironsource_AppKeyAndroid\":\"own-android\",\"Ironsource_AppKeyIOS\":\"own-ios\"}");
        Write("Ads/AdMobBidding", "{\"AndroidRewardedKey\":\"own-rewarded\",\"AndroidBannerKey\":\"own-banner\"}");
        Write("Ads/Nuvra", "{}");
        Start();
        var s = ZarvoSettings.Load()!;
        // A filled legacy key wins over the value the provider asset already holds, while a key
        // without a legacy value leaves the provider's own one alone.
        Assert.Equal("legacy-android", s.IronsourceSettings!.Ironsource_AppKeyAndroid);
        Assert.Equal("own-ios", s.IronsourceSettings.Ironsource_AppKeyIOS);
        Assert.Equal("legacy-rewarded", s.AdMobBiddingSettings!.AndroidRewardedKey);
        Assert.Equal("own-banner", s.AdMobBiddingSettings.AndroidBannerKey);
        Assert.Equal("legacy-nuvra", s.NuvraAdsSettings!.NuvraAds_GameIdIOS);
        // Clearing the old fields is what makes the move happen once. If they kept their values,
        // the next OnEnable would copy them over later edits.
        Assert.Equal(string.Empty, s.Ironsource_AppKeyAndroid);
        Assert.Equal(string.Empty, s.AdMobBidding_RewardedKeyAndroid);
        Assert.Equal(string.Empty, s.NuvraAds_GameIdIOS);

        // Enabled again: the sub-settings value is now the only one.
        s.IronsourceSettings.Ironsource_AppKeyAndroid = "edited";
        s.IronsourceSettings.OnEnable();
        Assert.Equal("edited", s.IronsourceSettings.Ironsource_AppKeyAndroid);
    }

    [Fact]
    public void Enabling_Ironsource_settings_without_the_main_asset_changes_nothing()
    {
        // Nothing was written, so there is no main asset to take legacy keys from; OnEnable has to
        // cope with that and leave the key as it is.
        Start();
        var own = new IronsourceSettings { Ironsource_AppKeyAndroid = "own" };
        own.OnEnable();
        Assert.Equal("own", own.Ironsource_AppKeyAndroid);
        Assert.Null(ZarvoSettings.Load());
    }
}
