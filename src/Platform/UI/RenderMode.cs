namespace Letterheap.Platform.UI;

/// <summary>How a canvas is shown. Both modes map the same way (100 canvas pixels per world unit, centred on the
/// world origin); overlay canvases are drawn above camera canvases and take pointers first.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
}
