using Letterheap.Platform;

namespace Letterheap.App.Automation;

/// <summary>How automation reads an object's place, text, pressability and visibility (the UI's answers by default).</summary>
public interface IUiInspector
{
    /// <summary>The object's rectangle in screen pixels (origin bottom-left); false when it has none.</summary>
    bool TryGetScreenRect(GameObject go, out Rect rect);

    string? GetText(GameObject go);

    bool? GetInteractable(GameObject go);

    float GetAlpha(GameObject go);

    /// <summary>
    /// Where the masks on the object and above it let it be seen and pressed, in screen pixels (origin bottom-left):
    /// the intersection of their rectangles, empty when they do not meet; false when nothing clips it.
    /// </summary>
    bool TryGetClipRect(GameObject go, out Rect rect);

    /// <summary>
    /// Where the object's label draws its glyphs, in screen pixels (origin bottom-left); false when it draws none.
    /// Text that spills out of its box shows here.
    /// </summary>
    bool TryGetInkRect(GameObject go, out Rect rect)
    {
        rect = default;
        return false;
    }
}
