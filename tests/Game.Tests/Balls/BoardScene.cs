/*
 * Lays out by hand the smallest board on which a level can be played headlessly, for the tests to
 * drive. The constructor builds in a fixed order: host and templates, then the objects that use
 * them, and last the controller, which wakes only once it has its levels. Tests then call Play to
 * deal a level, Tap to send real pointer clicks through the host, and the host's own stepping to
 * let time pass. The scene owns the host, so disposing the scene ends both.
 */
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Audio;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Tests.Balls;

/// <summary>
/// A game board on a 1080 x 1920 canvas: the controller with the given levels, the word grid at the top, the ball
/// box below it (1080 x 1000 units, 150 above the bottom), the selection label, the three booster buttons along the
/// bottom, and the toolkit the balls and grid use (effects, sounds, screen watcher, templates).
/// </summary>
internal sealed class BoardScene : IDisposable
{
    public const float BoxBottom = 150f;
    public const float BoxHeight = 1000f;
    public const int HintCost = 40;
    public const int BallHintCost = 50;
    public const int ShuffleCost = 60;

    /// <summary>
    /// The last level and gold go into the data of a first start, so they describe a player who
    /// opens the game with that progress.
    /// </summary>
    public BoardScene(string[] levelTexts, int lastLevel = 1, int gold = 0, HeadlessOptions? options = null)
    {
        Host = new HeadlessHost(options);

        // The mixer made on the first sound, inside a pointer handler, would re-sort the engine's systems mid-frame and
        // have the press dispatched twice; the real game makes it with its audio sources before any tap.
        AudioMixer.Require();
        // Registration has to precede the GetTemplate calls below, which look the templates up by
        // name.
        BallTemplates.Register(Host.Engine);
        GridTemplates.Register(Host.Engine);

        var canvasObject = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        Canvas = canvasObject.GetComponent<Canvas>()!;
        var root = (RectTransform)canvasObject.transform;

        var prefabs = new GameObject("PrefabContainer").AddComponent<PrefabContainer>();
        prefabs.wordBallObjPrefab = Host.Engine.GetTemplate(WordBallManager.BallTemplateName);
        prefabs.wordHintTilePrefab = Host.Engine.GetTemplate(GridTemplates.TileTemplateName);
        prefabs.textMoveEffectPrefab = LettersTemplate();

        Sounds = new GameObject("SoundManager", typeof(AudioSource)).AddComponent<SoundManager>();
        Sounds.soundSource = Sounds.GetComponent<AudioSource>();
        // The clips differ in id but share one half-second tone, enough for a test to see that the
        // source is playing.
        foreach (var id in new[] { "ball_selected", "ball_deselected", "ball_drop", "hint_used", "word_correct", "word_wrong", "word_extra", "gold_earn" })
        {
            Sounds.soundClipInfors.Add(new SoundClipInfor { id = id, audioClip = Synth.Tone(id, 440f, 0.5f) });
        }

        var effects = Rect("Effects", root, Vector2.zero);
        effects.gameObject.AddComponent<EffectManager>();
        new GameObject("DeviceScreenChanged").AddComponent<DeviceScreenChanged>();

        // The grid is stretched between the left and right edges, so -40 means 40 narrower than
        // the canvas: 1040 of 1080. With its top 120 below the canvas top and a height of 600, it
        // covers 1200 to 1800 on a canvas 1920 high.
        var gridRect = Rect("WordGrid", root, new Vector2(-40f, 600f));
        gridRect.anchorMin = new Vector2(0f, 1f);
        gridRect.anchorMax = new Vector2(1f, 1f);
        gridRect.pivot = new Vector2(0.5f, 1f);
        gridRect.anchoredPosition = new Vector2(0f, -120f);
        GridTemplates.ConfigureGrid(gridRect);
        Grid = gridRect.gameObject.AddComponent<WordHintTileManager>();
        Grid.rowContainerPrefab = Host.Engine.GetTemplate(GridTemplates.RowTemplateName);
        Grid.wordHintContainerPrefab = Host.Engine.GetTemplate(GridTemplates.WordTemplateName)!.GetComponent<WordHintContainer>();

        // Width 0 on stretched anchors means the full canvas width. The box reaches from 150 to
        // 1150 above the bottom, which leaves 50 units below the grid.
        Box = Rect("BallBox", root, new Vector2(0f, BoxHeight));
        Box.anchorMin = Vector2.zero;
        Box.anchorMax = new Vector2(1f, 0f);
        Box.pivot = new Vector2(0.5f, 0f);
        Box.anchoredPosition = new Vector2(0f, BoxBottom);
        Box.gameObject.AddComponent<BallBox>();
        Balls = Box.gameObject.AddComponent<WordBallManager>();

        var labelRect = Rect("SelectedWord", root, new Vector2(600f, 90f));
        labelRect.anchoredPosition = new Vector2(0f, 260f);
        Label = labelRect.gameObject.AddComponent<ShowWordSelected>();
        Label.canvasGroup = labelRect.gameObject.AddComponent<CanvasGroup>();
        var text = Rect("Text", labelRect, new Vector2(600f, 90f)).gameObject.AddComponent<Text>();
        // The label must not take part in raycasts, or it could catch taps meant for what lies
        // under it.
        text.raycastTarget = false;
        Label.selectedWord = text;

        var boosters = new GameObject("Boosters").AddComponent<BoosterManager>();
        // Set before the buttons are made, because BoosterButton adds each price entry to
        // Boosters.hintDatas.
        Boosters = boosters;
        HintButton = BoosterButton(root, -300f, BoosterType.WORD_HINT_TILE, HintCost, boosters.OnEventBoosterWordHintTile);
        BallHintButton = BoosterButton(root, 0f, BoosterType.WORD_BALL_SELECTED, BallHintCost, boosters.OnEventBoosterWordBallSelected);
        ShuffleButton = BoosterButton(root, 300f, BoosterType.SHUFFLE, ShuffleCost, boosters.OnEventBoosterShuffle);
        boosters.buttonShuffle = ShuffleButton;

        var levels = new List<LevelData>();
        for (var i = 0; i < levelTexts.Length; i++)
        {
            // IDs count from 1 while Play takes a position from 0: the first text is ID 1 at
            // position 0.
            levels.Add(new LevelData { ID = i + 1, asset = new TextAsset(levelTexts[i]) });
        }

        var gameObject = new GameObject("GameManager");
        // Kept inactive until SetContent has handed over the levels, so the controller does not
        // wake without content; the step at the end gives it its first frame.
        gameObject.SetActive(false);
        Game = gameObject.AddComponent<GameManager>();
        Game.SetContent(new GameContent
        {
            allLevel = levels,
            dataDefaultFirstPlayGame = new DataInGame { lastLevel = lastLevel, gold = gold },
        });
        gameObject.SetActive(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public GameManager Game { get; }
    public WordBallManager Balls { get; }
    public WordHintTileManager Grid { get; }
    public BoosterManager Boosters { get; }
    public ShowWordSelected Label { get; }
    public SoundManager Sounds { get; }
    public RectTransform Box { get; }
    public Button HintButton { get; }
    public Button BallHintButton { get; }
    public Button ShuffleButton { get; }

    /// <summary>
    /// Balls leave this collection when their word is found, so copy it before tapping in a loop
    /// over it.
    /// </summary>
    public List<WordBallObj> InPlay => Balls.wordBallObjsInGame;

    /// <summary>Starts level <paramref name="position"/> and lets one frame pass.</summary>
    public void Play(int position = 0)
    {
        Game.SetUpGame(position, false);
        Host.Step();
    }

    /// <summary>
    /// Clicks the screen point at the ball's centre, so whatever is topmost there receives the tap;
    /// let the balls settle first.
    /// </summary>
    public void Tap(WordBallObj ball) => Host.Click(ScreenPoint(ball.transform.position));

    public void Tap(Button button)
    {
        Assert.True(UiQuery.TryGetScreenRect(button.gameObject, out var r));
        Host.Click(r.center);
    }

    public static Vector2 ScreenPoint(Vector3 world) => RectTransformUtility.WorldToScreenPoint(world);

    /// <summary>The balls whose letters are the pieces of word <paramref name="wordIndex"/>, in word order.</summary>
    public List<WordBallObj> PiecesOf(int wordIndex)
    {
        // Sorted by the tile where each piece starts, so TREE gives TR (0) and then EE (2). The
        // result is a copy that stays valid while balls leave play; a word with no balls in play
        // fails the test here.
        var pieces = InPlay.Where(b => b.wordPosition == wordIndex).OrderBy(b => b.positionWordHintTile).ToList();
        Assert.NotEmpty(pieces);
        return pieces;
    }

    public void Dispose() => Host.Dispose();

    private static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        // Passing false keeps the local values, so the new rectangle takes the parent's scale and
        // place instead of holding its world position.
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }

    private Button BoosterButton(RectTransform root, float x, BoosterType type, int cost, Action handler)
    {
        var rt = Rect(type.ToString(), root, new Vector2(160f, 100f));
        // Anchored to the bottom centre: with a height of 100 around y = 70 a button covers 20 to
        // 120, clear of the box that starts at 150.
        rt.anchorMin = new Vector2(0.5f, 0f);
        rt.anchorMax = new Vector2(0.5f, 0f);
        rt.anchoredPosition = new Vector2(x, 70f);
        rt.gameObject.AddComponent<Image>();
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(handler);
        var label = Rect("Label", rt, new Vector2(160f, 40f)).gameObject.AddComponent<Text>();
        label.raycastTarget = false;
        var price = Rect("Price", rt, new Vector2(40f, 40f)).gameObject;
        Boosters.hintDatas.Add(new HintData { boosterType = type, cost = cost, boosterText = label, goldObj = price });
        return button;
    }

    private static GameObject LettersTemplate()
    {
        var go = new GameObject("TextMoveEffect", typeof(RectTransform));
        var effect = go.AddComponent<TextMoveEffect>();
        var label = new GameObject("Text", typeof(RectTransform), typeof(Text));
        label.transform.SetParent(go.transform, false);
        effect.wordText = label.GetComponent<Text>();
        // The template stays inactive so that it does not show up as an effect itself; it only
        // serves to be copied.
        go.SetActive(false);
        return go;
    }
}
