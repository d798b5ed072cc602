using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.UI;

/// <summary>
/// The keyboard focus drawn over everything: a white frame inside a dark one around the focused button, so it reads
/// on light and dark art alike and by shape, not by colour. Drawn with the plain white texture, so it joins the
/// batch of the last canvas.
/// </summary>
internal static class FocusFrame
{
    private static readonly Color s_outer = new(0.08f, 0.08f, 0.12f, 0.95f);
    private static readonly Color s_inner = new(1f, 1f, 1f, 1f);

    public static void Draw(DrawList list, KeyboardNavigation? keyboard)
    {
        if (keyboard is null || !keyboard.TryGetFocusRect(out var r))
        {
            return;
        }
        // Thick enough to see around a big button, thin enough not to swallow a small one.
        var width = Math.Max(2f, Math.Min(6f, r.height / 24f));
        var gap = width;
        var inner = new Rect(r.xMin - gap, r.yMin - gap, r.width + 2f * gap, r.height + 2f * gap);
        var outer = new Rect(inner.xMin - width, inner.yMin - width, inner.width + 2f * width, inner.height + 2f * width);
        Frame(list, outer, width, s_outer);
        Frame(list, inner, width, s_inner);
    }

    private static void Frame(DrawList list, Rect r, float w, Color color)
    {
        list.AddQuad(null, new Rect(r.xMin, r.yMin, r.width, w), Vector2.zero, Vector2.one, color);
        list.AddQuad(null, new Rect(r.xMin, r.yMax - w, r.width, w), Vector2.zero, Vector2.one, color);
        list.AddQuad(null, new Rect(r.xMin, r.yMin + w, w, r.height - 2f * w), Vector2.zero, Vector2.one, color);
        list.AddQuad(null, new Rect(r.xMax - w, r.yMin + w, w, r.height - 2f * w), Vector2.zero, Vector2.one, color);
    }
}
