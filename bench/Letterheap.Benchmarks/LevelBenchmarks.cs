/*
 * Times game-board frames and level set-ups on a headless host. Setup has BuildBoard assemble the
 * scene in code, steps once, sets up the level and runs 3 simulated seconds; Settled then decides
 * whether Frame only steps or also sends the balls back at intervals. SetUpGame has to follow
 * BuildBoard, which supplies the level texts. LevelSetUpSeriesBenchmarks calls BuildBoard too,
 * with texts of its own.
 */
using BenchmarkDotNet.Attributes;
using Letterheap.Game;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Audio;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Benchmarks;

/// <summary>
/// A level of twelve words (33 balls of 0.5 per letter) on the game board: starting it (<c>SetUpGame</c>, followed
/// by its first frame), and one 1/60 s frame while the heap rests and while
/// it falls (every ball is sent back to its spawn point every 1.5 s, so most frames hold a falling heap).
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    /// <summary>
    /// The first line is a heading and not one of the twelve words, as in the texts
    /// LevelSetUpSeriesBenchmarks generates.
    /// </summary>
    private const string TwelveWords =
        "Bench\nCAT\nOWL\nLAMP\nDESK\nROPE\nKITE\nSTARS\nCLOUD\nRIVER\nFOREST\nCANDLE\nPLANETS";

    private HeadlessHost _host = null!;
    private GameManager _game = null!;
    private WordBallManager _balls = null!;
    /// <summary>
    /// Advances only while Settled is false and carries over from the warm-up: after its 600 calls,
    /// the next reset comes at 630, 30 frames later.
    /// </summary>
    private int _frame;

    [Params(false, true)]
    public bool Settled { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false, FrameSeconds = 1.0 / 60.0 });
        (_game, _balls) = BuildBoard(_host, [TwelveWords]);
        // One frame before the first SetUpGame, so that the new components have started by then.
        _host.Step();
        _game.SetUpGame(0, false);
        _host.RunFor(3.0);
        if (!Settled)
        {
            // Warm the pools a falling heap needs before measuring.
            for (var i = 0; i < 600; i++)
            {
                Frame();
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // 90 frames of 1/60 s make the 1.5 s between resets. With Settled true the condition stops
        // before the increment.
        if (!Settled && ++_frame % 90 == 0)
        {
            foreach (var ball in _balls.wordBallObjsInGame)
            {
                ball.SetPosition(ball.fallPosition.x, ball.fallPosition.y, 0f);
            }
        }

        _host.Step();
    }

    [Benchmark]
    public void SetUpGameAndOneFrame()
    {
        _game.SetUpGame(0, false);
        // Stepping inside the measurement counts the work that SetUpGame leaves to the next frame.
        _host.Step();
    }

    /// <summary>The game board (grid, ball box, selected-word label, controller) on a canvas, playing these level texts.</summary>
    internal static (GameManager Game, WordBallManager Balls) BuildBoard(HeadlessHost host, IReadOnlyList<string> levelTexts)
    {
        var engine = host.Engine;
        AudioMixer.Require();
        // Registration has to precede the GetTemplate calls below, one of which dereferences its
        // result at once.
        BallTemplates.Register(engine);
        GridTemplates.Register(engine);
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var root = (RectTransform)canvas.transform;

        var prefabs = new GameObject("PrefabContainer").AddComponent<PrefabContainer>();
        prefabs.wordBallObjPrefab = engine.GetTemplate(WordBallManager.BallTemplateName);
        prefabs.wordHintTilePrefab = engine.GetTemplate(GridTemplates.TileTemplateName);
        var sounds = new GameObject("SoundManager", typeof(AudioSource)).AddComponent<SoundManager>();
        sounds.soundSource = sounds.GetComponent<AudioSource>();
        sounds.soundClipInfors.Add(new SoundClipInfor { id = "ball_drop", audioClip = Synth.Pop("ball_drop") });
        new GameObject("DeviceScreenChanged").AddComponent<DeviceScreenChanged>();

        var grid = Rect("WordGrid", root);
        grid.anchorMin = new Vector2(0f, 1f);
        grid.anchorMax = Vector2.one;
        grid.pivot = new Vector2(0.5f, 1f);
        // The anchors span the parent's width, so x is relative to it: under a parent 1080 wide
        // the grid is 1040 wide. Both anchors have y = 1, so 600 is the height itself.
        grid.sizeDelta = new Vector2(-40f, 600f);
        grid.anchoredPosition = new Vector2(0f, -120f);
        GridTemplates.ConfigureGrid(grid);
        var gridManager = grid.gameObject.AddComponent<WordHintTileManager>();
        gridManager.rowContainerPrefab = engine.GetTemplate(GridTemplates.RowTemplateName);
        gridManager.wordHintContainerPrefab = engine.GetTemplate(GridTemplates.WordTemplateName)!.GetComponent<WordHintContainer>();

        var box = Rect("BallBox", root);
        box.anchorMin = Vector2.zero;
        box.anchorMax = new Vector2(1f, 0f);
        box.pivot = new Vector2(0.5f, 0f);
        box.sizeDelta = new Vector2(0f, 1000f);
        box.anchoredPosition = new Vector2(0f, 150f);
        box.gameObject.AddComponent<BallBox>();
        var balls = box.gameObject.AddComponent<WordBallManager>();

        var label = Rect("SelectedWord", root);
        var show = label.gameObject.AddComponent<ShowWordSelected>();
        show.canvasGroup = label.gameObject.AddComponent<CanvasGroup>();
        show.selectedWord = label.gameObject.AddComponent<Text>();

        var gameObject = new GameObject("GameManager");
        // Inactive while GameManager is added, so that its start-up calls wait until SetContent
        // has supplied the levels and first-play data.
        gameObject.SetActive(false);
        var game = gameObject.AddComponent<GameManager>();
        game.SetContent(new GameContent
        {
            allLevel = levelTexts.Select((text, i) => new LevelData { ID = i + 1, asset = new TextAsset(text) }).ToList(),
            dataDefaultFirstPlayGame = new DataInGame { lastLevel = 1 },
        });
        gameObject.SetActive(true);
        return (game, balls);
    }

    private static RectTransform Rect(string name, Transform parent)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        // Passing false keeps the local values instead of the world position, so callers lay the
        // rect out relative to its parent.
        rt.SetParent(parent, false);
        return rt;
    }
}
