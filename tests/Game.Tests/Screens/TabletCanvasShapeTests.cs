/*
 * Tests the canvas layout chosen for phones and portrait tablets, and the edge pinning that lets
 * screens fit a shorter canvas. The Canvas helper creates a host with a given screen size and
 * density, adds TabletCanvasShape to a scaler set to Expand and steps once so that the scale
 * factor is settled. The pinning test needs no scaler and checks positions on parents of two
 * heights.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Tests.Screens;

public sealed class TabletCanvasShapeTests : IDisposable
{
    private static readonly Vector2 Reference = new(1080f, 1920f);

    /// <summary>
    /// Created inside each test because the screen size is fixed by the host's options, so it can
    /// still be null on disposal.
    /// </summary>
    private HeadlessHost? _host;

    public void Dispose() => _host?.Dispose();

    // Phones (whatever their length) keep the expanded 1080-wide layout; portrait tablets get a canvas wider than a
    // phone's, shorter than the expanded one but at least MinTabletHeight tall; a landscape or 9:16 window is no tablet.
    [Theory]
    [InlineData(1080, 1920, 420f, false)]
    [InlineData(1125, 2436, 458f, false)]
    [InlineData(1440, 2960, 523f, false)]
    [InlineData(540, 960, 96f, false)]
    [InlineData(1920, 1200, 224f, false)]
    [InlineData(1200, 1920, 224f, true)]
    [InlineData(1536, 2048, 264f, true)]
    [InlineData(2048, 2732, 264f, true)]
    public void A_canvas_takes_the_tablet_layout_only_on_a_portrait_tablet(int width, int height, float dpi, bool tablet)
    {
        var (canvas, scaler) = Canvas(width, height, dpi);
        Assert.Equal(tablet, TabletCanvasShape.IsTabletShape(width, height, dpi, Reference));

        var size = new Vector2(width, height) / canvas.scaleFactor;
        // Expand scales by the smaller of the two ratios. For 1536 x 2048 these are 1.42 and 1.07,
        // giving a 1440 x 1920 canvas, so the tablet layout must be lower than 1870.
        var expanded = new Vector2(width, height) / Math.Min(width / Reference.x, height / Reference.y);
        if (!tablet)
        {
            Assert.Equal(CanvasScaler.ScreenMatchMode.Expand, scaler.screenMatchMode);
            return;
        }

        Assert.True(size.y >= TabletCanvasShape.MinTabletHeight - 0.5f, $"canvas {size} is too short");
        Assert.True(size.y < expanded.y - 50f, $"canvas {size} is no smaller than the expanded {expanded}: nothing grows");
        Assert.True(size.x > Reference.x, $"canvas {size} is not wider than a phone's");
    }

    [Fact]
    public void A_screen_turned_from_tablet_to_phone_goes_back_to_the_expanded_layout()
    {
        var (canvas, scaler) = Canvas(1536, 2048, 264f);
        Assert.Equal(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, scaler.screenMatchMode);

        // The new size equals the reference resolution, so after one frame the expanded layout
        // must have a scale factor of exactly 1.
        _host!.Screen.Set(1080, 1920, 420f);
        _host.Step();

        Assert.Equal(CanvasScaler.ScreenMatchMode.Expand, scaler.screenMatchMode);
        Assert.Equal(1f, canvas.scaleFactor, 3);
    }

    // Pinned to an edge, a rectangle sits where it was on the 1920-tall canvas and keeps that distance on a shorter one.
    [Theory]
    [InlineData(1920f)]
    [InlineData(1700f)]
    public void A_pinned_rectangle_keeps_its_distance_from_the_edge(float height)
    {
        _host = new HeadlessHost();
        var parent = UiBuild.Rect("Screen", null, new Vector2(1080f, height));
        // On a 1920-tall canvas the edges lie at 960 and -960. The title's centre is therefore 140
        // below the top, the back button's 100 above the bottom, and the list keeps gaps of 250
        // above and 230 below.
        var top = UiBuild.Rect("Title", parent, new Vector2(640f, 110f), new Vector2(0f, 820f));
        var bottom = UiBuild.Rect("Back", parent, new Vector2(260f, 110f), new Vector2(-360f, -860f));
        var middle = UiBuild.Rect("List", parent, new Vector2(1040f, 1440f), new Vector2(0f, -10f));
        EdgePin.ToTop(top);
        EdgePin.ToBottom(bottom);
        EdgePin.Stretch(middle);

        Assert.Equal(height * 0.5f - 140f, top.localPosition.y, 2);
        Assert.Equal(-height * 0.5f + 100f, bottom.localPosition.y, 2);
        // The stretched list absorbs the whole height difference: on a 1700 canvas it shrinks by
        // 220, from 1440 to 1220.
        Assert.Equal(height - 1920f + 1440f, middle.rect.height, 2);
        Assert.Equal(1040f, middle.rect.width, 2);
        Assert.Equal(height * 0.5f - 250f, middle.rect.yMax + middle.localPosition.y, 2);
    }

    private (Canvas Canvas, CanvasScaler Scaler) Canvas(int width, int height, float dpi)
    {
        _host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height, Dpi = dpi });
        var root = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var scaler = root.GetComponent<CanvasScaler>()!;
        // Set before TabletCanvasShape is added, so a phone case checks that the component leaves
        // this mode in place.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        root.AddComponent<TabletCanvasShape>();
        _host.Step();
        return (root.GetComponent<Canvas>()!, scaler);
    }
}
