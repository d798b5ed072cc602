using Letterheap.Platform;
using Letterheap.Platform.Graphics;

namespace Letterheap.App.Scenes;

/// <summary>
/// The daily wheel's pictures, named by its settings asset: the prizes (a coin for gold; the boosters as the board
/// knows them: a letter tile with its letter, a letter ball with the ring of a marked ball, a shuffle sparkle) and the
/// segments' two colours, and the dialog's glow, rim, hub, pointer and pegs. Drawn by <see cref="AppArt"/> once per process.
/// </summary>
public static class WheelArt
{
    public const string Gold = "DailyGold";
    public const string HintBooster = "DailyHint";
    public const string BallBooster = "DailyBall";
    public const string ShuffleBooster = "DailyShuffle";
    public const string SectionWarm = "DailySectionWarm";
    public const string SectionLight = "DailySectionLight";
    public const string Glow = "DailyGlow";
    public const string Rim = "DailyRim";
    public const string Hub = "DailyHub";
    public const string HubStar = "DailyHubStar";
    public const string Pointer = "DailyPointer";
    public const string Peg = "DailyPeg";

    private static readonly Color Outline = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Ink = new(0.3f, 0.18f, 0.1f);

    /// <summary>The picture of that name, or null when it is not one of the wheel's.</summary>
    public static Sprite? Draw(string name) => name switch
    {
        Gold => SpriteFactory.Coin(128),
        HintBooster => Paint(SpriteFactory.RoundedRect(128, 128, 30f, new Color(1f, 0.97f, 0.92f), 8f, Outline), Ink, LetterA),
        BallBooster => Paint(SpriteFactory.Circle(128, new Color(0.36f, 0.5f, 0.86f), 8f, Color.white), Color.white, MarkRing),
        ShuffleBooster => SpriteFactory.Star(96, new Color(0.62f, 0.4f, 0.85f), 4, 0.5f),
        SectionWarm => SpriteFactory.Circle(512, new Color(0.96f, 0.62f, 0.26f)),
        SectionLight => SpriteFactory.Circle(512, new Color(1f, 0.9f, 0.72f)),
        // The dialog's own parts; white ones are tinted where they are used.
        Glow => SpriteFactory.Star(128, Color.white, 12, 0.72f),
        Rim => SpriteFactory.Circle(256, Outline),
        Hub => SpriteFactory.Circle(128, new Color(0.95f, 0.62f, 0.18f), 6f, Color.white),
        HubStar => SpriteFactory.Star(64, Color.white),
        Pointer => SpriteFactory.Star(64, new Color(0.86f, 0.24f, 0.2f), 3, 0.42f),
        Peg => SpriteFactory.Circle(32, Color.white, 4f, Outline),
        _ => null,
    };

    // Coordinates are 0..1 across the picture, rows from the top.
    private static bool LetterA(float x, float y) =>
        Near(0.3f, 0.76f, 0.5f, 0.24f, x, y) || Near(0.5f, 0.24f, 0.7f, 0.76f, x, y) || Near(0.39f, 0.57f, 0.61f, 0.57f, x, y);

    private static bool MarkRing(float x, float y)
    {
        var d = MathF.Sqrt(((x - 0.5f) * (x - 0.5f)) + ((y - 0.5f) * (y - 0.5f)));
        return d is > 0.22f and < 0.3f;
    }

    private static bool Near(float ax, float ay, float bx, float by, float x, float y)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var t = Math.Clamp((((x - ax) * dx) + ((y - ay) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var ex = x - (ax + (t * dx));
        var ey = y - (ay + (t * dy));
        return (ex * ex) + (ey * ey) <= 0.065f * 0.065f;
    }

    // Four by four samples a pixel; the mark is blended over the sprite's own region of its (maybe shared) texture.
    private static Sprite Paint(Sprite sprite, Color color, Func<float, float, bool> inside)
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
                for (var s = 0; s < 16; s++)
                {
                    if (inside((x + (((s % 4) + 0.5f) / 4f)) / w, (y + (((s / 4) + 0.5f) / 4f)) / h))
                    {
                        hits++;
                    }
                }

                if (hits == 0)
                {
                    continue;
                }

                var under = tex.GetPixel(left + x, top + y);
                var cover = hits / 16f;
                tex.SetPixel(left + x, top + y, new Color(
                    under.r + ((color.r - under.r) * cover),
                    under.g + ((color.g - under.g) * cover),
                    under.b + ((color.b - under.b) * cover),
                    under.a));
            }
        }

        tex.Apply();
        return sprite;
    }
}
