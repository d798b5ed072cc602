namespace Letterheap.Platform.Rendering;

/// <summary>
/// The frame's draw commands in painting order. The array is reused frame after frame, so filling it allocates
/// nothing once it has grown to the screen's needs.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> AsSpan() => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public ref DrawCommand Add()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        ref var c = ref _items[Count++];
        c = default;
        return ref c;
    }

    /// <summary>Adds an axis-aligned quad.</summary>
    public void AddQuad(Texture2D? texture, Rect screenRect, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        c.P0 = new Vector2(screenRect.xMin, screenRect.yMin);
        c.P1 = new Vector2(screenRect.xMin, screenRect.yMax);
        c.P2 = new Vector2(screenRect.xMax, screenRect.yMax);
        c.P3 = new Vector2(screenRect.xMax, screenRect.yMin);
        c.UvMin = uvMin;
        c.UvMax = uvMax;
        c.Color = color;
    }

    public void PushClip(Rect screenRect)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.PushClip;
        c.Clip = screenRect;
    }

    public void PopClip()
    {
        ref var c = ref Add();
        c.Kind = DrawKind.PopClip;
    }
}
