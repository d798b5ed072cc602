/*
 * Checks how a game screen of one size is fitted into a window of another: one scale for both
 * axes, with bars on the axis that has room left over. The screen counts y from its bottom edge
 * and the window from its top, so the mappings scale, shift by the bar and flip y. The first class
 * covers the viewport, points and rectangles. The second covers clip rectangles, which must end on
 * whole window pixels.
 */
using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.Tests.Rendering;

public class LetterboxTests
{
    /// <summary>
    /// The scale is the smaller of the two size ratios, and the bars are cut to whole pixels. For
    /// 1280 x 720, 720 / 1920 = 0.375 gives a picture 405 wide, and half of the remaining 875 is
    /// 437.5, expected as 437.
    /// </summary>
    [Theory]
    // window, screen, expected scale and bars
    [InlineData(540, 960, 1080, 1920, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1080, 1920, 1f, 0f, 0f)]
    [InlineData(1280, 720, 1080, 1920, 0.375f, 437f, 0f)]
    [InlineData(540, 960, 1125, 2436, 0.3940887f, 48f, 0f)]
    [InlineData(540, 960, 1536, 2048, 0.3515625f, 0f, 120f)]
    [InlineData(541, 960, 1080, 1920, 0.5f, 0f, 0f)]
    public void Fits_the_screen_whole_and_centred(int ww, int wh, int sw, int sh, float scale, float offsetX, float offsetY)
    {
        var box = new Letterbox(ww, wh, sw, sh);

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(offsetX, box.OffsetX);
        Assert.Equal(offsetY, box.OffsetY);
        var (x, y, w, h) = box.Viewport;
        Assert.True(x + w <= ww && y + h <= wh);
        // At least one axis must fill the window to within a pixel, or the picture is smaller than
        // it could be.
        Assert.True(w == ww || h == wh || Math.Abs(w - ww) <= 1 || Math.Abs(h - wh) <= 1);
    }

    [Theory]
    // window point (top-left origin) -> screen point (bottom-left origin), a 1080 x 1920 screen in a 540 x 960 window
    [InlineData(0f, 0f, 0f, 1920f)]
    [InlineData(540f, 960f, 1080f, 0f)]
    [InlineData(270f, 480f, 540f, 960f)]
    [InlineData(100f, 900f, 200f, 120f)]
    public void Window_points_map_to_screen_points_scaled_with_y_flipped(float wx, float wy, float sx, float sy)
    {
        // At scale 0.5 with no bars, window point (100, 900) gives x = 100 / 0.5 = 200 and y =
        // (960 - 900) / 0.5 = 120.
        var box = new Letterbox(540, 960, 1080, 1920);

        var s = box.WindowToScreen(wx, wy);

        Assert.Equal(sx, s.x, 3);
        Assert.Equal(sy, s.y, 3);
    }

    [Fact]
    public void Points_on_the_bars_map_outside_the_screen()
    {
        var box = new Letterbox(1280, 720, 1080, 1920); // bars of 437 pixels left and right

        Assert.True(box.WindowToScreen(10, 360).x < 0);
        Assert.True(box.WindowToScreen(1270, 360).x > 1080);
        Assert.Equal(0f, box.WindowToScreen(437, 720).x, 3);
        Assert.Equal(0f, box.WindowToScreen(437, 720).y, 3);
    }

    [Theory]
    [InlineData(540, 960, 1125, 2436)]
    [InlineData(1280, 720, 1080, 1920)]
    [InlineData(333, 777, 1440, 2960)]
    public void Window_and_screen_mappings_are_inverse(int ww, int wh, int sw, int sh)
    {
        var box = new Letterbox(ww, wh, sw, sh);
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(sw, sh), new Vector2(123.5f, 987.25f) })
        {
            var w = box.ScreenToWindow(p);
            var back = box.WindowToScreen(w.x, w.y);
            Assert.Equal(p.x, back.x, 2);
            Assert.Equal(p.y, back.y, 2);
        }
    }

    [Fact]
    public void A_screen_rectangle_becomes_a_window_rectangle_from_its_top_left_corner()
    {
        // The rectangle's top edge is at 120 + 100 = 220 on the screen, so the window y is 960 -
        // 220 * 0.5 = 850.
        var box = new Letterbox(540, 960, 1080, 1920);

        // 200 x 100 pixels whose bottom edge is 120 pixels above the screen's bottom.
        var r = box.ScreenToWindow(new Rect(100, 120, 200, 100));

        Assert.Equal(new Rect(50, 850, 100, 50), r);
    }

    [Fact]
    public void Degenerate_sizes_do_not_divide_by_zero()
    {
        var box = new Letterbox(0, 0, 0, 0);

        // Mapping a window point back divides by the scale, so it has to stay above zero even for
        // empty sizes.
        Assert.True(float.IsFinite(box.Scale) && box.Scale > 0);
        Assert.True(float.IsFinite(box.WindowToScreen(5, 5).x));
    }
}

public class LetterboxClipTests
{
    /// <summary>
    /// Edges are rounded, not sizes: in the third row the left and right edges at 50.5 and 52
    /// become 50 and 52, so a width of 1.5 becomes 2. A negative width comes out as 0.
    /// </summary>
    [Theory]
    // screen rect (bottom-left origin) in a 1080 x 1920 screen shown at half size -> window pixels (top-left origin)
    [InlineData(0f, 0f, 1080f, 1920f, 0, 0, 540, 960)]
    [InlineData(100f, 120f, 200f, 100f, 50, 850, 100, 50)]
    [InlineData(101f, 121f, 3f, 3f, 50, 898, 2, 2)]
    [InlineData(10f, 10f, -5f, 4f, 5, 953, 0, 2)]
    public void Clip_rectangles_become_whole_window_pixels_with_y_flipped(float x, float y, float w, float h, int wx, int wy, int ww, int wh)
    {
        var box = new Letterbox(540, 960, 1080, 1920);

        Assert.Equal((wx, wy, ww, wh), box.ToWindowPixels(new Rect(x, y, w, h)));
    }

    [Fact]
    public void Neighbouring_clips_share_their_edge_without_gap_or_overlap()
    {
        var box = new Letterbox(333, 777, 1125, 2436);

        var lower = box.ToWindowPixels(new Rect(0, 0, 1125, 1000.3f));
        var upper = box.ToWindowPixels(new Rect(0, 1000.3f, 1125, 1435.7f));

        // Y counts downwards here, so the lower clip's Y is its top edge and must equal the upper
        // clip's bottom edge.
        Assert.Equal(lower.Y, upper.Y + upper.Height);
    }
}
