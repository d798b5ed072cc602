using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Consent;
using Zarvo.Ads;
using Zarvo.Cmp;
using Zarvo.Core;

namespace Letterheap.App.Composition;

/// <summary>
/// The consent module's template and channels: the consent manager with its three event channels (shared assets
/// under Zarvo/Events, so the advertisement manager listens to the same consent-changed channel), the consent SDK
/// it drives, placed in the region the command line or the SDK's settings asset name, and the advertising
/// provider's consent seam.
/// </summary>
public static class CmpTemplates
{
    public const string CMPManagerTemplate = "CMPManager";
    public const string UserShowConsentBannerEventPath = "Zarvo/Events/UserShowConsentBannerEvent";
    public const string ConsentReadyEventPath = "Zarvo/Events/ConsentReadyEvent";
    public const string ConsentChangedEventPath = "Zarvo/Events/ConsentChangedEvent";

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, ConsentSdkOptions> s_regions = new();

    /// <summary>
    /// Places the consent SDK of <paramref name="engine"/> by a region word (eea, other, fail-3, fail-7, fail-1)
    /// instead of the SDK's settings asset. Main thread, before the first scene loads.
    /// </summary>
    public static void UseConsentRegion(Engine engine, string region)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!ConsentSdkOptions.TryParseRegion(region, out var options))
        {
            throw new ArgumentException($"unknown consent region '{region}'", nameof(region));
        }

        s_regions.AddOrUpdate(engine, options);
    }

    /// <summary>The shared consent-changed channel of the running engine (one load yields one object).</summary>
    public static GenericEventChannelSO? ConsentChangedEvent => Channel(ConsentChangedEventPath);

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        AppLovinManager.ConsentForVendor = CMPManager.ConsentForVendor;
        engine.RegisterTemplate(CMPManagerTemplate, static () =>
        {
            // The latest SDK made for the engine becomes its current one, which the Google provider then drives.
            _ = new ConsentSdk(SdkOptions(Engine.Require()));
            var go = new GameObject(CMPManagerTemplate);
            var manager = go.AddComponent<CMPManager>();
            manager.UserShowConsentBannerEvent = Channel(UserShowConsentBannerEventPath);
            manager.ConsentReadyEvent = Channel(ConsentReadyEventPath);
            manager.ConsentChangedEvent = Channel(ConsentChangedEventPath);
            return go;
        });
    }

    private static ConsentSdkOptions SdkOptions(Engine engine)
    {
        if (s_regions.TryGetValue(engine, out var chosen))
        {
            return chosen;
        }

        var settings = Resources.Load<ConsentSdkSettings>(ConsentSdkSettings.ResourceName);
        if (settings is null)
        {
            return new ConsentSdkOptions();
        }

        if (!ConsentSdkOptions.TryParseRegion(settings.region, out var options))
        {
            Debug.LogWarning($"{ConsentSdkSettings.ResourceName}: the region '{settings.region}' is not one of " +
                string.Join(", ", ConsentSdkOptions.RegionWords) + "; the consent SDK uses eea.");
        }

        return options;
    }

    private static GenericEventChannelSO? Channel(string path)
    {
        var channel = Resources.Load<GenericEventChannelSO>(path);
        if (channel is not null && string.IsNullOrEmpty(channel.name))
        {
            channel.name = Path.GetFileName(path);
        }

        return channel;
    }
}
