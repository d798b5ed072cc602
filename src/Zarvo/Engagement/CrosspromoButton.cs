using Letterheap.Platform;
using Letterheap.Platform.Services.CrossPromotion;
using Zarvo.Core;

namespace Zarvo.Engagement;

/// <summary>
/// A button that offers the cross-promotion package's popup when the rating settings switch cross promotion on
/// (and the rating module exists); otherwise a press does nothing. Main thread.
/// </summary>
public sealed class CrosspromoButton : Behaviour
{
    /// <summary>Whether the rating settings switch cross promotion on; false without a rating module.</summary>
    public static bool activateCrosspromo =>
        RateManager.Instance is not null && ZarvoManager.Settings?.rateSettings is { activateCrosspromo: true };

    /// <summary>The button: asks the package for its popup (no completion callback), which shows only when it holds a promotion.</summary>
    public void buttonAction()
    {
        if (activateCrosspromo)
        {
            CrossPromotionPopup.Instance.ShowPopup();
        }
    }
}
