namespace Letterheap.Platform.Rendering;

/// <summary>The colours the window paints around the game's own drawing, shared by the GPU and software renderers (RGB).</summary>
public static class FrameColors
{
    /// <summary>The bars beside or above a letterboxed screen.</summary>
    public static readonly (byte R, byte G, byte B) Bar = (38, 38, 42);

    /// <summary>The simulated screen before the game draws on it.</summary>
    public static readonly (byte R, byte G, byte B) Screen = (0, 0, 0);

    /// <summary>Notches and camera holes.</summary>
    public static readonly (byte R, byte G, byte B) Cutout = (6, 6, 8);
}
