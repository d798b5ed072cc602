using Letterheap.Platform;

namespace Letterheap.App.Automation;

/// <summary>One active object as the tree dump shows it; the rectangle is in window pixels with its top-left at x, y.</summary>
public sealed record TreeEntry(
    string Path,
    string Name,
    GameObject Object,
    Rect? Rect,
    Rect? ScreenRect,
    string? Text,
    bool? Interactable,
    float Alpha);
