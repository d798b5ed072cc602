using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// The word grid above the ball box: one word group per target word, laid out in rows of at most 14 letters, shown as
/// hidden tiles until found; also the letter-hint booster. One component of the game scene, reached through
/// <see cref="SingletonComponent{T}.instance"/>; main thread only.
/// </summary>
public sealed partial class WordHintTileManager : SingletonComponent<WordHintTileManager>
{
    /// <summary>The row template (a horizontal run of word groups).</summary>
    public GameObject? rowContainerPrefab;

    /// <summary>The word template.</summary>
    public WordHintContainer? wordHintContainerPrefab;

    /// <summary>Every word group made so far (the pool; the current level's are also in <see cref="wordHintContainersInGame"/>).</summary>
    public List<WordHintContainer> wordHintContainers = [];

    /// <summary>The word groups of the current level in word order: position i shows <c>wordsInLevel[i]</c>.</summary>
    public List<WordHintContainer> wordHintContainersInGame = [];

    /// <summary>Every row made so far (the pool).</summary>
    public List<RectTransform> rowsContainer = [];

    /// <summary>The rows of the current level.</summary>
    public List<RectTransform> rowsContainerInGame = [];

    /// <summary>The current layout: rows, each a run of words.</summary>
    public List<List<string>> wordsContainerRow = [];

    /// <summary>The grid's rectangle.</summary>
    public RectTransform? rectT;

    /// <summary>Counts grid set-ups, so that late callbacks of an earlier level can tell that its grid is gone.</summary>
    public int Generation { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        rectT ??= transform as RectTransform;
    }

    /// <summary>
    /// Builds the grid of <c>GameManager.currentLevelData</c>: rows by the greedy letter-count rule, a word group per
    /// word with its revealed letters, found words whole. Called by <c>GameManager.SetUpGame</c> before the balls.
    /// </summary>
    public void SetUp()
    {
        Reset();
        Generation++;
        if (rectT != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(rectT);
        }

        wordsContainerRow.Clear();
        if (GameManager.instance?.currentLevelData is not { } level)
        {
            Debug.LogWarning("WordHintTileManager.SetUp: no level is being played; the grid stays empty.");
            return;
        }

        var words = new List<string>(level.wordsInLevel.Count);
        foreach (var entry in level.wordsInLevel)
        {
            words.Add(entry.word);
        }

        LayoutRows(words, wordsContainerRow);
        var k = 0;
        foreach (var row in wordsContainerRow)
        {
            var rowRect = RegisterRowContainer();
            rowsContainerInGame.Add(rowRect);
            foreach (var word in row)
            {
                var group = RegisterWordHintContainer(rowRect);
                group.SetUp(word, level.wordsInLevel[k]);
                k++;
                wordHintContainersInGame.Add(group);
            }
        }

        // Tile positions are read as soon as letters fly; lay out now rather than at the end of the frame.
        if (rectT != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(rectT);
        }
    }

    /// <summary>
    /// Empties the level's rows and groups and hides every pooled row and word group; the next level sets them up
    /// again rather than building its groups anew.
    /// </summary>
    public void Reset()
    {
        wordHintContainersInGame.Clear();
        rowsContainerInGame.Clear();
        foreach (var row in rowsContainer)
        {
            if (row != null)
            {
                row.gameObject.SetActive(false);
            }
        }

        foreach (var group in wordHintContainers)
        {
            if (group != null)
            {
                // Hidden at once so that this frame's layout does not count it; its routines stop with it.
                group.gameObject.SetActive(false);
            }
        }

        wordHintContainers.RemoveAll(static g => g == null);
    }

    /// <summary>The first inactive pooled row, activated; otherwise a new row from the row template under the grid.</summary>
    public RectTransform RegisterRowContainer()
    {
        foreach (var pooled in rowsContainer)
        {
            if (pooled != null && !pooled.gameObject.activeSelf)
            {
                pooled.gameObject.SetActive(true);
                pooled.SetAsLastSibling();
                return pooled;
            }
        }

        var template = rowContainerPrefab ?? throw new InvalidOperationException("No row template: rowContainerPrefab is not set.");
        var copy = Instantiate(template, rectT ?? transform, false);
        copy.SetActive(true);
        var rect = copy.transform as RectTransform
            ?? throw new InvalidOperationException("The row template has no RectTransform.");
        rowsContainer.Add(rect);
        return rect;
    }

    /// <summary>An inactive word group, activated, or a new one from the word template under <paramref name="rowTransform"/>, scale 1.</summary>
    public WordHintContainer RegisterWordHintContainer(Transform rowTransform)
    {
        ArgumentNullException.ThrowIfNull(rowTransform);
        foreach (var made in wordHintContainers)
        {
            if (made != null && !made.gameObject.activeSelf)
            {
                // A group of an earlier level moves to the row that now takes it, after the row's other words.
                made.transform.SetParent(rowTransform, false);
                made.transform.SetAsLastSibling();
                made.transform.localScale = Vector3.one;
                made.gameObject.SetActive(true);
                return made;
            }
        }

        var template = wordHintContainerPrefab ?? throw new InvalidOperationException("No word template: wordHintContainerPrefab is not set.");
        var group = Instantiate(template, rowTransform, false);
        group.gameObject.SetActive(true);
        group.transform.localScale = Vector3.one;
        wordHintContainers.Add(group);
        return group;
    }

    /// <summary>The first word group in play that spells <paramref name="selectWord"/> (ignoring case) reveals its word.</summary>
    public void ShowFoundWord(string selectWord) => FindGroup(selectWord)?.Show();

    /// <summary>
    /// The world position of tile <paramref name="positionWordHintTile"/> of the word group that spells
    /// <paramref name="selectWord"/>: the nearest tile when the word is shorter, the grid's centre when no group spells it.
    /// </summary>
    public Vector3 GetPositionWordTile(int positionWordHintTile, string selectWord)
    {
        var group = FindGroup(selectWord);
        return group != null ? group.GetPositionWordHintTile(positionWordHintTile) : transform.position;
    }

    private WordHintContainer? FindGroup(string selectWord)
    {
        if (selectWord is null)
        {
            return null;
        }

        var wanted = selectWord.ToUpperInvariant();
        foreach (var group in wordHintContainersInGame)
        {
            if (string.Equals(group.GetWordFull.ToUpperInvariant(), wanted, StringComparison.Ordinal))
            {
                return group;
            }
        }

        return null;
    }
}
