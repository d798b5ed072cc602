/*
 * Turns the consent SDK's callback-style calls into tasks that CMPManager can await. At start the
 * manager registers its callbacks, awaits Initialize, asks ShouldConsentBeCollected and, if that
 * is true, awaits TryShowConsentBanner; later requests from the player go through
 * ShowConsentBanner. Both form methods notify the change listener and write the state to the crash
 * reports before their task completes. General answers come from the SDK's two status values, read
 * anew on each query, while vendor answers come from the stored TCF strings.
 */
using Letterheap.Platform;
using Letterheap.Platform.Services.Consent;
using Zarvo.Core;
using CrashReports = Letterheap.Platform.Services.CrashReports.Crashlytics;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Cmp;

/// <summary>
/// The consent provider that drives the consent SDK (User Messaging Platform-like): updates the consent
/// information at start, shows the consent form when consent must be collected and the privacy-options form on
/// request, and answers vendor consent from the IAB TCF strings the SDK keeps in the platform's default
/// application preferences. Main thread; the SDK's completions come on the main thread.
/// </summary>
public sealed partial class GoogleCMPManager : Behaviour, CMPManager.IConsentManager
{
    /// <summary>
    /// These constants are the preference keys that HasConsent reads. Each stored string has one
    /// character per purpose or vendor, counted from 1, and '1' means granted.
    /// </summary>
    public const string IABTCF_PurposeConsents = TcfStrings.PurposeConsents;
    public const string IABTCF_PurposeLegitimateInterests = TcfStrings.PurposeLegitimateInterests;
    public const string IABTCF_VendorConsents = TcfStrings.VendorConsents;
    public const string IABTCF_VendorLegitimateInterests = TcfStrings.VendorLegitimateInterests;
    public const string IABTCF_PublisherConsent = TcfStrings.PublisherConsent;
    public const string IABTCF_PublisherLegitimateInterests = TcfStrings.PublisherLegitimateInterests;

    /// <summary>Google's vendor number in the TCF global vendor list.</summary>
    public const int IABTCF_GOOGLE_VENDOR_ID = TcfPurposes.GoogleVendorId;

    /// <summary>
    /// False until Initialize has finished, and still false afterwards if the consent update failed
    /// with an error that is not tolerated.
    /// </summary>
    private bool _isReady;
    private CmpReady? _cmpReadyCallback;
    private ConsentChanged? _consentChangedCallback;
    /// <summary>
    /// Holds the source of the latest Initialize call, and OnConsentInfoUpdated completes whatever
    /// is stored here, so calls must not overlap. CMPManager keeps to this by refusing a second
    /// initialisation.
    /// </summary>
    private TaskCompletionSource<bool>? _initializationTcs;
    private TaskCompletionSource<bool>? _showConsentTcs;
    private ConsentSdk? _sdk;

    /// <summary>The SDK this provider drives: the running engine's stand-in unless one was given.</summary>
    public ConsentSdk Sdk
    {
        // The first read fixes the SDK for this provider, so a replacement has to be set before
        // Initialize for all calls to reach the same object.
        get => _sdk ??= ConsentSdk.Current;
        set => _sdk = value;
    }

    private PrivacyOptionsRequirementStatus R => Sdk.PrivacyOptionsRequirementStatus;

    private ConsentStatus S => Sdk.ConsentStatus;

    public async Task<bool> Initialize()
    {
        // Created before Update is called, because a completion that arrives during that call
        // would otherwise find no source to complete and the await below would never end.
        _initializationTcs = new TaskCompletionSource<bool>();
        // Written to the log, not to standard output, which carries only the automation's answers.
        Debug.Log("ZARVO :: Startup GoogleCMPManager Init " + StartupClock.Seconds);
        Sdk.Update(NewRequest(), OnConsentInfoUpdated);
        _isReady = await _initializationTcs.Task.ConfigureAwait(true);
        return _isReady;
    }

