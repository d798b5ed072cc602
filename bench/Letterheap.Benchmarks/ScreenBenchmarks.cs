using BenchmarkDotNet.Attributes;
using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Benchmarks;

/// <summary>
/// The game's views built by <see cref="GameUiBuilder"/> over 300 levels in 30 packs: one 1/60 s frame on the menu
/// (the daily-challenge countdown running) and one on the level list while it scrolls through the packs (items
/// recycled as they leave and enter the view).
/// </summary>
[MemoryDiagnoser]
public class ScreenBenchmarks
{
    private HeadlessHost _host = null!;
    private GameUi _ui = null!;
    private RectTransform _content = null!;
    private float _scroll;

    [Params(false, true)]
    public bool LevelList { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false, FrameSeconds = 1.0 / 60.0 });
        var engine = _host.Engine;
        ScreenTemplates.Register(engine);
        var manager = new GameObject("GameManager", typeof(RectTransform));
        manager.SetActive(false);
        var game = manager.AddComponent<GameManager>();
        game.SetContent(new GameContent
        {
            allLevel = [.. Enumerable.Range(1, 300).Select(i => new LevelData { ID = i, asset = new TextAsset("L\nSUN\nMOON") })],
            packsData = [.. Enumerable.Range(0, 30).Select(i => new PackData { packName = "Pack " + i, index = i })],
            dataDefaultFirstPlayGame = new DataInGame { lastLevel = 40 },
        });
        game.levelItemPrefab = engine.GetTemplate(ScreenTemplates.LevelItemTemplateName);
        game.levelsIcon = ScreenTemplates.LevelIcons();
        manager.SetActive(true);

        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvas.SetActive(false);
        _ui = GameUiBuilder.Build(engine, canvas.transform);
        canvas.SetActive(true);
        _host.RunFrames(3);
        if (LevelList)
        {
            _ui.Screens.Show(LevelsScreenObj.LevelsScreenId);
            _content = _ui.Levels.packListContainer!;
        }

        // Warm the pools and caches over a few full scrolls.
        for (var i = 0; i < 2000; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (LevelList)
        {
            _scroll = (_scroll + 25f) % 4000f;
            _content.anchoredPosition = new Vector2(0f, _scroll);
        }

        _host.Step();
    }
}
