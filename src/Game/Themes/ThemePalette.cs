using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// The colours a theme gives the board and the controls, made from its two background colours so that fifty themes
/// look apart; every ink is pushed toward black or white until it reads on its ground at
/// <see cref="ContrastRatio.TextMinimum"/> or better. Pure: any thread.
/// </summary>
public sealed class ThemePalette
{
    private static readonly Color s_warmInk = new(0.3f, 0.18f, 0.1f);

    private ThemePalette(Color top, Color bottom)
    {
        Top = top;
        Bottom = bottom;
        BallFill = Color.Lerp(Color.white, top, 0.28f);
        BallInk = Readable(Color.Lerp(s_warmInk, Darker(bottom, 0.55f), 0.5f), BallFill);
        TileFill = Color.Lerp(Color.white, bottom, 0.1f);
        TileInk = Readable(Color.Lerp(s_warmInk, Darker(bottom, 0.6f), 0.4f), TileFill);
        // From between the two colours: a dark theme's buttons then stand off its dark ground rather than sink in.
        ButtonFill = Ground(Saturated(Color.Lerp(top, bottom, 0.45f)), Color.white);
        ButtonInk = Color.white;
        // The header's words span the sky from its top to where it has turned a little toward the bottom colour:
        // white where it reads on both, else a deep shade of the theme rather than a neutral grey.
        HeaderLow = Color.Lerp(bottom, top, HeaderReach);
        SkyInk = ContrastRatio.Of(Color.white, top) >= ContrastRatio.TextMinimum + 0.1f && ContrastRatio.Of(Color.white, HeaderLow) >= ContrastRatio.TextMinimum + 0.1f
            ? Color.white
            : Readable(Readable(Darker(bottom, 0.7f), top), HeaderLow);
        Shadow = new Color(Darker(bottom, 0.75f).r, Darker(bottom, 0.75f).g, Darker(bottom, 0.75f).b, 0.35f);
    }

    /// <summary>How far up the sky (0 bottom, 1 top) the lowest words of the header sit.</summary>
    public const float HeaderReach = 0.85f;

    /// <summary>The sky's colour under the header's lowest words.</summary>
    public Color HeaderLow { get; }

    /// <summary>The background's top and bottom colours the palette was made from.</summary>
    public Color Top { get; }

    public Color Bottom { get; }

    /// <summary>A letter ball's face and its letters.</summary>
    public Color BallFill { get; }

    public Color BallInk { get; }

    /// <summary>A word tile's face and its letter.</summary>
    public Color TileFill { get; }

    public Color TileInk { get; }

    /// <summary>A main button's face and caption.</summary>
    public Color ButtonFill { get; }

    public Color ButtonInk { get; }

    /// <summary>Words written straight on the top of the background (the header's level and its name).</summary>
    public Color SkyInk { get; }

    /// <summary>The tint of soft drop shadows, of the theme's darkest hue.</summary>
    public Color Shadow { get; }

    /// <summary>The text and ground pairs of the palette, named, for checks.</summary>
    public IEnumerable<(string Name, Color Ink, Color Ground)> TextPairs()
    {
        yield return ("ball", BallInk, BallFill);
        yield return ("tile", TileInk, TileFill);
        yield return ("button", ButtonInk, ButtonFill);
        yield return ("header", SkyInk, Top);
        yield return ("header, lowest words", SkyInk, HeaderLow);
    }

    /// <summary>The palette of <paramref name="top"/> over <paramref name="bottom"/>.</summary>
    public static ThemePalette From(Color top, Color bottom) => new(Opaque(top), Opaque(bottom));

    /// <summary>The palette of <paramref name="theme"/>'s colours; colours that do not read take the warm default.</summary>
    public static ThemePalette Of(ThemeData theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        var top = Color.TryParseHtmlString(theme.backgroundTop, out var t) ? t : new Color(1f, 0.85f, 0.6f);
        var bottom = Color.TryParseHtmlString(theme.backgroundBottom, out var b) ? b : new Color(0.98f, 0.6f, 0.45f);
        return From(top, bottom);
    }

    /// <summary><paramref name="ink"/>, moved toward black or white (whichever reads better) until it reads on <paramref name="ground"/>.</summary>
    public static Color Readable(Color ink, Color ground)
    {
        var pole = ContrastRatio.Of(Color.black, ground) >= ContrastRatio.Of(Color.white, ground) ? Color.black : Color.white;
        return Toward(ink, pole, ground);
    }

    // A ground for white (or black) ink: the colour darkened (or lightened) until the ink reads on it.
    private static Color Ground(Color ground, Color ink)
    {
        var pole = ContrastRatio.Luminance(ink) > 0.5f ? Color.black : Color.white;
        for (var t = 0f; t <= 1f; t += 0.02f)
        {
            var c = Color.Lerp(ground, pole, t);
            if (ContrastRatio.Of(ink, c) >= ContrastRatio.TextMinimum + 0.1f)
            {
                return c;
            }
        }

        return pole;
    }

    private static Color Toward(Color ink, Color pole, Color ground)
    {
        for (var t = 0f; t <= 1f; t += 0.02f)
        {
            var c = Color.Lerp(ink, pole, t);
            if (ContrastRatio.Of(c, ground) >= ContrastRatio.TextMinimum + 0.1f)
            {
                return c;
            }
        }

        return pole;
    }

    private static Color Darker(Color c, float by) => Color.Lerp(c, Color.black, by);

    // Pushes a colour away from grey, so a pale theme still has buttons with a hue of their own.
    private static Color Saturated(Color c)
    {
        var mean = (c.r + c.g + c.b) / 3f;
        return new Color(Math.Clamp(mean + ((c.r - mean) * 1.3f), 0f, 1f), Math.Clamp(mean + ((c.g - mean) * 1.3f), 0f, 1f),
            Math.Clamp(mean + ((c.b - mean) * 1.3f), 0f, 1f), 1f);
    }

    private static Color Opaque(Color c) => new(c.r, c.g, c.b, 1f);
}
