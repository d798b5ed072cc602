using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// Builds the playing board inside a given area (the game screen's content): the word grid in the top third, the
/// selection label under it, the ball box in the middle and the three booster buttons along the bottom, and the
/// template container with the ball and tile templates (registering them when the engine has none yet). The
/// controller, effects, sounds and screen watcher are the scene's. Main thread, while the scene is built.
/// </summary>
public static class BoardBuilder
{
    /// <summary>Default prices of the letter hint, the ball hint and the shuffle.</summary>
    public static readonly int[] DefaultCosts = [40, 50, 60];

    /// <summary>Heights, as fractions of the board, of the ball box's top and of the selection band's top (the grid's bottom).</summary>
    public const float BoxTop = 0.6f;
    public const float SelectionTop = 0.675f;

    /// <summary>The board's width on a phone's canvas, in canvas units.</summary>
    public const float DesignWidth = 1080f;

    public static Board Build(Engine engine, RectTransform area)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(area);
        if (!engine.HasTemplate(WordBallManager.BallTemplateName))
        {
            BallTemplates.Register(engine);
        }

        if (!engine.HasTemplate(GridTemplates.WordTemplateName))
        {
            GridTemplates.Register(engine);
        }

        var prefabs = PrefabContainer.Instance ?? new GameObject("PrefabContainer").AddComponent<PrefabContainer>();
        prefabs.wordBallObjPrefab ??= engine.GetTemplate(WordBallManager.BallTemplateName);
        prefabs.wordHintTilePrefab ??= engine.GetTemplate(GridTemplates.TileTemplateName);

        // The grid scales inside its band: up for a few short words, down for a long level's many rows.
        var gridBand = Band("WordGridBand", area, SelectionTop, 1f, 20f);
        var gridRect = UiBuild.Stretch("WordGrid", gridBand);
        var gridLayout = GridTemplates.ConfigureGrid(gridRect);
        var fit = gridBand.gameObject.AddComponent<GridScaleToFit>();
        fit.grid = gridRect;
        fit.wordSpacing = GridTemplates.WordSpacing;
        fit.rowSpacing = gridLayout.spacing;
        var grid = gridRect.gameObject.AddComponent<WordHintTileManager>();
        grid.rowContainerPrefab = engine.GetTemplate(GridTemplates.RowTemplateName);
        grid.wordHintContainerPrefab = engine.GetTemplate(GridTemplates.WordTemplateName)!.GetComponent<WordHintContainer>();

        var labelRect = Band("SelectedWord", area, BoxTop, SelectionTop, 0f);
        var selected = labelRect.gameObject.AddComponent<ShowWordSelected>();
        selected.canvasGroup = labelRect.gameObject.AddComponent<CanvasGroup>();
        selected.canvasGroup.blocksRaycasts = false;
        var text = UiBuild.Stretch("Text", labelRect).gameObject.AddComponent<Text>();
        text.alignment = TextAnchor.MiddleCenter;
        text.fontSize = 64;
        text.fontStyle = FontStyle.Bold;
        text.color = UiBuild.Ink;
        text.raycastTarget = false;
        selected.selectedWord = text;


        // No layout group on the box: the physics places the balls.
        // Inset like the grid, so a ball against a wall is not cut by the screen edge.
        // A faint tray under the box shows where the heap lies and where its floor is.
        var tray = Band("BoxTray", area, 0.1f, BoxTop, 14f);
        var trayImage = tray.gameObject.AddComponent<Image>();
        trayImage.sprite = SpriteFactory.RoundedRect(96, 96, 36f, Color.white);
        trayImage.type = Image.Type.Sliced;
        trayImage.color = new Color(1f, 1f, 1f, 0.16f);
        trayImage.raycastTarget = false;
        // Help for a first-time player, across the top of the tray (empty on level 1), under the balls.
        var help = Band("FirstLevelHint", area, BoxTop - 0.11f, BoxTop - 0.01f, 60f);
        var helpGroup = help.gameObject.AddComponent<CanvasGroup>();
        helpGroup.alpha = 0f;
        helpGroup.blocksRaycasts = false;
        // On a card of the tiles' colours: the faint tray over a bright sky (or a cloud) is no ground for words.
        var helpCard = UiBuild.Stretch("Card", help);
        var helpBack = helpCard.gameObject.AddComponent<Image>();
        helpBack.sprite = SpriteFactory.RoundedRect(96, 96, 36f, Color.white);
        helpBack.type = Image.Type.Sliced;
        helpBack.raycastTarget = false;
        ThemeColoured.AddTo(helpBack, ThemeColourRole.TileFill);
        var helpText = UiBuild.Stretch("Text", helpCard).gameObject.AddComponent<Text>();
        helpText.text = GameTexts.FirstLevelHelp.Text;
        helpText.alignment = TextAnchor.MiddleCenter;
        helpText.fontSize = 44;
        helpText.fontStyle = FontStyle.Bold;
        helpText.raycastTarget = false;
        ThemeColoured.AddTo(helpText, ThemeColourRole.TileInk);
        help.gameObject.AddComponent<FirstLevelHint>().group = helpGroup;
        var boxRect = Band("BallBox", area, 0.1f, BoxTop, 24f);
        var box = boxRect.gameObject.AddComponent<BallBox>();
        var balls = boxRect.gameObject.AddComponent<WordBallManager>();
        // Drawn after the box: balls dropping in from above pass behind the word grid, not over it.
        gridBand.SetAsLastSibling();

