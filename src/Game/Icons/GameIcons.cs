using System.Collections.Concurrent;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game;

/// <summary>
/// The game's icon set: one style of white shapes with round strokes (tint them with the picture's colour), drawn in
/// code at the pixels the icon takes on this screen and kept (once per engine, per size) on the shared atlas. Main
/// thread.
/// </summary>
public static class GameIcons
{
    private static readonly EngineLocal<ConcurrentDictionary<(IconKind, int), Sprite>> s_drawn =
        new(static () => new ConcurrentDictionary<(IconKind, int), Sprite>());

    /// <summary>The icon for a box of <paramref name="units"/> canvas units on this screen.</summary>
    public static Sprite For(IconKind kind, float units)
    {
        // The canvas keeps all of 1080 x 1920 on screen: one unit is the smaller of the two scales.
        var scale = MathF.Min(Math.Max(1, Screen.width) / 1080f, Math.Max(1, Screen.height) / 1920f);
        return Get(kind, Bucket(units * MathF.Max(scale, 0.25f)));
    }

    /// <summary>
    /// The drawn size for an icon shown <paramref name="pixels"/> across: the next of a few sizes up, so icons of
    /// nearly one size share a picture on the atlas and none is drawn smaller than it shows.
    /// </summary>
    public static int Bucket(float pixels)
    {
        foreach (var size in s_sizes)
        {
            if (pixels <= size)
            {
                return size;
            }
        }

        return s_sizes[^1];
    }

    private static readonly int[] s_sizes = [24, 32, 48, 64, 80, 96, 128, 160];

    /// <summary>The icon <paramref name="pixels"/> square (16 to 256).</summary>
    public static Sprite Get(IconKind kind, int pixels)
    {
        var size = Math.Clamp(pixels, 16, 256);
        return s_drawn.Value.GetOrAdd((kind, size), static k => Draw(k.Item1, k.Item2));
    }

    /// <summary>The coverage (0..1) of <paramref name="kind"/> at pixel (<paramref name="col"/>, <paramref name="row"/>) of a <paramref name="size"/> square, rows from the top.</summary>
    public static float Coverage(IconKind kind, int size, int col, int row)
    {
        var d = IconShapes.Distance(kind, (col + 0.5f) / size, (row + 0.5f) / size);
        return Math.Clamp(0.5f - (d * size), 0f, 1f);
    }

    private static Sprite Draw(IconKind kind, int size)
    {
        var tex = new Texture2D(size, size) { name = "Icon " + kind };
        var px = tex.Pixels;
        for (var row = 0; row < size; row++)
        {
            for (var col = 0; col < size; col++)
            {
                var i = ((row * size) + col) * 4;
                px[i] = 255;
                px[i + 1] = 255;
                px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(Coverage(kind, size, col, row) * 255f);
            }
        }

        tex.Apply();
        var sprite = new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f)) { name = "Icon " + kind };
        TextureAtlas.Shared.Enqueue(sprite);
        return sprite;
    }
}
