using Letterheap.Platform.Services.Mediation;
using Zarvo.Ads;

namespace Letterheap.Zarvo.Tests.Ads;

public sealed class BannerPlanTests
{
    [Theory]
    // Portrait tablet 1536 px at density 2: 768 points, x = 40.
    [InlineData(false, true, false, 1536, 2f, 100f, null, 40, 50, 0f, false, false)]
    [InlineData(true, true, false, 1536, 2f, 0f, AdViewPosition.BottomLeft, 0, 0, 0f, false, true)]
    // Narrow tablet 1200 px at density 2: x = -128, centred at 600 points with force_banner.
    [InlineData(false, true, false, 1200, 2f, 0f, AdViewPosition.TopCenter, 0, 0, 600f, true, false)]
    [InlineData(true, true, false, 1200, 2f, 0f, AdViewPosition.BottomCenter, 0, 0, 600f, true, false)]
    // x exactly -50 still anchors by coordinates (top) or bottom-left.
    [InlineData(false, true, false, 1356, 2f, 0f, null, -50, 0, 0f, false, false)]
    [InlineData(true, true, false, 1356, 2f, 0f, AdViewPosition.BottomLeft, 0, 0, 0f, false, true)]
    // Landscape tablets, phones and the setting off: plain centred banners.
    [InlineData(false, true, true, 2048, 2f, 0f, AdViewPosition.TopCenter, 0, 0, 0f, false, false)]
    [InlineData(true, false, false, 1080, 2.625f, 0f, AdViewPosition.BottomCenter, 0, 0, 0f, false, false)]
    [InlineData(true, true, false, 1536, 2f, 0f, AdViewPosition.BottomCenter, 0, 0, 0f, false, false, false)]
    public void The_banner_is_anchored_by_the_layout_rules(bool bottom, bool tablet, bool landscape, int widthPx, float density,
        float safeY, AdViewPosition? anchor, int x, int y, float width, bool force, bool move, bool special = true)
    {
        var plan = BannerPlan.For(bottom, special, tablet, landscape, widthPx, density, safeY);
        Assert.Equal(new BannerPlan(anchor, x, y, width, force, move), plan);
    }
}
