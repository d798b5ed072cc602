namespace Letterheap.Platform.Graphics;

/// <summary>
/// Pictures drawn by code: discs, rings, rounded panels, gradients, glows, sparkles and coins, anti-aliased, at a
/// size in pixels (build them once, at load, not per frame). Colours are straight (not premultiplied) alpha;
/// transparent pixels keep the shape's colour so smooth sampling leaves no dark fringe. Each picture starts on a
/// texture of its own, which the caller may still paint on; before the next frame is drawn it moves onto a page of
/// <see cref="TextureAtlas.Shared"/> (edges extruded, so it samples as before), where pictures and labels batch into
/// few draw calls. Pictures with a side over half a page keep their own texture.
/// Any thread: only the new texture is touched, and queueing it for the atlas is locked.
/// </summary>
public static class SpriteFactory
{
    private delegate Color Shader(float x, float y);

    /// <summary>A filled disc, optionally with an outline of <paramref name="outlineWidth"/> pixels inside its edge.</summary>
    /// <param name="diameter">Width and height of the picture in pixels.</param>
    /// <param name="fill">Colour inside the outline.</param>
    /// <param name="outlineWidth">Width of the outline in pixels; 0 for none.</param>
    /// <param name="outlineColor">Colour of the outline.</param>
    /// <param name="softness">Width in pixels of the anti-aliased edge; larger values blur it.</param>
    public static Sprite Circle(int diameter, Color fill, float outlineWidth = 0f, Color outlineColor = default, float softness = 1f)
    {
        var r = diameter / 2f;
        var s = MathF.Max(softness, 1e-3f);
        return Make("Circle", diameter, diameter, default, (x, y) =>
        {
            var d = Distance(x, y, r, r);
            var outer = Edge(r - d, s);
            var c = fill;
            if (outlineWidth > 0f)
            {
                c = Color.Lerp(outlineColor, fill, Edge(r - outlineWidth - d, s));
            }
            c.a *= outer;
            return c;
        });
    }

    /// <summary>A circle outline <paramref name="thickness"/> pixels wide.</summary>
    public static Sprite Ring(int diameter, float thickness, Color color, float softness = 1f)
    {
        var r = diameter / 2f;
        var s = MathF.Max(softness, 1e-3f);
        return Make("Ring", diameter, diameter, default, (x, y) =>
        {
            var d = Distance(x, y, r, r);
            var c = color;
            c.a *= Edge(r - d, s) * Edge(d - (r - thickness), s);
            return c;
        });
    }

    /// <summary>
    /// A panel with rounded corners. Its borders are the radius or the outline, whichever is wider (rounded up), so a
    /// sliced image stretches the middle and keeps the corners and the outline crisp at any size.
    /// </summary>
    public static Sprite RoundedRect(int width, int height, float radius, Color fill, float outlineWidth = 0f, Color outlineColor = default)
    {
        radius = Math.Clamp(radius, 0f, Math.Min(width, height) / 2f);
        var b = MathF.Ceiling(MathF.Max(radius, outlineWidth));
        var border = new Vector4(b, b, b, b);
        var hw = width / 2f;
        var hh = height / 2f;
        return Make("Rounded rect", width, height, border, (x, y) =>
        {
            var dist = RoundedBoxDistance(x - hw, y - hh, hw, hh, radius);
            var c = fill;
            if (outlineWidth > 0f)
            {
                c = Color.Lerp(outlineColor, fill, Edge(-dist - outlineWidth, 1f));
            }
            c.a *= Edge(-dist, 1f);
            return c;
        });
    }

    /// <summary>A linear blend from <paramref name="from"/> (bottom or left) to <paramref name="to"/> (top or right).</summary>
    public static Sprite Gradient(int width, int height, Color from, Color to, GradientDirection direction)
    {
        return Make("Gradient", width, height, default, (x, y) =>
        {
            var t = direction == GradientDirection.Vertical
                ? (height > 1 ? (y - 0.5f) / (height - 1) : 0f)
                : (width > 1 ? (x - 0.5f) / (width - 1) : 0f);
            return Color.Lerp(from, to, t);
        });
    }

    /// <summary>
    /// A soft radial glow: full <paramref name="color"/> at the centre fading to clear at the edge;
    /// <paramref name="falloff"/> above 1 tightens the bright core.
    /// </summary>
    public static Sprite Glow(int diameter, Color color, float falloff = 2f)
    {
        var r = diameter / 2f;
        return Make("Glow", diameter, diameter, default, (x, y) =>
        {
            var t = Mathf.Clamp01(1f - Distance(x, y, r, r) / r);
            var c = color;
            c.a *= MathF.Pow(t, falloff);
            return c;
        });
    }

