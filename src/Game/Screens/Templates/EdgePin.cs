using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// Re-anchors a rectangle placed from its parent's centre for the 1080 x 1920 canvas so it keeps its distance from
/// the parent's top or bottom edge instead: the same place on a phone's canvas, and still on screen on a tablet's,
/// whose canvas is shorter (<see cref="TabletCanvasShape"/>). Used while the screens are built, on the main thread.
/// </summary>
public static class EdgePin
{
    /// <summary>Half the height of the canvas the screens are drawn for.</summary>
    public const float DesignHalfHeight = 960f;

    /// <summary>Keeps <paramref name="rect"/>'s distance from its parent's top edge.</summary>
    public static void ToTop(RectTransform rect) => Pin(rect, 1f, -DesignHalfHeight);

    /// <summary>Keeps <paramref name="rect"/>'s distance from its parent's bottom edge.</summary>
    public static void ToBottom(RectTransform rect) => Pin(rect, 0f, DesignHalfHeight);

    /// <summary>Keeps both of <paramref name="rect"/>'s horizontal edges' distances from its parent's: it grows and shrinks with the parent's height.</summary>
    public static void Stretch(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var y = rect.anchoredPosition.y;
        var half = rect.sizeDelta.y * 0.5f;
        var x = rect.anchoredPosition.x;
        var width = rect.sizeDelta.x;
        rect.anchorMin = new Vector2(rect.anchorMin.x, 0f);
        rect.anchorMax = new Vector2(rect.anchorMax.x, 1f);
        rect.offsetMin = new Vector2(x - (width * 0.5f), DesignHalfHeight + y - half);
        rect.offsetMax = new Vector2(x + (width * 0.5f), y + half - DesignHalfHeight);
    }

    private static void Pin(RectTransform rect, float edge, float shift)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var at = rect.anchoredPosition;
        rect.anchorMin = new Vector2(rect.anchorMin.x, edge);
        rect.anchorMax = new Vector2(rect.anchorMax.x, edge);
        rect.anchoredPosition = new Vector2(at.x, at.y + shift);
    }
}
