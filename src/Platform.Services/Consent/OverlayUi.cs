using Letterheap.Platform.Hosting;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.UI;
using static Letterheap.Platform.Services.OverlayParts;

namespace Letterheap.Platform.Services.Consent;

/// <summary>
/// The parts the consent stand-ins draw their dialogs from: an overlay canvas above the game with a backdrop that
/// takes every press, a white panel, labels, rounded buttons and on/off switches. Main thread.
/// </summary>
internal static class OverlayUi
{
    public static readonly Color Ink = new(0.13f, 0.13f, 0.16f, 1f);
    public static readonly Color Muted = new(0.36f, 0.37f, 0.42f, 1f);
    public static readonly Color Blue = new(0.1f, 0.42f, 0.85f, 1f);
    public static readonly Color SwitchOff = new(0.72f, 0.73f, 0.76f, 1f);

    // Pictures live on the engine's atlas pages, so each engine draws its own.
    private static readonly EngineLocal<Sprite?> s_button = new(static () => null);

    private static Sprite ButtonSprite => s_button.Value ??= SpriteFactory.RoundedRect(96, 64, 24f, Color.white);

    /// <summary>A root canvas at <paramref name="order"/> that survives scene loads, and its panel.</summary>
    public static (GameObject Root, GameObject Panel) Dialog(string name, int order, Vector2 panelMin, Vector2 panelMax)
    {
        var root = Root(name, order);
        // The backdrop takes every press, so nothing under the dialog can be touched while it is open.
        Fill(Child(root, "Backdrop", Vector2.zero, Vector2.one), new Color(0f, 0f, 0f, 0.6f)).raycastTarget = true;
        var panel = Child(root, "Panel", panelMin, panelMax);
        Fill(panel, Color.white).raycastTarget = true;
        return (root, panel.gameObject);
    }

    /// <summary>Shows a switch as on (blue, "On") or off (grey, "Off").</summary>
    public static void ShowSwitch(Button button, bool on)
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

    public static Button Button(GameObject parent, string name, string text, Color fill, Color ink, Vector2 min, Vector2 max, Action onClick)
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

    public static void Label(GameObject parent, string name, string text, int size, Color color, Vector2 min, Vector2 max,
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
}
