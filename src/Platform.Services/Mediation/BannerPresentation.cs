namespace Letterheap.Platform.Services.Mediation;

/// <summary>The state of a banner view as the presenter draws it. Immutable.</summary>
public sealed class BannerPresentation
{
    internal BannerPresentation(string adUnitId, bool visible, bool destroyed, Rect layoutPoints, float density, Color background)
    {
        AdUnitId = adUnitId;
        Visible = visible;
        Destroyed = destroyed;
        LayoutPoints = layoutPoints;
        Density = density;
        Background = background;
    }

    public string AdUnitId { get; }

    /// <summary>Shown and holding a loaded advertisement.</summary>
    public bool Visible { get; }

    /// <summary>The view is gone; the presenter drops it.</summary>
    public bool Destroyed { get; }

    /// <summary>The view's rectangle in points, origin at the top-left of the screen.</summary>
    public Rect LayoutPoints { get; }

    /// <summary>Pixels per point.</summary>
    public float Density { get; }

    /// <summary>The rectangle in screen pixels, origin at the bottom-left (the engine's screen coordinates).</summary>
    public Rect ScreenPixels(int screenHeight) => new(LayoutPoints.x * Density,
        screenHeight - (LayoutPoints.y + LayoutPoints.height) * Density, LayoutPoints.width * Density, LayoutPoints.height * Density);

    public Color Background { get; }
}
