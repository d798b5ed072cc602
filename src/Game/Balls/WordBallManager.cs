using System.Globalization;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// Makes the letter balls of a level: cuts its words into pieces, takes a pooled ball per piece, sizes it and drops
/// it into the box from above. Also the ball side of the hint and shuffle boosters. One component of the game scene,
/// reached through <see cref="SingletonComponent{T}.instance"/>; everything runs on the main thread.
/// </summary>
public partial class WordBallManager : SingletonComponent<WordBallManager>
{
    /// <summary>Name of the ball template in the engine's template registry.</summary>
    public const string BallTemplateName = "WordBallObj";

    private static readonly Func<float> s_drawPercent = static () => GameRandom.Range(0f, 100f);

    /// <summary>The UI element that parents the balls (no layout group: the physics places them).</summary>
    public RectTransform? wordBallContainer;

    /// <summary>Every ball created so far (the pool).</summary>
    public List<WordBallObj> wordBallObjs = [];

    /// <summary>The balls of the current level still in play, in creation order.</summary>
    public List<WordBallObj> wordBallObjsInGame = [];

    /// <summary>The pieces of the current level, in cutting order.</summary>
    public List<WordContainer> wordsInGame = [];

    /// <summary>The box; its height places new balls.</summary>
    public RectTransform? rectT;

    private readonly List<WordBallObj> _scratch = [];

    /// <summary>Number of balls in play; the level is won at 0.</summary>
    public int CountWordBallInGame => wordBallObjsInGame.Count;

    protected override void Awake()
    {
        base.Awake();
        rectT ??= transform as RectTransform;
        wordBallContainer ??= rectT;
    }

    /// <summary>
    /// Builds the balls of <c>GameManager.currentLevelData</c>: cuts the words not yet found (setting
    /// <c>MaxSelectedWord</c>), then for every piece in order takes a ball, sizes it, sets it up and places it at a
    /// random spawn position above the box. Called by <c>GameManager.SetUpGame</c> after the grid is built.
    /// </summary>
    public void SetUp()
    {
        Reset();
        var game = GameManager.instance;
        if (game?.currentLevelData is not { } level)
        {
            Debug.LogWarning("WordBallManager.SetUp: no level is being played; no balls.");
            return;
        }

        game.MaxSelectedWord = 2;
        game.MaxSelectedWord = CutWords(level.wordsInLevel, game.dataInGame.lastLevel, game.MaxSelectedWord, s_drawPercent, wordsInGame);
        var wordCount = level.wordsInLevel.Count;
        foreach (var piece in wordsInGame)
        {
            DropBall(piece, wordCount);
        }
    }

    /// <summary>
    /// After a word is found: when the balls in play can no longer be used up by spelling the words still to find
    /// (pieces of other words were taken for one, see <see cref="PieceSolver"/>), they are taken away and the pieces
    /// the level cut for the words still to find drop in again, so the level stays winnable. True when it did so.
    /// Main thread; called by the controller after the found word's balls left play.
    /// </summary>
    public bool RestoreWhenStuck(LevelData level, int maxSelectedWord)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (wordBallObjsInGame.Count == 0)
        {
            return false;
        }

        var unfound = new List<string>();
        var pieces = new List<string>();
        foreach (var piece in wordsInGame)
        {
            if (IsUnfound(level, piece.index))
            {
                pieces.Add(piece.word);
            }
        }

        foreach (var entry in level.wordsInLevel)
        {
            if (!entry.completed)
            {
                unfound.Add(entry.word);
            }
        }

        var inPlay = wordBallObjsInGame.Select(b => b.GetWord).ToList();
        var solver = new PieceSolver(pieces.Concat(inPlay), unfound, maxSelectedWord + 1);
        if (solver.CanClear(solver.CountsOf(inPlay), solver.MaskOf(unfound)))
        {
            return false;
        }

        Debug.LogWarning(string.Create(CultureInfo.InvariantCulture,
            $"Level {level.ID}: the balls left ({string.Join(" ", inPlay)}) spell none of the words still to find ({string.Join(" ", unfound)}); their pieces drop in again."));
        foreach (var ball in wordBallObjsInGame)
        {
            ball.gameObject.SetActive(false);
        }

        wordBallObjsInGame.Clear();
        var wordCount = level.wordsInLevel.Count;
        foreach (var piece in wordsInGame)
        {
            if (IsUnfound(level, piece.index))
            {
                DropBall(piece, wordCount);
            }
        }

