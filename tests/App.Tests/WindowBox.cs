using System.Globalization;

namespace Letterheap.App.Tests;

/// <summary>A rectangle in window pixels, x and y its top-left corner (y down), as the tree dump writes it.</summary>
internal readonly record struct WindowBox(double X, double Y, double Width, double Height)
{
    public double Right => X + Width;

    public double Bottom => Y + Height;

    public double Area => Width * Height;

    /// <summary>The part both share; a line or point when they only touch, null when they are apart.</summary>
    public WindowBox? Intersect(WindowBox other)
    {
        var x0 = Math.Max(X, other.X);
        var y0 = Math.Max(Y, other.Y);
        var x1 = Math.Min(Right, other.Right);
        var y1 = Math.Min(Bottom, other.Bottom);
        return x1 < x0 || y1 < y0 ? null : new WindowBox(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>True when they share more than <paramref name="slack"/> pixels both ways (rounding is not overlap).</summary>
    public bool Overlaps(WindowBox other, double slack) =>
        Intersect(other) is { } shared && shared.Width > slack && shared.Height > slack;

    /// <summary>True when every edge is inside <paramref name="outer"/>, give or take <paramref name="slack"/> pixels.</summary>
    public bool IsWithin(WindowBox outer, double slack) =>
        X >= outer.X - slack && Y >= outer.Y - slack && Right <= outer.Right + slack && Bottom <= outer.Bottom + slack;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[{X:0.##}, {Y:0.##}, {Width:0.##}, {Height:0.##}]");
}
