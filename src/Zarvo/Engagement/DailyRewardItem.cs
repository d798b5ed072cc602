using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Zarvo.Engagement;

/// <summary>One segment of the daily wheel: its slice, prize picture and amount. Main thread.</summary>
public sealed class DailyRewardItem : Behaviour
{
    public Image? priceImage;
    public Text? text;

    /// <summary>A radially filled image whose fill is the segment's share of the wheel.</summary>
    public Image? mask;

    public Image? background;

    /// <summary>
    /// Places the segment at <paramref name="rotationAngle"/> degrees with a slice of <paramref name="sliceAngle"/>
    /// centred on its up axis and filled to <paramref name="fill"/>; shows the prize as "50x".
    /// </summary>
    /// <remarks>
    /// The engine's masks clip to rectangles, not to a filled graphic's shape, so the background is itself the
    /// filled slice: it takes the mask's fill and turns with the mask instead of staying level.
    /// </remarks>
    public void Init(DailyWheelReward reward, float rotationAngle, float sliceAngle, Sprite? sectionImage, float fill, Color textColor)
    {
        ArgumentNullException.ThrowIfNull(reward);
        transform.localEulerAngles = new Vector3(0f, 0f, rotationAngle);
        if (mask != null)
        {
            mask.transform.localEulerAngles = new Vector3(0f, 0f, sliceAngle / 2f);
            mask.fillAmount = fill;
        }

        if (background != null)
        {
            background.sprite = sectionImage;
            background.type = Image.Type.Filled;
            background.fillMethod = Image.FillMethod.Radial360;
            background.fillOrigin = (int)Image.Origin360.Top;
            background.fillAmount = fill;
        }

        if (priceImage != null)
        {
            priceImage.sprite = reward.image;
        }

        if (text != null)
        {
            text.text = reward.amount.ToString(CultureInfo.InvariantCulture) + "x";
            text.color = textColor;
        }
    }
}
