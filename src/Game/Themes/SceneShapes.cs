using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// Soft shapes the theme pictures are drawn from, as coverage 0..1 at a point; <c>px</c> is a pixel's width in the
/// picture's units, so edges stay one pixel soft at any size. Pure: any thread.
/// </summary>
internal static class SceneShapes
{
    /// <summary>Coverage of a disc of radius <paramref name="r"/> at (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    public static float Disc(float x, float y, float cx, float cy, float r, float px) =>
        Edge(r - MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))), px);

    /// <summary>A soft glow: 1 at the centre, 0 at radius <paramref name="r"/>.</summary>
    public static float Glow(float x, float y, float cx, float cy, float r)
    {
        var t = Math.Clamp(1f - (MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) / r), 0f, 1f);
        return t * t;
    }

    /// <summary>Coverage below a line at height <paramref name="height"/>.</summary>
    public static float Below(float y, float height, float px) => Edge(height - y, px);

    /// <summary>Rolling ground: a base height with two waves on it.</summary>
    public static float Hills(float x, float y, float baseHeight, float amplitude, float frequency, float phase, float px) =>
        Below(y, baseHeight + (amplitude * (MathF.Sin((x * frequency) + phase) + (0.45f * MathF.Sin((x * frequency * 2.3f) + (phase * 1.7f))))), px);

    /// <summary>A ridge of peaks: a saw of triangles softened by a wave.</summary>
    public static float Peaks(float x, float y, float baseHeight, float height, float width, float phase, float px)
    {
        var t = ((x / width) + phase) % 1f;
        var tri = 1f - (MathF.Abs(t - 0.5f) * 2f);
        var seed = MathF.Floor((x / width) + phase);
        var h = height * (0.65f + (0.35f * Hash(seed, 3.1f)));
        return Below(y, baseHeight + (h * tri), px);
    }

    /// <summary>A row of pine trees: triangles on trunks, <paramref name="width"/> apart.</summary>
    public static float Pines(float x, float y, float baseHeight, float height, float width, float phase, float px)
    {
        var cell = (x / width) + phase;
        var t = cell - MathF.Floor(cell);
        var h = height * (0.7f + (0.3f * Hash(MathF.Floor(cell), 7.7f)));
        var top = baseHeight + h;
        var half = 0.42f * (1f - Math.Clamp((y - baseHeight) / h, 0f, 1f));
        var inside = Edge((half - MathF.Abs(t - 0.5f)) * width, px) * Edge(top - y, px);
        return MathF.Max(inside, Below(y, baseHeight + (0.02f * height), px));
    }

    /// <summary>Round-topped trees (a canopy on a trunk), <paramref name="width"/> apart.</summary>
    public static float Canopies(float x, float y, float baseHeight, float radius, float width, float phase, float px)
    {
        var cell = (x / width) + phase;
        var centre = (MathF.Floor(cell) + 0.5f - phase) * width;
        var r = radius * (0.75f + (0.25f * Hash(MathF.Floor(cell), 2.3f)));
        var crown = Disc(x, y, centre, baseHeight + (r * 1.4f), r, px);
        var trunk = Edge((r * 0.12f) - MathF.Abs(x - centre), px) * Below(y, baseHeight + r, px);
        return MathF.Max(MathF.Max(crown, trunk), Below(y, baseHeight, px));
    }

    /// <summary>A soft cloud: three overlapping discs.</summary>
    public static float Cloud(float x, float y, float cx, float cy, float size, float px) =>
        MathF.Max(Disc(x, y, cx, cy, size * 0.5f, px),
            MathF.Max(Disc(x, y, cx - (size * 0.55f), cy - (size * 0.15f), size * 0.35f, px),
                Disc(x, y, cx + (size * 0.55f), cy - (size * 0.18f), size * 0.32f, px))) * Below(y, cy + (size * 0.6f), px);

    /// <summary>Scattered points of light: one in some cells of a grid <paramref name="cell"/> wide.</summary>
    public static float Stars(float x, float y, float cell, float density, float px)
    {
        var cx = MathF.Floor(x / cell);
        var cy = MathF.Floor(y / cell);
        if (Hash(cx, cy) > density)
        {
            return 0f;
        }

        var sx = (cx + 0.2f + (0.6f * Hash(cy, cx + 1.3f))) * cell;
        var sy = (cy + 0.2f + (0.6f * Hash(cx + 4.1f, cy))) * cell;
        var r = MathF.Max(px * 0.9f, cell * 0.05f * (0.5f + Hash(cx + 9.2f, cy + 2.2f)));
        return Disc(x, y, sx, sy, r, px) * (0.55f + (0.45f * Hash(cy + 5.5f, cx)));
    }

    /// <summary>A pseudo-random value 0..1 for a pair of numbers.</summary>
    public static float Hash(float a, float b)
    {
        var h = MathF.Sin((a * 127.1f) + (b * 311.7f)) * 43758.547f;
        return h - MathF.Floor(h);
    }

    /// <summary>Coverage of a point <paramref name="inside"/> units within an edge.</summary>
    public static float Edge(float inside, float px) => Math.Clamp((inside / px) + 0.5f, 0f, 1f);

    /// <summary><paramref name="over"/> laid on <paramref name="under"/> with coverage <paramref name="a"/>.</summary>
    public static Color Over(Color under, Color over, float a)
    {
        a = Math.Clamp(a * over.a, 0f, 1f);
        if (a <= 0f)
        {
            return under;
        }

        var outA = a + (under.a * (1f - a));
        if (outA <= 0f)
        {
            return Color.clear;
        }

        return new Color(
            ((over.r * a) + (under.r * under.a * (1f - a))) / outA,
            ((over.g * a) + (under.g * under.a * (1f - a))) / outA,
            ((over.b * a) + (under.b * under.a * (1f - a))) / outA,
            outA);
    }
}
