using System.Globalization;
using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// Keeps a panel clear of screen notches (and, when asked, of the banner strip): measures the inset between the
/// screen and its safe area (known phone screens from a table), adds the configured extras of the screen's class
/// (normal, long, exactly 2:1, tablet) and sets the panel's offsets. Runs when it first starts and every frame;
/// allocates nothing per frame. Main thread.
/// </summary>
public class AdjustRectTransformForSafeArea : Behaviour
{
    private static readonly (int Long, int Short, float Inset, int Resolution, string Log)[] s_knownScreens =
    [
        (2436, 1125, 234f, 1, "Width Iphone X : {0} "),
        (1792, 828, 156f, 2, "Width Iphone XR : {0} "),
        (2688, 1242, 234f, 3, "Width Iphone XS Max : {0} "),
        (2960, 1440, 171f, 4, "Width Pixel 3XL : {0} "),
    ];

    /// <summary>The panel; this object's rectangle when not set.</summary>
    public RectTransform? rectT;

    public bool adjustForBannerAd;
    public float bannerHeightMobile;
    public float bannerHeightLarge2;
    public float bannerHeightTable;

    /// <summary>Divisor of the insets; 0 switches the component off.</summary>
    public float ratio = 1f;

    /// <summary>The largest long-to-short side ratio treated as a tablet.</summary>
    public float ratioTablet = 1.5f;

    public Vector2 originOffSetMax;
    public Vector2 originOffSetMin;

    public float addWidthScreenNormal;
    public float addHeightScreenNormal;

    public float addWidthScreenRatioLarge2;
    public float addHeightcreenRatioLarge2;
    public Vector2 addOffSetMaxLarge2;
    public Vector2 addOffSetMinLarge2;

    public float addWidthScreenRatioEqual2;
    public float addHeightcreenRatioEqual2;
    public Vector2 addOffSetMaxEqual2;
    public Vector2 addOffSetMinEqual2;

    public float addWidthScreenRatioTablet;
    public float addHeightcreenRatioTablet;
    public Vector2 addOffSetMaxTablet;
    public Vector2 addOffSetMinTablet;

    /// <summary>The raw inset, before the additions.</summary>
    public float widthScreenSafe;
    public float heightScreenSafe;

    /// <summary>The adjusted inset.</summary>
    public float widthSafe;
    public float heightSafe;

    /// <summary>The recognised device case (1 to 4 from the table, 1 for another notched portrait screen, -1 none).</summary>
    public int resolution = -1;

    public float bannerHeight;
    public Vector2 offSetMax;
    public Vector2 offSetMin;
    public Rect[] cutouts = [];

    private int _loggedResolution;

    private RectTransform Panel => rectT ??= (RectTransform)transform;

    protected override void Start()
    {
        var longer = Math.Max(Screen.width, Screen.height);
        var safe = Screen.safeArea;
        widthScreenSafe = heightScreenSafe = longer - Math.Max(safe.width, safe.height);
        Adjust(true);
        Apply();
    }

    protected override void Update()
    {
        var table = MeasureFromTable();
        Adjust(!table);
        Apply();
    }

    /// <summary>The raw inset of this frame from the table of known screens; true when the screen was in the table.</summary>
    private bool MeasureFromTable()
    {
        var width = Screen.width;
        var height = Screen.height;
        var longer = Math.Max(width, height);
        var shorter = Math.Min(width, height);
        foreach (var known in s_knownScreens)
        {
            if (known.Long == longer && known.Short == shorter)
            {
                widthScreenSafe = heightScreenSafe = known.Inset;
                resolution = known.Resolution;
                if (_loggedResolution != known.Resolution)
                {
                    _loggedResolution = known.Resolution;
                    Debug.Log(string.Format(CultureInfo.InvariantCulture, known.Log, known.Inset));
                }

                return true;
            }
        }

        var safe = Screen.safeArea;
        var portrait = height > width;
        var whole = safe.width >= width && safe.height >= height;
        if (!portrait || whole)
        {
            widthScreenSafe = heightScreenSafe = 0f;
            resolution = -1;
        }
        else
        {
            widthScreenSafe = heightScreenSafe = longer - (safe.height - 50f);
            resolution = 1;
        }

        return false;
    }

    /// <summary>Adds the extras of the screen's class (and, with <paramref name="withCutouts"/>, the cutouts) to the raw inset.</summary>
    private void Adjust(bool withCutouts)
    {
        var longer = Math.Max(Screen.width, Screen.height);
        var shorter = Math.Max(1, Math.Min(Screen.width, Screen.height));
        var r = (float)longer / shorter;
        float addWidth;
        float addHeight;
        if (r <= ratioTablet)
        {
            addWidth = addWidthScreenRatioTablet;
            addHeight = addHeightcreenRatioTablet;
            offSetMax = originOffSetMax + addOffSetMaxTablet;
            offSetMin = originOffSetMin + addOffSetMinTablet;
            bannerHeight = bannerHeightTable;
        }
        else if (r > 2f)
        {
            addWidth = addWidthScreenRatioLarge2;
            addHeight = addHeightcreenRatioLarge2;
            offSetMax = originOffSetMax + addOffSetMaxLarge2;
            offSetMin = originOffSetMin + addOffSetMinLarge2;
            bannerHeight = bannerHeightLarge2;
        }
        else if (r == 2f)
        {
            addWidth = addWidthScreenRatioEqual2;
            addHeight = addHeightcreenRatioEqual2;
            offSetMax = originOffSetMax + addOffSetMaxEqual2;
            offSetMin = originOffSetMin + addOffSetMinEqual2;
            bannerHeight = bannerHeightLarge2;
        }
        else
        {
            addWidth = addWidthScreenNormal * r;
            addHeight = addHeightScreenNormal * r;
            offSetMax = originOffSetMax;
            offSetMin = originOffSetMin;
            bannerHeight = bannerHeightMobile;
        }

        var cutoutInset = 0f;
        if (withCutouts)
        {
            cutouts = Screen.cutouts;
            foreach (var cutout in cutouts)
            {
                cutoutInset += Math.Min(cutout.width, cutout.height);
            }
        }

        widthSafe = widthScreenSafe + addWidth + cutoutInset;
        heightSafe = heightScreenSafe + addHeight + cutoutInset;
        if (!adjustForBannerAd)
        {
            bannerHeight = 0f;
        }
    }

    private void Apply()
    {
        if (ratio <= 0f)
        {
            return;
        }

        var panel = Panel;
        if (Screen.height > Screen.width)
        {
            panel.offsetMax = new Vector2(offSetMax.x, -widthSafe / ratio);
            panel.offsetMin = new Vector2(offSetMin.x, (heightSafe / ratio) + bannerHeight);
        }
        else
        {
            // In landscape the notch is on a side: both sides move inwards by the inset.
            panel.offsetMax = new Vector2(-widthSafe / ratio, offSetMax.y);
            panel.offsetMin = new Vector2(widthSafe / ratio, offSetMin.y + bannerHeight);
        }
    }
}
