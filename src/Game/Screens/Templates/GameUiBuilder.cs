using System.Collections;
using Letterheap.Game.PopUpFrameWork;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.UI;
using Zarvo.Cmp;

namespace Letterheap.Game;

/// <summary>
/// Builds the game's views under a canvas: the screen manager with the menu, game, level and theme screens, the
/// settings panel, and the popup manager with the win, gift and extra-word popups. Build it while the parent is
/// inactive (the managers then wake with everything in place). Main thread.
/// </summary>
public static class GameUiBuilder
{
    public const string ThemesScreenId = "themes";
    public const string ExtraWordPopupId = PopupIds.ExtraWord;

    // The settings panel's labelled buttons, the gap between them, and the panel's size for eight in two columns.
    private const float SettingsButtonWidth = 300f;
    private const float SettingsButtonHeight = 110f;
    private const float SettingsButtonGap = 24f;
    private const int SettingsRows = 4;
    private const float SettingsColumnHeight = SettingsRows * SettingsButtonHeight + (SettingsRows - 1) * SettingsButtonGap + 10f;
    private const float SettingsColumnWidth = 2f * SettingsButtonWidth + SettingsButtonGap + 10f;
    private static readonly Vector2 SettingsButtonSize = new(SettingsButtonWidth, SettingsButtonHeight);

    // Deep enough under its white word to read at 4.5:1 or better.
    private static readonly Color ExtraWordsColor = new(0.26f, 0.4f, 0.78f);

    /// <summary>Builds the views under <paramref name="canvas"/>; the templates are registered when missing.</summary>
    public static GameUi Build(Letterheap.Platform.Hosting.Engine engine, Transform canvas)
    {
        GameUi? built = null;
        foreach (var _ in BuildInPieces(engine, canvas, ui => built = ui))
        {
        }
        return built!;
    }

