using Letterheap.Platform;
using Letterheap.Platform.Typography;

namespace Letterheap.Platform.Tests.Typography;

public sealed class GlyphAtlasTests
{
    [Fact]
    public void A_full_page_opens_another_and_glyphs_never_overlap()
    {
        var font = Fonts.Regular();
        var atlas = new GlyphAtlas(pageSize: 64, padding: 1);
        var glyphs = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ"
            .Select(c => atlas.GetGlyph(font, 24, font.GetGlyphIndex(c), fauxBold: false))
            .ToList();
        atlas.ApplyChanges();
        Assert.True(atlas.Pages.Count > 1);
        Assert.Equal(52, atlas.RasterizedCount);
        foreach (var page in atlas.Pages)
        {
            var onPage = glyphs.Where(g => ReferenceEquals(g.Page, page)).ToList();
            Assert.NotEmpty(onPage);
            Assert.True(page.Version > 0);
            for (var i = 0; i < onPage.Count; i++)
            {
                var a = onPage[i];
                Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= 64 && a.Y + a.Height <= 64);
                for (var j = 0; j < i; j++)
                {
                    var b = onPage[j];
                    var apart = a.X + a.Width < b.X || b.X + b.Width < a.X || a.Y + a.Height < b.Y || b.Y + b.Height < a.Y;
                    Assert.True(apart, $"glyphs {i} and {j} overlap or touch");
                }
            }
        }
        // Asking again hands back the same placement without rasterising.
        var again = atlas.GetGlyph(font, 24, font.GetGlyphIndex('a'), fauxBold: false);
        Assert.Equal(glyphs[0], again);
        Assert.Equal(52, atlas.RasterizedCount);
    }

    [Fact]
    public void Only_changed_pages_are_marked_for_upload()
    {
        var font = Fonts.Regular();
        var atlas = new GlyphAtlas(pageSize: 128);
        atlas.GetGlyph(font, 20, font.GetGlyphIndex('a'), false);
        atlas.ApplyChanges();
        var version = atlas.Pages[0].Version;
        atlas.GetGlyph(font, 20, font.GetGlyphIndex('a'), false);
        atlas.ApplyChanges();
        Assert.Equal(version, atlas.Pages[0].Version);
        atlas.GetGlyph(font, 20, font.GetGlyphIndex('b'), false);
        atlas.ApplyChanges();
        Assert.Equal(version + 1, atlas.Pages[0].Version);
    }

    [Theory]
    [InlineData(10.4f, 10)]
    [InlineData(47.6f, 48)]
    [InlineData(50f, 52)]
    [InlineData(61f, 60)]
    [InlineData(130f, 128)]
    [InlineData(133f, 136)]
    [InlineData(5000f, 384)]
    [InlineData(0.2f, 1)]
    public void Raster_sizes_are_rounded_to_a_few_steps(float pixels, int expected)
    {
        Assert.Equal(expected, TextLayout.QuantizePixelSize(pixels));
    }
}
