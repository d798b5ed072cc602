using Letterheap.Platform;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Cmp;

/// <summary>
/// The Yodo1 consent provider. No Yodo1 SDK is part of this build: its initialisation fails, it reports consent as
/// required but shows nothing, and it never calls its callbacks. Main thread.
/// </summary>
public sealed class YodoCMPManager : Behaviour, CMPManager.IConsentManager
{
    private CmpReady? _cmpReadyCallback;
    private ConsentChanged? _consentChangedCallback;

    public Task<bool> Initialize()
    {
        Debug.LogWarning("Zarvo.CMP.YodoCMPManager: Yodo SDK no instalado. No se puede usar este CMP.");
        return Task.FromResult(false);
    }

    public bool IsCMPReady() => true;

    public bool ShouldConsentBeCollected() => true;

    public bool IsConsentRequired() => true;

    public bool IsConsentEnabled() => throw new NotImplementedException("Yodo1 SDK not installed");

    public bool IsConsentEnabledForVendor(string vendorID) => false;

    public void SetUserDisagreeToAll() => Debug.LogWarning("Yodo1CMPManager :: Yodo1 no tiene método para DisagreeToall");

    public Task ShowConsentBanner() => TryShowConsentBanner();

    public Task TryShowConsentBanner() => Task.CompletedTask;

    public void OnCmpReady(CmpReady callback) => _cmpReadyCallback = callback;

    public void OnConsentChanged(ConsentChanged callback) => _consentChangedCallback = callback;
}
