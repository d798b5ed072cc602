using Letterheap.Platform;
using Letterheap.Platform.Assets;
using Zarvo.Ads;
using Zarvo.Analytics;
using Zarvo.Cmp;
using Zarvo.Engagement;

namespace Zarvo.Core;

/// <summary>
/// The framework's single settings asset, packed as the resource "QueltSettings" (content/Resources/QueltSettings.json).
/// Sub-settings and the manager list are their own files, referenced by path; templates are referenced by name.
/// One load yields one shared object; nothing writes it at run time except the legacy key migration of three
/// provider sub-settings. Field initialisers are the values a new asset starts with.
/// </summary>
[Asset]
public sealed class ZarvoSettings
{
    /// <summary>The resource name every loader uses.</summary>
    public const string ResourceName = "QueltSettings";

    // General and manager list
    public ZarvoController? Managers;
    public string ContactMail = string.Empty;

    // Advertising
    public bool LoadAdvertisementModule;
    public List<AdvertisementProviders> advertisementProviders = new();
    public bool enableInterstitial = true;
    public int fromLevel;
    public bool enableRewardedVideo = true;
    /// <summary>Gold a rewarded video pays, 0 to <see cref="MaxVideoRewardAmount"/>; the start refuses other values.</summary>
    public int videoRewardAmount;

    /// <summary>The most gold one video may pay: far above any sensible reward, far below what would overflow a balance.</summary>
    public const int MaxVideoRewardAmount = 1_000_000;

    public bool enableBanner = true;
    public BannerPosition bannerPosition = BannerPosition.bottom;
    public int numLaunchesBeforeFirstInterstitial;
    public float playedTimeBeforeFirstInterstitial;
    public double minutesBeforeFirstInterstitial;
    public double daysBeforeFirstInterstitial;
    public int numLaunchesBeforeFirstBanner;
    public float playedTimeBeforeFirstBanner;
    public double minutesBeforeFirstBanner;
    public double daysBeforeFirstBanner;
    public bool useTimeBetweenInterstitials = true;
    public int timePreventInterstitialFromReward = 30;
    public int timePreventInterstitualFromInterstitial = 40;
    public bool UsePauseMusicOnIos = true;
    public bool UsePauseGameOnIos = true;
    public bool UsePauseMusicOnAndroid;
    public bool UsePauseGameOnAndroid;
    public AppLovinSettings? AppLovinSettings;
    public IronsourceSettings? IronsourceSettings;
    public FyberSettings? FyberSettings;
    public VungleSettings? VungleSettings;
    public NuvraAdsSettings? NuvraAdsSettings;
    public AdColonySettings? AdColonySettings;
    public AdMobBiddingSettings? AdMobBiddingSettings;
    public AppodealSettings? AppodealSettings;
    public string LabCave_AppKeyAndroid = string.Empty;
    public string LabCave_AppKeyIOS = string.Empty;
    public string AdMob_AppKeyAndroid = string.Empty;
    public string AdMob_AppKeyIOS = string.Empty;
    public string AdMobBidding_BannerKeyAndroid = string.Empty;
    public string AdMobBidding_InterstitialKeyAndroid = string.Empty;
    public string AdMobBidding_RewardedKeyAndroid = string.Empty;
    public string AdMobBidding_BannerKeyIOS = string.Empty;
    public string AdMobBidding_InterstitialKeyIOS = string.Empty;
    public string AdMobBidding_RewardedKeyIOS = string.Empty;
    public string Ironsource_AppKeyAndroid = string.Empty;
    public string Ironsource_AppKeyIOS = string.Empty;
    public string NuvraAds_GameIdAndroid = string.Empty;
    public string NuvraAds_GameIdIOS = string.Empty;
    public GameObject? ChartboostPrefab;
    public bool UseIronSourceAdQuality;

    // Diagnostics
    public bool activateLog;
    public bool activateFPSLog;
    public List<string> TestDeviceIds = new();

    // Consent
    public CMPProvider CMP_Provider = CMPProvider.None;
    public ConsentProviderSettings? CMP_Settings;
    public bool providersMustWaitForCMP;

    // Extra objects
    public List<GameObject?> prefabs = new();

    // Analytics
    public bool LoadAnalyticsModule;
    public AnalyticsSettings? analyticsSettings;
    public List<AnalyticsProviders> analyticsProviders = new();
    public bool SendAd_impressionToFacebookAndroid;
    public bool SendAd_impressionToFacebookIos;
    public GameObject? KochavaConfigurationPrefab;
    public bool UseFirebaseCrashlyticsAndroid;
    public bool UseFirebaseCrashlyticsIos;

    // Popup touch blocker
    public GameObject? BlockUiPrefab;
    public GameObject? customBlockTouchPrefab;

    // Engagement and other modules
    public bool LoadRateManager;
    public RateSettings? rateSettings;
    public bool LoadBonusRateManager;
    public BonusRateSettings? bonusRateSettings;
    public bool LoadNotificationsModule;
    public NotificationsSettings? notificationsSettings;
    public bool LoadDailyManager;
    public DailyWheelSettings? dailyWheelSettings;

    // Logo scene
    public string sceneToLoad = string.Empty;
    public bool useLogoAnimation = true;
    public int animationTime = 3;
    public bool encryptedPreferences = true;

    /// <summary>
    /// The secret the file-backed store's enciphered mode derives its key from. A setting, never a literal in
    /// code: each game authors its own. Empty means the enciphered mode cannot be used (the store stays plain).
    /// </summary>
    public string preferencesSecret = string.Empty;

    public Sprite? logoBackgroundSprite;
    public Sprite? logoCorporationSprite;
    public AudioClip? logoSoundClip;
    public GameObject? splashPanel;
    public GameObject? ToastPrefab;
    public string copyrightNotice = string.Empty;

    // Back end, cross promotion, localisation, versions, update, accounts
    public bool LoadBackendManager;
    public bool LoadCrossPromoModule;
    public CrossPomoSettings? crossPomoSettings;
    public bool ActivateTestEnvironmentForDebugBuild;
    public bool LoadLocalizationManager;
    public string localizationFile = string.Empty;
    public string localizationLanguage = "base";
    public LocalizedFont[]? localizedFonts;
    public int androidBuildVersionCode;
    public int iOSBuildVersionCode;
    public bool useCustomUpdatePopup;
    public GameObject? updateDialog;
    public string updateGooglePlayURL = string.Empty;
    public string updateIOSURL = string.Empty;
    public string updateAmazonURL = string.Empty;
    public bool isAmazonStore;
    public bool LoadUserLoginModule;
    public bool LoadCloudSavingModule;
    public GameObject? CloudSaveGamePrefab;
    public GameObject? CloudSavePopupPrefab;

    /// <summary>
    /// The shared settings of the running game ("QueltSettings"), or null when the file does not exist. The first
    /// load also names the manager list and runs the provider key migration. Main thread.
    /// </summary>
    /// <exception cref="ResourceLoadException">The file is malformed or refers to what cannot be found.</exception>
    public static ZarvoSettings? Load()
    {
        var settings = Resources.Load<ZarvoSettings>(ResourceName);
        if (settings is null || settings._prepared)
        {
            return settings;
        }

        settings._prepared = true;
        // The sub-settings assets take over their keys when they are first loaded, as their own load hook does.
        settings.AdMobBiddingSettings?.OnEnable();
        settings.IronsourceSettings?.OnEnable();
        settings.NuvraAdsSettings?.OnEnable();
        return settings;
    }

    [NonSerialized]
    private bool _prepared;
}
