/*
 * Builds both dialogs from the OverlayUi parts and attaches a ConsentDialogWindow to the canvas
 * root, which then holds the dialog's state. Positions are fractions of the parent, with y
 * measured from the bottom. Link buttons go to ConsentDialogs.OpenLink and leave the dialog open,
 * while switches only change the window's copy of their state. Storage is written in window.Close,
 * which does nothing until window.Begin has run, so each Show method must call Begin before it
 * returns.
 */
using Letterheap.Platform.Services.Consent;
using Letterheap.Platform.UI;
using static Letterheap.Platform.Services.Consent.OverlayUi;
using static Letterheap.Platform.Services.OverlayParts;

namespace Letterheap.Platform.Services.ConsentDialog;

/// <summary>
/// Draws the consent-dialog package's two dialogs in the engine's UI: the terms-of-service dialog and the dialog
/// of sections with switches or buttons and privacy-policy links. Main thread.
/// </summary>
internal static class ConsentDialogView
{
    public const string RootName = "ConsentDialog";

    /// <summary>Above the game and the test advertisements, below the consent SDK's form.</summary>
    public const int SortingOrder = 30005;

    public static ConsentDialogWindow ShowTerms(string termsOfServiceLink, string privacyPolicyLink, Action? onClosed)
    {
        var (root, panel) = Dialog(RootName, SortingOrder, new Vector2(0.06f, 0.28f), new Vector2(0.94f, 0.72f));
        var window = root.AddComponent<ConsentDialogWindow>();
        Label(panel, "Title", "Terms of Service and Privacy Policy", 50, Ink, new Vector2(0.06f, 0.82f), new Vector2(0.94f, 0.95f), TextAnchor.MiddleCenter, bold: true);
        Label(panel, "Text", "Please read and accept our Terms of Service and Privacy Policy to keep playing " + Application.productName + ".",
            36, Muted, new Vector2(0.08f, 0.56f), new Vector2(0.92f, 0.8f), TextAnchor.MiddleLeft);
        Button(panel, "TermsOfService", "Terms of Service", Color.white, Blue, new Vector2(0.06f, 0.4f), new Vector2(0.94f, 0.53f),
            () => ConsentDialogs.OpenLink(termsOfServiceLink));
        Button(panel, "PrivacyPolicy", "Privacy Policy", Color.white, Blue, new Vector2(0.06f, 0.26f), new Vector2(0.94f, 0.39f),
            () => ConsentDialogs.OpenLink(privacyPolicyLink));
        Button(panel, "Accept", "Accept", Blue, Color.white, new Vector2(0.1f, 0.06f), new Vector2(0.9f, 0.2f), window.Close);
        // With acceptsTerms true, Close stores Yes for the terms; Accept is the one button here
        // that calls it.
        window.Begin(onClosed, acceptsTerms: true);
        return window;
    }

    public static ConsentDialogWindow ShowSections(IReadOnlyList<ConsentDialogSection> sections, IReadOnlyList<string> privacyPolicies, Action? onClosed)
    {
        var (root, panel) = Dialog(RootName, SortingOrder, new Vector2(0.04f, 0.05f), new Vector2(0.96f, 0.95f));
        var window = root.AddComponent<ConsentDialogWindow>();
        window.Begin(onClosed, acceptsTerms: false);
        Label(panel, "Title", "Privacy settings", 54, Ink, new Vector2(0.06f, 0.92f), new Vector2(0.94f, 0.98f), TextAnchor.MiddleCenter, bold: true);

        // Sections share the space between the title and the links, top down.
        const float top = 0.9f;
        // Link rows start at 0.12, take 0.06 each and leave a 0.04 gap above: two links give 0.28,
        // so the sections share 0.62.
        var linksTop = 0.12f + 0.06f * privacyPolicies.Count + 0.04f;
        var step = sections.Count == 0 ? 0f : (top - linksTop) / sections.Count;
        for (var i = 0; i < sections.Count; i++)
        {
            var section = sections[i];
            // With a step of 0.31, section 0 spans 0.59 to 0.9 and section 1 spans 0.28 to 0.59.
            var sectionRoot = Child(panel, "Section" + (i + 1), new Vector2(0f, top - (i + 1) * step), new Vector2(1f, top - i * step)).gameObject;
            Label(sectionRoot, "Title", section.Title, 42, Ink, new Vector2(0.06f, 0.78f), new Vector2(0.74f, 1f), TextAnchor.MiddleLeft, bold: true);
            Label(sectionRoot, "Text", section.Text, 30, Muted, new Vector2(0.06f, 0.3f), new Vector2(0.94f, 0.78f), TextAnchor.UpperLeft);
            // An identifier wins over a button label; a section with neither shows just its title
            // and text.
            if (section.Identifier is { } identifier)
            {
                var stored = ConsentDialogs.GetConsentState(identifier);
                // The default counts only while nothing is stored: a stored No stays off even if
                // SwitchOnByDefault is true. Close stores the state shown, so an untouched default
                // becomes a stored answer.
                var on = stored == ConsentState.Unknown ? section.SwitchOnByDefault : stored == ConsentState.Yes;
                var toggle = Button(sectionRoot, "Switch", "Off", SwitchOff, Color.white, new Vector2(0.77f, 0.8f), new Vector2(0.94f, 0.98f),
                    () => window.Toggle(identifier));
                // Registers the switch so that Toggle can find it, and repaints the button, which
                // was created as "Off", to its real state.
                window.AddSwitch(identifier, on, toggle);
            }
            else if (section.ButtonLabel is { } label)
            {
                var click = section.OnButtonClick;
                Button(sectionRoot, "Button", label, Color.white, Blue, new Vector2(0.06f, 0.06f), new Vector2(0.94f, 0.28f), () => click?.Invoke());
            }
        }

        for (var i = 0; i < privacyPolicies.Count; i++)
        {
            var url = privacyPolicies[i];
            // Counts down so that the first link is on top: of two, link 0 sits at 0.18 and link 1
            // at 0.12.
            var y = 0.12f + 0.06f * (privacyPolicies.Count - 1 - i);
            // Text that does not parse as an absolute address is shown as it is; OpenLink refuses
            // it when pressed.
            var caption = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? "Privacy policy: " + uri.Host : url;
            Button(panel, "PrivacyPolicy" + (i + 1), caption, Color.white, Blue, new Vector2(0.06f, y), new Vector2(0.94f, y + 0.055f),
                () => ConsentDialogs.OpenLink(url));
        }

        Button(panel, "Close", "Close", Blue, Color.white, new Vector2(0.1f, 0.02f), new Vector2(0.9f, 0.1f), window.Close);
        return window;
    }

    /// <summary>
    /// ConsentDialogWindow repaints through this when a switch is added or toggled.
    /// </summary>
    public static void ShowSwitch(Button button, bool on) => OverlayUi.ShowSwitch(button, on);
}
