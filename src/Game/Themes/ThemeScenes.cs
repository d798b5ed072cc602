using System.Collections.Concurrent;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game;

/// <summary>
/// The theme pictures, drawn in code the first time a theme, layer and size is asked for and kept (once per engine):
/// a screen's background is three pictures, a theme card one. Each goes onto a page of the shared atlas (the
/// backgrounds on its backdrop pages), so a screen draws them in one batch; the sides stay within half a page. Main thread (the atlas takes them
/// before the next frame).
/// </summary>
public static class ThemeScenes
{
    /// <summary>How much wider than the screen the drifting layers are, so their sway never shows an edge.</summary>
    public const float DriftMargin = 1.12f;

    /// <summary>The largest side of a picture: under the height of a backdrop page with its padding, so it packs.</summary>
    public const int MaxSide = TextureAtlas.SharedBackdropPageHeight - 8;

    private static readonly EngineLocal<ConcurrentDictionary<string, Sprite>> s_drawn =
        new(static () => new ConcurrentDictionary<string, Sprite>(StringComparer.Ordinal));

    /// <summary>
    /// The picture of <paramref name="layer"/> of <paramref name="theme"/> for a screen of <paramref name="aspect"/>
    /// (width over height), <paramref name="height"/> pixels high (clamped to <see cref="MaxSide"/>); the far and near
    /// layers are <see cref="DriftMargin"/> times wider.
    /// </summary>
    public static Sprite Layer(ThemeData theme, SceneLayer layer, float aspect, int height)
    {
        ArgumentNullException.ThrowIfNull(theme);
        var (w, h) = Fit(aspect * (layer == SceneLayer.Sky ? 1f : DriftMargin), height);
        // Only the part of the screen a layer draws on is kept: its lower share.
        var rows = Math.Max(8, (int)MathF.Round(h * Reach(layer)));
        var kind = SceneKinds.Of(theme);
        var key = $"{theme.position}|{theme.backgroundTop}|{theme.backgroundBottom}|{kind}|{layer}|{w}x{h}";
        return s_drawn.Value.GetOrAdd(key, _ => Paint($"{theme.themeName} {layer}", kind, theme, w, rows, [layer], backdrop: true, Reach(layer)));
    }

    /// <summary>How far up the screen <paramref name="layer"/> draws, as a share of its height; above it, it is clear.</summary>
    public static float Reach(SceneLayer layer) => layer switch
    {
        SceneLayer.Far => 0.8f,
        SceneLayer.Near => 0.42f,
        _ => 1f,
    };

    /// <summary>All layers of <paramref name="theme"/> flattened into one small picture, for a theme card.</summary>
    public static Sprite Miniature(ThemeData theme, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(theme);
        var (w, h) = Fit(width / (float)Math.Max(1, height), height);
        var kind = SceneKinds.Of(theme);
        var key = $"{theme.position}|{theme.backgroundTop}|{theme.backgroundBottom}|{kind}|card|{w}x{h}";
        return s_drawn.Value.GetOrAdd(key, _ => Paint($"{theme.themeName} card", kind, theme, w, h, [SceneLayer.Sky, SceneLayer.Far, SceneLayer.Near], backdrop: false));
    }

    /// <summary>
    /// The pixels of one picture, rows from the top, straight alpha, for checks and for <see cref="Layer"/>: the
    /// lower <paramref name="reach"/> of a screen-high picture, <paramref name="height"/> rows.
    /// </summary>
    public static byte[] Pixels(string kind, ThemeData theme, int width, int height, IReadOnlyList<SceneLayer> layers, float reach = 1f)
    {
        ArgumentNullException.ThrowIfNull(theme);
        ArgumentNullException.ThrowIfNull(layers);
        var palette = ThemePalette.Of(theme);
        var px = new byte[width * height * 4];
        var full = height / Math.Clamp(reach, 0.05f, 1f);
        var unit = 1f / full;
        var span = width / full;
        for (var row = 0; row < height; row++)
        {
            var y = (height - row - 0.5f) * unit;
            for (var col = 0; col < width; col++)
            {
                var x = (col + 0.5f) * unit;
                var c = Color.clear;
                for (var i = 0; i < layers.Count; i++)
                {
                    var over = SceneArt.Shade(kind, layers[i], x, y, span, unit, palette.Top, palette.Bottom);
                    c = i == 0 ? over : SceneShapes.Over(c, new Color(over.r, over.g, over.b, 1f), over.a);
                }

                var at = ((row * width) + col) * 4;
                px[at] = ToByte(c.r);
                px[at + 1] = ToByte(c.g);
                px[at + 2] = ToByte(c.b);
                px[at + 3] = ToByte(c.a);
            }
        }

        return px;
    }

    private static Sprite Paint(string name, string kind, ThemeData theme, int w, int h, SceneLayer[] layers, bool backdrop, float reach = 1f)
    {
        var tex = new Texture2D(w, h, Pixels(kind, theme, w, h, layers, reach)) { name = name };
        tex.Apply();
        var sprite = new Sprite(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f)) { name = name };
        // A screen's layers lie under everything; on pages of their own they leave the cards', panels' and labels'
        // page to those.
        TextureAtlas.Shared.Enqueue(sprite, backdrop);
        return sprite;
    }

    private static (int W, int H) Fit(float aspect, int height)
    {
        var h = Math.Clamp(height, 8, MaxSide);
        var w = (int)MathF.Round(h * Math.Max(aspect, 0.05f));
        if (w > MaxSide)
        {
            h = Math.Max(8, (int)(h * (MaxSide / (float)w)));
            w = MaxSide;
        }

        return (Math.Max(8, w), h);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
