using Letterheap.Platform.UI;

namespace Letterheap.Platform.Services;

/// <summary>
/// The pieces the stand-ins' own screens and dialogs are drawn from, above the game: an overlay canvas that survives
/// scene loads, stretched children, plain fills, labels that shrink to fit and flat buttons. Main thread.
/// </summary>
internal static class OverlayParts
{
    /// <summary>A root overlay canvas named <paramref name="name"/> at <paramref name="order"/> that survives scene loads.</summary>
    public static GameObject Root(string name, int order)
    {
        var root = new GameObject(name, typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = order;
        root.AddComponent<CanvasScaler>();
        EngineObject.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>A child of <paramref name="parent"/> spanning the anchors <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static RectTransform Child(Transform parent, string name, Vector2 min, Vector2 max)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        var rect = (RectTransform)go.transform;
        rect.anchorMin = min;
        rect.anchorMax = max;
        rect.offsetMin = Vector2.zero;
        rect.offsetMax = Vector2.zero;
        return rect;
    }

    public static RectTransform Child(GameObject parent, string name, Vector2 min, Vector2 max) => Child(parent.transform, name, min, max);

    /// <summary>A plain image over <paramref name="rect"/> that lets presses through.</summary>
    public static Image Fill(RectTransform rect, Color color)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A label over <paramref name="rect"/> that shrinks to half its size, at most, to fit.</summary>
    public static Text FittedLabel(RectTransform rect, string text, int size, Color color, TextAnchor alignment)
    {
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color;
        label.raycastTarget = false;
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = size;
        label.resizeTextMinSize = Math.Max(10, size / 2);
        return label;
    }

    /// <summary>A flat button in <paramref name="back"/> with a fitted caption of <paramref name="captionSize"/> in <paramref name="ink"/>.</summary>
    public static Button FlatButton(Transform parent, string name, string caption, int captionSize, Vector2 min, Vector2 max,
        Color back, Color ink, Action pressed)
    {
        var rect = Child(parent, name, min, max);
        var image = Fill(rect, back);
        image.raycastTarget = true;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(pressed);
        FittedLabel(Child(rect, "Text", Vector2.zero, Vector2.one), caption, captionSize, ink, TextAnchor.MiddleCenter);
        return button;
    }
}
