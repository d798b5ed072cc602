using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Automation;

/// <summary>
/// What a script needs of the host it drives: the engine, the mapping between window pixels (origin top-left) and
/// screen pixels (origin bottom-left), and screenshots. Called on the main thread, before the engine's frames.
/// </summary>
public interface IAutomationHost
{
    Engine Engine { get; }

    /// <summary>A window point (origin top-left) as a screen point (origin bottom-left).</summary>
    Vector2 WindowToScreen(float x, float y);

    /// <summary>A screen rectangle as a window rectangle whose x, y are its top-left corner.</summary>
    Rect ScreenToWindow(Rect screenRect);

    /// <summary>
    /// Saves a coming frame as PNG; <paramref name="completed"/> runs later on the main thread (or at once) with null on
    /// success or the error message.
    /// </summary>
    void CaptureScreenshot(string path, Action<string?> completed);
}
