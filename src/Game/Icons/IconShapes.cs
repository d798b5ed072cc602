using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// The icons as signed distances (negative inside) in a unit box, x right and y down from the top-left, so each is
/// drawn with the same round strokes and solid shapes at any size. Pure: any thread.
/// </summary>
internal static class IconShapes
{
    /// <summary>The stroke width of every line icon, as a fraction of the icon.</summary>
    public const float Stroke = 0.1f;

    public static float Distance(IconKind kind, float x, float y) => kind switch
    {
        IconKind.Cog => Cog(x, y),
        IconKind.MusicOn => Note(x, y),
        IconKind.MusicOff => Struck(Note(x, y), x, y),
        IconKind.SoundOn => Min(Speaker(x, y), Arc(x, y, 0.5f, 0.5f, 0.2f, -0.8f, 0.8f), Arc(x, y, 0.5f, 0.5f, 0.34f, -0.8f, 0.8f)),
        IconKind.SoundOff => Min(Speaker(x, y), Line(x, y, 0.6f, 0.38f, 0.84f, 0.62f), Line(x, y, 0.6f, 0.62f, 0.84f, 0.38f)),
        IconKind.Hint => Min(Circle(x, y, 0.5f, 0.4f, 0.24f), Box(x, y, 0.5f, 0.71f, 0.11f, 0.06f, 0.02f), Box(x, y, 0.5f, 0.84f, 0.08f, 0.035f, 0.03f)),
        IconKind.Ball => Min(MathF.Abs(Circle(x, y, 0.5f, 0.5f, 0.38f)) - (Stroke / 2f), Circle(x, y, 0.5f, 0.5f, 0.16f)),
        IconKind.Shuffle => Shuffle(x, y),
        IconKind.Play => Triangle(x, y, new(0.32f, 0.2f), new(0.32f, 0.8f), new(0.82f, 0.5f)) - 0.03f,
        IconKind.Back => Min(Line(x, y, 0.22f, 0.5f, 0.8f, 0.5f), Line(x, y, 0.22f, 0.5f, 0.48f, 0.24f), Line(x, y, 0.22f, 0.5f, 0.48f, 0.76f)),
        IconKind.Lock => Min(Box(x, y, 0.5f, 0.64f, 0.27f, 0.2f, 0.05f), Max(MathF.Abs(Circle(x, y, 0.5f, 0.42f, 0.17f)) - (Stroke / 2f), y - 0.5f)),
        IconKind.Tick => Min(Line(x, y, 0.2f, 0.52f, 0.42f, 0.74f), Line(x, y, 0.42f, 0.74f, 0.82f, 0.28f)),
        IconKind.Star => Star(x, y),
        IconKind.Coin => Coin(x, y),
        IconKind.Gift => Gift(x, y),
        IconKind.Wheel => Min(MathF.Abs(Circle(x, y, 0.5f, 0.5f, 0.36f)) - (Stroke / 2f), Circle(x, y, 0.5f, 0.5f, 0.08f),
            Line(x, y, 0.5f, 0.16f, 0.5f, 0.84f), Line(x, y, 0.16f, 0.5f, 0.84f, 0.5f), Line(x, y, 0.26f, 0.26f, 0.74f, 0.74f), Line(x, y, 0.26f, 0.74f, 0.74f, 0.26f)),
        IconKind.Video => Min(Box(x, y, 0.4f, 0.5f, 0.28f, 0.22f, 0.06f), Triangle(x, y, new(0.66f, 0.5f), new(0.9f, 0.3f), new(0.9f, 0.7f))),
        IconKind.Close => Min(Line(x, y, 0.26f, 0.26f, 0.74f, 0.74f), Line(x, y, 0.26f, 0.74f, 0.74f, 0.26f)),
        _ => 1f,
    };

    private static float Min(params float[] d)
    {
        var m = float.MaxValue;
        foreach (var v in d)
        {
            m = MathF.Min(m, v);
        }

        return m;
    }

    private static float Max(float a, float b) => MathF.Max(a, b);

    private static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - r;