    /// <summary>
    /// A star or sparkle with <paramref name="points"/> tips, pointing up; <paramref name="innerRatio"/> is the radius
    /// of the notches as a fraction of the tips' (small values give a thin four-point sparkle).
    /// </summary>
    public static Sprite Star(int size, Color color, int points = 5, float innerRatio = 0.45f)
    {
        points = Math.Max(2, points);
        var r = size / 2f;
        var poly = new Vector2[points * 2];
        for (var i = 0; i < poly.Length; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / points;
            var radius = (i % 2 == 0 ? r : r * innerRatio) - 0.5f;
            poly[i] = new Vector2(r + MathF.Cos(angle) * radius, r + MathF.Sin(angle) * radius);
        }
        return Make("Star", size, size, default, (x, y) =>
        {
            // Four by four samples per pixel: exact enough for a polygon's edges at particle sizes.
            var inside = 0;
            for (var sy = 0; sy < 4; sy++)
            {
                for (var sx = 0; sx < 4; sx++)
                {
                    if (Contains(poly, x - 0.5f + (sx + 0.5f) / 4f, y - 0.5f + (sy + 0.5f) / 4f))
                    {
                        inside++;
                    }
                }
            }
            var c = color;
            c.a *= inside / 16f;
            return c;
        });
    }

    /// <summary>
    /// A cog wheel: a ring of <paramref name="teeth"/> square-ended teeth around a body with a round hole in its
    /// middle, in <paramref name="color"/> on a clear ground.
    /// </summary>
    public static Sprite Cog(int size, Color color, int teeth = 8)
    {
        teeth = Math.Max(3, teeth);
        var r = size / 2f;
        return Make("Cog", size, size, default, (x, y) =>
        {
            var inside = 0;
            for (var sy = 0; sy < 4; sy++)
            {
                for (var sx = 0; sx < 4; sx++)
                {
                    var dx = (x - 0.5f + (sx + 0.5f) / 4f - r) / r;
                    var dy = (y - 0.5f + (sy + 0.5f) / 4f - r) / r;
                    var d = MathF.Sqrt(dx * dx + dy * dy);
                    // Each tooth spans the middle half of its share of the turn.
                    var turn = (MathF.Atan2(dy, dx) / (2f * MathF.PI) * teeth % 1f + 1f) % 1f;
                    var onTooth = turn is > 0.25f and < 0.75f;
                    if (d > 0.3f && (d < 0.72f || (onTooth && d < 0.97f)))
                    {
                        inside++;
                    }
                }
            }
            var c = color;
            c.a *= inside / 16f;
            return c;
        });
    }

    /// <summary>A gold coin: a darker rim, a lit face with an engraved inner ring, shaded as if lit from the top-left.</summary>
    public static Sprite Coin(int diameter)
    {
        var r = diameter / 2f;
        var rim = new Color(0.78f, 0.52f, 0.08f);
        var face = new Color(1f, 0.80f, 0.22f);
        var engraving = new Color(0.85f, 0.60f, 0.12f);
        var rimWidth = MathF.Max(1.5f, r * 0.14f);
        var ringRadius = r * 0.68f;
        var ringWidth = MathF.Max(1f, r * 0.05f);
        return Make("Coin", diameter, diameter, default, (x, y) =>
        {
            var dx = (x - r) / r;
            var dy = (y - r) / r;
            var d = Distance(x, y, r, r);
            var c = Color.Lerp(rim, face, Edge(r - rimWidth - d, 1f));
            var ring = Edge(ringWidth / 2f - MathF.Abs(d - ringRadius), 1f);
            c = Color.Lerp(c, engraving, ring);
            var light = 1f + 0.22f * (-dx * 0.6f + dy * 0.8f);
            c = new Color(Mathf.Clamp01(c.r * light), Mathf.Clamp01(c.g * light), Mathf.Clamp01(c.b * light), Edge(r - d, 1f));
            return c;
        });
    }

    private static Sprite Make(string name, int width, int height, Vector4 border, Shader shader)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var tex = new Texture2D(width, height) { name = name };
        var px = tex.Pixels;
        for (var row = 0; row < height; row++)
        {
            // Shaders work y up from the bottom-left, as sprites measure; texture rows run from the top.
            var y = height - row - 0.5f;
            for (var col = 0; col < width; col++)
            {
                var c = shader(col + 0.5f, y);
                var i = (row * width + col) * 4;
                px[i] = ToByte(c.r);
                px[i + 1] = ToByte(c.g);
                px[i + 2] = ToByte(c.b);
                px[i + 3] = ToByte(c.a);
            }
        }
        tex.Apply();
        var sprite = new Sprite(tex, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 100f, border) { name = name };
        TextureAtlas.Shared.Enqueue(sprite);
        return sprite;
    }

    /// <summary>Coverage of a pixel whose centre lies <paramref name="inside"/> pixels within an edge.</summary>
    private static float Edge(float inside, float softness) => Mathf.Clamp01(inside / softness + 0.5f);

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    /// <summary>Signed distance from a point (relative to the centre) to a rounded box; negative inside.</summary>
    private static float RoundedBoxDistance(float px, float py, float hw, float hh, float radius)
    {
        var qx = MathF.Abs(px) - (hw - radius);
        var qy = MathF.Abs(py) - (hh - radius);
        var ox = MathF.Max(qx, 0f);
        var oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static bool Contains(Vector2[] poly, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.y > y) != (b.y > y) && x < (b.x - a.x) * (y - a.y) / (b.y - a.y) + a.x)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
