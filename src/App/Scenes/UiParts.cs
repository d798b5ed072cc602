using Letterheap.Platform;

namespace Letterheap.App.Scenes;

/// <summary>Small builders for the UI objects the scenes and templates are made of. Main thread.</summary>
internal static class UiParts
{
    /// <summary>A new UI object under <paramref name="parent"/> (or at the top level), centred, of the given size.</summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 size)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        if (parent)
        {
            rect.SetParent(parent, false);
        }

        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A new UI object that fills its parent.</summary>
    public static RectTransform Stretched(string name, Transform? parent)
    {
        var rect = Rect(name, parent, Vector2.zero);
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.one;
        rect.offsetMin = Vector2.zero;
        rect.offsetMax = Vector2.zero;
        return rect;
    }
}
