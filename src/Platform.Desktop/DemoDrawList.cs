using Letterheap.Platform.Hosting;
using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.Desktop;

/// <summary>
/// A test picture for the window (<c>--demo</c>): plain and textured quads, a turning quad, a clip and the safe area's
/// outline, so the renderer can be seen without the UI. Fills its list in OnRender on the main thread.
/// </summary>
public sealed class DemoDrawList : EngineSystem, IFrameDrawList
{
    private readonly Texture2D _checker;
    private readonly Engine _engine;

    public DemoDrawList(Engine engine)
    {
        _engine = engine;
        _checker = new Texture2D(8, 8) { Smooth = false };
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                _checker.SetPixel(x, y, ((x + y) & 1) == 0 ? Color.white : new Color(0.2f, 0.4f, 0.9f));
            }
        }
        _checker.Apply();
    }

    public override int Order => 1000;

    public DrawList DrawList { get; } = new();

    protected internal override void OnRender()
    {
        var list = DrawList;
        list.Clear();
        var screen = _engine.Screen;
        float w = screen.Width;
        float h = screen.Height;
        list.AddQuad(null, new Rect(0, 0, w, h), new Vector2(0, 1), new Vector2(1, 0), new Color(0.12f, 0.16f, 0.22f));

        var safe = screen.SafeArea;
        const float line = 6f;
        var outline = new Color(0.2f, 0.9f, 0.4f);
        list.AddQuad(null, new Rect(safe.xMin, safe.yMin, safe.width, line), default, default, outline);
        list.AddQuad(null, new Rect(safe.xMin, safe.yMax - line, safe.width, line), default, default, outline);
        list.AddQuad(null, new Rect(safe.xMin, safe.yMin, line, safe.height), default, default, outline);
        list.AddQuad(null, new Rect(safe.xMax - line, safe.yMin, line, safe.height), default, default, outline);

        list.AddQuad(null, new Rect(w * 0.1f, h * 0.7f, w * 0.35f, h * 0.12f), default, default, new Color(0.9f, 0.3f, 0.3f));
        list.AddQuad(_checker, new Rect(w * 0.55f, h * 0.7f, w * 0.35f, h * 0.12f), new Vector2(0, 1), new Vector2(1, 0), Color.white);

        // A turning square: every corner placed by hand, as the UI does for rotated graphics.
        var angle = (float)_engine.Time.unscaledTime;
        var c = new Vector2(w * 0.5f, h * 0.45f);
        var r = w * 0.2f;
        ref var q = ref list.Add();
        q.Kind = DrawKind.Quad;
        q.Texture = _checker;
        q.P0 = c + Corner(angle, r, 225f);
        q.P1 = c + Corner(angle, r, 135f);
        q.P2 = c + Corner(angle, r, 45f);
        q.P3 = c + Corner(angle, r, 315f);
        q.UvMin = new Vector2(0, 1);
        q.UvMax = new Vector2(1, 0);
        q.Color = new Color(1f, 0.85f, 0.3f);

        // A clipped band: only its middle third shows.
        list.PushClip(new Rect(w / 3f, h * 0.1f, w / 3f, h * 0.1f));
        list.AddQuad(null, new Rect(0, h * 0.1f, w, h * 0.1f), default, default, new Color(0.6f, 0.3f, 0.9f));
        list.PopClip();
    }

    private static Vector2 Corner(float angle, float radius, float degrees)
    {
        var a = angle + degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
    }
}
