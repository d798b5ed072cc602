/*
 * Computes a theme picture one point at a time, with no state kept between calls. Shade picks the
 * layer and hands the point to Sky, Far or Near, which each build base colours from the theme's
 * two, then paint shapes from SceneShapes over them with Over, back to front. The order of Over
 * calls within a case is therefore the depth order. Horizontal positions are mostly fractions of
 * width, so they follow the picture's shape, while radii and heights are fixed, so discs stay
 * round.
 */
using Letterheap.Platform;
using static Letterheap.Game.SceneShapes;

namespace Letterheap.Game;

/// <summary>
/// What each kind of theme picture shows, layer by layer, as a colour at a point: x runs 0..<c>width</c> (the
/// picture's width over its height), y 0..1 from the bottom; all colours come from the theme's two, so no two themes
/// look alike. The sky is opaque; the far and near layers are clear where they show nothing. Words sit over the top
/// fifth of the sky, so it holds nothing brighter than the theme's own top colour. Pure: any thread.
/// </summary>
internal static class SceneArt
{
    /// <summary>
    /// Any layer value other than Sky or Far is drawn as Near. The kind must equal a SceneKinds
    /// constant exactly, as SceneKinds.Of returns it; an unknown one gives a bare gradient for the
    /// sky and fully clear outer layers. px must be above zero, since the shapes divide by it.
    /// </summary>
    public static Color Shade(string kind, SceneLayer layer, float x, float y, float width, float px, Color top, Color bottom) => layer switch
    {
        SceneLayer.Sky => Sky(kind, x, y, width, px, top, bottom),
        SceneLayer.Far => Far(kind, x, y, width, px, top, bottom),
        _ => Near(kind, x, y, width, px, top, bottom),
    };

    /// <summary>
    /// Decides only how far Far and Near darken their base colours: 0.35 instead of 0.12 for hills,
    /// 0.55 instead of 0.3 for ground. Dusk has stars in its sky but counts as day here.
    /// </summary>
    private static bool IsNight(string kind) =>
        kind is SceneKinds.ForestNight or SceneKinds.NightSky or SceneKinds.Aurora or SceneKinds.Space or SceneKinds.City;

