using Letterheap.Platform;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Cmp;

/// <summary>
/// The CAS consent provider. No CAS SDK is part of this build: its initialisation fails with a not-implemented
/// error (which the manager list logs and answers as false), and it never calls its callbacks. Main thread.
/// </summary>
public sealed class CasCMPManager : Behaviour, CMPManager.IConsentManager
{
    public string logString = "Zarvo CasCMPManager :: ";
    public bool isReady;
    public CmpReady? onCmpReady;
    public ConsentChanged? onConsentChanged;

    public Task<bool> Initialize() => throw new NotImplementedException("CAS SDK not installed");

    public bool IsCMPReady() => isReady;

    public bool ShouldConsentBeCollected() => true;

    public bool IsConsentRequired() => true;

    public bool IsConsentEnabled() => throw new NotImplementedException("CAS SDK not installed");

    public bool IsConsentEnabledForVendor(string vendorID) => true;

    public void SetUserDisagreeToAll() => Debug.Log(logString + "SetUserDisagreeToAll");

    public Task ShowConsentBanner() => throw new NotImplementedException("CAS SDK not installed");

    public Task TryShowConsentBanner() => Task.CompletedTask;

    public void OnCmpReady(CmpReady callback) => onCmpReady = callback;

    public void OnConsentChanged(ConsentChanged callback) => onConsentChanged = callback;

    /// <summary>Would show the SDK's consent popup; there is no SDK.</summary>
    public void UserShowConsentPopup(CMPCallback? callback)
    {
    }
}
