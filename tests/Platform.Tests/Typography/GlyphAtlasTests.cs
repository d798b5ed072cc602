/*
 * Checks how GlyphAtlas places glyphs on pages, reuses them and tells which pages and rows need
 * uploading again. GetGlyph draws a glyph on the first request and returns its placement.
 * ApplyChanges then makes new drawing visible by raising the Version of the pages it touched. Most
 * tests build an atlas of their own with a chosen page size, while one uses the shared atlases
 * under a HeadlessHost. The last test covers the rounding of text sizes.
 */
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Typography;

namespace Letterheap.Platform.Tests.Typography;

public sealed class GlyphAtlasTests
{
    [Fact]
    public void A_full_page_opens_another_and_glyphs_never_overlap()
    {
        var font = Fonts.Regular();
        // The page is small on purpose: 52 letters at size 24 do not fit on 64 by 64 pixels, so
        // more pages must open.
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
                // Stopping at i compares each pair on the page once and no glyph with itself.
                for (var j = 0; j < i; j++)
                {
                    var b = onPage[j];
                    // Being apart along one axis is enough. The strict comparison asks for a free
                    // pixel between boxes: a glyph at X 10 with width 5 ends at 15, so its
                    // neighbour may start at 16 but not at 15.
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
        // The glyph is already placed, so nothing is drawn and ApplyChanges must leave the version
        // alone. An upload for each repeated letter would be wasted work.
        atlas.GetGlyph(font, 20, font.GetGlyphIndex('a'), false);
        atlas.ApplyChanges();
        Assert.Equal(version, atlas.Pages[0].Version);
        atlas.GetGlyph(font, 20, font.GetGlyphIndex('b'), false);
        atlas.ApplyChanges();
        Assert.Equal(version + 1, atlas.Pages[0].Version);
    }

    [Fact]
    public void A_glyph_added_later_marks_only_its_own_rows_for_upload()
    {
        var font = Fonts.Regular();
        var atlas = new GlyphAtlas(pageSize: 256);
        atlas.GetGlyph(font, 20, font.GetGlyphIndex('a'), false);
        atlas.ApplyChanges();
        var page = atlas.Pages[0];
        // Asks with -1, as a caller that holds no version yet. The version handed back in held
        // marks what is there so far as taken, so the next call reports later changes only.
        page.TakeChangedRows(-1, out _, out _, out var held);

        var g = atlas.GetGlyph(font, 40, font.GetGlyphIndex('W'), false);
        atlas.ApplyChanges();

        Assert.True(page.TakeChangedRows(held, out var first, out var rows, out _));
        // The changed rows include the padding on both sides. With padding 1, a glyph at Y 30 and
        // 20 high gives first row 29 and 22 rows.
        Assert.Equal(g.Y - atlas.Padding, first);
        Assert.Equal(g.Height + 2 * atlas.Padding, rows);
    }

    [Fact]
    public void Shared_glyphs_sit_on_the_pictures_page_in_clear_white_padding()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false }); // shared pages of its own
        var panel = SpriteFactory.RoundedRect(64, 64, 8f, Color.black);
        // The panel has to be packed first, so that a page with a picture exists for the glyph to
        // join.
        TextureAtlas.Shared.PackQueued();
        var font = Fonts.Regular();

        var g = GlyphAtlas.Shared.GetGlyph(font, 30, font.GetGlyphIndex('g'), fauxBold: true);

        Assert.Same(panel.texture, g.Page);
        var page = g.Page!;
        // Walks the two rows just outside the glyph, one pixel further at each end to include the
        // corners. The padding must be clear white and not clear black, because filtering mixes
        // neighbouring pixels and black would darken the edges of the text.
        for (var x = g.X - 1; x <= g.X + g.Width; x++)
        {
            Assert.Equal(new Color(1, 1, 1, 0), page.GetPixel(x, g.Y - 1));
            Assert.Equal(new Color(1, 1, 1, 0), page.GetPixel(x, g.Y + g.Height));
        }
        var inked = false;
        for (var y = g.Y; y < g.Y + g.Height; y++)
        {
            for (var x = g.X; x < g.X + g.Width; x++)
            {
                var c = page.GetPixel(x, y);
                // Coverage is held in alpha alone, so even a half-covered edge pixel stays pure
                // white.
                Assert.Equal((1f, 1f, 1f), (c.r, c.g, c.b));
                // At least one pixel must be nearly solid, or a glyph that was never drawn would
                // pass the checks above.
                inked |= c.a > 0.9f;
            }
        }
        Assert.True(inked);
    }

    /// <summary>
    /// Small sizes go to the nearest whole pixel, as 10.4 to 10, and larger ones to coarser steps,
    /// as 50 to 52 and 133 to 136. Nearby sizes thus share glyphs in the atlas. The ends are held
    /// at 1 and 384, so 0.2 does not become 0 and 5000 does not ask for a huge bitmap.
    /// </summary>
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
