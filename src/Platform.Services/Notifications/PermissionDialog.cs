/*
 * Builds a modal two-choice question out of UI objects and reports the player's pick through a
 * callback. Show lays out a canvas, a shade and a panel, then wires both buttons to Answer, which
 * removes the canvas before it calls back. No static state is kept: the root object and the
 * callback live in the button closures, so the dialog stays up until a button is pressed or
 * something else destroys its root.
 */
using Letterheap.Platform.UI;

namespace Letterheap.Platform.Services.Notifications;

/// <summary>
/// The notification permission question, drawn in the window over everything: the game's name asks to send
/// reminders, with "Allow" and "Not now". Main thread.
/// </summary>
internal static class PermissionDialog
{
    public const string ObjectName = "NotificationPermission";
    public const int SortingOrder = 31000;

    public static void Show(string application, Action<bool> answered)
    {
        var root = OverlayParts.Root(ObjectName, SortingOrder);
        root.GetComponent<CanvasScaler>()!.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        // Fill turns raycasts off, so they are switched back on here: the shade must catch presses
        // meant for the game underneath. It is created before the panel so that it draws behind
        // it.
        OverlayParts.Fill(OverlayParts.Child(root, "Shade", Vector2.zero, Vector2.one), new Color(0f, 0f, 0f, 0.6f)).raycastTarget = true;

        var panel = Child(root.transform, "Panel", new Vector2(900f, 620f), Vector2.zero);
        panel.gameObject.AddComponent<Image>().color = new Color(0.98f, 0.97f, 0.95f, 1f);
        Label(panel, "Title", "\"" + application + "\" would like to send you notifications", 50, new Vector2(820f, 200f), new Vector2(0f, 170f), bold: true);
        Label(panel, "Body", "A reminder now and then when you have not played for a while.", 38, new Vector2(820f, 140f), new Vector2(0f, 20f), bold: false);
        // Positions are offsets from the panel's centre. A 360-wide button at 215 spans 35 to 395,
        // inside the panel's half-width of 450, and leaves a gap of 70 between the two.
        Choice(panel, "NotNow", "Not now", new Vector2(-215f, -200f), new Color(0.62f, 0.6f, 0.58f), () => Answer(root, answered, false));
        Choice(panel, "Allow", "Allow", new Vector2(215f, -200f), new Color(0.3f, 0.68f, 0.35f), () => Answer(root, answered, true));
    }

    private static void Answer(GameObject root, Action<bool> answered, bool allowed)
    {
        // A destroyed engine object tests false, so a press that arrives after the dialog is gone
        // is dropped without calling back.
        if (!root)
        {
            return;
        }

        // Removal comes first, so an exception in the callback cannot leave the dialog on screen.
        EngineObject.Destroy(root);
        answered(allowed);
    }

    private static RectTransform Child(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rect.SetParent(parent, false);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    private static void Label(RectTransform parent, string name, string text, int size, Vector2 box, Vector2 position, bool bold)
    {
        var label = Child(parent, name, box, position).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = new Color(0.3f, 0.18f, 0.1f, 1f);
        label.raycastTarget = false;
    }

    private static void Choice(RectTransform parent, string name, string caption, Vector2 position, Color color, Action clicked)
    {
        var rect = Child(parent, name, new Vector2(360f, 140f), position);
        rect.gameObject.AddComponent<Image>().color = color;
        var button = rect.gameObject.AddComponent<Button>();
        button.onClick.AddListener(clicked);
        var text = Child(rect, "Text", new Vector2(360f, 140f), Vector2.zero).gameObject.AddComponent<Text>();
        text.text = caption;
        text.fontSize = 46;
        text.fontStyle = FontStyle.Bold;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        // The caption covers the whole button, so with raycasts off presses land on the button's
        // own image.
        text.raycastTarget = false;
    }
}