    /// <summary>
    /// Starts from the vertical gradient and adds lights on top; a kind with no case keeps the
    /// gradient alone.
    /// </summary>
    private static Color Sky(string kind, float x, float y, float width, float px, Color top, Color bottom)
    {
        var c = Color.Lerp(bottom, top, y);
        var light = Color.Lerp(top, Color.white, 0.55f);
        var mid = width * 0.5f;
        switch (kind)
        {
            case SceneKinds.Sunrise:
                // Low, half behind the far hills: the board's words above it keep a plain sky.
                c = Over(c, Color.Lerp(light, new Color(1f, 0.95f, 0.7f), 0.5f), Glow(x, y, mid, 0.3f, 0.4f) * 0.55f);
                c = Over(c, new Color(1f, 0.93f, 0.62f), Disc(x, y, mid, 0.3f, 0.085f, px));
                break;
            case SceneKinds.Desert:
                c = Over(c, new Color(1f, 0.95f, 0.75f), Glow(x, y, mid * 1.3f, 0.56f, 0.35f) * 0.5f);
                c = Over(c, new Color(1f, 0.96f, 0.8f), Disc(x, y, mid * 1.3f, 0.56f, 0.07f, px));
                break;
            case SceneKinds.Mountain or SceneKinds.Ocean or SceneKinds.Meadow:
                c = Over(c, light, Glow(x, y, mid * 0.6f, 0.62f, 0.3f) * 0.45f);
                c = Over(c, Color.Lerp(light, Color.white, 0.5f), Disc(x, y, mid * 0.6f, 0.62f, 0.05f, px));
                break;
            case SceneKinds.Dusk:
                // The stars fade in with height so none sit in the glow near the horizon: the
                // factor is 0 up to y 0.45, 0.45 at y 0.6 and 1 from about 0.78.
                c = Over(c, light, Stars(x, y, 0.06f, 0.25f, px) * Math.Clamp((y - 0.45f) * 3f, 0f, 1f) * 0.7f);
                // A crescent: the disc's coverage times what a slightly smaller disc, shifted
                // right and up, leaves free. The lit part remains at the lower left, and the
                // cut-out shows the sky already painted.
                c = Over(c, light, Disc(x, y, mid * 1.4f, 0.66f, 0.055f, px) * (1f - Disc(x, y, (mid * 1.4f) + 0.025f, 0.675f, 0.05f, px)));
                break;
            case SceneKinds.Aurora:
                c = Over(c, Color.white, Stars(x, y, 0.05f, 0.3f, px) * 0.8f);
                for (var band = 0; band < 3; band++)
                {
                    // Each band has its own frequency and phase, so the ribbons do not run
                    // parallel. The highest centre is 0.58 + 0.12 + 0.05 = 0.75, and with the
                    // 0.035 reach below the ribbon ends at 0.785, just under the top fifth kept
                    // for words.
                    var centre = 0.58f + (band * 0.06f) + (0.05f * MathF.Sin((x * (3.2f + band)) + (band * 1.9f)));
                    var d = MathF.Abs(y - centre);
                    // The first factor fades evenly both ways from the centre; the second dims
                    // only the lower side. At 0.0175 above the centre the ribbon is 0.5, at 0.0175
                    // below it about 0.43.
                    var ribbon = Math.Clamp(1f - (d / 0.035f), 0f, 1f) * Math.Clamp(1f - ((centre - y) / 0.12f), 0f, 1f);
                    var hue = band == 1 ? new Color(0.55f, 0.6f, 1f) : new Color(0.45f, 1f, 0.7f);
                    c = Over(c, Color.Lerp(hue, top, 0.3f), ribbon * 0.55f);
                }
                break;
            case SceneKinds.ForestNight or SceneKinds.NightSky or SceneKinds.Space:
                var many = kind == SceneKinds.Space ? 0.5f : 0.32f;
                c = Over(c, Color.white, Stars(x, y, 0.045f, many, px) * 0.9f);
                // A second scatter on a coarser grid, shifted so its cells do not line up with the
                // first. Star radius grows with cell size, so these are the larger, rarer stars.
                c = Over(c, Color.white, Stars(x + 0.013f, y + 0.02f, 0.11f, 0.2f, px));
                if (kind == SceneKinds.Space)
                {
                    c = Over(c, Color.Lerp(top, new Color(0.9f, 0.5f, 1f), 0.5f), Glow(x, y, mid * 0.5f, 0.5f, 0.35f) * 0.35f);
                    var planet = Disc(x, y, mid * 1.45f, 0.55f, 0.08f, px);
                    // Shades the planet from left to right: the mix towards the bottom colour is 0
                    // at its left rim, 0.4 at the centre and 0.8 at the right rim.
                    var shade = Color.Lerp(Color.Lerp(top, Color.white, 0.35f), bottom, Math.Clamp((x - (mid * 1.45f) + 0.08f) * 5f, 0f, 1f));
                    c = Over(c, shade, planet);
                    // Distance from an ellipse about 0.173 wide and 0.04 high, measured from its
                    // centre, in the ellipse equation's own unitless terms: 0 on the curve. That
                    // is why the next line gives Edge a fixed softness of 0.08 rather than px.
                    var ring = MathF.Abs(((x - (mid * 1.45f)) * (x - (mid * 1.45f)) / 0.03f) + ((y - 0.55f) * (y - 0.55f) / 0.0016f) - 1f);
                    // The ring shows in front of the planet's lower half, but above y 0.55 only
                    // where the planet does not cover the point, so it seems to pass behind.
                    c = Over(c, Color.Lerp(top, Color.white, 0.6f), Edge(0.25f - ring, 0.08f) * (y < 0.55f || planet < 0.5f ? 1f : 0f) * 0.8f);
                }
                else
                {
                    c = Over(c, Color.Lerp(light, Color.white, 0.6f), Glow(x, y, mid * 1.5f, 0.68f, 0.16f) * 0.35f);
                    c = Over(c, new Color(1f, 0.98f, 0.9f), Disc(x, y, mid * 1.5f, 0.68f, 0.05f, px));
                }
                break;
            case SceneKinds.City:
                c = Over(c, Color.white, Stars(x, y, 0.06f, 0.18f, px) * Math.Clamp((y - 0.5f) * 3f, 0f, 1f) * 0.7f);
                c = Over(c, Color.Lerp(light, Color.white, 0.4f), Disc(x, y, mid * 0.55f, 0.64f, 0.045f, px));
                break;
            case SceneKinds.Underwater:
                // Light falls in slanted rays from the surface.
                var ray = MathF.Max(0f, MathF.Sin(((x + (y * 0.35f)) * 9f) + 1.3f));
                c = Over(c, Color.Lerp(top, Color.white, 0.5f), ray * ray * ray * y * 0.35f);
                break;
            case SceneKinds.Blossom or SceneKinds.Candy or SceneKinds.Autumn or SceneKinds.Snow:
                c = Over(c, light, Glow(x, y, mid * 1.4f, 0.6f, 0.35f) * 0.35f);
                break;
        }

        // Keeps the sky opaque even if a theme colour carries an alpha below 1.
        return new Color(c.r, c.g, c.b, 1f);
    }

