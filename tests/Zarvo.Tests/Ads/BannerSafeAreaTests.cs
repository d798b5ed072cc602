/*
 * Checks how a panel's vertical anchors shrink to leave room for a banner strip on a 1080 x 2340
 * screen. The banner is shown first, then the panel gets a safe area and its anchors are read
 * back.
 */
using Letterheap.Platform;
using Zarvo.Ads;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Ads;

public sealed class BannerSafeAreaTests : AdsFixture
{
    public BannerSafeAreaTests()
        : base(width: 1080, height: 2340)
    {
        Configure();
    }

    [Theory]
    [InlineData(BannerPosition.bottom, true, 2340f, 0.073f, 1f)]
    [InlineData(BannerPosition.top, true, 2340f, 0f, 0.927f)]
    [InlineData(BannerPosition.top, true, 2250f, 0f, 2250f / 2340f - 0.073f)]
    [InlineData(BannerPosition.top, false, 2250f, 0f, 0.927f)]
    public void The_panel_keeps_clear_of_the_banner_strip(BannerPosition side, bool respect, float safeHeight, float bottom, float top)
    {
        Settings.bannerPosition = side;
        Assert.True(AdvertisementManager.ShowBanner());
        var go = new GameObject("Panel", typeof(RectTransform));
        var panel = go.AddComponent<BannerSafeArea>();
        panel.respectSafeArea = respect;
        panel.ApplySafeArea(new Rect(0, 0, 1080, safeHeight));
        var rect = go.GetComponent<RectTransform>()!;
        Assert.Equal(bottom, rect.anchorMin.y, 4);
        Assert.Equal(top, rect.anchorMax.y, 4);
        Assert.Equal(Vector2.zero, rect.offsetMin);
    }
}
