using Letterheap.Platform.Graphics;
using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.Desktop.Tests;

public sealed class DrawOrderTests
{
    private static readonly Letterbox Box = new(200, 200, 200, 200);
    private static readonly (int X, int Y, int W, int H) Root = (0, 0, 200, 200);

    /// <summary>Random frames of quads over three textures (two pages and plain colour), some under a clip.</summary>
    private static DrawList RandomFrame(int seed)
    {
        var random = new System.Random(seed);
        var atlas = new TextureAtlas(64, padding: 1);
        var big = new Sprite(new Texture2D(40, 40), new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f));
        Texture2D?[] textures = [atlas.Add(big).texture, atlas.Add(big).texture, null];
        var list = new DrawList();
        var clipped = false;
        for (var i = 0; i < 120; i++)
        {
            if (random.Next(10) == 0)
            {
                if (clipped)
                {
                    list.PopClip();
                }
                else
                {
                    list.PushClip(new Rect(random.Next(100), random.Next(100), 20 + random.Next(80), 20 + random.Next(80)));
                }
                clipped = !clipped;
                continue;
            }
            var rect = new Rect(random.Next(180), random.Next(180), 5 + random.Next(40), 5 + random.Next(40));
            list.AddQuad(textures[random.Next(textures.Length)], rect, default, default, Color.white);
        }
        return list;
    }

    private static Rect WindowBounds(in DrawCommand c)
    {
        var a = Box.ScreenToWindow(c.P0);
        var b = Box.ScreenToWindow(c.P2);
        return Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Quads_that_overlap_are_drawn_in_list_order_and_none_is_lost_or_drawn_twice(int seed)
    {
        var list = RandomFrame(seed);
        var commands = list.AsSpan();
        var order = new DrawOrder().Arrange(list, Box, Root).ToArray();

        Assert.Equal(order.Length, order.Select(e => e.Index).Distinct().Count());
        Assert.All(order, e => Assert.Equal(DrawKind.Quad, list[e.Index].Kind));
        var position = order.Select((e, at) => (e.Index, at)).ToDictionary(p => p.Index, p => p.at);
        for (var i = 0; i < order.Length; i++)
        {
            for (var j = i + 1; j < order.Length; j++)
            {
                var (a, b) = (order[i].Index, order[j].Index);
                if (Overlap(WindowBounds(commands[a]), WindowBounds(commands[b])))
                {
                    Assert.True(a < b, $"quads {a} and {b} overlap but are drawn as {position[a]} and {position[b]}");
                }
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(7)]
    public void Every_quad_that_shows_is_drawn_under_a_scissor_that_cuts_it_as_its_clips_would(int seed)
    {
        var list = RandomFrame(seed);
        var commands = list.AsSpan();
        // The clip each quad stands under in list order, as the window's clip stack computes it.
        var clips = new ClipStack();
        clips.Reset(Root);
        var expected = new Dictionary<int, (int X, int Y, int W, int H)>();
        for (var i = 0; i < commands.Length; i++)
        {
            switch (commands[i].Kind)
            {
                case DrawKind.PushClip:
                    clips.Push(Box.ToWindowPixels(commands[i].Clip));
                    break;
                case DrawKind.PopClip:
                    clips.Pop();
                    break;
                default:
                    expected[i] = clips.Current;
                    break;
            }
        }
        var order = new DrawOrder().Arrange(list, Box, Root).ToArray();
        var drawn = order.ToDictionary(e => e.Index, e => e.Clip);
        foreach (var (index, clip) in expected)
        {
            var bounds = WindowBounds(commands[index]);
            var shows = clip.W > 0 && clip.H > 0 && Overlap(bounds, new Rect(clip.X, clip.Y, clip.W, clip.H));
            Assert.Equal(shows, drawn.ContainsKey(index));
            if (!shows)
            {
                continue;
            }
            var scissor = drawn[index];
            // The visible part is the same: the bounds cut by the scissor equal the bounds cut by the clip.
            Assert.Equal(Cut(bounds, clip), Cut(bounds, scissor));
        }
    }

    [Fact]
    public void A_frame_that_interleaves_two_layers_apart_on_one_page_costs_one_batch()
    {
        var atlas = new TextureAtlas(64, padding: 1);
        var page = atlas.Add(new Texture2D(8, 8)).texture;
        var list = new DrawList();
        // Rows of a list: a panel and then its label, each row apart from the others, each under its row's mask.
        for (var row = 0; row < 8; row++)
        {
            list.PushClip(new Rect(0, row * 20, 200, 20));
            list.AddQuad(page, new Rect(2, row * 20 + 2, 190, 16), default, default, Color.white);
            list.AddQuad(null, new Rect(10, row * 20 + 5, 50, 10), default, default, Color.black);
            list.PopClip();
        }
        Assert.Equal(1, DrawBatcher.CountDrawCalls(list, 200, 200));
    }

    private static Rect Cut(Rect r, (int X, int Y, int W, int H) c) =>
        Rect.MinMaxRect(MathF.Max(r.xMin, c.X), MathF.Max(r.yMin, c.Y), MathF.Min(r.xMax, c.X + c.W), MathF.Min(r.yMax, c.Y + c.H));
}
