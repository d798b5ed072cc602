using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// The templates of the list items: a level button, a pack entry and a theme button. Main thread, on first use by
/// the template registry.
/// </summary>
public static class ScreenTemplates
{
    public const string LevelItemTemplateName = "LevelItem";
    public const string PackItemTemplateName = "PackItem";
    public const string ThemeItemTemplateName = "ThemeItem";

    /// <summary>Size of a level button and the gap between them.</summary>
    public const float LevelButtonSize = 170f;
    public const float LevelButtonGap = 20f;

    public static void Register(Letterheap.Platform.Hosting.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterTemplate(LevelItemTemplateName, BuildLevelItem);
        engine.RegisterTemplate(PackItemTemplateName, BuildPackItem);
        engine.RegisterTemplate(ThemeItemTemplateName, BuildThemeItem);
    }

    /// <summary>The three level-button pictures: 0 current (orange, a play mark), 1 completed (green, a tick), 2 locked (grey, numbered).</summary>
    public static List<Sprite> LevelIcons() =>
    [
        LevelIconMarks.Play(SpriteFactory.RoundedRect(128, 128, 32f, UiBuild.Accent, 4f, UiBuild.PanelOutline)),
        LevelIconMarks.Tick(SpriteFactory.RoundedRect(128, 128, 32f, UiBuild.Green, 4f, UiBuild.PanelOutline)),
        SpriteFactory.RoundedRect(128, 128, 32f, UiBuild.DeepGrey, 4f, UiBuild.PanelOutline),
    ];

    public static GameObject BuildLevelItem()
    {
        var rt = UiBuild.Rect(LevelItemTemplateName, null, new Vector2(LevelButtonSize, LevelButtonSize));
        var icon = UiBuild.Picture(rt, null, Color.white, sliced: false);
        var item = rt.gameObject.AddComponent<LevelItem>();
        item.levelIcon = icon;
        item.levelText = UiBuild.Label("Number", rt, "1", 56, new Vector2(LevelButtonSize, LevelButtonSize), bold: true);
        item.levelText.color = Color.white;
        var button = rt.gameObject.AddComponent<Button>();
        rt.gameObject.AddComponent<SoundButton>();
        button.targetGraphic = icon;
        button.onClick.AddPersistentListener(item.OnEventClicked);
        return rt.gameObject;
    }

    /// <summary>A pack: a header (title, lock) and below it two rows of five level buttons, clipped while collapsed.</summary>
    public static GameObject BuildPackItem()
    {
        var rt = UiBuild.Rect(PackItemTemplateName, null, new Vector2(1000f, 170f));
        rt.gameObject.AddComponent<RectMask2D>();
        var item = rt.gameObject.AddComponent<PackItem>();
        item.collapsedHeight = 170f;
        item.expandedHeight = 170f + (2f * (LevelButtonSize + LevelButtonGap)) + 30f;

        var header = UiBuild.Rect("Header", rt, new Vector2(0f, 150f));
        header.anchorMin = new Vector2(0f, 1f);
        header.anchorMax = new Vector2(1f, 1f);
        header.pivot = new Vector2(0.5f, 1f);
        header.anchoredPosition = Vector2.zero;
        header.sizeDelta = new Vector2(-40f, 150f);
        var headerImage = UiBuild.Picture(header, UiBuild.PanelSprite, UiBuild.Panel);
        var headerButton = header.gameObject.AddComponent<Button>();
        header.gameObject.AddComponent<SoundButton>();
        headerButton.targetGraphic = headerImage;
        headerButton.onClick.AddPersistentListener(item.RequestToggle);
        item.packNameText = UiBuild.Label("PackName", header, "Pack", 52, new Vector2(700f, 120f), new Vector2(-80f, 0f), bold: true);

        var unlock = UiBuild.Rect("HeaderUnlock", header, new Vector2(90f, 90f), new Vector2(400f, 0f));
        UiBuild.Picture(unlock, SpriteFactory.Circle(90, UiBuild.Green), Color.white, sliced: false);
        var locked = UiBuild.Rect("HeaderLocked", header, new Vector2(90f, 90f), new Vector2(400f, 0f));
        UiBuild.Picture(locked, SpriteFactory.Circle(90, UiBuild.Grey), Color.white, sliced: false);
        var lockShade = UiBuild.Stretch("Locked", header);
        UiBuild.Picture(lockShade, UiBuild.PanelSprite, new Color(0f, 0f, 0f, 0.18f)).raycastTarget = false;
        item.headerUnlock = unlock.gameObject;
        item.headerLocked = locked.gameObject;
        item.lockedObj = lockShade.gameObject;

        var levels = UiBuild.Rect("Levels", rt, new Vector2(5f * (LevelButtonSize + LevelButtonGap), 2f * (LevelButtonSize + LevelButtonGap)));
        levels.anchorMin = new Vector2(0.5f, 1f);
        levels.anchorMax = new Vector2(0.5f, 1f);
        levels.pivot = new Vector2(0.5f, 1f);
        levels.anchoredPosition = new Vector2(0f, -180f);
        var grid = levels.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(LevelButtonSize, LevelButtonSize);
        grid.spacing = new Vector2(LevelButtonGap, LevelButtonGap);
        grid.childAlignment = TextAnchor.UpperCenter;
        item.levelContainer = levels;
        return rt.gameObject;
    }

