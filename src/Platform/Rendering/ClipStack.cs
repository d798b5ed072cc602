namespace Letterheap.Platform.Rendering;

/// <summary>
/// The nested clips of one draw list, in window pixels: each pushed clip is cut to the one it sits in, pushes past
/// <see cref="MaxDepth"/> keep the innermost clip and are balanced by their pops, and an unbalanced pop leaves the
/// root. The window's renderer, the draw-call count and the software rasteriser all clip through it, so they agree.
/// Allocates nothing after construction; one list at a time, on the thread that draws.
/// </summary>
public sealed class ClipStack
{
    /// <summary>Clips nested deeper than any screen needs are ignored.</summary>
    public const int MaxDepth = 64;

    private readonly (int X, int Y, int W, int H)[] _clips = new (int, int, int, int)[MaxDepth + 1];
    private int _depth;
    private int _ignored;

    /// <summary>The clip in force: the innermost pushed one, or the root.</summary>
    public (int X, int Y, int W, int H) Current => _clips[_depth];

    /// <summary>How many pushed clips are in force (0: only the root).</summary>
    public int Depth => _depth;

    /// <summary>The clip in force at nesting <paramref name="level"/> (0: the root, <see cref="Depth"/>: the current one).</summary>
    public (int X, int Y, int W, int H) At(int level) => _clips[Math.Clamp(level, 0, _depth)];

    /// <summary>Starts a list with only <paramref name="root"/> in force.</summary>
    public void Reset((int X, int Y, int W, int H) root)
    {
        _clips[0] = root;
        _depth = 0;
        _ignored = 0;
    }

    public void Push((int X, int Y, int W, int H) clip)
    {
        if (_depth == MaxDepth)
        {
            _ignored++;
            return;
        }
        var inner = Intersect(clip, _clips[_depth]);
        _clips[++_depth] = inner;
    }

    public void Pop()
    {
        if (_ignored > 0)
        {
            _ignored--;
            return;
        }
        if (_depth > 0)
        {
            _depth--;
        }
    }

    /// <summary>Drops every pushed clip, leaving the root in force.</summary>
    public void Unwind()
    {
        _depth = 0;
        _ignored = 0;
    }

    /// <summary>The overlap of two pixel rectangles (empty when apart).</summary>
    public static (int X, int Y, int W, int H) Intersect((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.X + a.W, b.X + b.W);
        var y1 = Math.Min(a.Y + a.H, b.Y + b.H);
        return x1 > x0 && y1 > y0 ? (x0, y0, x1 - x0, y1 - y0) : (0, 0, 0, 0);
    }
}
