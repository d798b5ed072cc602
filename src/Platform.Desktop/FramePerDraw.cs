namespace Letterheap.Platform.Desktop;

/// <summary>
/// Decides which of MonoGame's Update calls run an engine frame. After a slow frame MonoGame's fixed step catches up
/// by calling Update several times before one Draw; each call would run a whole engine frame on next to no elapsed
/// time and build a draw list nobody sees, while the engine already runs the physics steps the real time asks for
/// from its own fixed step. So one engine frame per drawn frame; should drawing stall (a window the system does not
/// draw), frames still run every <see cref="MaxSecondsWithoutDraw"/>, so the game never stops. Main thread.
/// </summary>
public sealed class FramePerDraw
{
    /// <summary>Real seconds after which an engine frame runs even though the last one was not drawn.</summary>
    public const double MaxSecondsWithoutDraw = 0.25;

    private bool _awaitsDraw;
    private double _lastFrameAt;

    /// <summary>Whether an Update at <paramref name="now"/> (real seconds) runs an engine frame.</summary>
    public bool ShouldRunFrame(double now) => !_awaitsDraw || now - _lastFrameAt >= MaxSecondsWithoutDraw;

    /// <summary>An engine frame ended at <paramref name="now"/>.</summary>
    public void FrameRan(double now)
    {
        _awaitsDraw = true;
        _lastFrameAt = now;
    }

    /// <summary>The latest frame's list was drawn.</summary>
    public void Drawn() => _awaitsDraw = false;
}
