/*
 * Verifies the insets that AdjustRectTransformForSafeArea applies to a panel for different screen
 * shapes. Each test sets the simulated screen first, then calls Panel, which configures the
 * component while inactive, activates it and runs two frames before the offsets are read.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests.Screens;

public sealed class SafeAreaTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private AdjustRectTransformForSafeArea Panel(Action<AdjustRectTransformForSafeArea> configure)
    {
        var go = new GameObject("Panel", typeof(RectTransform));
        go.SetActive(false);
        var adjust = go.AddComponent<AdjustRectTransformForSafeArea>();
        // Fields are filled before activation, so the component's start-up already sees them.
        configure(adjust);
        go.SetActive(true);
        _host.Step();
        _host.Step();
        return adjust;
    }

    [Fact]
    public void A_known_long_phone_takes_its_inset_from_the_table_logs_once_and_ignores_cutouts()
    {
        // The safe area fills the whole screen, so the 234 can't come from it.
        _host.Screen.Set(1125, 2436, 458f, new Rect(0f, 0f, 1125f, 2436f), [new Rect(300f, 2336f, 500f, 100f)]);
        var adjust = Panel(a =>
        {
            a.addHeightcreenRatioLarge2 = 10f;
            a.addOffSetMinLarge2 = new Vector2(5f, 0f);
            a.bannerHeightLarge2 = 80f;
        });
        _host.RunFrames(3);

        Assert.Equal(1, adjust.resolution);
        Assert.Equal(234f, adjust.widthSafe);
        var panel = (RectTransform)adjust.transform;
        Assert.Equal(new Vector2(0f, -234f), panel.offsetMax);
        // The bottom offset is 10 more than the top inset, matching the configured addition.
        // Neither the cutout's 100 nor the banner's 80 appears in it.
        Assert.Equal(new Vector2(5f, 244f), panel.offsetMin);
        Assert.Single(_host.Log, e => e.Message == "Width Iphone X : 234 ");
    }

    [Fact]
    public void A_notched_portrait_screen_off_the_table_gets_its_inset_from_the_safe_area_plus_cutouts_and_the_banner()
    {
        _host.Screen.Set(1080, 1920, 420f, new Rect(0f, 0f, 1080f, 1800f), [new Rect(400f, 1850f, 280f, 70f)]);
        var adjust = Panel(a =>
        {
            a.adjustForBannerAd = true;
            a.bannerHeightMobile = 60f;
            a.ratio = 2f;
        });

        // 1920 - (1800 - 50) = 170, plus the cutout's smaller side 70.
        Assert.Equal(1, adjust.resolution);
        Assert.Equal(240f, adjust.widthSafe);
        var panel = (RectTransform)adjust.transform;
        // The ratio of 2 divides the 240 inset, giving 120 at the top; the bottom takes the same
        // 120 plus the 60 banner.
        Assert.Equal(-120f, panel.offsetMax.y);
        Assert.Equal(120f + 60f, panel.offsetMin.y);
    }

    [Theory]
    [InlineData(1536, 2048, true)]
    [InlineData(1080, 2160, false)]
    public void A_full_screen_uses_its_class_additions_and_a_ratio_of_0_leaves_the_panel_alone(int width, int height, bool tablet)
    {
        _host.Screen.Set(width, height, 320f, new Rect(0f, 0f, width, height));
        var adjust = Panel(a =>
        {
            a.addWidthScreenRatioTablet = 40f;
            a.addWidthScreenRatioEqual2 = 20f;
        });
        // With nothing cut from the screen, resolution is -1 instead of 1 and only the addition
        // for the screen's proportions counts: 40 at 3:4, 20 at 1:2.
        Assert.Equal(-1, adjust.resolution);
        Assert.Equal(tablet ? 40f : 20f, adjust.widthSafe);

        var off = Panel(a => a.ratio = 0f);
        // Untouched: the offsets of a new 100 x 100 rectangle.
        Assert.Equal(new Vector2(50f, 50f), ((RectTransform)off.transform).offsetMax);
    }
}
