using Letterheap.Platform;

namespace Letterheap.App.Automation;

/// <summary>
/// One active object as the tree dump shows it; the rectangle, the clip (where masks let it show, null when none
/// does) and the ink (where its label draws glyphs) are in window pixels with their top-left at x, y.
/// </summary>
public sealed record TreeEntry(
    string Path,
    string Name,
    GameObject Object,
    Rect? Rect,
    Rect? ScreenRect,
    string? Text,
    bool? Interactable,
    float Alpha,
    Rect? Clip,
    Rect? Ink = null);