    /// <summary>A theme button: its picture, a lock shade and the level it asks for.</summary>
    public static GameObject BuildThemeItem()
    {
        var rt = UiBuild.Rect(ThemeItemTemplateName, null, new Vector2(300f, 480f));
        var frame = UiBuild.Picture(rt, UiBuild.PanelSprite, UiBuild.Panel);
        var item = rt.gameObject.AddComponent<ThemeItem>();
        var picture = UiBuild.Rect("Bkg", rt, new Vector2(260f, 440f));
        item.bkg = UiBuild.Picture(picture, null, Color.white, sliced: false);
        item.bkg.raycastTarget = false;
        // The name strip and the lock shade are dark enough for white words to read at 4.5:1 over any picture, a
        // snowfield's white included.
        var strip = UiBuild.Rect("NameStrip", rt, new Vector2(260f, 84f), new Vector2(0f, -178f));
        UiBuild.Picture(strip, null, new Color(0f, 0f, 0f, 0.56f), sliced: false).raycastTarget = false;
        item.themeNameText = UiBuild.Label("Name", strip, string.Empty, 40, new Vector2(236f, 80f), bold: true);
        item.themeNameText.color = Color.white;
        var mark = UiBuild.Rect("Current", rt, new Vector2(96f, 96f), new Vector2(110f, 200f));
        UiBuild.Picture(mark, LevelIconMarks.Tick(SpriteFactory.Circle(96, UiBuild.Green, 5f, Color.white)), Color.white, sliced: false).raycastTarget = false;
        mark.gameObject.SetActive(false);
        item.currentMark = mark.gameObject;
        var shade = UiBuild.Stretch("Locked", rt);
        UiBuild.Picture(shade, UiBuild.PanelSprite, new Color(0f, 0f, 0f, 0.56f)).raycastTarget = false;
        item.lockedObj = shade.gameObject;
        // A padlock over what unlocks the theme; the name strip stays above the shade, so a locked name still reads.
        var padlock = UiBuild.Rect("Padlock", shade, new Vector2(110f, 110f), new Vector2(0f, 105f));
        UiBuild.Picture(padlock, LevelIconMarks.Lock(SpriteFactory.Circle(110, new Color(0.25f, 0.22f, 0.2f))), Color.white, sliced: false).raycastTarget = false;
        // Narrower than the picture, so a long language's words keep clear of the card's rim.
        item.levelRequestContainer = UiBuild.Rect("LevelRequest", shade, new Vector2(230f, 140f), new Vector2(0f, -20f));
        item.levelRequestText = UiBuild.Label("Text", item.levelRequestContainer, GameTexts.ThemeUnlock.Format(20), 40, new Vector2(230f, 140f), bold: true);
        item.levelRequestText.color = Color.white;
        strip.SetAsLastSibling();
        var button = rt.gameObject.AddComponent<Button>();
        rt.gameObject.AddComponent<SoundButton>();
        button.targetGraphic = frame;
        button.onClick.AddPersistentListener(item.OnEventThemeClicked);
        return rt.gameObject;
    }
}
