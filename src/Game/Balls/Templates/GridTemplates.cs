using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// Builds the templates of the word grid: the letter tile, the row (a centred run of word groups) and the word group
/// (its tiles, and the whole word over them). Layout groups here never size their children: tiles are 60 units, word
/// groups are sized by their letter count. Main thread, on first use by the template registry.
/// </summary>
public static class GridTemplates
{
    public const string TileTemplateName = "WordHintTile";
    public const string RowTemplateName = "WordHintRow";
    public const string WordTemplateName = "WordHintContainer";

    /// <summary>Height of a row and of a tile.</summary>
    public const float RowHeight = 70f;

    /// <summary>Space between the tiles of a word and between the words of a row.</summary>
    public const float TileSpacing = 6f;
    public const float WordSpacing = 30f;

    // Opaque, so the letter's contrast is the one the theme's palette checks, whatever lies behind the tile.
    private static readonly Color s_tile = new(1f, 1f, 1f, 1f);
    private static readonly Color s_foundOutline = new(0.18f, 0.45f, 0.22f);

    /// <summary>Registers the three grid templates.</summary>
    public static void Register(Letterheap.Platform.Hosting.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterTemplate(TileTemplateName, BuildTile);
        engine.RegisterTemplate(RowTemplateName, BuildRow);
        engine.RegisterTemplate(WordTemplateName, BuildWord);
    }

    /// <summary>A 60-unit tile with its (hidden) letter.</summary>
    public static GameObject BuildTile()
    {
        var root = new GameObject(TileTemplateName, typeof(RectTransform));
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(GameManager.SIZE_WORD_HINT_TILE, GameManager.SIZE_WORD_HINT_TILE);
        var back = root.AddComponent<Image>();
        // A white face on a lip, tinted by the theme's tile colour.
        back.sprite = DepthArt.Tile;
        back.color = s_tile;
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;
        ThemeColoured.AddTo(back, ThemeColourRole.TileFill);

        var letterRect = UiBuild.Stretch("Text", rt);
        var letter = letterRect.gameObject.AddComponent<Text>();
        letter.alignment = TextAnchor.MiddleCenter;
        letter.fontSize = 40;
        letter.fontStyle = FontStyle.Bold;
        letter.color = UiBuild.Ink;
        letter.raycastTarget = false;
        ThemeColoured.AddTo(letter, ThemeColourRole.TileInk);

        TileMarks.AddHintMark(letterRect);
        var tile = root.AddComponent<WordHintTile>();
        tile.wordText = letter;
        tile.rectText = letterRect;
        return root;
    }

    /// <summary>A row: word groups side by side, centred.</summary>
    public static GameObject BuildRow()
    {
        var root = new GameObject(RowTemplateName, typeof(RectTransform));
        ((RectTransform)root.transform).sizeDelta = new Vector2(1040f, RowHeight);
        var layout = root.AddComponent<HorizontalLayoutGroup>();
        UiBuild.KeepSizes(layout, WordSpacing);
        return root;
    }

    /// <summary>A word group: its tiles in a row, and the whole word over them, shown when found.</summary>
    public static GameObject BuildWord()
    {
        var root = new GameObject(WordTemplateName, typeof(RectTransform));
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(GameManager.SIZE_WORD_HINT_TILE, GameManager.SIZE_WORD_HINT_TILE);

        var tiles = UiBuild.Stretch("WordContainer", rt);
        var layout = tiles.gameObject.AddComponent<HorizontalLayoutGroup>();
        UiBuild.KeepSizes(layout, TileSpacing);

        // The found word sits on a green bar as wide as its tiles, so it reads as filled in rather than as a caption.
        var show = UiBuild.Stretch("WordShowContainer", rt);
        var bar = show.gameObject.AddComponent<Image>();
        bar.sprite = SpriteFactory.RoundedRect(64, 64, 12f, Color.white, 3f, s_foundOutline);
        bar.type = Image.Type.Sliced;
        bar.color = UiBuild.Green;
        bar.raycastTarget = false;
        var fullRect = UiBuild.Stretch("WordFull", show);
        var full = fullRect.gameObject.AddComponent<Text>();
        full.alignment = TextAnchor.MiddleCenter;
        full.fontSize = 44;
        full.fontStyle = FontStyle.Bold;
        full.color = Color.white;
        full.raycastTarget = false;
        full.horizontalOverflow = HorizontalWrapMode.Overflow;

        var word = root.AddComponent<WordHintContainer>();
        word.wordFull = full;
        word.wordShowContainer = show;
        word.wordContainer = tiles;
        word.rectT = rt;
        word.horizontal = layout;
        return root;
    }

    /// <summary>Makes <paramref name="grid"/> stack its rows centred in its band (a short grid sits nearer the balls), without resizing them.</summary>
    public static VerticalLayoutGroup ConfigureGrid(RectTransform grid, float rowSpacing = 14f)
    {
        ArgumentNullException.ThrowIfNull(grid);
        return UiBuild.KeepSizes(grid.gameObject.GetComponent<VerticalLayoutGroup>() ?? grid.gameObject.AddComponent<VerticalLayoutGroup>(), rowSpacing);
    }
}
