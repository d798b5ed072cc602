/*
 * Checks that the cross-promotion popup, with nothing loaded, turns requests down and leaves the
 * close callback uncalled.
 */
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.CrossPromotion;

namespace Letterheap.Platform.Services.Tests.CrossPromotion;

public sealed class CrossPromotionPopupTests
{
    [Fact]
    public void With_no_promotion_loaded_the_popup_never_shows_and_never_reports_a_close()
    {
        using var host = new HeadlessHost();
        var popup = CrossPromotionPopup.Instance;
        var closed = false;

        Assert.False(popup.ShowPopup(() => closed = true));
        Assert.False(popup.ShowPopup());
        host.RunFor(5);

        Assert.False(closed);
        Assert.False(popup.IsPromotionLoaded);
        // Refused requests still count, with or without a callback, and the instance stays the
        // same one.
        Assert.Equal(2, popup.RequestCount);
        Assert.Same(popup, CrossPromotionPopup.Instance);
    }
}
