namespace Letterheap.Platform.Desktop;

/// <summary>A screen's usable area on the desktop, in desktop pixels (top-left corner, y down).</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>The pixels a rectangle shares with this area.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        var w = Math.Min(Right, x + width) - Math.Max(X, x);
        var h = Math.Min(Bottom, y + height) - Math.Max(Y, y);
        return w <= 0 || h <= 0 ? 0 : (long)w * h;
    }
}
