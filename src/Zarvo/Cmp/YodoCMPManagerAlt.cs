/*
 * Accepts the two consent callbacks without failing, while the other interface calls throw a
 * NotImplementedException built by one shared helper. A caller can therefore register before or
 * after a failed initialisation, in either order.
 */
using Letterheap.Platform;

namespace Zarvo.Cmp;

/// <summary>A second Yodo1 provider that no setting selects: it keeps its callbacks and fails on everything else.</summary>
public sealed class YodoCMPManagerAlt : Behaviour, CMPManager.IConsentManager
{
    private CmpReady? _cmpReadyCallback;
    private ConsentChanged? _consentChangedCallback;

    /// <summary>
    /// Throws at the call itself instead of returning a faulted task, so the caller gets the
    /// exception even if it never awaits.
    /// </summary>
    public Task<bool> Initialize() => throw NotAvailable();

    public bool IsCMPReady() => throw NotAvailable();

    public bool ShouldConsentBeCollected() => throw NotAvailable();

    public bool IsConsentRequired() => throw NotAvailable();

    public bool IsConsentEnabled() => throw NotAvailable();

    public bool IsConsentEnabledForVendor(string vendorID) => throw NotAvailable();

    public bool IsConsentEnabledForVendor(int vendorID) => throw NotAvailable();

    public bool IsConsentDisabledForVendor(string vendorID) => throw NotAvailable();

    public bool LimitDataSharingForVendor(string vendorID) => throw NotAvailable();

    public void SetUserDisagreeToAll() => throw NotAvailable();

    public Task ShowConsentBanner() => throw NotAvailable();

    public Task TryShowConsentBanner() => throw NotAvailable();

    /// <summary>
    /// Plain assignment: a second registration replaces the first.
    /// </summary>
    public void OnCmpReady(CmpReady callback) => _cmpReadyCallback = callback;

    public void OnConsentChanged(ConsentChanged callback) => _consentChangedCallback = callback;

    /// <summary>
    /// Returns the exception for the caller to throw, which lets the members above stay single
    /// expressions whatever their return type.
    /// </summary>
    private static NotImplementedException NotAvailable() => new("YodoCMPManagerAlt is not available");
}
