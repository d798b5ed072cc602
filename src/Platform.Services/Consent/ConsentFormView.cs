using Letterheap.Platform.UI;
using static Letterheap.Platform.Services.Consent.OverlayUi;
using static Letterheap.Platform.Services.OverlayParts;

namespace Letterheap.Platform.Services.Consent;

/// <summary>
/// Draws the stand-in's consent form in the engine's UI, on an overlay canvas above the game: a first page listing
/// the TCF purposes by name with "Consent", "Do not consent" and "Manage options", and an options page with a
/// switch per purpose, the vendor list (vendor 755) and "Confirm choices". Main thread.
/// </summary>
public static class ConsentFormView
{
    /// <summary>Above the game's canvases and the test advertisements.</summary>
    public const int SortingOrder = 30010;

    /// <summary>The form's root object; its buttons are found under it by name ("ConsentForm/Panel/Main/Consent").</summary>
    public const string RootName = "ConsentForm";

    /// <summary>Shows the form and returns it; <paramref name="answered"/> gets the player's choice when it closes.</summary>
    public static ConsentForm Show(bool privacyOptions, ConsentChoice start, Action<ConsentChoice> answered)
    {
        var (root, panel) = OverlayUi.Dialog(RootName, SortingOrder, new Vector2(0.04f, 0.03f), new Vector2(0.96f, 0.97f));
        var form = root.AddComponent<ConsentForm>();
        var main = BuildMainPage(panel, form);
        var (options, purposeSwitches, vendorSwitch) = BuildOptionsPage(panel, form);
        form.Begin(privacyOptions, start, answered, main, options, purposeSwitches, vendorSwitch);
        return form;
    }

    private static GameObject BuildMainPage(GameObject panel, ConsentForm form)
    {
        var page = Child(panel, "Main", Vector2.zero, Vector2.one).gameObject;
        var product = Application.productName;
        Label(page, "Title", product, 60, Ink, new Vector2(0.06f, 0.9f), new Vector2(0.94f, 0.97f), TextAnchor.MiddleCenter, bold: true);
        Label(page, "Lead", product + " asks for your consent to use your personal data to:", 40, Ink,
            new Vector2(0.06f, 0.82f), new Vector2(0.94f, 0.9f), TextAnchor.MiddleLeft);
        Label(page, "Purposes", string.Join("\n", TcfPurposes.Names.Select(static n => "\u2022 " + n)), 30, Ink,
            new Vector2(0.08f, 0.55f), new Vector2(0.94f, 0.82f), TextAnchor.UpperLeft);
        Label(page, "Details",
            "Your personal data will be processed and information from your device (cookies, unique identifiers, and " +
            "other device data) may be stored by, accessed by and shared with 1 TCF vendor (" + TcfPurposes.GoogleVendorName +
            "), or used specifically by this app.\n\nSome vendors may process your personal data on the basis of " +
            "legitimate interest, which you can object to by managing your options below. You can change your " +
            "choices at any time from the privacy button of the game's settings.",
            28, Muted, new Vector2(0.06f, 0.23f), new Vector2(0.94f, 0.54f), TextAnchor.UpperLeft);
        Button(page, "Consent", "Consent", Blue, Color.white, new Vector2(0.08f, 0.15f), new Vector2(0.92f, 0.21f), form.Consent);
        Button(page, "DoNotConsent", "Do not consent", Blue, Color.white, new Vector2(0.08f, 0.08f), new Vector2(0.92f, 0.14f), form.DoNotConsent);
        Button(page, "ManageOptions", "Manage options", Color.white, Blue, new Vector2(0.08f, 0.015f), new Vector2(0.92f, 0.07f), form.ManageOptions);
        return page;
    }

    private static (GameObject Page, Button[] Purposes, Button Vendor) BuildOptionsPage(GameObject panel, ConsentForm form)
    {
        var page = Child(panel, "Options", Vector2.zero, Vector2.one).gameObject;
        Label(page, "Title", "Manage your options", 54, Ink, new Vector2(0.06f, 0.92f), new Vector2(0.94f, 0.97f), TextAnchor.MiddleCenter, bold: true);
        Label(page, "Hint", "Switch on what you consent to, then confirm your choices.", 32, Muted,
            new Vector2(0.06f, 0.875f), new Vector2(0.94f, 0.92f), TextAnchor.MiddleLeft);
        const float top = 0.865f;
        const float bottom = 0.17f;
        var rows = TcfPurposes.Count + 1;
        var step = (top - bottom) / rows;
        var switches = new Button[TcfPurposes.Count];
        for (var i = 0; i < TcfPurposes.Count; i++)
        {
            var purposeId = i + 1;
            switches[i] = Row(page, "Purpose" + purposeId, purposeId + ". " + TcfPurposes.Names[i], top - (i + 1) * step, step,
                () => form.TogglePurpose(purposeId));
        }

        var vendor = Row(page, "Vendor" + TcfPurposes.GoogleVendorId,
            "Vendor " + TcfPurposes.GoogleVendorId + ": " + TcfPurposes.GoogleVendorName, bottom, step, form.ToggleVendor);
        Button(page, "ConfirmChoices", "Confirm choices", Blue, Color.white, new Vector2(0.08f, 0.09f), new Vector2(0.92f, 0.15f), form.ConfirmChoices);
        Button(page, "Back", "Back", Color.white, Blue, new Vector2(0.08f, 0.02f), new Vector2(0.48f, 0.08f), form.Back);
        Button(page, "AcceptAll", "Accept all", Color.white, Blue, new Vector2(0.52f, 0.02f), new Vector2(0.92f, 0.08f), form.AcceptAll);
        return (page, switches, vendor);
    }

    // A labelled row with its switch on the right; the switch is the row's pressable part and carries its name.
    private static Button Row(GameObject page, string name, string text, float y, float height, Action toggle)
    {
        var pad = height * 0.12f;
        Label(page, name + "Label", text, 30, Ink, new Vector2(0.06f, y), new Vector2(0.76f, y + height), TextAnchor.MiddleLeft);
        return Button(page, name, "Off", SwitchOff, Color.white, new Vector2(0.79f, y + pad), new Vector2(0.94f, y + height - pad), toggle);
    }
}