        return true;
    }

    private static bool IsUnfound(LevelData level, int index) =>
        (uint)index < (uint)level.wordsInLevel.Count && !level.wordsInLevel[index].completed;

    // A pooled ball for the piece, sized for the level, set up and placed above the box.
    private void DropBall(WordContainer piece, int wordCount)
    {
        var ball = RegisterWordBall();
        var scale = CaculatorScaleBall(wordCount, piece.word.Length);
        ball.transform.localScale = new Vector3(scale, scale, scale);
        ball.SetUp(piece);
        var p = CreatePositionWordBall();
        ball.SetPosition(p.x, p.y, p.z);
        wordBallObjsInGame.Add(ball);
    }

    /// <summary>Empties the level's balls and pieces and hides every pooled ball (its pending steps stop with it).</summary>
    public void Reset()
    {
        wordBallObjsInGame.Clear();
        wordsInGame.Clear();
        foreach (var ball in wordBallObjs)
        {
            if (ball != null)
            {
                ball.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// The first pooled ball whose object is inactive, activated; otherwise a new copy of the ball template under
    /// <see cref="wordBallContainer"/>, activated and pooled.
    /// </summary>
    public WordBallObj RegisterWordBall()
    {
        foreach (var pooled in wordBallObjs)
        {
            if (pooled != null && !pooled.gameObject.activeSelf)
            {
                pooled.gameObject.SetActive(true);
                return pooled;
            }
        }

        var template = PrefabContainer.Instance?.wordBallObjPrefab
            ?? throw new InvalidOperationException("No ball template: PrefabContainer.wordBallObjPrefab is not set.");
        var copy = Instantiate(template, wordBallContainer ?? transform, false);
        var ball = copy.GetComponent<WordBallObj>()
            ?? throw new InvalidOperationException("The ball template has no WordBallObj.");
        copy.SetActive(true);
        wordBallObjs.Add(ball);
        return ball;
    }

    /// <summary>
    /// A random spawn position in the box's space: x within 35 % of the box width either side of its centre,
    /// y 300 to 500 units above the box's top, z 0.
    /// </summary>
    /// <remarks>
    /// The range is 0.35 of the screen width in the original rule; taken in the box's own units it is the same on a
    /// screen as wide as the canvas and keeps the balls between the walls on wider windows.
    /// </remarks>
    public Vector3 CreatePositionWordBall()
    {
        var box = rectT != null ? rectT.rect : new Rect(0f, 0f, Screen.width, 0f);
        var half = box.width * 0.5f * 0.7f;
        var x = GameRandom.Range(-half, half);
        var y = GameRandom.Range(box.height + 300f, box.height + 500f);
        return new Vector3(x, y, 0f);
    }

    /// <summary>Takes a ball out of play (its word was found).</summary>
    public void RemoveWordBallInGame(WordBallObj ball) => wordBallObjsInGame.Remove(ball);

    /// <summary>The ball-hint booster: marks the first ball in play that starts a cut word and is not marked yet.</summary>
    /// <returns>True when a ball was marked.</returns>
    public bool HintWordBallSelected()
    {
        foreach (var ball in wordBallObjsInGame)
        {
            if (ball.CanShowHint)
            {
                ball.ShowHint();
                return true;
            }
        }

        return false;
    }

    /// <summary>Every ball in play takes one kick at the next physics step.</summary>
    public void ShuffleBalls()
    {
        foreach (var ball in wordBallObjsInGame)
        {
            ball.Jump();
        }

        StartSettling();
    }

    /// <summary>Deselects each given (selected) ball as a tap would. The balls are copied first: deselecting edits the selection.</summary>
    public void ClearSelected(IEnumerable<WordBallObj> balls)
    {
        Copy(balls);
        foreach (var ball in _scratch)
        {
            ball.OnEventClicked();
        }

        _scratch.Clear();
    }

    /// <summary>Each given ball shakes and is deselected.</summary>
    public void WrongSelected(IEnumerable<WordBallObj> balls)
    {
        Copy(balls);
        foreach (var ball in _scratch)
        {
            ball.WrongSelected();
        }

        _scratch.Clear();
    }

    private void Copy(IEnumerable<WordBallObj> balls)
    {
        ArgumentNullException.ThrowIfNull(balls);
        _scratch.Clear();
        _scratch.AddRange(balls);
    }
}
