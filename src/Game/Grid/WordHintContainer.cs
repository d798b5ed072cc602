using System.Collections;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// One target word in the grid: a row of letter tiles while the word is hidden, the whole word once it is found.
/// Made from the word template for every level; its tiles are pooled. Main thread; the reveal is a routine of this
/// component.
/// </summary>
public sealed class WordHintContainer : Behaviour
{
    /// <summary>Seconds the letters show before the whole word takes their place.</summary>
    public const float RevealHold = 0.1f;

    /// <summary>Seconds the whole word takes to grow in.</summary>
    public const float RevealGrow = 0.3f;

    /// <summary>Seconds one tile takes to flip over to its letter, and the delay from one tile's flip to the next.</summary>
    public const float TileFlip = 0.1f;
    public const float TileStagger = 0.025f;

    /// <summary>The whole word.</summary>
    public Text? wordFull;

    /// <summary>Shows <see cref="wordFull"/>; scaled to 0 while the word is hidden.</summary>
    public RectTransform? wordShowContainer;

    /// <summary>Holds the tiles.</summary>
    public RectTransform? wordContainer;

    /// <summary>This word group's rectangle; its width follows the letter count.</summary>
    public RectTransform? rectT;

    /// <summary>The tiles' layout; its spacing is part of the group's width.</summary>
    public HorizontalLayoutGroup? horizontal;

    /// <summary>Every tile made so far (the pool).</summary>
    public List<WordHintTile> wordHintTiles = [];

    /// <summary>The tiles of the current word, one per letter.</summary>
    public List<WordHintTile> wordHintTilesInGame = [];

    /// <summary>The word is shown whole.</summary>
    public bool complete;

    private static readonly string[] s_letters = MakeLetters();

    /// <summary>The whole word's text.</summary>
    public string GetWordFull => wordFull != null ? wordFull.text : string.Empty;

    /// <summary>
    /// Shows <paramref name="word"/> as tiles, its first <c>hintShow</c> letters revealed, sized to its letters; a found
    /// word is shown whole at once.
    /// </summary>
    public void SetUp(string word, WordData wordData)
    {
        ArgumentNullException.ThrowIfNull(word);
        ArgumentNullException.ThrowIfNull(wordData);
        Reset();
        complete = false;
        if (wordFull != null)
        {
            wordFull.text = word;
        }

        if (wordShowContainer != null)
        {
            wordShowContainer.localScale = new Vector3(0f, 0f, 1f);
        }

        for (var k = 0; k < word.Length; k++)
        {
            var tile = RegisterWordHintTile();
            tile.SetUp(Letter(word[k]), k < wordData.hintShow);
            wordHintTilesInGame.Add(tile);
        }

        VisibleWordHint(true);
        var spacing = horizontal != null ? horizontal.spacing : 0f;
        var rect = rectT ?? transform as RectTransform;
        rect?.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, (spacing + GameManager.SIZE_WORD_HINT_TILE) * word.Length);
        if (wordData.completed)
        {
            Debug.Log("VisibleWordHint 2");
            complete = true;
            VisibleWordHint(false);
            if (wordShowContainer != null)
            {
                wordShowContainer.localScale = Vector3.one;
            }
        }
    }

    /// <summary>Empties the current word and hides every pooled tile.</summary>
    public void Reset()
    {
        wordHintTilesInGame.Clear();
        foreach (var tile in wordHintTiles)
        {
            if (tile != null)
            {
                tile.transform.localScale = Vector3.one;
                tile.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>An inactive pooled tile, activated, or a new one from the tile template under <see cref="wordContainer"/>.</summary>
    public WordHintTile RegisterWordHintTile()
    {
        foreach (var pooled in wordHintTiles)
        {
            if (pooled != null && !pooled.gameObject.activeSelf)
            {
                pooled.gameObject.SetActive(true);
                return pooled;
            }
        }

        var template = PrefabContainer.Instance?.wordHintTilePrefab
            ?? throw new InvalidOperationException("No tile template: PrefabContainer.wordHintTilePrefab is not set.");
        var copy = Instantiate(template, wordContainer ?? transform, false);
        copy.SetActive(true);
        copy.transform.localScale = Vector3.one;
        var tile = copy.GetComponent<WordHintTile>()
            ?? throw new InvalidOperationException("The tile template has no WordHintTile.");
        wordHintTiles.Add(tile);
        return tile;
    }

    /// <summary>Shows or hides every tile of the word.</summary>
    public void VisibleWordHint(bool visible)
    {
        foreach (var tile in wordHintTilesInGame)
        {
            tile.gameObject.SetActive(visible);
        }
    }

    /// <summary>Reveals the found word: its letters for 0.1 s, then the whole word grows in over 0.3 s.</summary>
    public void Show() => StartCoroutine(Reveal());

    /// <summary>The word has a tile at <paramref name="index"/>.</summary>
    public bool CanShowHint(int index) => index <= wordHintTilesInGame.Count - 1;

    /// <summary>The word is shown whole, or every letter is revealed.</summary>
    public bool ShowFullWord()
    {
        if (complete)
        {
            return true;
        }

        foreach (var tile in wordHintTilesInGame)
        {
            if (!tile.Show)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Reveals the letter of tile <paramref name="index"/> (an index past the word reveals nothing).</summary>
    public void ShowHint(int index)
    {
        if ((uint)index < (uint)wordHintTilesInGame.Count)
        {
            wordHintTilesInGame[index].ShowHintWord();
        }
    }

    /// <summary>The world position of tile <paramref name="index"/>, kept within the word's tiles.</summary>
    public Vector3 GetPositionWordHintTile(int index)
    {
        if (wordHintTilesInGame.Count == 0)
        {
            return transform.position;
        }

        return wordHintTilesInGame[Math.Clamp(index, 0, wordHintTilesInGame.Count - 1)].transform.position;
    }

    private IEnumerator Reveal()
    {
        // The tiles turn over to their letters one after the other, then the whole word grows over them.
        for (var i = 0; i < wordHintTilesInGame.Count; i++)
        {
            var tile = wordHintTilesInGame[i];
            tile.VisibleWord(true);
            var rt = tile.transform;
            rt.localScale = new Vector3(0f, 1f, 1f);
            var flip = UIAnimation.ScaleX(tile, 0f, 1f, TileFlip);
            flip.startDelay = i * TileStagger;
            flip.skippable = true;
            flip.Play();
        }

        complete = true;
        // The word starts to grow as the last tile is half over, so a long word is not held up.
        yield return new WaitForSeconds(Math.Max(RevealHold, FlipSeconds(wordHintTilesInGame.Count) - (TileFlip * 0.5f)));
        foreach (var tile in wordHintTilesInGame)
        {
            tile.transform.localScale = Vector3.one;
        }

        VisibleWordHint(false);
        if (wordShowContainer != null)
        {
            UIAnimation.ScaleX(wordShowContainer, 1f, RevealGrow).Play();
            UIAnimation.ScaleY(wordShowContainer, 1f, RevealGrow).Play();
        }
    }

    /// <summary>Seconds from the first tile's flip to the last one's end, for a word of <paramref name="tiles"/> letters.</summary>
    public static float FlipSeconds(int tiles) => tiles <= 0 ? 0f : ((tiles - 1) * TileStagger) + TileFlip;

    private static string Letter(char c) => c < s_letters.Length ? s_letters[c] : c.ToString();

    private static string[] MakeLetters()
    {
        var letters = new string[128];
        for (var i = 0; i < letters.Length; i++)
        {
            letters[i] = ((char)i).ToString();
        }

        return letters;
    }
}