    /// <summary>
    /// The same build a piece at a time (the screens, the settings, each popup), for a scene built over several
    /// frames; <paramref name="built"/> gets the views after the last piece.
    /// </summary>
    public static IEnumerable BuildInPieces(Letterheap.Platform.Hosting.Engine engine, Transform canvas, Action<GameUi> built)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(built);
        return Pieces(engine, canvas, built);
    }

    private static IEnumerable Pieces(Letterheap.Platform.Hosting.Engine engine, Transform canvas, Action<GameUi> built)
    {
        if (!engine.HasTemplate(ScreenTemplates.PackItemTemplateName))
        {
            ScreenTemplates.Register(engine);
        }

        var screensRoot = UiBuild.Stretch("Screens", canvas);
        var screens = screensRoot.gameObject.AddComponent<ScreenObjManager>();

        var menuRect = Screen<MenuScreenObj>(screensRoot, ScreenObjManager.MenuScreenId, out var menu);
        MenuTitle.Build(menuRect, new Vector2(0f, 480f));
        var play = UiBuild.Button("Play", menuRect, GameTexts.Play.Text, new Vector2(600f, 190f), new Vector2(0f, -40f), UiBuild.Accent, menu.OnEventPlay);
        GameFonts.AsTitle(play.GetComponentInChildren<Text>(true)!, TypeScale.Display);
        UiBuild.Icon(play, IconKind.Play, 96f);
        UiBuild.Button("Levels", menuRect, GameTexts.Levels.Text, new Vector2(290f, 140f), new Vector2(-165f, -500f), UiBuild.Accent, menu.OnEventLevels);
        UiBuild.Button("Themes", menuRect, GameTexts.Themes.Text, new Vector2(290f, 140f), new Vector2(165f, -500f), UiBuild.Accent, menu.OnEventThemes);
        var daily = UiBuild.Button("DailyChallenge", menuRect, string.Empty, new Vector2(620f, 150f), new Vector2(0f, -290f), UiBuild.Green, null);
        var challenge = daily.gameObject.AddComponent<DailyChallenge>();
        // Its name over its state (the lock's condition, the countdown or "ready"), a padlock beside them while locked.
        var dailyName = UiBuild.Label("Name", daily.transform, GameTexts.DailyBadge.Text, 44, new Vector2(440f, 60f), new Vector2(30f, 32f), bold: true);
        dailyName.color = Color.white;
        challenge.txtRemainTime = UiBuild.Label("RemainTime", daily.transform, string.Empty, 34, new Vector2(440f, 56f), new Vector2(30f, -32f), bold: true);
        challenge.txtRemainTime.color = Color.white;
        var dailyLock = UiBuild.Rect("Lock", daily.transform, new Vector2(96f, 96f), new Vector2(-240f, 0f));
        UiBuild.Picture(dailyLock, LevelIconMarks.Lock(SpriteFactory.Circle(96, new Color(0.1f, 0.34f, 0.16f))), Color.white, sliced: false).raycastTarget = false;
        challenge.lockIcon = dailyLock.gameObject;
        daily.onClick.AddPersistentListener(challenge.OnDailyGameButtonClicked);
        DailyWheelButton.Build(menuRect, new Vector2(0f, -680f));
        screensRoot.gameObject.AddComponent<DailyWheelPrize>();

        yield return null;

        var gameRect = Screen<GameScreenObj>(screensRoot, GameManager.GameScreenId, out var game);
        var content = UiBuild.Stretch("GameContent", gameRect);
        // Named rather than a bare "+", which the free-gold button beside the counter already is.
        var extraWords = UiBuild.Button("ExtraWords", gameRect, GameTexts.Extra.Text, new Vector2(170f, 96f), new Vector2(-440f, -820f), ExtraWordsColor, game.OnEventExtraWords);
        var extraCount = ExtraWordCount(extraWords);

        var levelsRect = Screen<LevelsScreenObj>(screensRoot, LevelsScreenObj.LevelsScreenId, out var levels);
        levels.packItemPrefab = engine.GetTemplate(ScreenTemplates.PackItemTemplateName);
        BuildScrollView(levelsRect, levels);
        levels.titleText = Title(levelsRect, GameTexts.HeaderLevels.Text);
        // Beside the back button, under the list: shown once every level is won.
        levels.allCompleteNote = UiBuild.Label("AllCompleteNote", levelsRect, GameTexts.AllCompleteNote.Text, 32, new Vector2(700f, 130f), new Vector2(150f, -860f), bold: true);
        levels.allCompleteNote.color = Color.white;
        levels.allCompleteNote.gameObject.SetActive(false);
        EdgePin.ToBottom(levels.allCompleteNote.rectTransform);
        BackButton(levelsRect, screens);

        var themesRect = Screen<ThemeScreenObj>(screensRoot, ThemesScreenId, out var themes);
        themes.themeItemPrefab = engine.GetTemplate(ScreenTemplates.ThemeItemTemplateName);
        themes.themeContainer = BuildThemeGrid(themesRect);
        themes.titleText = Title(themesRect, GameTexts.HeaderThemes.Text);
        BackButton(themesRect, screens);

        var settings = BuildSettings(canvas);
        yield return null;

        var popupsRoot = UiBuild.Stretch("Popups", canvas);
        var popups = popupsRoot.gameObject.AddComponent<PopupManager>();
        foreach (var piece in PopupTemplates.AddInPieces(engine, popups))
        {
            yield return piece;
        }

        built(new GameUi
        {
            Screens = screens,
            Popups = popups,
            Settings = settings,
            Menu = menu,
            Game = game,
            Levels = levels,
            Themes = themes,
            DailyChallenge = challenge,
            GameContent = content,
            ExtraWordButton = (RectTransform)extraWords.transform,
            ExtraWordCount = extraCount,
        });
    }

    // A small badge on the extra button's top-right corner: the words found toward the next extra-word gold.
    private static Text ExtraWordCount(Button button)
    {
        var badge = UiBuild.Rect("Count", button.transform, new Vector2(96f, 50f), new Vector2(70f, 52f));
        UiBuild.Picture(badge, UiBuild.ButtonSprite, UiBuild.Accent).raycastTarget = false;
        var count = GameFonts.AsCounter(UiBuild.Label("Text", badge, "0/10", TypeScale.Note, new Vector2(96f, 50f), bold: true));
        // Dark on the orange badge: white on it does not read.
        count.color = UiBuild.Ink;
        count.raycastTarget = false;
        return count;
    }

    // A screen's title above its list, clear of the settings gear in the top-right corner.
    private static Text Title(RectTransform screen, string text)
    {
        var title = GameFonts.AsTitle(UiBuild.Label("Title", screen, text, TypeScale.Title, new Vector2(640f, 110f), new Vector2(0f, 820f), bold: true), TypeScale.Title);
        title.color = Color.white;
        EdgePin.ToTop(title.rectTransform);
        ThemeColoured.AddTo(title, ThemeColourRole.SkyInk);
        return title;
    }

    // A list screen's way back to the menu, in its bottom-left corner.
    private static void BackButton(RectTransform screen, ScreenObjManager screens)
    {
        var back = UiBuild.Button("Back", screen, GameTexts.Back.Text, new Vector2(260f, 110f), new Vector2(-360f, -860f), UiBuild.Accent, screens.Home);
        UiBuild.Icon(back, IconKind.Back, 60f);
        EdgePin.ToBottom((RectTransform)back.transform);
    }

    private static RectTransform Screen<T>(RectTransform parent, string id, out T screen)
        where T : ScreenObj
    {
        var rt = UiBuild.Stretch(id, parent);
        rt.gameObject.AddComponent<CanvasGroup>();
        screen = rt.gameObject.AddComponent<T>();
        screen.id = id;
        screen.showTransition = new TransitionInfo { animate = true, animationDuration = 0.25f };
        screen.hideTransition = new TransitionInfo { animate = true, animationDuration = 0.25f };
        return rt;
    }

    private static void BuildScrollView(RectTransform screen, LevelsScreenObj levels)
    {
        // Its top stays clear of the settings gear in the top-right corner.
        // Between the title and the back button: taller on a taller screen.
        var viewport = UiBuild.Rect("Viewport", screen, new Vector2(1040f, 1440f), new Vector2(0f, -10f));
        EdgePin.Stretch(viewport);
        UiBuild.Picture(viewport, null, new Color(1f, 1f, 1f, 0f), sliced: false);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UiBuild.Rect("Content", viewport, new Vector2(0f, 0f));
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.zero;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.scrollSensitivity = LevelsScreenObj.WheelStep;
        levels.packListContainer = content;
        levels.packScrollRect = scroll;
    }

    // Four columns of the full-size items, scaled down. The rows (one per four themes) scroll in a viewport that
    // stays above the back button and clear of the settings gear, as the level list does.
    private static RectTransform BuildThemeGrid(RectTransform screen)
    {
        var viewport = UiBuild.Rect("Viewport", screen, new Vector2(1040f, 1440f), new Vector2(0f, -10f));
        // On a tablet's shorter canvas a fixed height would reach over the title and under the back button.
        EdgePin.Stretch(viewport);
        UiBuild.Picture(viewport, null, new Color(1f, 1f, 1f, 0f), sliced: false);
        viewport.gameObject.AddComponent<RectMask2D>();
        var grid = UiBuild.Rect("ThemeContainer", viewport, new Vector2(1290f, 0f));
        grid.anchorMin = grid.anchorMax = new Vector2(0.5f, 1f);
        grid.pivot = new Vector2(0.5f, 1f);
        grid.anchoredPosition = Vector2.zero;
        grid.localScale = new Vector3(0.8f, 0.8f, 1f);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(300f, 480f);
        layout.spacing = new Vector2(30f, 30f);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = 4;
        layout.childAlignment = TextAnchor.UpperCenter;
        grid.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = grid;
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.scrollSensitivity = LevelsScreenObj.WheelStep;
        return grid;
    }

    private static SettingPopup BuildSettings(Transform canvas)
    {
        // Under the panel and over the screens: clear, and only there while the panel is open.
        var outside = UiBuild.Stretch("SettingsOutside", canvas);
        UiBuild.Picture(outside, null, new Color(0f, 0f, 0f, 0f), sliced: false);
        var outsideButton = outside.gameObject.AddComponent<Button>();
        outsideButton.transition = Selectable.Transition.None;
        var root = UiBuild.Rect("Settings", canvas, new Vector2(160f, 160f));
        root.anchorMin = root.anchorMax = new Vector2(1f, 1f);
        root.anchoredPosition = new Vector2(-110f, -110f);
        var settings = root.gameObject.AddComponent<SettingPopup>();
        outsideButton.onClick.AddPersistentListener(settings.OnEventOutsideTapped);
        settings.outsideCatcher = outside.gameObject;
        outside.gameObject.SetActive(false);
        var gear = UiBuild.Button("Gear", root, string.Empty, new Vector2(140f, 140f), Vector2.zero, UiBuild.Accent, settings.OnEventSettingClicked);
        settings.settingIcons = [UiBuild.Icon(gear, IconKind.Cog, 96f).rectTransform];
        // The switches have the buttons' face and show their state by its colour (green while on, grey while off)
        // and by their icon.
        var off = DepthArt.SwitchOff;
        var on = DepthArt.SwitchOn;
        settings.musicSprites = [off, on];
        settings.soundSprites = [off, on];

        // The buttons are labelled pills in two columns under the gear, right-aligned with it: short enough to end
        // above the menu's Play button. They slide between the hide and show positions inside a clipping panel, so a
        // closed panel is out of sight rather than over the gear.
        var clip = UiBuild.Rect("ButtonsClip", root, new Vector2(SettingsColumnWidth + 10f, SettingsColumnHeight + 10f));
        clip.anchorMin = clip.anchorMax = new Vector2(1f, 0f);
        clip.pivot = new Vector2(1f, 1f);
        clip.anchoredPosition = new Vector2(0f, -5f);
        clip.gameObject.AddComponent<RectMask2D>();
        settings.positionShow = 0f;
        settings.positionHide = SettingsColumnHeight + 20f;
        var column = UiBuild.Rect("Buttons", clip, new Vector2(SettingsColumnWidth, SettingsColumnHeight));
        column.anchorMin = column.anchorMax = new Vector2(0.5f, 1f);
        column.pivot = new Vector2(0.5f, 1f);
        column.anchoredPosition = new Vector2(0f, settings.positionHide);
        var music = UiBuild.Button("Music", column, GameTexts.Music.Text, SettingsButtonSize, SettingsCell(0), Color.white, settings.OnEventMusic);
        var musicIcon = (Image)music.targetGraphic!;
        musicIcon.sprite = on;
        var sound = UiBuild.Button("Sound", column, GameTexts.Sound.Text, SettingsButtonSize, SettingsCell(1), Color.white, settings.OnEventSound);
        var soundIcon = (Image)sound.targetGraphic!;
        soundIcon.sprite = on;
        settings.musicIcons = [musicIcon];
        settings.soundIcons = [soundIcon];
        settings.musicGlyphs = [UiBuild.Icon(music, IconKind.MusicOn, 64f)];
        settings.soundGlyphs = [UiBuild.Icon(sound, IconKind.SoundOn, 64f)];
        settings.musicGlyphSprites = [GameIcons.For(IconKind.MusicOff, 64f), GameIcons.For(IconKind.MusicOn, 64f)];
        settings.soundGlyphSprites = [GameIcons.For(IconKind.SoundOff, 64f), GameIcons.For(IconKind.SoundOn, 64f)];
        // Muted, a switch is grey and struck through, so off does not read as a merely paler button.
        settings.musicStrikes = [Strike(music.transform)];
        settings.soundStrikes = [Strike(sound.transform)];
        var textSize = UiBuild.Button("TextSize", column, TextSizeSetting.Caption, SettingsButtonSize, SettingsCell(2), UiBuild.Accent, settings.OnEventTextSize);
        settings.textSizeLabel = textSize.GetComponentInChildren<Text>(includeInactive: true);
        // Green while motion is reduced: the switch reads as on, as music and sound do.
        var motion = UiBuild.Button("ReduceMotion", column, GameTexts.ReduceMotion.Text, SettingsButtonSize, SettingsCell(3), Color.white, settings.OnEventReduceMotion);
        var motionIcon = (Image)motion.targetGraphic!;
        settings.motionGlyphs = [UiBuild.Icon(motion, IconKind.Close, 60f)];
        settings.motionGlyphSprites = [GameIcons.For(IconKind.Close, 60f), GameIcons.For(IconKind.Tick, 60f)];
        motionIcon.sprite = off;
        settings.motionIcons = [motionIcon];
        UiBuild.Icon(UiBuild.Button("Chapter", column, GameTexts.Levels.Text, SettingsButtonSize, SettingsCell(4), UiBuild.Accent, settings.OnEventChapter), IconKind.Play, 60f);
        UiBuild.Icon(UiBuild.Button("Rate", column, GameTexts.RateUs.Text, SettingsButtonSize, SettingsCell(5), UiBuild.Accent, settings.OnEventRate), IconKind.Star, 60f);
        UiBuild.Icon(UiBuild.Button("Restart", column, GameTexts.Restart.Text, SettingsButtonSize, SettingsCell(6), UiBuild.Accent, settings.OnEventRestartLevel), IconKind.Shuffle, 60f);

        // Last of all, so that where consent is not asked for it hides itself without leaving a gap.
        var privacy = UiBuild.Button("Privacy", column, GameTexts.Privacy.Text, SettingsButtonSize, SettingsCell(7), UiBuild.Accent, null);
        UiBuild.Icon(privacy, IconKind.Lock, 60f);
        var consent = privacy.gameObject.AddComponent<ConsentBannerButton>();
        privacy.onClick.AddPersistentListener(consent.ShowConsentBanner);

        settings.buttonsSettingContainer = [column];
        return settings;
    }

    // The place of the settings button at index in reading order: left to right, then down, from the column's centre.
    private static Vector2 SettingsCell(int index)
    {
        var step = SettingsButtonHeight + SettingsButtonGap;
        var x = (index % 2 == 0 ? -0.5f : 0.5f) * (SettingsButtonSize.x + SettingsButtonGap);
        var y = (((SettingsRows - 1) * 0.5f) - (index / 2)) * step;
        return new Vector2(x, y);
    }

    // A line across a switch's caption, turned a little, as "off" is drawn on a sound or music button.
    private static GameObject Strike(Transform button)
    {
        var line = UiBuild.Rect("Strike", button, new Vector2(190f, 10f));
        UiBuild.Picture(line, UiBuild.BarSprite, UiBuild.Ink).raycastTarget = false;
        line.localEulerAngles = new Vector3(0f, 0f, 14f);
        line.gameObject.SetActive(false);
        return line.gameObject;
    }
}
