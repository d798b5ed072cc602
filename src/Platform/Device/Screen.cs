/*
 * Forwards screen reads to the running engine's ScreenState and keeps no copy, so values follow
 * whichever engine is current; only orientation and sleepTimeout can be written through it.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>The running host's screen: pixel size, density, safe area, cutouts and orientation.</summary>
public static class Screen
{
    /// <summary>
    /// Looked up again on each access, so every property here needs a running engine.
    /// </summary>
    private static ScreenState State => Engine.Require().Screen;

    public static int width => State.Width;
    public static int height => State.Height;
    public static float dpi => State.Dpi;
    public static Rect safeArea => State.SafeArea;
    public static Rect[] cutouts => State.Cutouts;

    public static ScreenOrientation orientation
    {
        get => State.Orientation;
        set => State.Orientation = value;
    }

    public static int sleepTimeout
    {
        get => State.SleepTimeout;
        set => State.SleepTimeout = value;
    }
}
