using Letterheap.Platform;
using Letterheap.Platform.Rendering;

namespace Letterheap.App.Tests;

/// <summary>
/// Where a simulated device's screen sits in the window, its notch band (the top inset its safe area leaves) and its
/// home band (the bottom inset), in window pixels; a band is null where the profile has no inset.
/// </summary>
internal sealed record DeviceFrame(string Device, WindowBox Screen, WindowBox? NotchBand, WindowBox? HomeBand)
{
    public static DeviceFrame For(string device, int windowWidth, int windowHeight)
    {
        var profile = DeviceProfiles.Find(device) ?? throw new ArgumentException("no device profile " + device, nameof(device));
        var letterbox = new Letterbox(windowWidth, windowHeight, profile.Width, profile.Height);
        var (x, y, width, height) = letterbox.Viewport;
        var screen = new WindowBox(x, y, width, height);
        var top = (profile.Height - profile.EffectiveSafeArea.yMax) * letterbox.Scale;
        var bottom = profile.EffectiveSafeArea.yMin * letterbox.Scale;
        return new DeviceFrame(device, screen,
            top > 0 ? screen with { Height = top } : null,
            bottom > 0 ? screen with { Y = screen.Bottom - bottom, Height = bottom } : null);
    }
}