    /// <summary>A rounded box of half sizes <paramref name="hw"/> by <paramref name="hh"/> around its centre.</summary>
    private static float Box(float x, float y, float cx, float cy, float hw, float hh, float radius)
    {
        var qx = MathF.Abs(x - cx) - (hw - radius);
        var qy = MathF.Abs(y - cy) - (hh - radius);
        var ox = MathF.Max(qx, 0f);
        var oy = MathF.Max(qy, 0f);
        return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>A round-ended stroke from one point to another.</summary>
    private static float Line(float x, float y, float ax, float ay, float bx, float by)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var t = Math.Clamp((((x - ax) * dx) + ((y - ay) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var ex = x - (ax + (t * dx));
        var ey = y - (ay + (t * dy));
        return MathF.Sqrt((ex * ex) + (ey * ey)) - (Stroke / 2f);
    }

    /// <summary>A stroke along a circle between two angles (radians, 0 pointing right).</summary>
    private static float Arc(float x, float y, float cx, float cy, float r, float from, float to)
    {
        var angle = MathF.Atan2(y - cy, x - cx);
        if (angle >= from && angle <= to)
        {
            return MathF.Abs(Circle(x, y, cx, cy, r)) - (Stroke / 2f);
        }

        var a = new Vector2(cx + (r * MathF.Cos(from)), cy + (r * MathF.Sin(from)));
        var b = new Vector2(cx + (r * MathF.Cos(to)), cy + (r * MathF.Sin(to)));
        return MathF.Min(Dist(x, y, a), Dist(x, y, b)) - (Stroke / 2f);
    }

    private static float Dist(float x, float y, Vector2 p) => MathF.Sqrt(((x - p.x) * (x - p.x)) + ((y - p.y) * (y - p.y)));

    private static float Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        var inside = Side(a, b, x, y) <= 0f && Side(b, c, x, y) <= 0f && Side(c, a, x, y) <= 0f
            || Side(a, b, x, y) >= 0f && Side(b, c, x, y) >= 0f && Side(c, a, x, y) >= 0f;
        var edge = MathF.Min(Segment(a, b, x, y), MathF.Min(Segment(b, c, x, y), Segment(c, a, x, y)));
        return inside ? -edge : edge;
    }

    private static float Side(Vector2 a, Vector2 b, float x, float y) => ((b.x - a.x) * (y - a.y)) - ((b.y - a.y) * (x - a.x));

    private static float Segment(Vector2 a, Vector2 b, float x, float y) => Line(x, y, a.x, a.y, b.x, b.y) + (Stroke / 2f);

    private static float Cog(float x, float y)
    {
        var dx = x - 0.5f;
        var dy = y - 0.5f;
        var r = MathF.Sqrt((dx * dx) + (dy * dy));
        var turn = ((MathF.Atan2(dy, dx) / (2f * MathF.PI) * 8f % 1f) + 1f) % 1f;
        // Teeth: the middle half of each eighth of the turn reaches further out.
        var outer = MathF.Abs(turn - 0.5f) < 0.22f ? 0.44f : 0.33f;
        return MathF.Max(r - outer, 0.13f - r);
    }

    private static float Note(float x, float y) => Min(
        Circle(x, y, 0.33f, 0.72f, 0.11f), Circle(x, y, 0.71f, 0.64f, 0.11f),
        Line(x, y, 0.42f, 0.72f, 0.42f, 0.24f), Line(x, y, 0.8f, 0.64f, 0.8f, 0.16f), Line(x, y, 0.42f, 0.24f, 0.8f, 0.16f));

    private static float Speaker(float x, float y) => Min(Box(x, y, 0.22f, 0.5f, 0.08f, 0.12f, 0.02f),
        Triangle(x, y, new(0.24f, 0.5f), new(0.5f, 0.2f), new(0.5f, 0.8f)));

    // Off: the shape cut by a gap along a diagonal, with the diagonal itself drawn across it.
    private static float Struck(float shape, float x, float y)
    {
        var slash = Line(x, y, 0.14f, 0.14f, 0.86f, 0.86f);
        return MathF.Min(MathF.Max(shape, -(slash - 0.05f)), slash);
    }

    // A box and its lid under a bow, the ribbon a gap down the middle.
    private static float Gift(float x, float y)
    {
        var box = Min(Box(x, y, 0.5f, 0.64f, 0.3f, 0.22f, 0.03f), Box(x, y, 0.5f, 0.37f, 0.36f, 0.07f, 0.03f),
            Circle(x, y, 0.39f, 0.22f, 0.09f), Circle(x, y, 0.61f, 0.22f, 0.09f));
        return Max(box, -Box(x, y, 0.5f, 0.6f, 0.035f, 0.4f, 0f));
    }

    private static float Shuffle(float x, float y)
    {
        var a = Line(x, y, 0.16f, 0.72f, 0.4f, 0.72f);
        var b = Line(x, y, 0.4f, 0.72f, 0.6f, 0.3f);
        var c = Line(x, y, 0.6f, 0.3f, 0.82f, 0.3f);
        var d = Line(x, y, 0.16f, 0.3f, 0.4f, 0.3f);
        var e = Line(x, y, 0.4f, 0.3f, 0.6f, 0.72f);
        var f = Line(x, y, 0.6f, 0.72f, 0.82f, 0.72f);
        var heads = Min(Triangle(x, y, new(0.9f, 0.3f), new(0.74f, 0.18f), new(0.74f, 0.42f)),
            Triangle(x, y, new(0.9f, 0.72f), new(0.74f, 0.6f), new(0.74f, 0.84f)));
        return Min(a, b, c, d, e, f, heads);
    }

    // A coin a little tilted: its face with a rim and a star struck in it, and the edge's thickness showing below, so
    // it reads as a coin and not as a ring with a bar.
    private static float Coin(float x, float y)
    {
        var face = Circle(x, y, 0.5f, 0.44f, 0.38f);
        var edge = Max(Circle(x, y, 0.5f, 0.56f, 0.38f), -(face - 0.045f));
        var rimGap = MathF.Abs(Circle(x, y, 0.5f, 0.44f, 0.29f)) - 0.03f;
        var struck = Max(Max(face, -rimGap), -Star(x, y, 0.5f, 0.455f, 0.2f, 0.09f));
        return MathF.Min(struck, edge);
    }

    private static float Star(float x, float y) => Star(x, y, 0.5f, 0.53f, 0.42f, 0.18f);

    private static float Star(float x, float y, float cx, float cy, float outer, float inner)
    {
        // Inside test against the ten-point outline, distance from its edges.
        Span<Vector2> p = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
        }

        var inside = false;
        var edge = float.MaxValue;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            if ((p[i].y > y) != (p[j].y > y) && x < ((p[j].x - p[i].x) * (y - p[i].y) / (p[j].y - p[i].y)) + p[i].x)
            {
                inside = !inside;
            }

            edge = MathF.Min(edge, Segment(p[i], p[j], x, y));
        }

        return inside ? -edge : edge;
    }
}
