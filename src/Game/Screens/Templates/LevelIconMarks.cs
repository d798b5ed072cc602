using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// Paints a white mark into a level-button picture: a play triangle on the current level, a tick on a completed
/// one, so those buttons (which show no number) still say what they are; a padlock on a locked button's badge. Main thread, once, while the pictures are made.
/// </summary>
internal static class LevelIconMarks
{
    /// <summary>A right-pointing triangle in the middle of <paramref name="sprite"/>'s texture.</summary>
    public static Sprite Play(Sprite sprite)
    {
        var a = new Vector2(0.38f, 0.27f);
        var b = new Vector2(0.38f, 0.73f);
        var c = new Vector2(0.74f, 0.5f);
        return Paint(sprite, (x, y) => Side(a, b, x, y) <= 0f && Side(b, c, x, y) <= 0f && Side(c, a, x, y) <= 0f);
    }

    /// <summary>A tick in the middle of <paramref name="sprite"/>'s texture.</summary>
    public static Sprite Tick(Sprite sprite)
    {
        var a = new Vector2(0.28f, 0.5f);
        var b = new Vector2(0.44f, 0.66f);
        var c = new Vector2(0.74f, 0.34f);
        const float half = 0.06f;
        return Paint(sprite, (x, y) => SegmentDistance(a, b, x, y) <= half || SegmentDistance(b, c, x, y) <= half);
    }

    /// <summary>A padlock in the middle of <paramref name="sprite"/>'s texture: a body and its shackle.</summary>
    public static Sprite Lock(Sprite sprite)
    {
        var centre = new Vector2(0.5f, 0.47f);
        return Paint(sprite, (x, y) =>
        {
            var body = x >= 0.3f && x <= 0.7f && y >= 0.47f && y <= 0.76f;
            var r = MathF.Sqrt(((x - centre.x) * (x - centre.x)) + ((y - centre.y) * (y - centre.y)));
            var shackle = y <= centre.y && r >= 0.1f && r <= 0.16f;
            return body || shackle;
        });
    }

    // Four by four samples per pixel; the mark is blended white over the sprite's own region of its texture (which
    // may be a shared page), in texture rows from the top.
    private static Sprite Paint(Sprite sprite, Func<float, float, bool> inside)
    {
        var tex = sprite.texture;
        var left = (int)MathF.Round(sprite.rect.x);
        var w = (int)MathF.Round(sprite.rect.width);
        var h = (int)MathF.Round(sprite.rect.height);
        var top = tex.height - ((int)MathF.Round(sprite.rect.y) + h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < 4; sy++)
                {
                    for (var sx = 0; sx < 4; sx++)
                    {
                        if (inside((x + (sx + 0.5f) / 4f) / w, (y + (sy + 0.5f) / 4f) / h))
                        {
                            hits++;
                        }
                    }
                }

                if (hits == 0)
                {
                    continue;
                }

                var under = tex.GetPixel(left + x, top + y);
                var cover = hits / 16f;
                tex.SetPixel(left + x, top + y, new Color(
                    under.r + ((1f - under.r) * cover),
                    under.g + ((1f - under.g) * cover),
                    under.b + ((1f - under.b) * cover),
                    under.a));
            }
        }

        tex.Apply();
        return sprite;
    }

    // Which side of the line from p to q the point lies on (clockwise winding in y-down rows is negative inside).
    private static float Side(Vector2 p, Vector2 q, float x, float y) => ((q.x - p.x) * (y - p.y)) - ((q.y - p.y) * (x - p.x));

    private static float SegmentDistance(Vector2 p, Vector2 q, float x, float y)
    {
        var dx = q.x - p.x;
        var dy = q.y - p.y;
        var t = Math.Clamp((((x - p.x) * dx) + ((y - p.y) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var ex = x - (p.x + (t * dx));
        var ey = y - (p.y + (t * dy));
        return MathF.Sqrt((ex * ex) + (ey * ey));
    }
}
