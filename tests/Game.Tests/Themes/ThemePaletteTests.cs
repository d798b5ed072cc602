/*
 * Checks that the palettes ThemePalette.Of derives from a theme's two background colours keep
 * their texts readable. The themes come from the game's own content file, read afresh on each call
 * to Shipped, while other tests pass in awkward colour pairs directly. The ratios are measured
 * with ContrastRatio, which has its own test against known values.
 */
using System.Text.Json;
using Letterheap.Platform;

namespace Letterheap.Game.Tests.Themes;

public sealed class ThemePaletteTests
{
    /// <summary>
    /// Passes on names only; the test finds its theme again with Single, so two shipped themes with
    /// the same name would make it throw.
    /// </summary>
    public static TheoryData<string> ShippedThemes()
    {
        var data = new TheoryData<string>();
        foreach (var theme in Shipped())
        {
            data.Add(theme.themeName);
        }

        return data;
    }

    private static List<ThemeData> Shipped()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Game", "GameContent.json")));
        // ToList must run before the method returns, because the query reads from a document that
        // is disposed on exit. A theme without "scene" gets an empty string, while a missing value
        // in another field throws.
        return doc.RootElement.GetProperty("themeDatas").EnumerateArray().Select(t => new ThemeData
        {
            themeName = t.GetProperty("themeName").GetString()!,
            backgroundTop = t.GetProperty("backgroundTop").GetString()!,
            backgroundBottom = t.GetProperty("backgroundBottom").GetString()!,
            position = t.GetProperty("position").GetInt32(),
            scene = t.TryGetProperty("scene", out var s) ? s.GetString()! : string.Empty,
        }).ToList();
    }

    [Theory]
    [MemberData(nameof(ShippedThemes))]
    public void Every_text_of_a_shipped_theme_reads_on_its_ground_at_level_AA(string name)
    {
        var palette = ThemePalette.Of(Shipped().Single(t => t.themeName == name));

        foreach (var (pair, ink, ground) in palette.TextPairs())
        {
            var ratio = ContrastRatio.Of(ink, ground);
            Assert.True(ratio >= ContrastRatio.TextMinimum, $"{name}: the {pair} text has a contrast of {ratio:0.00}");
        }
    }

    [Theory]
    [InlineData("#FFFFFF", "#FFFFFF")]
    [InlineData("#000000", "#000000")]
    [InlineData("#808080", "#777777")]
    [InlineData("#FFFF00", "#00FFFF")]
    [InlineData("#1A0033", "#FFF0F5")]
    [InlineData("#767676", "#767676")]
    public void Colours_that_give_a_poor_contrast_still_give_readable_inks(string top, string bottom)
    {
        // Mid greys leave the least room: #767676 has a contrast of about 4.54 with white and 4.62
        // with black, both barely above the 4.5 of level AA.
        var palette = ThemePalette.Of(new ThemeData { backgroundTop = top, backgroundBottom = bottom });

        Assert.All(palette.TextPairs(), p => Assert.True(ContrastRatio.Of(p.Ink, p.Ground) >= ContrastRatio.TextMinimum,
            $"{top}/{bottom}: {p.Name} {ContrastRatio.Of(p.Ink, p.Ground):0.00}"));
    }

    [Theory]
    [InlineData("#FFFFFF", "#000000", 21.0)]
    [InlineData("#777777", "#FFFFFF", 4.48)]
    [InlineData("#0000FF", "#FFFFFF", 8.59)]
    [InlineData("#336699", "#336699", 1.0)]
    public void The_contrast_ratio_is_the_guidelines_one(string a, string b, double expected)
    {
        Assert.True(Color.TryParseHtmlString(a, out var x));
        Assert.True(Color.TryParseHtmlString(b, out var y));

        // Black and white give (1 + 0.05) / (0 + 0.05) = 21. Swapping the colours must not change
        // the ratio, so the lighter one has to be found by the method itself.
        Assert.Equal(expected, ContrastRatio.Of(x, y), 2);
        Assert.Equal(expected, ContrastRatio.Of(y, x), 2);
    }

    [Fact]
    public void Two_themes_of_other_colours_get_other_palettes()
    {
        var themes = Shipped();
        var buttons = themes.Select(t => ThemePalette.Of(t).ButtonFill).Distinct().Count();

        Assert.Equal(themes.Count, buttons);
    }
}
