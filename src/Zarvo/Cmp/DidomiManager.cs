using Letterheap.Platform;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Cmp;

/// <summary>
/// The Didomi consent provider. No Didomi SDK is part of this build: it answers as a provider whose SDK is missing
/// (its initialisation fails, vendor queries act as without consent) and never calls its callbacks. Main thread.
/// </summary>
public sealed class DidomiManager : Behaviour, CMPManager.IConsentManager
{
    public ScreenOrientation OriginalOrientation;

    /// <summary>True once the screen was turned to portrait for the notice.</summary>
    public bool CambiadaOrientacionScreen;

    private CMPCallback? _cmpCallback;
    private CmpReady? _cmpReadyCallback;
    private ConsentChanged? _consentChangedCallback;

    public Task<bool> Initialize()
    {
        Debug.LogWarning("Zarvo.CMP.DidomiCMPManager: Didomi SDK no instalado. No se puede usar este CMP.");
        return Task.FromResult(false);
    }

    public bool IsCMPReady() => false;

    public bool ShouldConsentBeCollected() => false;

    public bool IsConsentRequired() => false;

    public bool IsConsentEnabled() => throw new NotImplementedException("Didomi SDK not installed");

    public bool IsConsentEnabledForVendor(string vendorID)
    {
        Debug.Log(ManagerReady
            ? "ZarvoManager: IsConsentEnabledForVendor CMP not implemented for this provider"
            : "ZarvoManager: IsConsentEnabledForVendor CMP not ready yet");
        return false;
    }

    public bool IsConsentDisabledForVendor(string vendorID)
    {
        if (!ManagerReady)
        {
            Debug.Log("ZarvoManager: IsConsentDisabledForVendor CMP not ready yet");
            return true;
        }

        Debug.Log("ZarvoManager: IsConsentDisabledForVendor " + vendorID + " :: " + true);
        return true;
    }

    public bool LimitDataSharingForVendor(string vendorID)
    {
        if (!ManagerReady)
        {
            Debug.Log("ZarvoManager: LimitDataSharingForVendor CMP not ready yet");
            return true;
        }

        Debug.Log("ZarvoManager: LimitDataSharingForVendor " + vendorID + " :: " + false);
        return false;
    }

    public void SetUserDisagreeToAll()
    {
    }

    public Task ShowConsentBanner() => throw new NotImplementedException("Didomi SDK not installed");

    public Task TryShowConsentBanner() => Task.CompletedTask;

    public void OnCmpReady(CmpReady callback) => _cmpReadyCallback = callback;

    public void OnConsentChanged(ConsentChanged callback) => _consentChangedCallback = callback;

    /// <summary>Turns a landscape screen to portrait, then schedules the notice.</summary>
    public void UserShowConsentPopup(CMPCallback? callback)
    {
        _cmpCallback = callback;
        CheckOrientation();
        if (CambiadaOrientacionScreen)
        {
            Invoke(nameof(DidomiShowNotice), 0.5f);
        }
    }

    /// <summary>Would show the SDK's notice; there is no SDK.</summary>
    public void DidomiShowNotice()
    {
    }

    /// <summary>The notice closed: the stored callback hears it once.</summary>
    public void OnHideCMPNotice(object? sender, EventArgs args)
    {
        Debug.Log("ZARVO: LogManager >> CMP Hide Notice Completed");
        var callback = _cmpCallback;
        _cmpCallback = null;
        callback?.Invoke(true);
    }

    private void CheckOrientation()
    {
        OriginalOrientation = Screen.orientation;
        Debug.Log("ZARVO: ORIENTATION FOR DIDOMI:: Compruebo si hay que cambiar de Orientacion porque es Landscape");
        if (OriginalOrientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight)
        {
            Debug.Log("ZARVO: ORIENTATION FOR DIDOMI:: Cambio la Orientacion");
            CambiadaOrientacionScreen = true;
            Screen.orientation = ScreenOrientation.Portrait;
        }
    }

    private static bool ManagerReady => CMPManager.Instance?.IsCMPReady() ?? false;
}
