using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Letterheap.Game.Tests.Controller;

/// <summary>
/// A small game scene for the controller: the real ball manager with the real ball template, the selection label, the
/// effect pools and the controller with given level texts, plus the popups and screens it asks for. No physics box:
/// the balls are tapped through their handler, not found by position.
/// </summary>
internal sealed class GameScene
{
    public const string TextMoveTemplate = "Test.TextMove";
    public const string GoldMoveTemplate = "Test.GoldMove";

    private GameScene(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public GameManager Game { get; private set; } = null!;

    public WordBallManager Balls { get; private set; } = null!;

    public Text GoldLabel { get; private set; } = null!;

    public List<string> Popups { get; } = [];

    public List<string> Screens { get; } = [];

    /// <summary>The level texts, one per level (ID = position + 1).</summary>
    public static string[] DefaultLevels { get; } = ["One\nABXY\nCDEF\nABCDEF", "Two\nDODO\nHORSE\nCAT", "Three\nSUN\nMOON"];

    /// <summary>Builds the scene; the controller loads the record stored in this host (none: the first run).</summary>
    public static GameScene Build(HeadlessHost host, string[]? levels = null, Action<GameManager>? configure = null)
    {
        var scene = new GameScene(host);
        var engine = host.Engine;
        if (!engine.HasTemplate(WordBallManager.BallTemplateName))
        {
            BallTemplates.Register(engine);
            engine.RegisterTemplate(TextMoveTemplate, BuildTextMove);
            engine.RegisterTemplate(GoldMoveTemplate, BuildGoldMove);
        }

        var prefabs = new GameObject("PrefabContainer", typeof(PrefabContainer)).GetComponent<PrefabContainer>()!;
        prefabs.wordBallObjPrefab = engine.GetTemplate(WordBallManager.BallTemplateName);
        prefabs.textMoveEffectPrefab = engine.GetTemplate(TextMoveTemplate);
        prefabs.goldMoveEffectPrefab = engine.GetTemplate(GoldMoveTemplate);

        _ = new GameObject("Effects", typeof(RectTransform), typeof(EffectManager));

        var box = new GameObject("Balls", typeof(RectTransform));
        ((RectTransform)box.transform).sizeDelta = new Vector2(900f, 1000f);
        scene.Balls = box.AddComponent<WordBallManager>();

        var labelRoot = new GameObject("ShowWordSelected", typeof(RectTransform), typeof(CanvasGroup));
        var selection = labelRoot.AddComponent<ShowWordSelected>();
        selection.canvasGroup = labelRoot.GetComponent<CanvasGroup>();
        selection.selectedWord = Label("SelectedWord", labelRoot.transform);

        scene.BuildController(levels ?? DefaultLevels, configure);
        return scene;
    }

    /// <summary>Quits the controller and starts a new one on the same stored record, as a new launch would.</summary>
    public void Relaunch(Action<GameManager>? configure = null)
    {
        var levels = Game.allLevel.Select(l => l.asset!.text).ToArray();
        EngineObject.Destroy(Game.gameObject);
        Host.Step();
        Popups.Clear();
        Screens.Clear();
        BuildController(levels, configure);
    }

    /// <summary>Starts the framework's usage tracker with settings that pay <paramref name="videoRewardAmount"/> per video.</summary>
    public static void UseFrameworkSettings(int videoRewardAmount)
    {
        var tracker = new GameObject("ZarvoManager", typeof(ZarvoManager), typeof(Dispatcher)).GetComponent<ZarvoManager>()!;
        _ = tracker.Init(new ZarvoSettings { videoRewardAmount = videoRewardAmount });
        Assert.Equal(videoRewardAmount, ZarvoManager.Settings?.videoRewardAmount);
    }

    /// <summary>The ball in play whose letters are <paramref name="text"/>.</summary>
    public WordBallObj Ball(string text) => Balls.wordBallObjsInGame.Single(b => b.GetWord == text);

    /// <summary>Taps the balls in play with these letters, in order.</summary>
    public void Tap(params string[] texts)
    {
        foreach (var text in texts)
        {
            Ball(text).OnEventClicked();
        }
    }

    public WordData Word(string word) => Game.currentLevelData!.wordsInLevel.Single(w => w.word == word);

    public DataInGame? Stored() => DataInGame.ReadStored();

    private void BuildController(string[] levels, Action<GameManager>? configure)
    {
        var root = new GameObject("GameManager", typeof(RectTransform));
        root.SetActive(false);
        var game = root.AddComponent<GameManager>();
        var content = new GameContent
        {
            allLevel = [.. levels.Select((text, i) => new LevelData { ID = i + 1, asset = new TextAsset(text) })],
            packsData = [new PackData { packName = "Pack", index = 0 }],
            goldsRewardDailyGift = [10, 20, 30],
            dataDefaultFirstPlayGame = new DataInGame { gold = 100, lastLevel = 1 },
        };
        game.SetContent(content);
        GoldLabel = Label("Gold", root.transform);
        game.goldText = GoldLabel;
        game.textInfors = [Label("Header0", root.transform), Label("Header1", root.transform)];
        game.goldIconPoint = Point("GoldIcon", root.transform, new Vector3(5f, 9f, 0f));
        game.goldContainer = Point("GoldContainer", root.transform, new Vector3(5f, 9f, 0f));
        game.extraWordcontainer = Point("ExtraWordButton", root.transform, new Vector3(-4f, 8f, 0f));
        game.extraWordPoint = Point("ExtraWordPoint", root.transform, new Vector3(-4f, 8f, 0f));
        game.freeGoldPoint = Point("FreeGold", root.transform, new Vector3(0f, -5f, 0f));
        configure?.Invoke(game);
        root.SetActive(true);
        game.OpenPopupRequested += Popups.Add;
        game.ShowScreenRequested += Screens.Add;
        Game = game;
    }

    private static Text Label(string name, Transform parent)
    {
        var label = new GameObject(name, typeof(RectTransform), typeof(Text)).GetComponent<Text>()!;
        label.transform.SetParent(parent, false);
        return label;
    }

    private static RectTransform Point(string name, Transform parent, Vector3 position)
    {
        var point = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        point.SetParent(parent, false);
        point.position = position;
        return point;
    }

    private static GameObject BuildTextMove()
    {
        var root = new GameObject("TextMove", typeof(RectTransform));
        var effect = root.AddComponent<TextMoveEffect>();
        effect.wordText = Label("Text", root.transform);
        return root;
    }

    private static GameObject BuildGoldMove()
    {
        var root = new GameObject("GoldMove", typeof(RectTransform));
        root.AddComponent<GoldMoveEffect>().rect = (RectTransform)root.transform;
        return root;
    }
}
