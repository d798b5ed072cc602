/*
 * Tests packing sprites into shared texture pages, both directly through Add, which returns a
 * packed sprite, and through Enqueue and PackQueued, which move queued sprites later and update
 * them in place. SpriteFactory queues its pictures on TextureAtlas.Shared, so tests that use the
 * shared atlas first create a HeadlessHost to get pages of their own. Sprite rectangles count rows
 * from the bottom and texture pixels from the top, so nearly every pixel check converts with
 * height minus yMax. Solid and RegionPixels make the sources and read regions back.
 */
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Graphics;

public sealed class TextureAtlasTests
{
    private static Texture2D Solid(int w, int h, byte shade)
    {
        var t = new Texture2D(w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Red and green identify the picture and blue carries the column, so a copy that
                // is shifted sideways or mixed up with another shows in the comparison.
                t.SetPixel(x, y, Color.FromBytes(shade, (byte)(255 - shade), (byte)x, 255));
            }
        }
        return t;
    }

    [Fact]
    public void Packs_many_sprites_without_overlap_and_each_keeps_its_pixels()
    {
        // A fixed seed gives the same sizes on each run, so a failure can be repeated.
        var rng = new System.Random(7);
        var sources = Enumerable.Range(0, 60)
            .Select(i => Solid(rng.Next(4, 60), rng.Next(4, 60), (byte)(i * 4)))
            .Select(t => new Sprite(t, new Rect(0, 0, t.width, t.height), new Vector2(0.5f, 0.5f)))
            .ToList();
        var atlas = new TextureAtlas(256, padding: 2);
        var packed = atlas.Pack(sources);

        Assert.True(atlas.Pages.Count >= 1);
        for (var i = 0; i < packed.Length; i++)
        {
            var p = packed[i];
            Assert.Equal(sources[i].rect.size, p.rect.size);
            // With padding 2 on a 256-pixel page, a picture may occupy only coordinates 2 to 254.
            Assert.True(p.rect.xMin >= 2 && p.rect.yMin >= 2 && p.rect.xMax <= 254 && p.rect.yMax <= 254);
            for (var j = 0; j < i; j++)
            {
                // Rectangles on different pages may have the same coordinates, so only sprites on
                // one page are compared.
                if (ReferenceEquals(p.texture, packed[j].texture))
                {
                    // Growing the rectangle by the padding on all sides makes a gap of less than
                    // two pixels count as an overlap.
                    var grown = new Rect(p.rect.x - 2, p.rect.y - 2, p.rect.width + 4, p.rect.height + 4);
                    Assert.False(grown.Overlaps(packed[j].rect), $"sprite {i} and {j} overlap or touch");
                }
            }
            // Sprite rects count rows from the bottom; texture rows from the top.
            var src = sources[i].texture;
            // For a yMax of 254 on a page 256 high, the picture's top row is row 2.
            var top = p.texture.height - (int)p.rect.yMax;
            Assert.Equal(src.GetPixel(0, 0), p.texture.GetPixel((int)p.rect.x, top));
            // The far corner is the last pixel inside: xMax is exclusive, and a rectangle starting
            // at y = 2 has its lowest row at 256 - 2 - 1 = 253.
            Assert.Equal(src.GetPixel(src.width - 1, src.height - 1), p.texture.GetPixel((int)p.rect.xMax - 1, (int)(p.texture.height - p.rect.y) - 1));
        }
    }

    [Fact]
    public void Pages_wider_than_high_take_wide_pictures_and_keep_every_pixel_in_place()
    {
        // With one pixel of padding per side, the two pictures need 102 and 22 columns, 124 of the
        // 128, and 22 of the 32 rows. The tall one would need 42 rows.
        var atlas = new TextureAtlas(128, 32, padding: 1);
        var wide = atlas.Add(Solid(100, 20, 40));
        var small = atlas.Add(Solid(20, 20, 90));
        var tall = Solid(10, 40, 120);
        var kept = atlas.Add(tall);

        var page = Assert.Single(atlas.Pages);
        Assert.Equal((128, 32), (page.width, page.height));
        Assert.Same(page, wide.texture);
        Assert.Same(page, small.texture);
        Assert.Same(tall, kept.texture); // higher than a page: not packed
        foreach (var (packed, shade) in new[] { (wide, (byte)40), (small, (byte)90) })
        {
            var top = page.height - (int)packed.rect.yMax;
            for (var y = 0; y < (int)packed.rect.height; y++)
            {
                for (var x = 0; x < (int)packed.rect.width; x++)
                {
                    Assert.Equal(Color.FromBytes(shade, (byte)(255 - shade), (byte)x, 255), page.GetPixel((int)packed.rect.x + x, top + y));
                }
            }
        }
        Assert.False(wide.rect.Overlaps(small.rect));
    }

    [Fact]
    public void The_shared_pages_are_wider_than_high_and_backdrops_get_shorter_ones_of_their_own()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false }); // shared pages of its own
        var sprite = TextureAtlas.Shared.Add(Solid(8, 8, 1));
        // Eight rows less than the page leave room for the padding; a picture as high as the page
        // would not fit.
        var backdrop = new Sprite(Solid(300, TextureAtlas.SharedBackdropPageHeight - 8, 2), new Rect(0, 0, 300, TextureAtlas.SharedBackdropPageHeight - 8), new Vector2(0.5f, 0.5f));
        TextureAtlas.Shared.Enqueue(backdrop, backdrop: true);
        TextureAtlas.Shared.PackQueued();

        Assert.Equal((TextureAtlas.SharedPageWidth, TextureAtlas.SharedPageSize), (sprite.texture.width, sprite.texture.height));
        Assert.True(sprite.texture.width > sprite.texture.height);
        Assert.Equal((TextureAtlas.SharedPageWidth, TextureAtlas.SharedBackdropPageHeight), (backdrop.texture.width, backdrop.texture.height));
        // One page for ordinary pictures and one for backdrops, although either could have held
        // both by width.
        Assert.Equal(2, TextureAtlas.Shared.Pages.Count);
    }

    [Fact]
    public void Backdrops_and_other_pictures_never_share_a_page_and_each_samples_its_own_pixels()
    {
        var atlas = new TextureAtlas(64, 64, padding: 1) { BackdropPageHeight = 32 };
        // Returns the very sprite it queued, because PackQueued changes the texture and rectangle
        // of that object.
        Sprite Queue(byte shade, int w, int h, bool backdrop)
        {
            var s = new Sprite(Solid(w, h, shade), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f));
            atlas.Enqueue(s, backdrop);
            return s;
        }
        var small = Queue(10, 10, 10, backdrop: false);
        var sky = Queue(20, 20, 30, backdrop: true); // as tall as its page allows with the padding
        var label = Queue(30, 12, 8, backdrop: false);
        var hill = Queue(40, 20, 12, backdrop: true);

        // The queue alternates between the two kinds, so the pages must be chosen by the flag and
        // not by arrival order.
        atlas.PackQueued();

        Assert.Same(small.texture, label.texture);
        Assert.Same(sky.texture, hill.texture);
        Assert.NotSame(small.texture, sky.texture);
        Assert.Equal(64, small.texture.height);
        Assert.Equal(32, sky.texture.height);
        // Rectangles count rows from the bottom of their own page, pixels from the top: each reads back its shade.
        foreach (var (s, shade) in new[] { (small, 10), (sky, 20), (label, 30), (hill, 40) })
        {
            var page = s.texture.height;
            var at = s.texture.GetPixel((int)s.rect.x, page - (int)s.rect.yMax);
            var far = s.texture.GetPixel((int)s.rect.xMax - 1, page - 1 - (int)s.rect.y);
            // Solid stores the shade in red, so scaling the channel back to 0-255 identifies the
            // picture.
            Assert.Equal(shade, (int)MathF.Round(at.r * 255));
            Assert.Equal(shade, (int)MathF.Round(far.r * 255));
        }
    }

    [Fact]
    public void Padding_repeats_edge_pixels_so_sampling_does_not_bleed()
    {
        var atlas = new TextureAtlas(64, padding: 2);
        var a = atlas.Add(Solid(8, 8, 10));
        // A second picture of a very different shade makes any bleeding between neighbours
        // visible.
        atlas.Add(Solid(8, 8, 200));
        var t = a.texture;
        var top = t.height - (int)a.rect.yMax;
        var left = (int)a.rect.x;
        var edge = t.GetPixel(left, top);
        Assert.Equal(edge, t.GetPixel(left - 1, top));
        // Padding also fills the corners: two pixels out diagonally still repeats the corner
        // pixel.
        Assert.Equal(edge, t.GetPixel(left - 2, top - 2));
        var right = t.GetPixel(left + 7, top + 7);
        // The picture's last pixel is at offset 7, so offset 9 is the outermost of the two padding
        // pixels.
        Assert.Equal(right, t.GetPixel(left + 9, top + 9));
    }

    [Fact]
    public void Uvs_of_a_packed_sprite_frame_its_region()
    {
        var atlas = new TextureAtlas(128, padding: 1);
        atlas.Add(Solid(30, 10, 1));
        var s = atlas.Add(Solid(16, 32, 2));
        SpriteUv.Get(s, out var uvMin, out var uvMax);
        Assert.Equal(s.rect.x / 128f, uvMin.x, 5);
        Assert.Equal(s.rect.xMax / 128f, uvMax.x, 5);
        // Texture v grows downwards while rect.y grows upwards, so uvMin, the bottom edge, has the
        // larger v. The picture's height is therefore uvMin.y - uvMax.y = 32 / 128 = 0.25.
        Assert.Equal((128f - s.rect.y) / 128f, uvMin.y, 5);
        Assert.Equal((128f - s.rect.yMax) / 128f, uvMax.y, 5);
        Assert.Equal(32f / 128f, uvMin.y - uvMax.y, 5);
    }

    [Fact]
    public void Sprite_regions_keep_pivot_and_borders_and_a_full_page_opens_another()
    {
        var sheet = Solid(64, 64, 50);
        var region = new Sprite(sheet, new Rect(16, 8, 20, 24), new Vector2(0.25f, 0f), 50f, new Vector4(1, 2, 3, 4));
        var atlas = new TextureAtlas(32, padding: 1);
        var a = atlas.Add(region);
        Assert.Equal(region.pivot, a.pivot);
        Assert.Equal(region.border, a.border);
        Assert.Equal(50f, a.pixelsPerUnit);
        // The region ends at 8 + 24 = 32 from the bottom of a sheet 64 high, so its top row is row
        // 32 of the sheet.
        var srcTop = 64 - 32;
        Assert.Equal(sheet.GetPixel(16, srcTop), a.texture.GetPixel((int)a.rect.x, 32 - (int)a.rect.yMax));
        // Padded, the region takes 22 by 26 pixels; two of them fit neither side by side nor
        // stacked on a 32-pixel page, so the second opens a new one.
        atlas.Add(region);
        Assert.Equal(2, atlas.Pages.Count);
    }

    /// <summary>A picture's pixels, rows from the top, as its sprite's region holds them.</summary>
    private static Color[] RegionPixels(Sprite s, int pad = 0)
    {
        var t = s.texture;
        var left = (int)s.rect.x - pad;
        var top = t.height - (int)s.rect.yMax - pad;
        var w = (int)s.rect.width + 2 * pad;
        var h = (int)s.rect.height + 2 * pad;
        // Stored row by row: pixel (x, y) is at y * w + x, the layout the index arithmetic in the
        // tests relies on. A pad above zero includes that many surrounding pixels, which must lie
        // within the page.
        var result = new Color[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                result[y * w + x] = t.GetPixel(left + x, top + y);
            }
        }
        return result;
    }

    [Fact]
    public void Pictures_made_by_code_move_onto_one_shared_page_and_keep_their_pixels_slicing_and_identity()
    {
        SpriteFactory.Circle(8, Color.white); // queued outside the engine below: its pages never take it
        using var host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false }); // shared pages of its own
        var panel = SpriteFactory.RoundedRect(100, 60, 12f, Color.red, 3f, Color.blue);
        var ball = SpriteFactory.Circle(64, Color.green);
        // Read before packing, since afterwards the sprite points at another texture and
        // rectangle.
        var panelBefore = RegionPixels(panel);
        var ballBefore = RegionPixels(ball);
        var ownTexture = panel.texture;
        Assert.Equal(2, TextureAtlas.Shared.QueuedCount);

        TextureAtlas.Shared.PackQueued();

        Assert.Equal(0, TextureAtlas.Shared.QueuedCount);
        Assert.NotSame(ownTexture, panel.texture);
        Assert.Same(panel.texture, ball.texture);
        Assert.Same(TextureAtlas.Shared.Pages[0], panel.texture);
        Assert.Equal(new Vector2(100, 60), panel.rect.size);
        Assert.Equal(new Vector4(12, 12, 12, 12), panel.border);
        Assert.Equal(new Vector2(0.5f, 0.5f), panel.pivot);
        Assert.Equal(100f, panel.pixelsPerUnit);
        // RegionPixels follows the sprite's new rectangle, so equal arrays mean the contents
        // survived the move.
        Assert.Equal(panelBefore, RegionPixels(panel));
        Assert.Equal(ballBefore, RegionPixels(ball));
        // The ring around each copy repeats its edge, as clamped sampling of a texture of its own would read it.
        var padded = RegionPixels(ball, TextureAtlas.Shared.Padding);
        var side = 64 + 2 * TextureAtlas.Shared.Padding;
        Assert.Equal(ballBefore[0], padded[0]);
        Assert.Equal(ballBefore[64 * 64 - 1], padded[side * side - 1]);
        // Index Padding + 32 is in the topmost padding row above column 32, so it must repeat the
        // picture's top row at that column.
        Assert.Equal(ballBefore[32], padded[TextureAtlas.Shared.Padding + 32]);
    }

    [Fact]
    public void Pictures_over_half_a_page_and_point_sampled_ones_keep_their_own_texture()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false }); // shared pages of its own
        // Exactly half the page size is already enough to be refused.
        var tall = SpriteFactory.Gradient(8, TextureAtlas.SharedPageSize / 2, Color.black, Color.white, GradientDirection.Vertical);
        var pixelArt = SpriteFactory.Circle(16, Color.white);
        // The circle was queued when it was made, so smoothing has to be looked at when packing,
        // not when queueing.
        pixelArt.texture.Smooth = false;
        var tallTexture = tall.texture;
        var pixelTexture = pixelArt.texture;

        TextureAtlas.Shared.PackQueued();

        Assert.Same(tallTexture, tall.texture);
        Assert.Same(pixelTexture, pixelArt.texture);
        // With every queued picture refused, no empty page is opened.
        Assert.Empty(TextureAtlas.Shared.Pages);
    }

    [Fact]
    public void Paint_on_a_fresh_picture_before_the_next_frame_is_kept_by_the_move()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false }); // shared pages of its own
        var tile = SpriteFactory.RoundedRect(32, 32, 4f, Color.white);
        // The tile is already queued here; the paint survives only if packing reads the pixels at
        // that moment and not a copy taken earlier.
        tile.texture.SetPixel(16, 16, Color.red);
        tile.texture.Apply();

        TextureAtlas.Shared.PackQueued();

        Assert.Equal(Color.red, tile.texture.GetPixel((int)tile.rect.x + 16, tile.texture.height - (int)tile.rect.yMax + 16));
    }

    [Fact]
    public void The_same_picture_made_for_every_copy_of_a_template_is_stored_once()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false }); // shared pages of its own
        var balls = Enumerable.Range(0, 200).Select(_ => SpriteFactory.Circle(128, Color.white, 6f, Color.black)).ToList();
        // Differs from the others in outline colour alone, so size and shape are not enough to
        // treat two pictures as the same.
        var other = SpriteFactory.Circle(128, Color.white, 6f, Color.red);

        TextureAtlas.Shared.PackQueued();

        // The 200 sprites remain separate objects but share one texture and one rectangle.
        Assert.All(balls, b => Assert.Equal((balls[0].texture, balls[0].rect), (b.texture, b.rect)));
        Assert.Same(balls[0].texture, other.texture);
        Assert.NotEqual(balls[0].rect, other.rect);
        Assert.Single(TextureAtlas.Shared.Pages);
    }

    [Fact]
    public void Once_the_picture_pages_are_full_new_pictures_keep_their_own_texture()
    {
        var atlas = new TextureAtlas(64, padding: 1) { MaxPicturePages = 1 };
        // The shades all differ, even where the byte wraps (i = 13 gives 260 - 256 = 4), so no two
        // pictures can share a place and hide the page limit.
        var sprites = Enumerable.Range(0, 20)
            .Select(i => Solid(14, 14, (byte)(i * 20)))
            .Select(t => new Sprite(t, new Rect(0, 0, 14, 14), new Vector2(0.5f, 0.5f)))
            .ToList();
        // Taken before packing, as PackQueued replaces the texture of the sprites it moves.
        var own = sprites.Select(s => s.texture).ToList();
        sprites.ForEach(atlas.Enqueue);

        atlas.PackQueued();

        Assert.Single(atlas.Pages);
        var packed = sprites.Count(s => ReferenceEquals(s.texture, atlas.Pages[0]));
        Assert.Equal(15, packed); // four by four cells of 16 pixels, less the room the page's white block takes
        // The remaining five still have a texture from the list taken beforehand, so reaching the
        // page limit leaves them usable.
        Assert.All(sprites.Where(s => !ReferenceEquals(s.texture, atlas.Pages[0])), s => Assert.Contains(s.texture, own));
    }
}
