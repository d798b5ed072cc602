using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.UI;

namespace Letterheap.App.Scenes;

/// <summary>
/// The game screen's header and its small controls: the gold counter with its coin and the free-gold button at the
/// top left (the menu gets a gold counter at the same place), the level number and name in the middle (the gear of the settings sits at the top right), the daily
/// challenge badge under the name, and the button that clears the selection beside the selected letters. Built
/// with the scene on the main thread; <see cref="Wire"/> connects the buttons once the controller exists.
/// </summary>
public sealed class GameHeader
{
    /// <summary>The height (fraction of the board) of the selected letters, where the clear button sits.</summary>
    public const float SelectionBandY = (BoardBuilder.BoxTop + BoardBuilder.SelectionTop) / 2f;

    private static readonly Color s_pill = new(1f, 0.97f, 0.92f, 0.92f);

    private Button _freeGoldButton = null!;
    private Button _clearButton = null!;

    public Text Level { get; private init; } = null!;
    public Text LevelName { get; private init; } = null!;
    public Text Gold { get; private init; } = null!;

    /// <summary>The menu's gold counter, at the same place as the game header's.</summary>
    public Text MenuGold { get; private init; } = null!;
    public RectTransform GoldContainer { get; private init; } = null!;
    public RectTransform GoldIcon { get; private init; } = null!;
    public RectTransform FreeGold { get; private init; } = null!;
    public GameObject DailyBadge { get; private init; } = null!;

    /// <summary>Builds the header on the game screen of <paramref name="ui"/> above the board's <paramref name="area"/>.</summary>
    public static GameHeader Build(GameUi ui, RectTransform area)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(area);
        var screen = (RectTransform)ui.Game.transform;
        var bar = UiBuild.Rect("Header", screen, new Vector2(0f, GameScene.HeaderHeight));
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = new Vector2(1f, 1f);
        bar.pivot = new Vector2(0.5f, 1f);
        bar.anchoredPosition = Vector2.zero;

        var (gold, coin, amount) = GoldCounter(bar);
        var menuBar = UiBuild.Rect("MenuHeader", (RectTransform)ui.Menu.transform, new Vector2(0f, GameScene.HeaderHeight));
        menuBar.anchorMin = new Vector2(0f, 1f);
        menuBar.anchorMax = new Vector2(1f, 1f);
        menuBar.pivot = new Vector2(0.5f, 1f);
        menuBar.anchoredPosition = Vector2.zero;
        var (_, _, menuAmount) = GoldCounter(menuBar);

        var free = UiBuild.Button("FreeGold", bar, "+", new Vector2(100f, 100f), Vector2.zero, UiBuild.Green, null);
        var freeRect = (RectTransform)free.transform;
        freeRect.anchorMin = freeRect.anchorMax = new Vector2(0f, 1f);
        freeRect.pivot = new Vector2(0f, 1f);
        freeRect.anchoredPosition = new Vector2(290f, -50f);
        free.transform.Find("Text")!.GetComponent<Text>()!.fontSize = 64;

        var level = GameFonts.AsTitle(UiBuild.Label("Level", bar, string.Empty, TypeScale.Heading, new Vector2(300f, 80f), new Vector2(0f, -75f), bold: true), TypeScale.Heading);
        Top(level.rectTransform);
        level.color = Color.white;
        ThemeColoured.AddTo(level, ThemeColourRole.SkyInk);
        var name = UiBuild.Label("LevelName", bar, string.Empty, 42, new Vector2(400f, 60f), new Vector2(0f, -150f));
        Top(name.rectTransform);
        name.color = Color.white;
        ThemeColoured.AddTo(name, ThemeColourRole.SkyInk);

        var badge = UiBuild.Rect(GameManager.DailyChallengeBadgeName, bar, new Vector2(360f, 56f), new Vector2(0f, -215f));
        Top(badge);
        UiBuild.Picture(badge, UiBuild.ButtonSprite, UiBuild.Green).raycastTarget = false;
        UiBuild.Label("Text", badge, GameTexts.DailyBadge.Text, 36, new Vector2(360f, 56f), bold: true).color = Color.white;
        badge.gameObject.SetActive(false);

        // Beside the selected letters, at the right of the selection band.
        var clear = UiBuild.Button("ClearSelection", area, string.Empty, new Vector2(96f, 96f), Vector2.zero, UiBuild.Grey, null);
        UiBuild.Icon(clear, IconKind.Close, 56f);
        var clearRect = (RectTransform)clear.transform;
        clearRect.anchorMin = clearRect.anchorMax = new Vector2(1f, SelectionBandY);
        clearRect.pivot = new Vector2(1f, 0.5f);
        clearRect.anchoredPosition = new Vector2(-40f, 0f);

        return new GameHeader
        {
            Level = level,
            LevelName = name,
            Gold = amount,
            MenuGold = menuAmount,
            GoldContainer = gold,
            GoldIcon = coin,
            FreeGold = freeRect,
            DailyBadge = badge.gameObject,
            _freeGoldButton = free,
            _clearButton = clear,
        };
    }

    /// <summary>Connects the free-gold and clear buttons to <paramref name="game"/>.</summary>
    public void Wire(GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _freeGoldButton.onClick.AddPersistentListener(game.OnEventEarnFreeGold);
        _clearButton.onClick.AddPersistentListener(game.OnEventRemoveSelectedWord);
    }

    // The balance in a pill with its coin, at the top left of a screen's header band.
    private static (RectTransform Pill, RectTransform Coin, Text Amount) GoldCounter(RectTransform bar)
    {
        var gold = TopLeft("GoldContainer", bar, new Vector2(250f, 100f), new Vector2(30f, -50f));
        UiBuild.Picture(gold, UiBuild.ButtonSprite, s_pill);
        var coin = UiBuild.Rect("GoldIcon", gold, new Vector2(80f, 80f), new Vector2(-75f, 0f));
        UiBuild.Picture(coin, SpriteFactory.Coin(96), Color.white, sliced: false).raycastTarget = false;
        var amount = GameFonts.AsCounter(UiBuild.Label("GoldText", gold, "0", TypeScale.Heading, new Vector2(160f, 90f), new Vector2(40f, 0f), bold: true));
        return (gold, coin, amount);
    }

    private static RectTransform TopLeft(string name, RectTransform parent, Vector2 size, Vector2 position)
    {
        var rt = UiBuild.Rect(name, parent, size);
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = position;
        return rt;
    }

    private static void Top(RectTransform rt)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
    }
}
