namespace Letterheap.Platform.Rendering;

/// <summary>
/// Paints a draw list into RGBA pixels on the CPU, the way the window's renderer paints it on the GPU (same corners and
/// texture coordinates, clips, straight-alpha blending, dark cutouts), for screenshots of runs without a window. Quads
/// are two triangles with a shared-edge rule, so no pixel is painted twice; smooth textures are sampled
/// bilinearly (as the window's linear sampler), pixel-art ones at the nearest texel.
/// Slow next to the GPU and meant for single frames. Any thread, given a list nobody is filling.
/// </summary>
public static class SoftwareRasterizer
{
    /// <summary>The frame as RGBA bytes, row 0 at the top, at the screen's size (one pixel per screen pixel).</summary>
    public static byte[] Render(DrawList? list, int width, int height, IReadOnlyList<Rect> cutouts)
    {
        ArgumentNullException.ThrowIfNull(cutouts);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "The screen needs a positive size");
        }
        var target = new Target(new byte[width * height * 4], width, height);
        for (var i = 0; i < target.Pixels.Length; i += 4)
        {
            target.Pixels[i] = FrameColors.Screen.R;
            target.Pixels[i + 1] = FrameColors.Screen.G;
            target.Pixels[i + 2] = FrameColors.Screen.B;
            target.Pixels[i + 3] = 255;
        }
        var box = new Letterbox(width, height, width, height);
        var clips = new ClipStack();
        clips.Reset((0, 0, width, height));
        if (list is not null)
        {
            foreach (ref readonly var c in list.AsSpan())
            {
                var (cx, cy, cw, ch) = clips.Current;
                var clip = (X0: cx, Y0: cy, X1: cx + cw, Y1: cy + ch);
                switch (c.Kind)
                {
                    case DrawKind.Quad when c.HasCornerUvs:
                        FillQuad(target, clip, c.Texture, c.P0, c.P1, c.P2, c.P3, c.Uv0, c.Uv1, c.Uv2, c.Uv3, c.Color);
                        break;
                    case DrawKind.Quad:
                        FillQuad(target, clip, c.Texture, c.P0, c.P1, c.P2, c.P3,
                            c.UvMin, new Vector2(c.UvMin.x, c.UvMax.y), c.UvMax, new Vector2(c.UvMax.x, c.UvMin.y), c.Color);
                        break;
                    case DrawKind.PushClip:
                        clips.Push(box.ToWindowPixels(c.Clip));
                        break;
                    case DrawKind.PopClip:
                        clips.Pop();
                        break;
                }
            }
        }
        var full = (X0: 0, Y0: 0, X1: width, Y1: height);
        var cutoutColor = new Color(FrameColors.Cutout.R / 255f, FrameColors.Cutout.G / 255f, FrameColors.Cutout.B / 255f);
        foreach (var r in cutouts)
        {
            FillQuad(target, full, null,
                new Vector2(r.xMin, r.yMin), new Vector2(r.xMin, r.yMax), new Vector2(r.xMax, r.yMax), new Vector2(r.xMax, r.yMin),
                default, default, default, default, cutoutColor);
        }
        return target.Pixels;
    }

    private readonly record struct Target(byte[] Pixels, int Width, int Height);

    private readonly record struct Vertex(float X, float Y, float U, float V);

    private static void FillQuad(Target t, (int X0, int Y0, int X1, int Y1) clip, Texture2D? texture,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        // Screen (y up) to image (y down); corners carry the same texture coordinates as on the GPU.
        var a = new Vertex(p0.x, t.Height - p0.y, uv0.x, uv0.y);
        var b = new Vertex(p1.x, t.Height - p1.y, uv1.x, uv1.y);
        var c = new Vertex(p2.x, t.Height - p2.y, uv2.x, uv2.y);
        var d = new Vertex(p3.x, t.Height - p3.y, uv3.x, uv3.y);
        FillTriangle(t, clip, texture, a, b, c, color);
        FillTriangle(t, clip, texture, a, c, d, color);
    }

    private static void FillTriangle(Target t, (int X0, int Y0, int X1, int Y1) clip, Texture2D? texture,
        Vertex a, Vertex b, Vertex c, Color color)
    {
        var area = Edge(a, b, c.X, c.Y);
        if (area == 0f || !float.IsFinite(area))
        {
            return;
        }
        if (area < 0f)
        {
            (b, c) = (c, b);
            area = -area;
        }
        var x0 = Math.Max(clip.X0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(clip.X1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(clip.Y0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(clip.Y1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y < y1; y++)
        {
            var py = y + 0.5f;
            for (var x = x0; x < x1; x++)
            {
                var px = x + 0.5f;
                var wa = Edge(b, c, px, py);
                var wb = Edge(c, a, px, py);
                var wc = Edge(a, b, px, py);
                if (!Inside(wa, b, c) || !Inside(wb, c, a) || !Inside(wc, a, b))
                {
                    continue;
                }
                var u = (wa * a.U + wb * b.U + wc * c.U) / area;
                var v = (wa * a.V + wb * b.V + wc * c.V) / area;
                Blend(t, x, y, texture is null ? color : Sample(texture, u, v) * color);
            }
        }
    }

    /// <summary>Twice the signed area of (a, b, p): positive when p lies to the left of a→b in image coordinates.</summary>
    private static float Edge(Vertex a, Vertex b, float px, float py) => (b.X - a.X) * (py - a.Y) - (b.Y - a.Y) * (px - a.X);

    /// <summary>
    /// Inside, or exactly on an edge that owns its pixels: of two triangles sharing an edge (run in opposite
    /// directions), exactly one owns it, so a pixel centre on a quad's diagonal is painted once.
    /// </summary>
    private static bool Inside(float w, Vertex from, Vertex to)
    {
        if (w != 0f)
        {
            return w > 0f;
        }
        var dy = to.Y - from.Y;
        return dy > 0f || (dy == 0f && to.X < from.X);
    }

    private static Color Sample(Texture2D texture, float u, float v)
    {
        if (!texture.Smooth)
        {
            var x = Math.Clamp((int)MathF.Floor(u * texture.width), 0, texture.width - 1);
            var y = Math.Clamp((int)MathF.Floor(v * texture.height), 0, texture.height - 1);
            return texture.GetPixel(x, y);
        }

        // Bilinear between the four nearest texel centres, clamped at the border, as the window's linear sampler:
        // a picture drawn larger than its pixels shows soft edges, not blocks.
        // Weights on a 1/256 texel grid, as graphics cards keep them: a picture on an atlas page and its own copy
        // then blend alike although their coordinates round differently.
        var fx = MathF.Round(((u * texture.width) - 0.5f) * 256f) / 256f;
        var fy = MathF.Round(((v * texture.height) - 0.5f) * 256f) / 256f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var xa = Math.Clamp(x0, 0, texture.width - 1);
        var xb = Math.Clamp(x0 + 1, 0, texture.width - 1);
        var ya = Math.Clamp(y0, 0, texture.height - 1);
        var yb = Math.Clamp(y0 + 1, 0, texture.height - 1);
        var top = Color.Lerp(texture.GetPixel(xa, ya), texture.GetPixel(xb, ya), tx);
        var bottom = Color.Lerp(texture.GetPixel(xa, yb), texture.GetPixel(xb, yb), tx);
        return Color.Lerp(top, bottom, ty);
    }

    private static void Blend(Target t, int x, int y, Color src)
    {
        var i = (y * t.Width + x) * 4;
        var alpha = Math.Clamp(src.a, 0f, 1f);
        var p = t.Pixels;
        p[i] = Mix(p[i], src.r, alpha);
        p[i + 1] = Mix(p[i + 1], src.g, alpha);
        p[i + 2] = Mix(p[i + 2], src.b, alpha);
    }

    private static byte Mix(byte dst, float src, float alpha) =>
        (byte)Math.Clamp((int)MathF.Round(Math.Clamp(src, 0f, 1f) * 255f * alpha + dst * (1f - alpha), MidpointRounding.AwayFromZero), 0, 255);
}
