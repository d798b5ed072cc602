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
}
