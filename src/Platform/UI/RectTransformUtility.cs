using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.UI;

/// <summary>
/// Conversions between screen pixels (bottom-left origin), world units and a rectangle's local space. A point on
/// the screen maps to the world plane z = 0 through the canvas the rectangle is under (100 canvas pixels per unit,
/// screen centre at the world origin); a raw world point maps through the main canvas. Main thread only.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in <paramref name="rect"/>'s local space (relative to its pivot); false when it cannot be mapped.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var w2s = WorldToScreenMatrix(rect);
        if (!System.Numerics.Matrix4x4.Invert(rect.LocalToWorld * w2s, out var inv))
        {
            localPoint = default;
            return false;
        }
        var p = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(screenPoint.x, screenPoint.y), inv);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The screen point on the world plane z = 0, through the canvas <paramref name="rect"/> is under.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var ppu = 100f * ScaleFor(rect);
        var s = Engine.Require().Screen;
        worldPoint = new Vector3((screenPoint.x - s.Width * 0.5f) / ppu, (screenPoint.y - s.Height * 0.5f) / ppu, 0f);
        return true;
    }

    /// <summary>Whether the screen point lies inside the rectangle (rotation and scale included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return UISystem.Contains(rect, screenPoint, WorldToScreenMatrix(rect));
    }

    /// <summary>A world point in screen pixels (bottom-left origin), through the main canvas's scale.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPoint)
    {
        var ppu = 100f * (UISystem.Current?.MainCanvas?.scaleFactor ?? 1f);
        var s = Engine.Require().Screen;
        return new Vector2(worldPoint.x * ppu + s.Width * 0.5f, worldPoint.y * ppu + s.Height * 0.5f);
    }

    /// <summary>A screen point on the world plane z = 0, through the main canvas's scale.</summary>
    public static Vector3 ScreenToWorldPoint(Vector2 screenPoint)
    {
        var ppu = 100f * (UISystem.Current?.MainCanvas?.scaleFactor ?? 1f);
        var s = Engine.Require().Screen;
        return new Vector3((screenPoint.x - s.Width * 0.5f) / ppu, (screenPoint.y - s.Height * 0.5f) / ppu, 0f);
    }

    /// <summary>The rectangle's screen-aligned bounds in screen pixels.</summary>
    public static Rect GetScreenRect(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var ui = UISystem.Current;
        var w2s = WorldToScreenMatrix(rect);
        if (ui is not null)
        {
            return ui.ScreenRectOf(rect, w2s);
        }
        var m = rect.LocalToWorld * w2s;
        var r = rect.rect;
        var a = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.xMin, r.yMin), m);
        var b = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.xMax, r.yMax), m);
        return Rect.MinMaxRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    /// <summary>Flips the rectangle's layout on an axis around its pivot (pivot and anchors mirrored).</summary>
    public static void FlipLayoutOnAxis(RectTransform rect, int axis, bool keepPositioning, bool recursive)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (recursive)
        {
            for (var i = 0; i < rect.childCount; i++)
            {
                if (rect.GetChild(i) is RectTransform c)
                {
                    FlipLayoutOnAxis(c, axis, false, true);
                }
            }
        }
        var pivot = rect.pivot;
        RectTransform.Set(ref pivot, axis, 1f - RectTransform.Get(pivot, axis));
        rect.pivot = pivot;
        if (keepPositioning)
        {
            return;
        }
        var ap = rect.anchoredPosition;
        RectTransform.Set(ref ap, axis, -RectTransform.Get(ap, axis));
        rect.anchoredPosition = ap;
        var amin = rect.anchorMin;
        var amax = rect.anchorMax;
        var t = RectTransform.Get(amin, axis);
        RectTransform.Set(ref amin, axis, 1f - RectTransform.Get(amax, axis));
        RectTransform.Set(ref amax, axis, 1f - t);
        rect.anchorMin = amin;
        rect.anchorMax = amax;
    }

    internal static float ScaleFor(Transform t) => UISystem.Current?.ScaleFor(t) ?? 1f;

    internal static System.Numerics.Matrix4x4 WorldToScreenMatrix(Transform t)
    {
        var ppu = 100f * ScaleFor(t);
        var s = Engine.Require().Screen;
        return System.Numerics.Matrix4x4.CreateScale(ppu, ppu, 1f) *
               System.Numerics.Matrix4x4.CreateTranslation(s.Width * 0.5f, s.Height * 0.5f, 0f);
    }
}
