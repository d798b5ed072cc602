using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Rendering;

namespace Letterheap.App.Automation;

/// <summary>
/// Automation over a headless host: "window pixels" are the simulated screen's pixels from the top-left. Screenshots
/// are the last frame's draw list painted in software, at the screen's size.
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
        var screen = host.Screen;
        var pixels = SoftwareRasterizer.Render(Engine.FindSystem<IFrameDrawList>()?.DrawList, screen.Width, screen.Height, screen.Cutouts);
        PngWriter.Write(path, screen.Width, screen.Height, pixels);
        completed(null);
    }
}
