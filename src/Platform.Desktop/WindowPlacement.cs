namespace Letterheap.Platform.Desktop;

/// <summary>
/// Fits a remembered window onto the screens there are now: onto the screen it shares most with (the first screen
/// when it lies on none, as after a second monitor was unplugged), no bigger than that screen, wholly inside it.
/// </summary>
public static class WindowPlacement
{
    /// <summary>A copy of <paramref name="state"/> moved and shrunk onto <paramref name="screens"/>; unchanged without screens.</summary>
    public static WindowState Clamp(WindowState state, IReadOnlyList<ScreenArea> screens)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(screens);
        var fitted = new WindowState { x = state.x, y = state.y, width = state.width, height = state.height, fullscreen = state.fullscreen };
        if (screens.Count == 0)
        {
            return fitted;
        }
        var best = screens[0];
        var bestOverlap = 0L;
        foreach (var screen in screens)
        {
            var overlap = screen.Overlap(state.x, state.y, state.width, state.height);
            if (overlap > bestOverlap)
            {
                best = screen;
                bestOverlap = overlap;
            }
        }
        fitted.width = Math.Min(state.width, best.Width);
        fitted.height = Math.Min(state.height, best.Height);
        fitted.x = Math.Clamp(state.x, best.X, best.Right - fitted.width);
        fitted.y = Math.Clamp(state.y, best.Y, best.Bottom - fitted.height);
        return fitted;
    }
}
