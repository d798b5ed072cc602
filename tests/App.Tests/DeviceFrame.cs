using Letterheap.Platform.Desktop;

namespace Letterheap.App.Tests;

/// <summary>
/// Where a simulated device's screen sits in the window, and its notch band (the top inset its safe area leaves),
/// in window pixels.
/// </summary>
internal sealed record DeviceFrame(string Device, WindowBox Screen, WindowBox? NotchBand)
{
    public static DeviceFrame For(string device, int windowWidth, int windowHeight)
    {
        var profile = DeviceProfiles.Find(device) ?? throw new ArgumentException("no device profile " + device, nameof(device));
        var letterbox = new Letterbox(windowWidth, windowHeight, profile.Width, profile.Height);
        var (x, y, width, height) = letterbox.Viewport;
        var screen = new WindowBox(x, y, width, height);
        var topInset = profile.Height - profile.EffectiveSafeArea.yMax;
        return new DeviceFrame(device, screen, topInset > 0 ? screen with { Height = topInset * letterbox.Scale } : null);
    }
}
