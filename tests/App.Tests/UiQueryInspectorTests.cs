/*
 * Builds a small canvas of masked and unmasked objects on a headless host and checks the clip
 * rectangle the inspector reports for each. The viewport's screen rectangle, read through UiQuery,
 * is the yardstick for the inspector's answer.
 */
using Letterheap.App.Automation;
using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.App.Tests;

public sealed class UiQueryInspectorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_clip_is_where_the_enabled_masks_above_an_object_meet()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var viewport = UiBuild.Rect("Viewport", canvas.transform, new Vector2(400, 300));
        viewport.gameObject.AddComponent<RectMask2D>();
        var item = UiBuild.Rect("Item", viewport, new Vector2(200, 200));
        item.anchoredPosition = new Vector2(0, 150);
        // Has zero height and sits away from the viewport's centre, so its own mask leaves nothing
        // of its child to see.
        var folded = UiBuild.Rect("Folded", viewport, new Vector2(400, 0));
        folded.anchoredPosition = new Vector2(0, 400);
        folded.gameObject.AddComponent<Mask>();
        var hidden = UiBuild.Rect("Hidden", folded, new Vector2(100, 100));
        var loose = UiBuild.Rect("Loose", canvas.transform, new Vector2(100, 100));
        var switchedOff = UiBuild.Rect("SwitchedOff", canvas.transform, new Vector2(100, 100));
        switchedOff.gameObject.AddComponent<RectMask2D>().enabled = false;
        // Runs a frame after the tree is built and before any rectangle is read.
        _host.Step();
        var inspector = UiQueryInspector.Instance;
        Assert.True(UiQuery.TryGetScreenRect(viewport.gameObject, out var view));

        Assert.True(inspector.TryGetClipRect(item.gameObject, out var itemClip));
        // The clip is the whole viewport, not the part of it that the item covers.
        Assert.Equal(view, itemClip);
        Assert.True(inspector.TryGetClipRect(hidden.gameObject, out var hiddenClip));
        // An empty clip still returns true; false is kept for objects with no enabled mask above
        // them.
        Assert.Equal(0f, hiddenClip.width * hiddenClip.height);
        Assert.False(inspector.TryGetClipRect(loose.gameObject, out _));
        Assert.False(inspector.TryGetClipRect(switchedOff.gameObject, out _));
    }
}
