using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Cmp;

public sealed partial class CMPManager
{
    /// <summary>
    /// The contract of a consent provider. Members with a body are the answers of a provider that does not give its
    /// own. Main thread.
    /// </summary>
#pragma warning disable CA1034 // the provider contract is nested in the manager, as the framework names it
    public interface IConsentManager
#pragma warning restore CA1034
    {
        /// <summary>Fetches the consent state; true when the provider is usable.</summary>
        Task<bool> Initialize();

        bool IsCMPReady();

        /// <summary>True when the player still has to answer the consent form.</summary>
        bool ShouldConsentBeCollected();

        /// <summary>True when the player is where consent has to be asked for.</summary>
        bool IsConsentRequired();

        bool IsConsentEnabled();

        bool IsConsentEnabledForVendor(string vendorID) => false;

        bool IsConsentEnabledForVendor(int vendorID) => false;

        bool IsConsentDisabledForVendor(string vendorID) => true;

        bool LimitDataSharingForVendor(string vendorID) => false;

        void SetUserDisagreeToAll() => Debug.LogWarning("CMPManager :: No implementado en este provider");

        /// <summary>Shows the privacy options on the player's request; finishes when they close.</summary>
        Task ShowConsentBanner();

        /// <summary>Shows the first consent form when it is needed; finishes when it closes.</summary>
        Task TryShowConsentBanner();

        void OnCmpReady(CmpReady callback);

        void OnConsentChanged(ConsentChanged callback);
    }
}
