using Letterheap.Platform.Graphics;
using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.Desktop.Tests;

public sealed class DrawOrderTests
{
    private static readonly Letterbox Box = new(200, 200, 200, 200);
    private static readonly (int X, int Y, int W, int H) Root = (0, 0, 200, 200);

    /// <summary>Random frames of quads over three textures (two pages and plain colour), some under one or two clips.</summary>
    private static DrawList RandomFrame(int seed)
    {
        var random = new System.Random(seed);
        var atlas = new TextureAtlas(64, padding: 1);
        var big = new Sprite(new Texture2D(40, 40), new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f));
        Texture2D?[] textures = [atlas.Add(big).texture, atlas.Add(big).texture, null];
        var list = new DrawList();
        var depth = 0;
        for (var i = 0; i < 120; i++)
        {
            if (random.Next(10) == 0)
            {
                // Clips nest up to two deep, as a list's rows under its viewport do.
                if (depth == 2 || (depth > 0 && random.Next(2) == 0))
                {
                    list.PopClip();
                    depth--;
                }
                else
                {
                    list.PushClip(new Rect(random.Next(100), random.Next(100), 20 + random.Next(80), 20 + random.Next(80)));
                    depth++;
                }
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
        var clips = ClipsOf(list);
        var order = new DrawOrder().Arrange(list, Box, Root).ToArray();

        Assert.Equal(order.Length, order.Select(e => e.Index).Distinct().Count());
        Assert.All(order, e => Assert.Equal(DrawKind.Quad, list[e.Index].Kind));
        var position = order.Select((e, at) => (e.Index, at)).ToDictionary(p => p.Index, p => p.at);
        for (var i = 0; i < order.Length; i++)
        {
            for (var j = i + 1; j < order.Length; j++)
            {
                var (a, b) = (order[i].Index, order[j].Index);
                // What each shows: its bounds cut by its clips; parts a clip hides cannot cover anything.
                if (Overlap(Cut(WindowBounds(commands[a]), clips[a]), Cut(WindowBounds(commands[b]), clips[b])))
                {
                    Assert.True(a < b, $"quads {a} and {b} overlap but are drawn as {position[a]} and {position[b]}");
                }
            }
        }
    }

    /// <summary>The clip each quad stands under in list order, as the window's clip stack computes it.</summary>
    private static Dictionary<int, (int X, int Y, int W, int H)> ClipsOf(DrawList list)
    {
        var commands = list.AsSpan();
        var clips = new ClipStack();
        clips.Reset(Root);
        var result = new Dictionary<int, (int X, int Y, int W, int H)>();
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
                    result[i] = clips.Current;
                    break;
            }
        }
        return result;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(7)]
    public void Every_quad_that_shows_is_drawn_under_a_scissor_that_cuts_it_as_its_clips_would(int seed)
    {
        var list = RandomFrame(seed);
        var commands = list.AsSpan();
        var expected = ClipsOf(list);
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

    [Fact]
    public void Cards_of_a_frame_a_picture_on_another_page_and_a_label_cost_three_batches_however_many()
    {
        var atlas = new TextureAtlas(64, padding: 1);
        var big = new Sprite(new Texture2D(40, 40), new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f));
        var main = atlas.Add(big).texture;
        var pictures = atlas.Add(big).texture;
        Assert.NotSame(main, pictures);
        var list = new DrawList();
        for (var card = 0; card < 8; card++)
        {
            var x = (card % 4) * 50;
            var y = (card / 4) * 100;
            list.AddQuad(main, new Rect(x, y, 48, 98), default, default, Color.white);
            list.AddQuad(pictures, new Rect(x + 4, y + 30, 40, 60), default, default, Color.white);
            list.AddQuad(main, new Rect(x + 4, y + 4, 40, 20), default, default, Color.black);
            // A lock over the picture, on the main page again.
            list.AddQuad(main, new Rect(x + 14, y + 50, 20, 20), default, default, Color.white);
        }
        // Frames, then pictures, then what lies over them: the order in which each card's parts overlap.
        Assert.Equal(3, DrawBatcher.CountDrawCalls(list, 200, 200));
    }

    [Fact]
    public void Rows_cut_by_a_viewport_edge_share_its_scissor_with_the_rows_inside_it()
    {
        var atlas = new TextureAtlas(64, padding: 1);
        var page = atlas.Add(new Texture2D(8, 8)).texture;
        var list = new DrawList();
        list.PushClip(new Rect(0, 20, 200, 160));
        for (var row = 0; row < 10; row++)
        {
            // Rows 20 high from y 10: the first and the last stick out of the viewport.
            var rect = new Rect(0, 10 + (row * 18), 200, 20);
            list.PushClip(rect);
            list.AddQuad(page, new Rect(2, rect.y + 1, 196, 18), default, default, Color.white);
            list.PopClip();
        }
        list.PopClip();

        var order = new DrawOrder().Arrange(list, Box, Root).ToArray();

        // The two cut rows take the viewport's scissor (their own masks cut them no further), and the rows inside,
        // which any scissor around them leaves whole, join their batch: one call besides the screen's backdrop.
        var viewport = Box.ToWindowPixels(new Rect(0, 20, 200, 160));
        Assert.Equal(10, order.Length);
        Assert.All(order, e => Assert.Equal(viewport, e.Clip));
        Assert.Equal(2, DrawBatcher.CountDrawCalls(list, 200, 200));
    }

    private static Rect Cut(Rect r, (int X, int Y, int W, int H) c) =>
        Rect.MinMaxRect(MathF.Max(r.xMin, c.X), MathF.Max(r.yMin, c.Y), MathF.Min(r.xMax, c.X + c.W), MathF.Min(r.yMax, c.Y + c.H));
}