    /// <summary>
    /// Shared by the start and the player's later review, so both ask under the same conditions: no
    /// under-age tag and no simulated region.
    /// </summary>
    private static ConsentRequestParameters NewRequest() => new()
    {
        TagForUnderAgeOfConsent = false,
        ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = DebugGeography.Disabled, TestDeviceHashedIds = [] },
    };

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error is null)
        {
            _initializationTcs?.TrySetResult(true);
            return;
        }

        Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ConsentInfo Update failed: {0} - {1}", error.ErrorCode, error.Message));
        // These two codes are treated as network trouble and still count as ready. With code 3
        // Initialize returns true and CMPManager goes on to ask whether the form is needed, based
        // on the state the SDK holds; with code 5 it returns false and no form is tried.
        if (error.ErrorCode is 3 or 7)
        {
            Debug.LogWarning("Network issue during consent fetch. Proceeding with default consent state.");
            _initializationTcs?.TrySetResult(true);
            return;
        }

        _initializationTcs?.TrySetResult(false);
    }

    public bool IsCMPReady() => _isReady;

    /// <summary>
    /// Any status other than NotRequired counts as required, so an undecided one does too.
    /// ConsentBannerButton uses this answer to show or hide itself.
    /// </summary>
    public bool IsConsentRequired() => R != PrivacyOptionsRequirementStatus.NotRequired;

    public bool ShouldConsentBeCollected()
    {
        // Both values are read once, so the answer and the log line describe the same state.
        var r = R;
        var s = S;
        var required = r != PrivacyOptionsRequirementStatus.NotRequired;
        var notObtained = s != ConsentStatus.Obtained;
        var notNotRequired = s != ConsentStatus.NotRequired;
        // Consent is collected only while it is neither obtained nor declared unnecessary. With
        // privacy options required, a status of Obtained or NotRequired gives false and any other
        // status gives true.
        var answer = required && notObtained && notNotRequired;
        Debug.Log("CMP_GOOGLE ShouldConsentBeCollected " + answer + " >> " + required + " / " + notObtained + " / " + notNotRequired +
            " // PrivacyOptionsRequirementStatus " + r + " // ConsentInformation.ConsentStatus " + s);
        return answer;
    }

    /// <summary>
    /// Not the exact opposite of ShouldConsentBeCollected: when privacy options are required but
    /// the consent status is NotRequired, both answer false.
    /// </summary>
    public bool IsConsentEnabled() => R == PrivacyOptionsRequirementStatus.NotRequired || S == ConsentStatus.Obtained;

    /// <summary>
    /// True outside the consent region; else the vendor has consent for purposes 1, 3 and 4, and consent or
    /// legitimate interest for purpose 7.
    /// </summary>
    public bool IsConsentEnabledForVendor(int vendorID)
    {
        if (R == PrivacyOptionsRequirementStatus.NotRequired)
        {
            return true;
        }

        // Each check needs the purpose's character and the vendor's character to be '1'. For
        // vendor 10, purposes "1011001" pass if the tenth vendor character is '1'; with "1011000"
        // purpose 7 must instead be granted in both legitimate-interest strings. A missing or too
        // short string counts as no consent.
        return HasPurposeConsent(1, vendorID) && HasPurposeConsent(3, vendorID) && HasPurposeConsent(4, vendorID) &&
            (HasPurposeConsent(7, vendorID) || HasLegitimateInterest(7, vendorID));
    }

    /// <summary>
    /// Replaces the interface's default answer of false with an exception, which CMPManager's
    /// overload for text identifiers passes on to its caller.
    /// </summary>
    public bool IsConsentEnabledForVendor(string vendorID) =>
        throw new NotImplementedException("GoogleCMPManager answers vendor consent by vendor number only");

    public Task TryShowConsentBanner()
    {
        // The callback captures this local, not the field, so it completes the task of its own
        // call even if a later call has replaced the field.
        var tcs = _showConsentTcs = new TaskCompletionSource<bool>();
        Sdk.LoadAndShowConsentFormIfRequired(error =>
        {
            if (error is not null)
            {
                Debug.LogError("Consent form failed: " + error.Message);
                // A failed form still ends the task normally, so the start is not held up.
                // Listeners are not told, as no choice was made.
                tcs.TrySetResult(false);
                return;
            }

            Debug.Log("Consent process completed successfully.");
            NotifyChanged();
            RecordConsentState(changed: false);
            tcs.TrySetResult(true);
        });
        return tcs.Task;
    }

    public Task ShowConsentBanner()
    {
        var tcs = _showConsentTcs = new TaskCompletionSource<bool>();
        // The consent information is refreshed before the privacy options open. Unlike at the
        // start, any update error ends the attempt here, including codes 3 and 7.
        Sdk.Update(NewRequest(), updateError =>
        {
            if (updateError is not null)
            {
                Debug.LogError("Failed to update consent info for review: " + updateError.Message);
                tcs.TrySetResult(false);
                return;
            }

            Sdk.ShowPrivacyOptionsForm(formError =>
            {
                if (formError is not null)
                {
                    Debug.LogError("Failed to show privacy options form: " + formError.Message);
                    tcs.TrySetResult(false);
                    return;
                }

                Debug.Log("Privacy options form was dismissed.");
                NotifyChanged();
                // A dismissal without error is recorded as a change by the player, without
                // comparing the choices before and after.
                RecordConsentState(changed: true);
                tcs.TrySetResult(true);
            });
        });
        return tcs.Task;
    }

    public void OnCmpReady(CmpReady callback) => _cmpReadyCallback = callback;

    public void OnConsentChanged(ConsentChanged callback) => _consentChangedCallback = callback;

    private void NotifyChanged()
    {
        var callback = _consentChangedCallback;
        if (callback is null)
        {
            return;
        }

        // The listener's task is not awaited, so slow listeners do not delay the form's
        // completion; Observe logs its failure, which would otherwise go unnoticed. The null means
        // that no data comes with the change.
        _ = Observe(callback(null));
    }

    private static async Task Observe(Task task)
    {
        try
        {
            await task.ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Debug.LogError("GoogleCMPManager :: consent change listener failed: " + e.Message);
        }
    }

    private void RecordConsentState(bool changed)
    {
        CrashReports.SetCustomKey("PrivacyOptionsRequirementStatus", R.ToString());
        CrashReports.SetCustomKey("ConsentStatus", S.ToString());
        // The extra key is written only after a review by the player; the form at start leaves it
        // untouched.
        if (changed)
        {
            CrashReports.SetCustomKey("ConsentChanged", "ByUser");
        }
    }
}
