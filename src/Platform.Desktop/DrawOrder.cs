using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.Desktop;

/// <summary>
/// The order in which the window draws a frame's list so that it costs few draw calls. Each quad gets the loosest
/// scissor that cuts it as its clips do: the screen's when it lies wholly inside them (most of a list's rows), the
/// outermost clip whose edge it crosses otherwise; one wholly outside is left out. Then it moves back into the
/// earliest batch it can reach that can take it (a scissor that cuts it the same, the same texture and sampling, or
/// plain colour on a texture that keeps a white texel), reaching back as long as it overlaps nothing drawn between. Quads that overlap keep their order, so the frame
/// looks exactly as drawn in list order; a screen whose pictures and glyphs lie on one atlas page comes out as one
/// batch however its layers and masks interleave. Knows no GPU; allocates nothing per frame once its buffers have
/// grown. One frame at a time, on the thread that draws.
/// </summary>
public sealed class DrawOrder
{
    /// <summary>How many batches back a quad may move; bounds the cost of a frame of many small batches.</summary>
    public const int MaxLookBack = 16;

    /// <summary>
    /// A batch of more quads than this whose area meets a quad counts as covering it without looking at each quad:
    /// the quad stays after it (drawn as listed), and a frame's cost stays linear in its quads.
    /// </summary>
    public const int MaxQuadsLookedAt = 64;

    private readonly ClipStack _clips = new();
    private Entry[] _order = new Entry[256];
    private int[] _next = new int[256];
    private Bounds[] _bounds = new Bounds[256];
    private Bounds[] _shown = new Bounds[256];
    private (int X, int Y, int W, int H)[] _clipOf = new (int, int, int, int)[256];
    private Batch[] _batches = new Batch[32];
    private int _batchCount;
    private int _count;

    private struct Bounds
    {
        public float XMin;
        public float YMin;
        public float XMax;
        public float YMax;

        /// <summary>The part of these bounds inside the rectangle.</summary>
        public readonly Bounds Within((int X, int Y, int W, int H) r) => new()
        {
            XMin = MathF.Max(XMin, r.X),
            YMin = MathF.Max(YMin, r.Y),
            XMax = MathF.Min(XMax, r.X + r.W),
            YMax = MathF.Min(YMax, r.Y + r.H),
        };

        public readonly bool Overlaps(in Bounds o) => XMin < o.XMax && o.XMin < XMax && YMin < o.YMax && o.YMin < YMax;

        public void Add(in Bounds o)
        {
            XMin = MathF.Min(XMin, o.XMin);
            YMin = MathF.Min(YMin, o.YMin);
            XMax = MathF.Max(XMax, o.XMax);
            YMax = MathF.Max(YMax, o.YMax);
        }
    }

    /// <summary>One quad to draw: its index in the list and the scissor it is drawn under (window pixels).</summary>
    public readonly record struct Entry(int Index, (int X, int Y, int W, int H) Clip);

    private struct Batch
    {
        public (int X, int Y, int W, int H) Clip;
        public Texture2D? Texture;
        public bool Smooth;
        public int Head;
        public int Tail;
        public int Count;
        public Bounds Area;
    }

