namespace Letterheap.Platform;

/// <summary>
/// A phone or tablet screen simulated inside the window: its pixel size, density, the area clear of notches and the
/// notches themselves. Rectangles are in screen pixels with the origin at the bottom-left, as <see cref="Screen"/> reports them.
/// </summary>
/// <param name="Name">The name given to <c>--device</c>.</param>
/// <param name="Description">One line for <c>--help</c>.</param>
/// <param name="Width">Portrait width in pixels.</param>
/// <param name="Height">Portrait height in pixels.</param>
/// <param name="Dpi">Dots per inch.</param>
/// <param name="SafeArea">The area clear of cutouts and rounded corners; null for the whole screen.</param>
/// <param name="Cutouts">Notches and camera holes, drawn dark by the window.</param>
public sealed record DeviceProfile(
    string Name,
    string Description,
    int Width,
    int Height,
    float Dpi,
    Rect? SafeArea,
    IReadOnlyList<Rect> Cutouts)
{
    /// <summary>True for the profile that follows the real window instead of simulating a device.</summary>
    public bool IsWindow => Width == 0 || Height == 0;

    /// <summary>The safe area, or the whole screen when the profile has none.</summary>
    public Rect EffectiveSafeArea => SafeArea ?? new Rect(0, 0, Width, Height);
}
