using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game;

/// <summary>
/// The pictures that give the board and the controls depth, drawn in code once per engine: a button face with a
/// darker lip and a soft shadow under it, a popup panel with a shadow, a letter ball shaded toward its rim with a
/// separate gloss and a separate soft shadow, and a word tile with a lip. Faces are white and grey so the tint of the
/// theme colours them; shadows are dark. Main thread.
/// </summary>
public static class DepthArt
{
    /// <summary>The shadow's share of a button's height under its face (canvas units follow the picture's pixels).</summary>
    public const int ButtonShadow = 6;

    private static readonly EngineLocal<Sprite?[]> s_made = new(static () => new Sprite?[8]);

    /// <summary>A 9-sliced button: a white face with a grey lip along its bottom and a soft shadow below.</summary>
    public static Sprite Button => Once(0, () => Face("Button face", 112, 84, 26f, ButtonShadow, 0.72f, 5f));

    /// <summary>A 9-sliced popup panel: white, a warm rim, a wide soft shadow.</summary>
    public static Sprite Panel => Once(1, () => Face("Panel face", 128, 128, 30f, 12, 1f, 4f));

    /// <summary>A letter ball's face: white, shaded toward a darker rim, for the theme's tint.</summary>
    public static Sprite Ball => Once(2, BallFace);

    /// <summary>The ball's gloss: a soft white highlight high on its left, laid over the tinted face.</summary>
    public static Sprite Gloss => Once(3, GlossSpot);

    /// <summary>A soft round shadow, for under balls.</summary>
    public static Sprite SoftShadow => Once(4, () => SpriteFactory.Glow(96, new Color(0f, 0f, 0f, 0.45f), 1.2f));

    /// <summary>A 9-sliced word tile: a white face on a grey lip.</summary>
    public static Sprite Tile => Once(5, () => Face("Tile face", 64, 68, 12f, 4, 0.78f, 3f));

    /// <summary>The button face in a switch's "on" colour (<see cref="UiBuild.Green"/>), for a switch whose picture shows its state.</summary>
    public static Sprite SwitchOn => Once(6, () => Face("Switch on face", 112, 84, 26f, ButtonShadow, 0.72f, 5f, UiBuild.Green));

    /// <summary>The button face in a switch's "off" colour (<see cref="UiBuild.DeepGrey"/>).</summary>
    public static Sprite SwitchOff => Once(7, () => Face("Switch off face", 112, 84, 26f, ButtonShadow, 0.72f, 5f, UiBuild.DeepGrey));

    private static Sprite Once(int slot, Func<Sprite> make)
    {
        var made = s_made.Value;
        return made[slot] ??= make();
    }

    // A rounded face over a lip (the bottom `lip` of its height, a shade darker) over a soft shadow `shadow` pixels deep.
    private static Sprite Face(string name, int width, int height, float radius, int shadow, float lipShade, float outline) =>
        Face(name, width, height, radius, shadow, lipShade, outline, Color.white);

    // As above, with the face's greys multiplied by `tint` (a picture that carries its colour, under a white image).
    private static Sprite Face(string name, int width, int height, float radius, int shadow, float lipShade, float outline, Color tint)
    {
        var faceH = height - shadow;
        var lip = MathF.Max(4f, faceH * 0.12f);
        var tex = new Texture2D(width, height) { name = name };
        var px = tex.Pixels;
        for (var row = 0; row < height; row++)
        {
            for (var col = 0; col < width; col++)
            {
                var x = col + 0.5f - (width / 2f);
                var yTop = row + 0.5f;
                // The face occupies the top faceH rows; the shadow is the same shape moved down, blurred.
                var face = RoundedBox(x, yTop - (faceH / 2f), width / 2f, faceH / 2f, radius);
                var drop = RoundedBox(x, yTop - (faceH / 2f) - shadow, (width / 2f) - 1f, faceH / 2f, radius);
                var cover = Math.Clamp(0.5f - face, 0f, 1f);
                var shade = Math.Clamp(0.5f - (drop / MathF.Max(2f, shadow)), 0f, 1f) * 0.35f;
                var grey = yTop > faceH - lip ? lipShade : 1f;
                var rim = Math.Clamp((-face - outline) + 0.5f, 0f, 1f);
                var tone = (grey * rim) + (0.62f * (1f - rim));
                var a = cover + (shade * (1f - cover));
                var c = a > 0f ? ((tone * cover) + (0.1f * shade * (1f - cover))) / a : tone;
                var i = ((row * width) + col) * 4;
                px[i] = ToByte(c * tint.r);
                px[i + 1] = ToByte(c * tint.g);
                px[i + 2] = ToByte(c * tint.b);
                px[i + 3] = ToByte(a);
            }
        }

        tex.Apply();
        var b = MathF.Ceiling(radius + 1f);
        var sprite = new Sprite(tex, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 100f,
            new Vector4(b, b + shadow, b, b)) { name = name };
        TextureAtlas.Shared.Enqueue(sprite);
        return sprite;
    }

    private static Sprite BallFace()
    {
        const int size = 128;
        var tex = new Texture2D(size, size) { name = "Ball face" };
        var px = tex.Pixels;
        var r = size / 2f;
        for (var row = 0; row < size; row++)
        {
            for (var col = 0; col < size; col++)
            {
                var dx = (col + 0.5f - r) / r;
                var dy = (row + 0.5f - r) / r;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                var cover = Math.Clamp((1f - d) * r + 0.5f, 0f, 1f);
                // Lit from the top-left: a touch darker toward the lower right and the rim, then a darker rim band.
                var light = 1f - (0.1f * MathF.Pow(d, 3f)) - (0.06f * Math.Clamp((dx + dy) * 0.7f, 0f, 1f));
                var rim = Math.Clamp(((d - 0.9f) * r) + 0.5f, 0f, 1f);
                var tone = (light * (1f - rim)) + (0.58f * rim);
                var i = ((row * size) + col) * 4;
                px[i] = px[i + 1] = px[i + 2] = ToByte(tone);
                px[i + 3] = ToByte(cover);
            }
        }

        tex.Apply();
        var sprite = new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f)) { name = "Ball face" };
        TextureAtlas.Shared.Enqueue(sprite);
        return sprite;
    }

    private static Sprite GlossSpot()
    {
        const int size = 96;
        var tex = new Texture2D(size, size) { name = "Ball gloss" };
        var px = tex.Pixels;
        for (var row = 0; row < size; row++)
        {
            for (var col = 0; col < size; col++)
            {
                // An ellipse high on the left, fading out toward its lower edge.
                var ex = ((col + 0.5f) / size - 0.36f) / 0.22f;
                var ey = ((row + 0.5f) / size - 0.26f) / 0.13f;
                var e = MathF.Sqrt((ex * ex) + (ey * ey));
                var a = Math.Clamp(1f - e, 0f, 1f);
                var i = ((row * size) + col) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = ToByte(MathF.Sqrt(a) * 0.55f);
            }
        }

        tex.Apply();
        var sprite = new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f)) { name = "Ball gloss" };
        TextureAtlas.Shared.Enqueue(sprite);
        return sprite;
    }

    private static float RoundedBox(float px, float py, float hw, float hh, float radius)
    {
        var qx = MathF.Abs(px) - (hw - radius);
        var qy = MathF.Abs(py) - (hh - radius);
        var ox = MathF.Max(qx, 0f);
        var oy = MathF.Max(qy, 0f);
        return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
