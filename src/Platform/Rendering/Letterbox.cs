namespace Letterheap.Platform.Rendering;

/// <summary>
/// Fits a simulated screen into the window: scaled uniformly to fit, centred, the rest left as bars. Window pixels have
/// their origin at the top-left (y down), screen pixels at the bottom-left (y up). Pure: no window needed.
/// </summary>
public readonly struct Letterbox : IEquatable<Letterbox>
{
    public Letterbox(int windowWidth, int windowHeight, int screenWidth, int screenHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
        Scale = Math.Min((float)WindowWidth / ScreenWidth, (float)WindowHeight / ScreenHeight);
        // Whole-pixel offsets keep the simulated screen's edges crisp.
        OffsetX = MathF.Floor((WindowWidth - ScreenWidth * Scale) / 2f);
        OffsetY = MathF.Floor((WindowHeight - ScreenHeight * Scale) / 2f);
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    /// <summary>Window pixels per screen pixel.</summary>
    public float Scale { get; }

    /// <summary>Left bar width in window pixels.</summary>
    public float OffsetX { get; }

    /// <summary>Top bar height in window pixels.</summary>
    public float OffsetY { get; }

    /// <summary>Where the simulated screen lies in the window (x, y from the top-left, width, height), in whole pixels.</summary>
    public (int X, int Y, int Width, int Height) Viewport =>
        ((int)OffsetX, (int)OffsetY, (int)MathF.Round(ScreenWidth * Scale), (int)MathF.Round(ScreenHeight * Scale));

    /// <summary>A window point (origin top-left) as a screen point (origin bottom-left); outside the screen when on a bar.</summary>
    public Vector2 WindowToScreen(float windowX, float windowY) =>
        new((windowX - OffsetX) / Scale, ScreenHeight - (windowY - OffsetY) / Scale);

    /// <summary>A screen point (origin bottom-left) as a window point (origin top-left).</summary>
    public Vector2 ScreenToWindow(Vector2 screen) =>
        new(OffsetX + screen.x * Scale, OffsetY + (ScreenHeight - screen.y) * Scale);

    /// <summary>A screen rectangle (origin bottom-left) as a window rectangle whose x, y are its top-left corner.</summary>
    public Rect ScreenToWindow(Rect screen)
    {
        var topLeft = ScreenToWindow(new Vector2(screen.xMin, screen.yMax));
        return new Rect(topLeft.x, topLeft.y, screen.width * Scale, screen.height * Scale);
    }

    /// <summary>
    /// A screen rectangle as whole window pixels (x, y of the top-left corner), edges rounded to the nearest pixel
    /// so that neighbouring clips share their edge; never negative in size.
    /// </summary>
    public (int X, int Y, int Width, int Height) ToWindowPixels(Rect screen)
    {
        var w = ScreenToWindow(screen);
        var x0 = (int)MathF.Round(w.x);
        var y0 = (int)MathF.Round(w.y);
        var x1 = (int)MathF.Round(w.x + w.width);
        var y1 = (int)MathF.Round(w.y + w.height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public bool Equals(Letterbox other) =>
        WindowWidth == other.WindowWidth && WindowHeight == other.WindowHeight &&
        ScreenWidth == other.ScreenWidth && ScreenHeight == other.ScreenHeight;

    public override bool Equals(object? obj) => obj is Letterbox l && Equals(l);

    public override int GetHashCode() => HashCode.Combine(WindowWidth, WindowHeight, ScreenWidth, ScreenHeight);

    public static bool operator ==(Letterbox a, Letterbox b) => a.Equals(b);

    public static bool operator !=(Letterbox a, Letterbox b) => !a.Equals(b);
}
