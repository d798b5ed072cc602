using BenchmarkDotNet.Attributes;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Typography;
using Letterheap.Platform.UI;

namespace Letterheap.Benchmarks;

/// <summary>
/// One whole headless frame of a busy screen: 60 letter balls (image, label, circle body) tumbling in a box and 300
/// UI elements (images and labels in the real font). Reports the frame's cost and allocations; <see cref="DrawCalls"/>
/// counts the runs of one texture in the draw list, and the setup also prints the draw calls the window makes of it.
/// </summary>
[MemoryDiagnoser]
public class BusyFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<Rigidbody2D> _bodies = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false, FrameSeconds = 1.0 / 60.0 });
        var content = FindContent();
        if (FontTextLayoutEngine.FromContent(content) is { } fonts)
        {
            TextLayoutEngines.Current = fonts;
        }
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var root = (RectTransform)canvas.transform;
        var panel = SpriteFactory.RoundedRect(64, 64, 16, Color.white);
        for (var i = 0; i < 300; i++)
        {
            var rt = Rect("E" + i, root, new Vector2(60, 40), new Vector2(-500 + i % 15 * 70, 900 - i / 15 * 45));
            if (i % 2 == 0)
            {
                rt.gameObject.AddComponent<Image>().sprite = panel;
            }
            else
            {
                var t = rt.gameObject.AddComponent<Text>();
                t.text = "W" + i;
                t.fontSize = 22;
            }
        }
        var box = Rect("Box", root, new Vector2(900, 900), new Vector2(0, -450));
        Wall(box, new Vector2(0, -470), new Vector2(1000, 40));
        Wall(box, new Vector2(-470, 0), new Vector2(40, 2000));
        Wall(box, new Vector2(470, 0), new Vector2(40, 2000));
        var ball = SpriteFactory.Circle(96, Color.white, 4f, Color.gray);
        for (var i = 0; i < 60; i++)
        {
            var b = Rect("Ball" + i, box, new Vector2(90, 90), new Vector2(-400 + i % 10 * 90, 200 + i / 10 * 95));
            b.gameObject.AddComponent<Image>().sprite = ball;
            var label = Rect("L", b, new Vector2(90, 90), Vector2.zero).gameObject.AddComponent<Text>();
            label.text = ((char)('A' + i % 26)).ToString();
            label.fontSize = 48;
            label.alignment = TextAnchor.MiddleCenter;
            b.gameObject.AddComponent<CircleCollider2D>().radius = 45;
            _bodies.Add(b.gameObject.AddComponent<Rigidbody2D>());
        }
        _host.RunFrames(120);
        Console.WriteLine($"// draw list: {_host.Engine.GetSystem<UISystem>()!.DrawList.Count} commands, {DrawCalls()} texture runs, {GameFrameBenchmarks.WindowDrawCalls(_host.Engine.GetSystem<UISystem>()!.DrawList)} window draw calls");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A frame of the tumbling heap: every 30 frames the balls are kicked up again.</summary>
    [Benchmark]
    public void OneFrame()
    {
        if (++_frame % 30 == 0)
        {
            foreach (var b in _bodies)
            {
                b.AddForce(new Vector2(0, 6f), ForceMode2D.Impulse);
            }
        }
        _host.Step();
    }

    /// <summary>Runs of one texture between clips in the frame's draw list.</summary>
    public int DrawCalls() => DrawRuns.Count(_host.Engine.GetSystem<UISystem>()!.DrawList);

    private static void Wall(Transform box, Vector2 position, Vector2 size) =>
        Rect("Wall", box, size, position).gameObject.AddComponent<BoxCollider2D>().size = size;

    private static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "fonts")))
            {
                return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
