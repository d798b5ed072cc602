/*
 * Checks the banner side of the mediation SDK: size and position, visibility, revenue and refresh.
 * The tests choose a screen for the headless host where the layout depends on it, then run its
 * clock past the one-second load latency. They compare the SDK's answers with the recorded events
 * and, where drawing matters, with the banners the presenter holds. Layouts are in points from the
 * top left, while the presenter's pixels count from the bottom.
 */
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Mediation;

namespace Letterheap.Platform.Services.Tests.Mediation;

public sealed class BannerTests
{
    private const string Unit = "banner-unit";

    private static MediationOptions Options(double fillRate = 1) => new() { FillRate = fillRate, LoadLatencySeconds = 1, BannerRefreshSeconds = 30 };

    /// <summary>
    /// Density is dpi / 160, so 420 dpi gives 2.625. The second row sits on the limit: 1200 / 2 is
    /// exactly 600 points and counts as a tablet, while 1080 / 2.625 is about 411 and does not. The
    /// third row is the first turned on its side, so width alone must not decide.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, 320f, 2f, true)]
    [InlineData(1200, 1920, 320f, 2f, true)]
    [InlineData(2048, 1536, 320f, 2f, true)]
    [InlineData(1080, 1920, 420f, 2.625f, false)]
    [InlineData(1080, 1920, 160f, 1f, true)]
    public void Density_is_pixels_per_point_and_a_tablet_is_at_least_600_points_on_its_short_side(
        int width, int height, float dpi, float density, bool tablet)
    {
        using var h = new SdkHarness(Options(), new HeadlessOptions { ScreenWidth = width, ScreenHeight = height, Dpi = dpi });
        Assert.Equal(density, h.Sdk.GetScreenDensity(), 3);
        Assert.Equal(tablet, h.Sdk.IsTablet());
    }

    [Fact]
    public void A_created_banner_stays_hidden_until_shown_pays_when_shown_and_hides_again()
    {
        using var h = new SdkHarness(Options(), new HeadlessOptions { ScreenWidth = 1080, ScreenHeight = 1920, Dpi = 480 }).Started();
        h.Sdk.CreateBanner(Unit, AdViewPosition.BottomCenter);
        h.Sdk.SetBannerBackgroundColor(Unit, Color.black);
        Assert.Equal(Rect.zero, h.Sdk.GetBannerLayout(Unit));

        // Just past the latency: the banner loads while hidden, but revenue waits until it is
        // shown.
        h.Run(1.1);
        Assert.Contains("banner.loaded", h.Events.Names);
        Assert.DoesNotContain("banner.revenue", h.Events.Names);
        Assert.False(h.Sdk.IsBannerVisible(Unit));
        Assert.False(h.Presenter.Banners[Unit].Visible);
        // 1080 x 1920 pixels at density 3: 360 x 640 points; a phone banner is 320 x 50.
        Assert.Equal(new Rect(20, 590, 320, 50), h.Sdk.GetBannerLayout(Unit));

        h.Sdk.ShowBanner(Unit);
        h.Settle();
        Assert.True(h.Sdk.IsBannerVisible(Unit));
        var shown = h.Presenter.Banners[Unit];
        Assert.True(shown.Visible);
        Assert.Equal(Color.black, shown.Background);
        // With three pixels to the point, x 20 becomes 60 and 320 x 50 becomes 960 x 150. Measured
        // from the bottom, y is 1920 - (590 + 50) * 3 = 0.
        Assert.Equal(new Rect(60, 0, 960, 150), shown.ScreenPixels(1920));
        var paid = h.Events.Payload<AdInfo>("banner.revenue");
        Assert.Equal("BANNER", paid.AdFormat);
        Assert.True(paid.Revenue > 0);

        h.Sdk.HideBanner(Unit);
        Assert.False(h.Sdk.IsBannerVisible(Unit));
        Assert.False(h.Presenter.Banners[Unit].Visible);

        h.Sdk.DestroyBanner(Unit);
        Assert.False(h.Presenter.Banners.ContainsKey(Unit));
        Assert.Equal(Rect.zero, h.Sdk.GetBannerLayout(Unit));
    }

    [Fact]
    public void A_tablet_banner_at_coordinates_is_a_leaderboard_and_moves_when_told()
    {
        // At density 2 this screen is 768 x 1024 points, so a leaderboard 728 wide placed at x 40
        // ends exactly at the right edge.
        using var h = new SdkHarness(Options(), new HeadlessOptions { ScreenWidth = 1536, ScreenHeight = 2048, Dpi = 320 }).Started();
        h.Sdk.CreateBanner(Unit, 40, 0);
        h.Sdk.SetBannerExtraParameter(Unit, "force_banner", "True");
        h.Run(1.1);

        Assert.Equal(new Rect(40, 0, 728, 90), h.Sdk.GetBannerLayout(Unit));
        Assert.Equal("LEADER", h.Events.Payload<AdInfo>("banner.loaded").AdFormat);
        Assert.Equal("True", h.Sdk.GetBannerExtraParameter(Unit, "force_banner"));

        h.Sdk.SetBannerWidth(Unit, 600);
        h.Sdk.UpdateBannerPosition(Unit, AdViewPosition.BottomLeft);
        // The new width leaves the height at 90, and the bottom position gives y = 1024 - 90 =
        // 934.
        Assert.Equal(new Rect(0, 934, 600, 90), h.Sdk.GetBannerLayout(Unit));
        h.Sdk.UpdateBannerPosition(Unit, 40, 934);
        Assert.Equal(new Rect(40, 934, 600, 90), h.Sdk.GetBannerLayout(Unit));
    }

    [Fact]
    public void A_shown_banner_reloads_at_each_refresh_and_a_hidden_one_does_not()
    {
        using var h = new SdkHarness(Options()).Started();
        h.Sdk.CreateBanner(Unit, AdViewPosition.TopCenter);
        h.Sdk.ShowBanner(Unit);
        h.Run(32.2); // loaded at 1 s, refreshed at 31 s, loaded again at 32 s
        Assert.Equal(2, h.Events.Names.Count(n => n == "banner.loaded"));
        Assert.Equal(2, h.Events.Names.Count(n => n == "banner.revenue"));

        h.Sdk.HideBanner(Unit);
        // Two refresh intervals of 30 s pass, so a refresh that ignored hiding would raise the
        // count.
        h.Run(60);
        Assert.Equal(2, h.Events.Names.Count(n => n == "banner.loaded"));
    }

    [Fact]
    public void A_banner_without_fill_reports_the_failure_and_stays_unlaid()
    {
        using var h = new SdkHarness(Options(fillRate: 0)).Started();
        h.Sdk.CreateBanner(Unit, AdViewPosition.BottomCenter);
        h.Sdk.ShowBanner(Unit);
        h.Run(1.1);

        Assert.Equal(ErrorCode.NoFill, h.Events.Payload<ErrorInfo>("banner.loadFailed").Code);
        // Shown records the request, while visible also needs a loaded ad, so the two differ after
        // a failed load.
        Assert.True(h.Sdk.IsBannerShown(Unit));
        Assert.False(h.Sdk.IsBannerVisible(Unit));
        Assert.Equal(Rect.zero, h.Sdk.GetBannerLayout(Unit));
    }
}
