using BenchmarkDotNet.Attributes;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Benchmarks;

/// <summary>
/// The UI's per-frame cost on a busy screen: 300 images and 200 labels in layout groups, a masked scroll list and a
/// fade group. Measures the layout phase with every group rebuilt, draw-list generation, and a whole headless frame.
/// Once warm none of them should allocate.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private UISystem _ui = null!;
    private readonly List<RectTransform> _groups = new();
    private Text _counter = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false });
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var root = (RectTransform)canvas.transform;

        // A grid of 20 rows: each a horizontal group of 10 images and 5 labels (200 images, 100 labels).
        var column = Rect("Column", root, new Vector2(1000, 1200));
        column.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 4;
        column.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
        _groups.Add(column);
        for (var r = 0; r < 20; r++)
        {
            var row = Rect("Row" + r, column, new Vector2(1000, 50));
            var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            h.spacing = 2;
            _groups.Add(row);
            for (var i = 0; i < 15; i++)
            {
                var cell = Rect("Cell", row, new Vector2(60, 50));
                if (i % 3 == 2)
                {
                    var t = cell.gameObject.AddComponent<Text>();
                    t.fontSize = 24;
                    t.text = "Word " + i;
                    t.alignment = TextAnchor.MiddleCenter;
                }
                else
                {
                    cell.gameObject.AddComponent<Image>().color = new Color(0.2f, 0.5f, 0.8f);
                }
            }
        }

        // A masked scroll list of 100 entries (an image and a label each) sized by a fitter.
        var view = Rect("Scroll", root, new Vector2(1000, 500), new Vector2(0, -700));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Rect("Content", view, new Vector2(0, 100));
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        var v = content.gameObject.AddComponent<VerticalLayoutGroup>();
        v.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        _groups.Add(content);
        for (var i = 0; i < 100; i++)
        {
            var entry = Rect("Entry", content, new Vector2(1000, 60));
            entry.gameObject.AddComponent<Image>();
            entry.gameObject.AddComponent<LayoutElement>().preferredHeight = 60;
            var label = Rect("Label", entry, new Vector2(800, 50)).gameObject.AddComponent<Text>();
            label.text = "Entry number " + i;
            label.fontSize = 30;
        }
        _counter = Rect("Counter", root, new Vector2(300, 60), new Vector2(0, 900)).gameObject.AddComponent<Text>();
        _ui = _host.Engine.GetSystem<UISystem>()!;
        for (var i = 0; i < 10; i++)
        {
            _host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Every group rebuilt (as after a screen change), then the draw list.</summary>
    [Benchmark]
    public int LayoutAllAndDraw()
    {
        foreach (var g in _groups)
        {
            LayoutRebuilder.MarkLayoutForRebuild(g);
        }
        _ui.RunLayout();
        _ui.BuildDrawList();
        return _ui.DrawList.Count;
    }

    /// <summary>A frame with nothing changed: only the draw list.</summary>
    [Benchmark]
    public int DrawOnly()
    {
        _ui.BuildDrawList();
        return _ui.DrawList.Count;
    }

    /// <summary>A whole headless frame with no input and nothing changed.</summary>
    [Benchmark]
    public int FrameIdle()
    {
        _host.Step();
        return _ui.DrawList.Count;
    }

    /// <summary>A whole headless frame (input, pointer dispatch, layout, drawing) with the scroll list dragged.</summary>
    [Benchmark]
    public int FrameWithDrag()
    {
        _frame++;
        var y = 960f - 700f + (_frame % 2 == 0 ? 40f : -40f);
        if (_frame == 1)
        {
            _host.Input.PointerDown(0, new Vector2(540, y));
        }
        else
        {
            _host.Input.PointerMove(0, new Vector2(540, y));
        }
        _host.Step();
        return _ui.DrawList.Count;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2? at = null)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = at ?? Vector2.zero;
        return rt;
    }
}
