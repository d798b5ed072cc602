using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Automation;

/// <summary>
/// Automation over a headless host: "window pixels" are the simulated screen's pixels from the top-left. There are no
/// pixels to save, so screenshots fail with a clear message.
/// </summary>
public sealed class HeadlessAutomationHost(HeadlessHost host) : IAutomationHost
{
    public Engine Engine => host.Engine;

    public Vector2 WindowToScreen(float x, float y) => new(x, host.Screen.Height - y);

    public Rect ScreenToWindow(Rect screenRect) =>
        new(screenRect.x, host.Screen.Height - screenRect.yMax, screenRect.width, screenRect.height);

    public void CaptureScreenshot(string path, Action<string?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        completed("screenshot needs the window: a headless run draws no pixels");
    }
}