        var boosters = new GameObject("BoosterManager").AddComponent<BoosterManager>();
        // The three buttons share their pictures.
        var look = (Back: UiBuild.ButtonSprite, Coin: SpriteFactory.Coin(64));
        var buttons = new List<Button>
        {
            BoosterButton(area, boosters, look, -300f, BoosterType.WORD_HINT_TILE, GameTexts.BoosterHint.Text, IconKind.Hint, boosters.OnEventBoosterWordHintTile),
            BoosterButton(area, boosters, look, 0f, BoosterType.WORD_BALL_SELECTED, GameTexts.BoosterBall.Text, IconKind.Ball, boosters.OnEventBoosterWordBallSelected),
            BoosterButton(area, boosters, look, 300f, BoosterType.SHUFFLE, GameTexts.BoosterShuffle.Text, IconKind.Shuffle, boosters.OnEventBoosterShuffle),
        };
        boosters.buttonShuffle = buttons[2];
        var keys = area.gameObject.AddComponent<KeyboardPlay>();
        keys.letterHintButton = buttons[0];
        keys.shuffleButton = buttons[2];
        keys.focusRing = boxRect.gameObject.AddComponent<BallFocusRing>();
        return new Board
        {
            Grid = grid,
            Balls = balls,
            Box = box,
            SelectedWord = selected,
            Boosters = boosters,
            Prefabs = prefabs,
            BoosterButtons = buttons,
        };
    }

    // A full-width band of the area between two heights (fractions), inset at the sides.
    private static RectTransform Band(string name, Transform parent, float bottom, float top, float inset)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.anchorMin = new Vector2(0f, bottom);
        rt.anchorMax = new Vector2(1f, top);
        rt.offsetMin = new Vector2(inset, 0f);
        rt.offsetMax = new Vector2(-inset, 0f);
        return rt;
    }

    private static Button BoosterButton(RectTransform area, BoosterManager boosters, (Sprite Back, Sprite Coin) look, float x, BoosterType type, string caption, IconKind icon, Action handler)
    {
        var rt = (RectTransform)new GameObject(caption + "Button", typeof(RectTransform)).transform;
        rt.SetParent(area, false);
        // Placed by a share of the board's width (x on the 1080-wide canvas): a tablet's wider board spreads the row.
        var across = 0.5f + (x / DesignWidth);
        rt.anchorMin = new Vector2(across, 0.05f);
        rt.anchorMax = new Vector2(across, 0.05f);
        rt.sizeDelta = new Vector2(240f, 130f);
        rt.anchoredPosition = Vector2.zero;
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = look.Back;
        image.type = Image.Type.Sliced;
        image.color = UiBuild.Accent;
        ThemeColoured.AddTo(image, ThemeColourRole.ButtonFill);
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddPersistentListener(handler);
        rt.gameObject.AddComponent<ButtonPress>();

        // The booster's icon at the left; its name over the price or count in the rest of the button, both centred there.
        var glyph = UiBuild.Rect("Icon", rt, new Vector2(76f, 76f), new Vector2(-72f, 2f));
        UiBuild.Picture(glyph, GameIcons.For(icon, 76f), Color.white, sliced: false).raycastTarget = false;
        UiBuild.Label("Caption", rt, caption, 38, new Vector2(140f, 56f), new Vector2(40f, 24f), bold: true).color = Color.white;
        // The price's coin and the count in a centred row: "x3" alone sits in the middle, "30" beside its coin.
        var row = UiBuild.Rect("CountRow", rt, new Vector2(140f, 46f), new Vector2(40f, -28f));
        UiBuild.KeepSizes(row.gameObject.AddComponent<HorizontalLayoutGroup>(), 8f);
        var price = UiBuild.Rect("Price", row, new Vector2(40f, 40f));
        var count = GameFonts.AsCounter(UiBuild.Label("Count", row, string.Empty, 36, new Vector2(140f, 46f), bold: true));
        count.color = Color.white;
        var fit = count.gameObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var coin = price.gameObject.AddComponent<Image>();
        coin.sprite = look.Coin;
        coin.raycastTarget = false;

        var cost = DefaultCosts[(int)type - 1];
        boosters.hintDatas.Add(new HintData { boosterType = type, cost = cost, boosterText = count, goldObj = price.gameObject });
        return button;
    }
}
