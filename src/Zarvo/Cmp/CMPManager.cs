using Letterheap.Platform;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Cmp;

/// <summary>
/// The framework's single point of contact for the player's privacy consent: picks the provider named by the
/// settings' <c>CMP_Provider</c>, lets it fetch the consent state and, when consent still has to be collected,
/// show the consent form, and only then answers its initialisation, so every manager after it in the manager list
/// starts once consent is settled. Modules then ask it for vendor consent, and it announces changes on
/// <see cref="ConsentChangedEvent"/>. Main thread.
/// </summary>
public sealed partial class CMPManager : RestrictedBehaviour
{
    private static readonly SingleInstanceSlot<CMPManager> _instance = new();

    /// <summary>Raised elsewhere (a button) to ask for the consent choices.</summary>
    public GenericEventChannelSO? UserShowConsentBannerEvent;

    /// <summary>Raised when the provider reports that it is ready.</summary>
    public GenericEventChannelSO? ConsentReadyEvent;

    /// <summary>Raised when the player's consent changed; the advertisement and analytics managers listen to it.</summary>
    public GenericEventChannelSO? ConsentChangedEvent;

    private IConsentManager? _provider;
    private ZarvoSettings? _settings;
    private EventChannelHandler? _showHandler;

    /// <summary>The live manager, or null.</summary>
    public static CMPManager? Instance => _instance.Live;

    /// <summary>The chosen provider; null before initialisation or when none is selected.</summary>
    public IConsentManager? Provider => _provider;

    /// <summary>The settings given at initialisation.</summary>
    public ZarvoSettings? Settings => _settings;

    /// <summary>
    /// The consent answer for a TCF vendor as the other modules read it: the live manager's
    /// <see cref="IsConsentEnabledForVendor(int)"/>, false without a consent manager.
    /// </summary>
    public static bool ConsentForVendor(int vendorId) => Instance?.IsConsentEnabledForVendor(vendorId) ?? false;

    protected override void Awake()
    {
        if (!_instance.Claim(this))
        {
            Debug.LogError("Zarvo.CMPManager: Singleton instance already exists. Localizar y borrar el duplicado en el Editor.");
        }
    }

    protected override void OnEnable()
    {
        if (UserShowConsentBannerEvent is not null && _showHandler is null && ReferenceEquals(_instance.Live, this))
        {
            _showHandler = OnUserShowConsentBanner;
            UserShowConsentBannerEvent.Register(_showHandler);
        }
    }

    protected override void OnDisable()
    {
        if (UserShowConsentBannerEvent is not null && _showHandler is not null)
        {
            UserShowConsentBannerEvent.Unregister(_showHandler);
            _showHandler = null;
        }
    }

    protected override void OnDestroy() => _instance.Release(this);

    public override async Task<bool> Initialize(ZarvoSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        if (_provider is not null)
        {
            Debug.LogWarning("Zarvo.CMPManager: ya existe un proveedor de CMP. No se puede inicializar dos veces.");
            return _provider.IsCMPReady();
        }

        _provider = ChooseProvider(settings.CMP_Provider);
        if (_provider is null)
        {
            Debug.LogWarning("Zarvo.CMPManager: No se ha seleccionado ningún proveedor de CMP en ZarvoSettings. Se asume que no es necesario el consentimiento.");
            return true;
        }

        _provider.OnCmpReady(OnCmpReady);
        _provider.OnConsentChanged(OnConsentChanged);
        var result = await _provider.Initialize().ConfigureAwait(true);
        if (result && _provider.ShouldConsentBeCollected())
        {
            await _provider.TryShowConsentBanner().ConfigureAwait(true);
        }

        Debug.Log(result ? "ZARVO :: CMPManager Init completed" : "ZARVO :: CMPManager Init failed");
        return result;
    }

    private IConsentManager? ChooseProvider(CMPProvider provider)
    {
        switch (provider)
        {
            case CMPProvider.GoogleUMP:
                Debug.Log("CMP Provider: Google");
                return ProviderComponent<GoogleCMPManager>();
            case CMPProvider.Didomi:
                Debug.Log("CMP Provider: Didomi");
                return ProviderComponent<DidomiManager>();
            case CMPProvider.Yodo1:
                Debug.Log("CMP Provider: Yodo1");
                return ProviderComponent<YodoCMPManager>();
            case CMPProvider.Cas:
                Debug.Log("CMP Provider: Cas");
                return ProviderComponent<CasCMPManager>();
            default:
                Debug.Log("CMP Provider: NULL");
                return null;
        }
    }

    private T ProviderComponent<T>()
        where T : Component, IConsentManager => GetComponent<T>() ?? gameObject.AddComponent<T>();

    public bool IsCMPReady() => _provider?.IsCMPReady() ?? false;

    // Without a provider consent is taken as not needed (the initialisation's warning says so): nothing to collect,
    // every vendor allowed.
    public bool ShouldConsentBeCollected() => _provider?.ShouldConsentBeCollected() ?? false;

    public bool IsConsentRequired() => _provider?.IsConsentRequired() ?? false;

    public bool IsConsentEnabled() => _provider?.IsConsentEnabled() ?? true;

    public bool IsConsentEnabledForVendor(string vendorID) => _provider?.IsConsentEnabledForVendor(vendorID) ?? true;

    public bool IsConsentEnabledForVendor(int vendorID) => _provider?.IsConsentEnabledForVendor(vendorID) ?? true;

    public bool IsConsentDisabledForVendor(string vendorID) => _provider?.IsConsentDisabledForVendor(vendorID) ?? false;

    /// <summary>Opens the provider's consent choices without waiting for them to close.</summary>
    public void UserShowConsentBanner()
    {
        var provider = _provider;
        if (provider is null)
        {
            return;
        }

        Debug.Log("ZARVO :: CMPManager UserShowConsentBanner");
        _ = Observe(provider);
    }

    private static async Task Observe(IConsentManager provider)
    {
        try
        {
            await provider.ShowConsentBanner().ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Debug.LogError("CMPManager :: ShowConsentBanner: " + e.Message);
        }
    }

    /// <summary>Listener of <see cref="UserShowConsentBannerEvent"/>: shows the choices and waits for them to close.</summary>
    public async Task OnUserShowConsentBanner(EventData? eventData)
    {
        if (_provider is not null)
        {
            await _provider.ShowConsentBanner().ConfigureAwait(true);
        }

        Debug.Log("ZARVO :: CMPManager OnUserShowConsentBanner ended");
    }

    /// <summary>The provider's ready callback: raises <see cref="ConsentReadyEvent"/> with the data.</summary>
    public Task OnCmpReady(Dictionary<string, object>? data)
    {
        Debug.Log("ZARVO :: CMPManager OnCmpReady");
        return ConsentReadyEvent?.RaiseEvent(new EventData(data)) ?? Task.CompletedTask;
    }

    /// <summary>The provider's change callback: raises <see cref="ConsentChangedEvent"/> with the data.</summary>
    public Task OnConsentChanged(Dictionary<string, object>? data)
    {
        Debug.Log("ZARVO :: CMPManager OnConsentChanged");
        return ConsentChangedEvent?.RaiseEvent(new EventData(data)) ?? Task.CompletedTask;
    }
}
