using Letterheap.Platform;
using Letterheap.Platform.Desktop;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Automation;

/// <summary>Automation over the window: window pixels are the back buffer's, mapped through the letterbox.</summary>
public sealed class WindowAutomationHost(DesktopHost host) : IAutomationHost
{
    public Engine Engine => host.Engine;

    public Vector2 WindowToScreen(float x, float y) => host.Letterbox.WindowToScreen(x, y);

    public Rect ScreenToWindow(Rect screenRect) => host.Letterbox.ScreenToWindow(screenRect);

    public void CaptureScreenshot(string path, Action<string?> completed) => host.RequestScreenshot(path, completed);
}