    /// <summary>
    /// The list's quads in drawing order, each with its scissor, for a screen letterboxed by <paramref name="box"/>
    /// under <paramref name="root"/> (the window's viewport); valid until the next call.
    /// </summary>
    public ReadOnlySpan<Entry> Arrange(DrawList list, Letterbox box, (int X, int Y, int W, int H) root)
    {
        ArgumentNullException.ThrowIfNull(list);
        var commands = list.AsSpan();
        Grow(ref _order, commands.Length);
        Grow(ref _next, commands.Length);
        Grow(ref _bounds, commands.Length);
        Grow(ref _shown, commands.Length);
        Grow(ref _clipOf, commands.Length);
        _count = 0;
        _batchCount = 0;
        _clips.Reset(root);
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    var bounds = BoundsOf(in c, in box);
                    var clip = _clips.Current;
                    if (clip.W <= 0 || clip.H <= 0 || !bounds.Overlaps(ToBounds(clip)))
                    {
                        break;
                    }
                    _bounds[i] = bounds;
                    // Only the pixels its clips let through can hide or be hidden by another quad.
                    _shown[i] = bounds.Within(clip);
                    _clipOf[i] = LoosestClip(in bounds);
                    Place(i, in c);
                    break;
                case DrawKind.PushClip:
                    _clips.Push(box.ToWindowPixels(c.Clip));
                    break;
                case DrawKind.PopClip:
                    _clips.Pop();
                    break;
            }
        }
        EmitBatches();
        return _order.AsSpan(0, _count);
    }

    private void Place(int index, in DrawCommand c)
    {
        _next[index] = -1;
        var clip = _clipOf[index];
        var lowest = Math.Max(0, _batchCount - MaxLookBack);
        // The earliest batch the quad can reach, not the latest: repeated rows and cards (a frame, a picture on
        // another page, a label) then gather their like parts into one batch each instead of one set per row.
        var target = -1;
        for (var k = _batchCount - 1; k >= lowest; k--)
        {
            ref var b = ref _batches[k];
            if (SameCut(b.Clip, clip, in _bounds[index]) && CanJoin(in b, c.Texture))
            {
                target = k;
            }
            if (Covers(in b, in _shown[index]))
            {
                break;
            }
        }
        if (target >= 0)
        {
            ref var b = ref _batches[target];
            Join(ref b, c.Texture);
            _clipOf[index] = b.Clip;
            _next[b.Tail] = index;
            b.Tail = index;
            b.Count++;
            b.Area.Add(in _shown[index]);
            return;
        }
        if (_batchCount == _batches.Length)
        {
            Array.Resize(ref _batches, _batches.Length * 2);
        }
        _batches[_batchCount++] = new Batch
        {
            Clip = clip,
            Texture = c.Texture,
            Smooth = c.Texture?.Smooth ?? true,
            Head = index,
            Tail = index,
            Count = 1,
            Area = _shown[index],
        };
    }

    /// <summary>
    /// The outermost clip in force that cuts the quad as the innermost one does: the root for a quad wholly inside its
    /// clips, a list's viewport for a row its own mask and the viewport both cut at the viewport's edge. So few
    /// scissors serve a frame.
    /// </summary>
    private (int X, int Y, int W, int H) LoosestClip(in Bounds q)
    {
        var inner = _clips.Current;
        for (var level = 0; level < _clips.Depth; level++)
        {
            var clip = _clips.At(level);
            if (SameCut(clip, inner, in q))
            {
                return clip;
            }
        }
        return inner;
    }

    /// <summary>Whether the quad shows the same pixels under either scissor.</summary>
    private static bool SameCut((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b, in Bounds q)
    {
        if (a == b)
        {
            return true;
        }
        return MathF.Max(a.X, q.XMin) == MathF.Max(b.X, q.XMin)
            && MathF.Max(a.Y, q.YMin) == MathF.Max(b.Y, q.YMin)
            && MathF.Min(a.X + a.W, q.XMax) == MathF.Min(b.X + b.W, q.XMax)
            && MathF.Min(a.Y + a.H, q.YMax) == MathF.Min(b.Y + b.H, q.YMax);
    }

    /// <summary>Whether a quad of that texture (null: plain colour) can be drawn by the batch.</summary>
    private static bool CanJoin(in Batch b, Texture2D? texture)
    {
        if (texture is null)
        {
            return b.Texture is null || b.Texture.WhiteTexelUv is not null;
        }
        if (ReferenceEquals(texture, b.Texture))
        {
            return texture.Smooth == b.Smooth;
        }
        return b.Texture is null && texture.WhiteTexelUv is not null;
    }

    /// <summary>Puts the quad's texture on a batch that held only plain colour so far.</summary>
    private static void Join(ref Batch b, Texture2D? texture)
    {
        if (texture is not null && b.Texture is null)
        {
            b.Texture = texture;
            b.Smooth = texture.Smooth;
        }
    }

    /// <summary>Whether a quad of the batch lies under these bounds, so a quad there cannot be drawn before the batch.</summary>
    private bool Covers(in Batch b, in Bounds q)
    {
        if (!b.Area.Overlaps(in q))
        {
            return false;
        }
        if (b.Count > MaxQuadsLookedAt)
        {
            return true;
        }
        for (var m = b.Head; m >= 0; m = _next[m])
        {
            if (_shown[m].Overlaps(in q))
            {
                return true;
            }
        }
        return false;
    }

    private void EmitBatches()
    {
        for (var k = 0; k < _batchCount; k++)
        {
            for (var m = _batches[k].Head; m >= 0; m = _next[m])
            {
                _order[_count++] = new Entry(m, _clipOf[m]);
            }
            _batches[k].Texture = null;
        }
        _batchCount = 0;
    }

    private static Bounds BoundsOf(in DrawCommand c, in Letterbox box)
    {
        var a = box.ScreenToWindow(c.P0);
        var b = box.ScreenToWindow(c.P1);
        var d = box.ScreenToWindow(c.P2);
        var e = box.ScreenToWindow(c.P3);
        return new Bounds
        {
            XMin = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(d.x, e.x)),
            YMin = MathF.Min(MathF.Min(a.y, b.y), MathF.Min(d.y, e.y)),
            XMax = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(d.x, e.x)),
            YMax = MathF.Max(MathF.Max(a.y, b.y), MathF.Max(d.y, e.y)),
        };
    }

    private static Bounds ToBounds((int X, int Y, int W, int H) r) => new() { XMin = r.X, YMin = r.Y, XMax = r.X + r.W, YMax = r.Y + r.H };

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }
}
