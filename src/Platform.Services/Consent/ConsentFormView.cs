using Letterheap.Platform.Graphics;
using Letterheap.Platform.UI;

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

    /// <summary>The form's root object; its buttons are found under it by name ("ConsentForm/Main/Consent").</summary>
    public const string RootName = "ConsentForm";

    private static readonly Color Ink = new(0.13f, 0.13f, 0.16f, 1f);
    private static readonly Color Muted = new(0.36f, 0.37f, 0.42f, 1f);
    private static readonly Color Blue = new(0.1f, 0.42f, 0.85f, 1f);
    private static readonly Color SwitchOff = new(0.72f, 0.73f, 0.76f, 1f);

    private static Sprite? s_button;

    private static Sprite ButtonSprite => s_button ??= SpriteFactory.RoundedRect(96, 64, 24f, Color.white);

    /// <summary>Shows the form and returns it; <paramref name="answered"/> gets the player's choice when it closes.</summary>
    public static ConsentForm Show(bool privacyOptions, ConsentChoice start, Action<ConsentChoice> answered)
    {
        var root = new GameObject(RootName, typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        EngineObject.DontDestroyOnLoad(root);
        // The backdrop takes every press, so nothing under the form can be touched while it is open.
        Fill(Child(root, "Backdrop", Vector2.zero, Vector2.one), new Color(0f, 0f, 0f, 0.6f)).raycastTarget = true;
        var panel = Child(root, "Panel", new Vector2(0.04f, 0.03f), new Vector2(0.96f, 0.97f));
        Fill(panel, Color.white).raycastTarget = true;

        var form = root.AddComponent<ConsentForm>();
        var main = BuildMainPage(panel.gameObject, form);
        var (options, purposeSwitches, vendorSwitch) = BuildOptionsPage(panel.gameObject, form);
        form.Begin(privacyOptions, start, answered, main, options, purposeSwitches, vendorSwitch);
        return form;
    }

    /// <summary>Shows a switch as on (blue, "On") or off (grey, "Off").</summary>
    internal static void ShowSwitch(Button button, bool on)
    {
        if (button.targetGraphic is Image image)
        {
            image.color = on ? Blue : SwitchOff;
        }

        var label = button.GetComponentInChildren<Text>();
        if (label is not null)
        {
            label.text = on ? "On" : "Off";
        }
    }

    private static GameObject BuildMainPage(GameObject panel, ConsentForm form)
    {
        var page = Child(panel, "Main", Vector2.zero, Vector2.one).gameObject;
        var product = Application.productName;
        Label(page, "Title", product, 60, Ink, new Vector2(0.06f, 0.9f), new Vector2(0.94f, 0.97f), TextAnchor.MiddleCenter, bold: true);
        Label(page, "Lead", product + " asks for your consent to use your personal data to:", 40, Ink,
            new Vector2(0.06f, 0.82f), new Vector2(0.94f, 0.9f), TextAnchor.MiddleLeft);
        Label(page, "Purposes", string.Join("\n", TcfPurposes.Names.Select(static n => "\u2022 " + n)), 30, Ink,
            new Vector2(0.08f, 0.52f), new Vector2(0.94f, 0.82f), TextAnchor.UpperLeft);
        Label(page, "Details",
            "Your personal data will be processed and information from your device (cookies, unique identifiers, and " +
            "other device data) may be stored by, accessed by and shared with 1 TCF vendor (" + TcfPurposes.GoogleVendorName +
            "), or used specifically by this app.\n\nSome vendors may process your personal data on the basis of " +
            "legitimate interest, which you can object to by managing your options below. You can change your " +
            "choices at any time from the privacy button of the game's settings.",
            28, Muted, new Vector2(0.06f, 0.23f), new Vector2(0.94f, 0.5f), TextAnchor.UpperLeft);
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

    private static Button Button(GameObject parent, string name, string text, Color fill, Color ink, Vector2 min, Vector2 max, Action onClick)
    {
        var rect = Child(parent, name, min, max);
        var image = Fill(rect, fill);
        image.sprite = ButtonSprite;
        image.type = Image.Type.Sliced;
        image.raycastTarget = true;
        Label(rect.gameObject, "Label", text, 40, ink, Vector2.zero, Vector2.one, TextAnchor.MiddleCenter, bold: true);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(() => onClick());
        return button;
    }

    private static void Label(GameObject parent, string name, string text, int size, Color color, Vector2 min, Vector2 max,
        TextAnchor alignment, bool bold = false)
    {
        var label = Child(parent, name, min, max).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.raycastTarget = false;
    }

    private static RectTransform Child(GameObject parent, string name, Vector2 min, Vector2 max)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        var rect = (RectTransform)go.transform;
        rect.anchorMin = min;
        rect.anchorMax = max;
        rect.offsetMin = Vector2.zero;
        rect.offsetMax = Vector2.zero;
        return rect;
    }

    private static Image Fill(RectTransform rect, Color color)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        return image;
    }
}
