using Letterheap.Platform.Graphics;
using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.Desktop.Tests;

public sealed class DrawBatcherTests
{
    /// <summary>
    /// A frame from a script: P a quad from an atlas page, Q one from a second page, T one from a texture of its own
    /// (no white texel), c a plain-colour quad, all over the same corner; p a quad of the first page and o one of the
    /// second away from that corner; W a quad of the first page wider than the clip; [ and ] a clip around the corner.
    /// </summary>
    private static DrawList Frame(string script)
    {
        var atlas = new TextureAtlas(64, padding: 1);
        // Two of these do not fit one page, so the second opens another.
        var big = new Sprite(new Texture2D(40, 40), new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f));
        var pageP = atlas.Add(big).texture;
        var pageQ = atlas.Add(big).texture;
        var own = new Texture2D(4, 4);
        var list = new DrawList();
        foreach (var ch in script)
        {
            switch (ch)
            {
                case '[':
                    list.PushClip(new Rect(0, 0, 50, 50));
                    break;
                case ']':
                    list.PopClip();
                    break;
                default:
                    var texture = ch switch { 'P' or 'p' or 'W' => pageP, 'Q' or 'o' => pageQ, 'T' => own, _ => null };
                    var rect = ch switch
                    {
                        'p' or 'o' => new Rect(60, 60, 10, 10),
                        'W' => new Rect(0, 0, 80, 80),
                        _ => new Rect(0, 0, 10, 10),
                    };
                    list.AddQuad(texture, rect, default, default, Color.white);
                    break;
            }
        }
        return list;
    }

    [Theory]
    [InlineData("PPP", 1)]
    [InlineData("PcPcP", 1)] // plain fills ride on the page
    [InlineData("ccPc", 1)] // the screen's backdrop and plain fills take on the page that follows
    [InlineData("PQP", 3)] // overlapping quads keep their order
    [InlineData("PQp", 2)] // one that overlaps nothing in between joins the page's earlier batch
    [InlineData("PQpQ", 2)]
    [InlineData("oPQp", 3)] // the second page's corner quad overlaps the first page's, so it cannot move back
    [InlineData("TcT", 4)] // a texture without a white texel (the screen's backdrop comes first)
    [InlineData("cTc", 3)]
    [InlineData("P[]P", 1)] // a clip with nothing inside costs nothing
    [InlineData("P[P]P", 1)] // nor one that cuts nothing of what it holds
    [InlineData("P[o]P", 1)] // a quad wholly outside its clip is not drawn
    [InlineData("P[W]P", 2)] // a quad across the clip's edge is cut by a scissor of its own, which one inside the clip shares
    [InlineData("P[W]pP", 2)] // one outside what the cut quad shows moves back past it
    [InlineData("P[[W]]", 2)] // nested clips of one rectangle are one scissor
    public void Draw_calls_break_only_where_the_texture_or_the_clip_changes(string script, int calls)
    {
        Assert.Equal(calls, DrawBatcher.CountDrawCalls(Frame(script), 100, 100));
    }

    [Fact]
    public void Plain_quads_sample_the_white_texel_of_the_page_they_join()
    {
        var list = Frame("PQ");
        var page = list[0].Texture!;
        Assert.NotSame(page, list[1].Texture);
        var batcher = new DrawBatcher();
        var clip = (0, 0, 100, 100);

        Assert.True(batcher.Add(null, clip, out _, out _));
        Assert.False(batcher.Add(page, clip, out var uv, out var retexture));
        Assert.True(retexture);
        Assert.False(batcher.Add(null, clip, out var plainUv, out _));
        Assert.Equal(uv, plainUv);
        var x = (int)(plainUv.x * page.width);
        var y = (int)(plainUv.y * page.height);
        for (var dy = -1; dy <= 0; dy++)
        {
            for (var dx = -1; dx <= 0; dx++)
            {
                Assert.Equal(Color.white, page.GetPixel(x + dx, y + dy));
            }
        }
    }
}