    /// <summary>
    /// Paints the middle distance, starting clear. Within a case, clouds come before hills so that
    /// the ground covers them.
    /// </summary>
    private static Color Far(string kind, float x, float y, float width, float px, Color top, Color bottom)
    {
        var hill = Color.Lerp(Color.Lerp(bottom, top, 0.45f), Color.black, IsNight(kind) ? 0.35f : 0.12f);
        var white = Color.Lerp(Color.white, top, 0.15f);
        // Alpha 0 but the hill's colour: Over ignores the colour of a clear base, while a point
        // nothing covers still returns this tint rather than black.
        var c = new Color(hill.r, hill.g, hill.b, 0f);
        switch (kind)
        {
            case SceneKinds.Sunrise or SceneKinds.Meadow or SceneKinds.Candy:
                c = Over(c, white, Cloud(x, y, width * 0.25f, 0.7f, 0.09f, px) * 0.85f);
                c = Over(c, white, Cloud(x, y, width * 0.8f, 0.6f, 0.07f, px) * 0.75f);
                c = Over(c, hill, Hills(x, y, 0.3f, 0.03f, 5f, 0.4f, px));
                break;
            case SceneKinds.Ocean:
                c = Over(c, white, Cloud(x, y, width * 0.7f, 0.7f, 0.08f, px) * 0.8f);
                c = Over(c, Color.Lerp(bottom, top, 0.25f), Below(y, 0.36f, px));
                c = Over(c, Color.Lerp(top, Color.white, 0.3f), Edge(0.004f - MathF.Abs(y - 0.36f), px) * 0.8f);
                break;
            case SceneKinds.Underwater:
                c = Over(c, hill, Hills(x, y, 0.2f, 0.04f, 4f, 1.1f, px));
                for (var i = 0; i < 5; i++)
                {
                    // Stalks stand at 0.1, 0.3, 0.5, 0.7 and 0.9 of the width. The offset depends
                    // on y, which bends each one, and on i, so they do not sway alike.
                    var stalk = (width * (0.1f + (0.2f * i))) + (0.02f * MathF.Sin((y * 14f) + i));
                    c = Over(c, Color.Lerp(hill, Color.Lerp(top, bottom, 0.5f), 0.3f), Edge(0.008f - MathF.Abs(x - stalk), px) * Below(y, 0.3f + (0.06f * Hash(i, 1f)), px));
                }
                break;
            case SceneKinds.Dusk or SceneKinds.Mountain or SceneKinds.Snow or SceneKinds.Aurora:
                c = Over(c, hill, Peaks(x, y, 0.24f, kind == SceneKinds.Mountain ? 0.24f : 0.16f, 0.32f, 0.3f, px));
                if (kind is SceneKinds.Mountain or SceneKinds.Snow or SceneKinds.Aurora)
                {
                    // The same ridge cut off below a snow line, so its Peaks arguments must match
                    // the call above or the snow leaves the rock. Tips reach 0.396 to 0.48 for
                    // Mountain, with snow from 0.4, and 0.344 to 0.4 for the others, with snow
                    // from 0.34.
                    var cap = Peaks(x, y, 0.24f, kind == SceneKinds.Mountain ? 0.24f : 0.16f, 0.32f, 0.3f, px) * Edge(y - (kind == SceneKinds.Mountain ? 0.4f : 0.34f), px);
                    c = Over(c, white, cap);
                }
                break;
            case SceneKinds.Desert:
                c = Over(c, Color.Lerp(hill, top, 0.3f), Hills(x, y, 0.27f, 0.035f, 3.5f, 0.9f, px));
                break;
            case SceneKinds.ForestNight:
                c = Over(c, hill, Pines(x, y, 0.22f, 0.16f, 0.07f, 0.2f, px));
                break;
            case SceneKinds.Blossom or SceneKinds.Autumn:
                c = Over(c, white, Cloud(x, y, width * 0.3f, 0.66f, 0.07f, px) * 0.7f);
                c = Over(c, hill, Hills(x, y, 0.28f, 0.03f, 4f, 2.2f, px));
                break;
            case SceneKinds.NightSky:
                c = Over(c, hill, Hills(x, y, 0.24f, 0.035f, 3.2f, 0.7f, px));
                break;
            case SceneKinds.City:
                var cell = x / 0.07f;
                var h = 0.22f + (0.14f * Hash(MathF.Floor(cell), 4.4f));
                // The distance to the wall is a fraction of a cell, so it is multiplied by 0.07 to
                // be in the same units as px. A half-width of 0.46 leaves a gap of 0.08 of a cell
                // between buildings.
                var building = Edge((0.46f - MathF.Abs((cell - MathF.Floor(cell)) - 0.5f)) * 0.07f, px) * Below(y, h, px);
                c = Over(c, hill, building);
                // Windows sit on their own grid, and a cell is lit when its hash exceeds 0.7,
                // about three in ten. The % 1 gives the fraction within a cell because x and y are
                // not negative; 0.2 is a softness in cell fractions, not pixels.
                var window = (Hash(MathF.Floor(x / 0.012f), MathF.Floor(y / 0.016f)) > 0.7f ? 1f : 0f)
                    * Edge(0.3f - MathF.Abs(((x / 0.012f) % 1f) - 0.5f), 0.2f) * Edge(0.3f - MathF.Abs(((y / 0.016f) % 1f) - 0.5f), 0.2f);
                // Multiplying by the building keeps light out of the gaps, and the lower limit
                // leaves the top 0.01 under each roof dark.
                c = Over(c, new Color(1f, 0.88f, 0.55f), building * window * 0.8f * Below(y, h - 0.01f, px));
                break;
            case SceneKinds.Space:
                c = Over(c, Color.Lerp(hill, top, 0.2f), Hills(x, y, 0.16f, 0.02f, 2.5f, 0.3f, px));
                break;
        }

        return c;
    }

