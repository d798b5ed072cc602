/*
 * Checks which key presses toggle fullscreen, using a headless host's input in place of a
 * keyboard.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Desktop.Tests;

public sealed class FullscreenKeysTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(new[] { KeyCode.F11 }, true)]
    [InlineData(new[] { KeyCode.LeftAlt, KeyCode.Return }, true)]
    [InlineData(new[] { KeyCode.RightAlt, KeyCode.Return }, true)]
    [InlineData(new[] { KeyCode.Return }, false)]
    [InlineData(new[] { KeyCode.LeftAlt }, false)]
    [InlineData(new[] { KeyCode.F10 }, false)]
    public void F11_or_Alt_with_Enter_switches_fullscreen(KeyCode[] keys, bool expected)
    {
        foreach (var key in keys)
        {
            // The keys go down before a single step, so a combination arrives within one frame.
            _host.Input.KeyDown(key);
        }
        _host.Step();

        Assert.Equal(expected, FullscreenKeys.Pressed(_host.Input));
        // The keys are still held, yet the next frame reports nothing, so holding them cannot
        // toggle fullscreen repeatedly.
        _host.Step();
        Assert.False(FullscreenKeys.Pressed(_host.Input));
    }
}
