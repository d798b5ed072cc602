namespace Letterheap.Platform.UI;

/// <summary>
/// What automation (scripts, tree dumps, tests) reads of a UI object: where it is on screen, its text, whether it
/// can be pressed, and how visible it is. Main thread only.
/// </summary>
public static class UiQuery
{
    /// <summary>The object's rectangle in screen pixels (origin bottom-left, bounds of the rotated corners); false when it has no rectangle.</summary>
    public static bool TryGetScreenRect(GameObject go, out Rect rect)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (!go || go.transform is not RectTransform rt)
        {
            rect = default;
            return false;
        }
        rect = RectTransformUtility.GetScreenRect(rt);
        return true;
    }

    /// <summary>The text of a label on the object, or null.</summary>
    public static string? GetText(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go ? go.GetComponent<Text>()?.text : null;
    }

    /// <summary>For buttons and other selectables: interactable and every fade group above interactable; null for anything else.</summary>
    public static bool? GetInteractable(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var s = go ? go.GetComponent<Selectable>() : null;
        return s is null ? null : s.IsInteractable();
    }

    /// <summary>
    /// The alpha the player sees, 0 to 1: the product of the fade groups above (up to one that ignores its parents),
    /// and the graphic's colour alpha (a button's disabled tint is not a fade and is left out); 0 when the object is inactive.
    /// </summary>
    public static float GetAlpha(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (!go || !go.activeInHierarchy)
        {
            return 0f;
        }
        var a = CanvasGroup.AlphaAt(go.transform);
        var g = go.GetComponent<Graphic>();
        if (g is not null && g.enabled)
        {
            a *= g.color.a;
        }
        return Mathf.Clamp01(a);
    }
}