    /// <summary>
    /// Paints the foreground like Far, starting clear, but from a darker base taken from the bottom
    /// colour alone, and mostly lower so the far layer shows above it.
    /// </summary>
    private static Color Near(string kind, float x, float y, float width, float px, Color top, Color bottom)
    {
        var ground = Color.Lerp(bottom, Color.black, IsNight(kind) ? 0.55f : 0.3f);
        var c = new Color(ground.r, ground.g, ground.b, 0f);
        switch (kind)
        {
            case SceneKinds.Sunrise or SceneKinds.Meadow or SceneKinds.Dusk or SceneKinds.NightSky:
                c = Over(c, ground, Hills(x, y, 0.16f, 0.035f, 4.2f, 2.1f, px));
                if (kind == SceneKinds.Meadow)
                {
                    var dots = Stars(x, y, 0.035f, 0.5f, px) * Below(y, 0.13f, px);
                    c = Over(c, Color.Lerp(top, Color.white, 0.7f), dots);
                }
                break;
            case SceneKinds.Ocean:
                for (var i = 0; i < 3; i++)
                {
                    // Levels 0.26, 0.19 and 0.12 run back to front, each wave darker and covering
                    // the one before, so the loop must count upwards.
                    var level = 0.26f - (i * 0.07f);
                    var wave = Color.Lerp(Color.Lerp(bottom, top, 0.35f - (i * 0.1f)), Color.black, 0.1f + (i * 0.1f));
                    c = Over(c, wave, Below(y, level + (0.012f * MathF.Sin((x * 18f) + (i * 2.1f))), px));
                    // The crest line repeats the wave's height formula; change both together or
                    // the line leaves the water's edge.
                    c = Over(c, Color.Lerp(top, Color.white, 0.6f), Edge(0.003f - MathF.Abs(y - (level + (0.012f * MathF.Sin((x * 18f) + (i * 2.1f))))), px) * 0.6f);
                }
                break;
            case SceneKinds.Desert:
                c = Over(c, Color.Lerp(ground, top, 0.2f), Hills(x, y, 0.15f, 0.03f, 2.6f, 0.4f, px));
                var cactusX = width * 0.78f;
                // Trunk, raised arm and, below, the bar joining them are merged with Max, so
                // overlaps count once and the whole is laid on in a single pass.
                var cactus = MathF.Max(Edge(0.012f - MathF.Abs(x - cactusX), px) * Below(y, 0.3f, px),
                    Edge(0.008f - MathF.Abs(x - cactusX - 0.03f), px) * Below(y, 0.26f, px) * Edge(y - 0.2f, px));
                cactus = MathF.Max(cactus, Edge(0.006f - MathF.Abs(y - 0.205f), px) * Edge(0.03f - MathF.Abs(x - cactusX - 0.015f), px));
                c = Over(c, ground, cactus);
                break;
            case SceneKinds.ForestNight or SceneKinds.Aurora:
                c = Over(c, ground, Pines(x, y, 0.1f, 0.2f, 0.1f, 0.55f, px));
                break;
            case SceneKinds.Blossom or SceneKinds.Autumn:
                var leaf = kind == SceneKinds.Blossom ? new Color(1f, 0.75f, 0.85f) : new Color(0.95f, 0.45f, 0.15f);
                var trees = Canopies(x, y, 0.11f, 0.05f, 0.16f, 0.3f, px);
                c = Over(c, Color.Lerp(ground, Color.black, 0.1f), trees);
                // Multiplying by the trees keeps spots on them, and the cut at 0.13 keeps them off
                // the ground strip, which Canopies includes in its coverage up to 0.11.
                var spots = Stars(x, y, 0.02f, 0.6f, px) * trees * Edge(y - 0.13f, px);
                c = Over(c, Color.Lerp(leaf, top, 0.25f), spots * 0.9f);
                break;
            case SceneKinds.Candy:
                // Diagonal stripes 0.03 wide measured along x, alternating 1 and 0: x + y of 0.07
                // falls in stripe 2 and is painted, 0.05 in stripe 1 and is not.
                var stripe = (MathF.Floor((x + y) / 0.03f) % 2f) == 0f ? 1f : 0f;
                var hills = Hills(x, y, 0.14f, 0.03f, 5f, 1.4f, px);
                c = Over(c, Color.Lerp(bottom, Color.white, 0.25f), hills);
                c = Over(c, Color.Lerp(top, Color.white, 0.5f), hills * stripe * 0.6f);
                break;
            case SceneKinds.Snow or SceneKinds.Mountain:
                var snow = kind == SceneKinds.Snow ? Color.Lerp(Color.white, top, 0.12f) : ground;
                c = Over(c, snow, Hills(x, y, 0.13f, 0.03f, 3.4f, 2.5f, px));
                if (kind == SceneKinds.Snow)
                {
                    // Pines also fills a ground strip up to about 0.122; the cut at 0.14 drops it,
                    // so only trees, not a dark band, lie on the snow.
                    c = Over(c, Color.Lerp(ground, bottom, 0.4f), Pines(x - 0.05f, y, 0.12f, 0.1f, 0.35f, 0.1f, px) * Edge(y - 0.14f, px));
                }
                break;
            case SceneKinds.City:
                var cell = x / 0.11f;
                // Heights stay between 0.12 and 0.22, while far buildings start at 0.22, so the
                // far skyline shows above. The different second hash number keeps the two rows
                // from sharing a pattern.
                var h = 0.12f + (0.1f * Hash(MathF.Floor(cell), 8.8f));
                c = Over(c, ground, Edge((0.45f - MathF.Abs((cell - MathF.Floor(cell)) - 0.5f)) * 0.11f, px) * Below(y, h, px));
                // Closes the gaps between buildings at street level.
                c = Over(c, ground, Below(y, 0.06f, px));
                break;
            case SceneKinds.Underwater:
                c = Over(c, Color.Lerp(ground, Color.Lerp(top, new Color(1f, 0.5f, 0.55f), 0.5f), 0.35f), Canopies(x, y, 0.08f, 0.035f, 0.14f, 0.6f, px));
                c = Over(c, Color.Lerp(top, Color.white, 0.7f), MathF.Max(Disc(x, y, width * 0.2f, 0.3f, 0.012f, px), MathF.Max(Disc(x, y, width * 0.23f, 0.36f, 0.008f, px), Disc(x, y, width * 0.72f, 0.26f, 0.01f, px))) * 0.7f);
                break;
            case SceneKinds.Space:
                c = Over(c, Color.Lerp(ground, top, 0.15f), Hills(x, y, 0.1f, 0.015f, 3f, 0.2f, px));
                var crater = Disc(x, y, width * 0.3f, 0.07f, 0.025f, px) + Disc(x, y, width * 0.7f, 0.05f, 0.018f, px);
                // The sum of the two discs is clamped to stay a valid coverage, and the cut at
                // 0.09 trims the larger crater, which would otherwise reach 0.095.
                c = Over(c, Color.Lerp(ground, Color.black, 0.3f), Math.Clamp(crater, 0f, 1f) * Below(y, 0.09f, px));
                break;
        }

        return c;
    }
}
