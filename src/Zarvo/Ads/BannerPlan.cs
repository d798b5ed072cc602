using Letterheap.Platform.Services.Mediation;

namespace Zarvo.Ads;

/// <summary>
/// Where and how wide the mediation banner is created: an anchor constant or custom coordinates (points), an optional
/// width, whether "force_banner" is set and whether a bottom banner must be moved once it has loaded.
/// </summary>
public readonly record struct BannerPlan(AdViewPosition? Anchor, int X, int Y, float Width, bool ForceBanner, bool MoveAfterLoad)
{
    /// <summary>The leaderboard banner's width in points.</summary>
    public const int LeaderboardWidth = 728;

    /// <summary>
    /// The anchor rules: a portrait tablet with the special configuration puts a 728-point banner against the right
    /// edge, or falls back to a centred 600-point banner when the screen is too narrow; everything else is centred.
    /// </summary>
    public static BannerPlan For(bool bottom, bool special, bool tablet, bool landscape, int screenWidthPx, float density, float safeAreaYPx)
    {
        if (special && tablet && !landscape)
        {
            var x = RightEdgeX(screenWidthPx, density);
            if (x <= -51)
            {
                return new BannerPlan(bottom ? AdViewPosition.BottomCenter : AdViewPosition.TopCenter, 0, 0, 600, true, false);
            }

            if (bottom)
            {
                return new BannerPlan(AdViewPosition.BottomLeft, 0, 0, 0, false, true);
            }

            return new BannerPlan(null, x, (int)MathF.Floor(safeAreaYPx / density), 0, false, false);
        }

        return new BannerPlan(bottom ? AdViewPosition.BottomCenter : AdViewPosition.TopCenter, 0, 0, 0, false, false);
    }

    /// <summary>The x (points) that puts a 728-point banner's right edge at the screen's right edge.</summary>
    public static int RightEdgeX(int screenWidthPx, float density) =>
        (int)MathF.Ceiling(screenWidthPx / (density > 0 ? density : 1f) - LeaderboardWidth);
}
