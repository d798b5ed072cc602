namespace Letterheap.Platform.Desktop;

/// <summary>
/// Where the window was and how big, in desktop pixels (its client area's top-left corner and size, as it was
/// last shown as a window), and whether it was fullscreen: stored as JSON in the data folder between runs.
/// </summary>
[Serializable]
public sealed class WindowState
{
    /// <summary>The smallest and largest client sides taken from a stored file.</summary>
    public const int MinSide = 160;
    public const int MaxSide = 16384;

    public int x;
    public int y;
    public int width;
    public int height;
    public bool fullscreen;

    /// <summary>Whether the numbers can describe a window (sides within bounds, corner within reach).</summary>
    public bool IsPlausible =>
        width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide &&
        Math.Abs((long)x) <= MaxSide * 4L && Math.Abs((long)y) <= MaxSide * 4L;
}
