namespace Letterheap.Platform.Graphics;

/// <summary>
/// Places rectangles on one page by the skyline bottom-left rule: each goes where its top edge ends lowest
/// (rows counted from the top of the page), then leftmost. Fast and tight for many small pictures.
/// </summary>
internal sealed class SkylinePacker
{
    private readonly List<Segment> _skyline = new();

    public SkylinePacker(int width, int height)
    {
        Width = width;
        Height = height;
        _skyline.Add(new Segment(0, 0, width));
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Finds room for a w x h rectangle and claims it; false when the page is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        var best = -1;
        var bestBottom = int.MaxValue;
        var bestX = int.MaxValue;
        var bestY = 0;
        for (var i = 0; i < _skyline.Count; i++)
        {
            if (!Fits(i, w, h, out var top))
            {
                continue;
            }
            var bottom = top + h;
            if (bottom < bestBottom || (bottom == bestBottom && _skyline[i].X < bestX))
            {
                best = i;
                bestBottom = bottom;
                bestX = _skyline[i].X;
                bestY = top;
            }
        }
        if (best < 0)
        {
            return false;
        }
        x = bestX;
        y = bestY;
        Claim(best, x, y + h, w);
        return true;
    }

    /// <summary>Whether a rectangle starting at segment <paramref name="index"/> fits, and the row it would start on.</summary>
    private bool Fits(int index, int w, int h, out int top)
    {
        top = 0;
        var x = _skyline[index].X;
        if (x + w > Width)
        {
            return false;
        }
        var remaining = w;
        for (var i = index; remaining > 0; i++)
        {
            if (i >= _skyline.Count)
            {
                return false;
            }
            top = Math.Max(top, _skyline[i].Y);
            if (top + h > Height)
            {
                return false;
            }
            remaining -= _skyline[i].Width;
        }
        return true;
    }

    private void Claim(int index, int x, int newY, int w)
    {
        _skyline.Insert(index, new Segment(x, newY, w));
        var end = x + w;
        for (var i = index + 1; i < _skyline.Count;)
        {
            var s = _skyline[i];
            if (s.X >= end)
            {
                break;
            }
            var segEnd = s.X + s.Width;
            if (segEnd <= end)
            {
                _skyline.RemoveAt(i);
                continue;
            }
            _skyline[i] = new Segment(end, s.Y, segEnd - end);
            break;
        }
        // Neighbours on one level merge, which keeps the list short.
        for (var i = 0; i < _skyline.Count - 1;)
        {
            if (_skyline[i].Y == _skyline[i + 1].Y)
            {
                _skyline[i] = new Segment(_skyline[i].X, _skyline[i].Y, _skyline[i].Width + _skyline[i + 1].Width);
                _skyline.RemoveAt(i + 1);
            }
            else
            {
                i++;
            }
        }
    }

    private readonly record struct Segment(int X, int Y, int Width);
}
