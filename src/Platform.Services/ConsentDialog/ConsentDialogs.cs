using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Consent;

namespace Letterheap.Platform.Services.ConsentDialog;

/// <summary>
/// The stand-in of a published GDPR consent-dialog package: its region check, its per-identifier consent storage
/// (in the engine's preference store), a terms-of-service dialog and a detailed dialog of sections, both drawn in
/// the engine's UI. Links open through the platform's URL opener, web addresses only. Main thread.
/// </summary>
public static class ConsentDialogs
{
    /// <summary>Storage keys: one per consent identifier, one for the terms of service.</summary>
    public const string KeyPrefix = "ConsentDialog_";
    public const string TermsOfServiceKey = KeyPrefix + "TermsOfService";

    /// <summary>
    /// Whether GDPR applies to this player: where the consent SDK stand-in places the player (the desktop's
    /// stand-ins share one region).
    /// </summary>
    public static bool IsGDPRApplicable => ConsentSdk.Current.Options.Geography == ConsentGeography.Eea;

    private static readonly EngineLocal<ConsentDialogWindow?> s_showing = new(static () => null);

    /// <summary>The running engine's dialog on screen, or null.</summary>
    public static ConsentDialogWindow? Showing
    {
        get => s_showing.Value;
        internal set => s_showing.Value = value;
    }

    public static ConsentState GetConsentState(string identifier) => Read(KeyPrefix + identifier);

    public static void SetConsentState(string identifier, ConsentState state) => Write(KeyPrefix + identifier, state);

    public static ConsentState GetTermsOfServiceState() => Read(TermsOfServiceKey);

    public static void SetTermsOfServiceState(ConsentState state) => Write(TermsOfServiceKey, state);

    /// <summary>
    /// Shows the terms-of-service dialog with links to the two pages; "Accept" records the terms as accepted.
    /// <paramref name="onClosed"/> is called when it closes.
    /// </summary>
    public static ConsentDialogWindow ShowTermsOfServiceDialog(string termsOfServiceLink, string privacyPolicyLink, Action? onClosed) =>
        ConsentDialogView.ShowTerms(termsOfServiceLink, privacyPolicyLink, onClosed);

    /// <summary>Shows a dialog of sections and privacy-policy links; switch states are stored when it closes.</summary>
    public static ConsentDialogWindow ShowDialog(IReadOnlyList<ConsentDialogSection> sections, IReadOnlyList<string> privacyPolicies, Action? onClosed) =>
        ConsentDialogView.ShowSections(sections, privacyPolicies, onClosed);

    /// <summary>
    /// Opens a link of a dialog with the platform's URL opener when it is an absolute http or https address;
    /// anything else is refused with a warning.
    /// </summary>
    public static bool OpenLink(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning("ConsentDialogs: refused to open a link that is not a web address: " + url);
            return false;
        }

        Application.OpenURL(uri.AbsoluteUri);
        return true;
    }

    private static ConsentState Read(string key)
    {
        var value = PlayerPrefs.GetInt(key, (int)ConsentState.Unknown);
        return Enum.IsDefined(typeof(ConsentState), value) ? (ConsentState)value : ConsentState.Unknown;
    }

    private static void Write(string key, ConsentState state) => PlayerPrefs.SetInt(key, (int)state);
}
