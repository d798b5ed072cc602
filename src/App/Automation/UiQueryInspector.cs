/*
 * Answers what the tree dump asks about one object, in screen coordinates. Rectangle, text,
 * interactable state and alpha pass straight to UiQuery, while the ink and clip rectangles are
 * worked out here from the label's glyphs and from the masks above the object. It holds no state,
 * so one shared instance serves all callers.
 */
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.App.Automation;

/// <summary>Reads objects through the UI's <see cref="UiQuery"/>.</summary>
public sealed class UiQueryInspector : IUiInspector
{
    public static UiQueryInspector Instance { get; } = new();

    public bool TryGetScreenRect(GameObject go, out Rect rect) => UiQuery.TryGetScreenRect(go, out rect);

    public string? GetText(GameObject go) => UiQuery.GetText(go);

    public bool? GetInteractable(GameObject go) => UiQuery.GetInteractable(go);

    public float GetAlpha(GameObject go) => UiQuery.GetAlpha(go);

    public bool TryGetInkRect(GameObject go, out Rect rect)
    {
        rect = default;
        var label = go.GetComponent<Text>();
        if (label == null || !label.isActiveAndEnabled || !UiQuery.TryGetScreenRect(go, out var screen))
        {
            return false;
        }

        var box = label.rectTransform.rect;
        var glyphs = label.glyphs;
        // Without glyphs the bounds below would keep their extreme start values, and an empty box
        // would make the scale divide by zero.
        if (glyphs.Count == 0 || box.width <= 0f || box.height <= 0f)
        {
            return false;
        }

        // Glyphs sit in the label's own space from its lower-left corner; the screen rectangle scales that space.
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var g in glyphs)
        {
            xMin = Math.Min(xMin, g.Rect.xMin);
            yMin = Math.Min(yMin, g.Rect.yMin);
            xMax = Math.Max(xMax, g.Rect.xMax);
            yMax = Math.Max(yMax, g.Rect.yMax);
        }

        // A box 200 wide shown 100 wide on screen scales by 0.5, so a glyph edge at 20 with the
        // screen rectangle at x 300 lands at 310.
        var sx = screen.width / box.width;
        var sy = screen.height / box.height;
        rect = Rect.MinMaxRect(screen.x + (xMin * sx), screen.y + (yMin * sy), screen.x + (xMax * sx), screen.y + (yMax * sy));
        return true;
    }

    public bool TryGetClipRect(GameObject go, out Rect rect)
    {
        ArgumentNullException.ThrowIfNull(go);
        rect = default;
        var clipped = false;
        // The walk starts at the object itself, so its own mask counts too, and goes up to the
        // root.
        for (var t = go ? go.transform : null; t is not null; t = t.parent)
        {
            if (t is not RectTransform rt || !Clips(t.gameObject))
            {
                continue;
            }
            var r = RectTransformUtility.GetScreenRect(rt);
            // The first mask's rectangle is taken whole, since intersecting it with the default
            // one would lose it.
            rect = clipped ? Intersect(rect, r) : r;
            clipped = true;
        }
        return clipped;
    }

    private static bool Clips(GameObject go) =>
        go.GetComponent<RectMask2D>() is { isActiveAndEnabled: true } || go.GetComponent<Mask>() is { isActiveAndEnabled: true };

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = Math.Max(a.xMin, b.xMin);
        var yMin = Math.Max(a.yMin, b.yMin);
        // The upper edges never fall below the lower ones: spans 0 to 10 and 20 to 30 give 20 to
        // 20, an empty width instead of a negative one.
        return Rect.MinMaxRect(xMin, yMin, Math.Max(xMin, Math.Min(a.xMax, b.xMax)), Math.Max(yMin, Math.Min(a.yMax, b.yMax)));
    }
}
