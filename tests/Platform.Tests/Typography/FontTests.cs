/*
 * Checks loading and measuring of the shipped font files, and the refusal of files that are no
 * use. Limits are loose where they depend on the design of the face and tight where they follow
 * from a rule. Font.Load must answer a bad file with null and a warning, not an exception.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Typography;

public sealed class FontTests
{
    [Fact]
    public void Shipped_font_has_sensible_metrics()
    {
        var f = Fonts.Regular();
        Assert.True(f.Ascent > 0);
        Assert.True(f.Descent < 0);
        Assert.True(f.GetAdvance('W', 40) > f.GetAdvance('i', 40));
        Assert.Equal(2f * f.GetLineHeight(20), f.GetLineHeight(40), 3);
        // Descent is negative, so subtracting it adds its size. LineGap is in font units and has
        // to be scaled, while the other values already come in pixels.
        Assert.Equal(f.GetAscent(40) - f.GetDescent(40) + f.LineGap * f.ScaleForPixelSize(40), f.GetLineHeight(40), 3);
        // The em maps to the pixel size: an upper-case letter is a bit less than the size tall.
        Assert.InRange(f.GetAscent(100), 70f, 120f);
    }

    [Fact]
    public void Kerning_pulls_known_pairs_together()
    {
        var f = Fonts.Regular();
        // Negative kerning moves the second letter closer, here by more than one pixel at size
        // 100.
        Assert.True(f.GetKerning('A', 'V', 100) < -1f);
        Assert.True(f.GetKerning('T', 'o', 100) < -1f);
        Assert.Equal(0f, f.GetKerning('o', 'o', 100));
    }

    [Theory]
    [InlineData('ñ')]
    [InlineData('á')]
    [InlineData('¿')]
    [InlineData('¡')]
    [InlineData('ü')]
    public void Shipped_faces_cover_spanish_letters(char c)
    {
        Assert.True(Fonts.Regular().HasCharacter(c));
        Assert.True(Font.Load(Fonts.BoldPath)!.HasCharacter(c));
    }

    [Fact]
    public void Missing_or_damaged_font_file_logs_a_warning_and_gives_null()
    {
        using var host = new HeadlessHost();
        var missing = Path.Combine(host.DataPath, "nope.ttf");
        var damaged = Path.Combine(host.DataPath, "bad.ttf");
        var truncated = Path.Combine(host.DataPath, "cut.ttf");
        File.WriteAllBytes(damaged, [0, 1, 0, 0, 9, 9, 9, 9, 1, 2, 3, 4, 5, 6, 7, 8]);
        // Keeps the real start of a font and drops the rest, so a loader that looked only at the
        // first bytes would accept it.
        File.WriteAllBytes(truncated, File.ReadAllBytes(Fonts.RegularPath)[..4000]);
        Assert.Null(Font.Load(missing));
        Assert.Null(Font.Load(damaged));
        Assert.Null(Font.Load(truncated));
        Assert.True(host.LogContains("nope.ttf"));
        Assert.True(host.LogContains("'bad' is not a readable TrueType font"));
        Assert.True(host.LogContains("'cut' is not a readable TrueType font"));
    }
}
