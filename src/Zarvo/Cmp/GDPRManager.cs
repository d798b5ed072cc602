using Zarvo.Core;
using System.Collections;
using Letterheap.Platform;
using Letterheap.Platform.Services.ConsentDialog;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Cmp;

/// <summary>
/// The legacy consent path, older than the consent manager: asks the consent-dialog package whether GDPR applies,
/// shows its terms-of-service dialog or its detailed consent dialog, and keeps two consent switches (advertising,
/// analytics) in the package's storage. Nothing in the start calls it; authored UI elements call its operations.
/// Main thread.
/// </summary>
public sealed class GDPRManager : Behaviour
{
    public const string ADS_CONSENT = "Publicidad";
    public const string ANALYTICS_CONSENT = "Analiticas";

    private static readonly SingleInstanceSlot<GDPRManager> _instance = new();

    /// <summary>Called when the terms-of-service dialog closed.</summary>
    public GDPRDialogClosedDelegate? ShowGDPRConsentCallback;

    /// <summary>The maker's web server the two links point to.</summary>
    public string webServerUrl = "https://www.letterheap.example";

    /// <summary>The privacy pages the detailed dialog links to.</summary>
    public List<string> privacyPolicies =
    [
        "https://policies.google.com/privacy",
        "https://firebase.google.com/support/privacy",
        "https://www.letterheap.example/privacy",
    ];

    public static GDPRManager? instance => _instance.Live;

    public string TermsOfServiceLink => webServerUrl + "/GDPR/terms_conditions.php?appName=" + Uri.EscapeDataString(Application.productName);

    public string PrivacyPolicyLink => webServerUrl + "/GDPR/private_policy.php?appName=" + Uri.EscapeDataString(Application.productName);

    protected override void Awake() => _instance.Claim(this);

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        _instance.Release(this);
    }

    public static bool IsGDPRApplicable() => ConsentDialogs.IsGDPRApplicable;

    public static bool IsTermsOfServiceAccepted() => ConsentDialogs.GetTermsOfServiceState() == ConsentState.Yes;

    public static bool IsAdsConsent() => ConsentDialogs.GetConsentState(ADS_CONSENT) == ConsentState.Yes;

    public static bool IsAnalyticsConsent() => ConsentDialogs.GetConsentState(ANALYTICS_CONSENT) == ConsentState.Yes;

    /// <summary>Shows the terms of service unless GDPR does not apply or both switches were already answered.</summary>
    public void TryShowGDPRConsent(GDPRDialogClosedDelegate? callback)
    {
        if (!IsGDPRApplicable() ||
            (ConsentDialogs.GetConsentState(ANALYTICS_CONSENT) != ConsentState.Unknown &&
             ConsentDialogs.GetConsentState(ADS_CONSENT) != ConsentState.Unknown))
        {
            ShowGDPRConsentCallback = callback;
            callback?.Invoke();
            return;
        }

        ShowGDPRConsent(callback);
    }

    public void ShowGDPRConsent(GDPRDialogClosedDelegate? callback)
    {
        ShowGDPRConsentCallback = callback;
        ConsentDialogs.ShowTermsOfServiceDialog(TermsOfServiceLink, PrivacyPolicyLink, TermsOfServiceDialogClosed);
    }

    private void TermsOfServiceDialogClosed()
    {
        var state = IsGDPRApplicable() && !IsTermsOfServiceAccepted() ? ConsentState.No : ConsentState.Yes;
        ConsentDialogs.SetConsentState(ADS_CONSENT, state);
        ConsentDialogs.SetConsentState(ANALYTICS_CONSENT, state);
        ShowGDPRConsentCallback?.Invoke();
    }

    /// <summary>Runs the detailed consent dialog when GDPR applies.</summary>
    public void ShowGdprSeleccionar()
    {
        if (IsGDPRApplicable())
        {
            StartCoroutine(ShowDetailedDialog());
        }
    }

    public void NuvraAnalyticsButtonClicked() => Debug.Log("NuvraAnalyticsButtonClicked Click!");

    private IEnumerator ShowDetailedDialog()
    {
        ConsentDialogSection[] sections =
        [
            new("Ads Personalization",
                "When enabled, you'll see ads that are more relevant to you. Otherwise, you will still receive ads, but they will no longer be tailored toward you.")
            {
                Identifier = ADS_CONSENT,
                SwitchOnByDefault = true,
            },
            new("Nuvra Analytics",
                "The collected data allows us to optimize the gameplay and update the game with new enjoyable content. You can see your collected data or change your settings from the dashboard.")
            {
                ButtonLabel = "Open Analytics Dashboard",
                OnButtonClick = NuvraAnalyticsButtonClicked,
            },
        ];
        var dialog = ConsentDialogs.ShowDialog(sections, privacyPolicies, null);
        yield return new WaitUntil(() => !dialog.IsShowing);
    }
}
