/*
 * Runs the whole game interface on a headless host and walks through it as a player would, by
 * taps, keys, wheel and drags. Build joins a game scene with the built interface under a canvas
 * and returns both, so a test acts on one and checks the other. Click aims at a control's place on
 * the screen, so whatever lies on top receives the tap, while some tests call a handler directly
 * to reach a state faster. Screen changes and panels are animated, so simulated time has to pass
 * between an action and its check.
 */
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Game.Tests.Controller;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Tests.Screens;

public sealed class GameUiTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private (GameScene Scene, GameUi Ui) Build(int packs = 3)
    {
        ScreenTemplates.Register(_host.Engine);
        // Ten levels a pack with a floor of 25: 3 packs give 30 levels, 20 packs give 200 and a
        // single pack would give 25.
        var scene = GameScene.Build(_host, [.. Enumerable.Range(1, Math.Max(25, packs * 10)).Select(i => $"L{i}\nSUN\nMOON")], g =>
        {
            g.levelItemPrefab = _host.Engine.GetTemplate(ScreenTemplates.LevelItemTemplateName);
            g.levelsIcon = ScreenTemplates.LevelIcons();
        });
        // Starts at 1 because the scene already brings the first pack; for 3 packs this adds
        // indices 1 and 2, named Pack 2 and Pack 3.
        for (var i = 1; i < packs; i++)
        {
            scene.Game.packsData.Add(new PackData { packName = "Pack " + (i + 1), index = i });
        }

        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        // The canvas stays inactive until the interface is complete, so its components start with
        // everything around them in place. The two frames afterwards let the first screen appear.
        canvas.SetActive(false);
        var ui = GameUiBuilder.Build(_host.Engine, canvas.transform);
        canvas.SetActive(true);
        _host.RunFrames(2);
        return (scene, ui);
    }

    private void Click(Component target)
    {
        // Goes through the screen position and the host's pointer, not the button's handler, so a
        // control that is covered does not get the tap.
        var rect = RectTransformUtility.GetScreenRect((RectTransform)target.transform);
        _host.Click(rect.center);
    }

    [Fact]
    public void Play_from_the_menu_by_tap_then_back_to_the_menu_by_the_back_key()
    {
        var (scene, ui) = Build();
        Assert.Equal("menu", ui.Screens.CurrentScreenId);

        Click(ui.Menu.transform.Find("Play")!);
        _host.RunFor(0.5);

        Assert.Equal("game", ui.Screens.CurrentScreenId);
        Assert.Equal(1, scene.Game.currentLevelData!.ID);
        Assert.False(ui.Menu.IsVisible);

        _host.PressKey(KeyCode.Escape);
        _host.RunFor(0.5);
        Assert.Equal("menu", ui.Screens.CurrentScreenId);
    }

    [Fact]
    public void The_chapter_button_opens_the_level_list_with_the_current_pack_expanded_and_the_win_popup_opens_by_id()
    {
        var (scene, ui) = Build();
        scene.Game.dataInGame.lastLevel = 12;

        ui.Settings.OnEventChapter();
        _host.RunFor(0.5);

        Assert.Equal("levels", ui.Screens.CurrentScreenId);
        var list = ui.Levels.expandableListHandler!;
        // Level 12 lies in the second group of ten, so the pack with index 1 is the open one. The
        // list still counts three items, one for each pack.
        Assert.True(list.IsExpanded(1));
        Assert.Equal(3, list.ShownItems.Count);
        Assert.True(_host.LogContains("GameManager.instance.GetPacksData 3"));

        // Index 11 is level 12, the one the player is on, so showing the win popup counts a first
        // win and moves lastLevel to 13.
        scene.Game.SetCurrentLevelData(11);
        ui.Popups.Show("win");
        _host.RunFor(0.5);
        var win = (WinPopup)ui.Popups.GetPopupById("win")!;
        Assert.True(win.isShowing);
        Assert.Equal(13, scene.Game.dataInGame.lastLevel);
    }

    [Fact]
    public void The_themes_and_extra_word_buttons_open_their_views()
    {
        var (scene, ui) = Build();
        // One found word gives the 1 in the popup's 1/10.
        scene.Game.dataInGame.extraWordFound = ["EMU"];

        Click(ui.Menu.transform.Find("Themes")!);
        _host.RunFor(0.5);
        Assert.Equal(GameUiBuilder.ThemesScreenId, ui.Screens.CurrentScreenId);

        ui.Screens.Show("game");
        _host.RunFor(0.5);
        Click(ui.ExtraWordButton);
        _host.RunFor(0.5);
        var popup = (ExtraWordPopup)ui.Popups.GetPopupById(GameUiBuilder.ExtraWordPopupId)!;
        Assert.True(popup.isShowing);
        Assert.Equal("1/10", popup.progressText!.text);
    }

    // The texts a player sees on a screen: active labels under it, the screen itself visible.
    private static List<string> Shown(ScreenObj screen) =>
        screen.IsVisible ? [.. screen.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy).Select(t => t.text)] : [];

    // The game screen's header labels that show (in the app they sit on the game screen).
    private static List<string> Header(GameScene scene) =>
        [.. scene.Game.textInfors.Where(t => t.gameObject.activeInHierarchy).Select(t => t.text)];

    [Fact]
    public void Each_screen_shows_its_own_title_and_the_game_header_shows_the_level_after_the_level_list_and_back()
    {
        var (scene, ui) = Build();
        Click(ui.Menu.transform.Find("Play")!);
        _host.RunFor(0.5);
        // The second label is the level's name, the first line of its text in Build.
        Assert.Equal(["Level 1", "L1"], Header(scene));

        ui.Settings.OnEventSettingClicked();
        _host.RunFor(0.3);
        ui.Settings.OnEventChapter();
        _host.RunFor(0.5);
        Assert.Equal("levels", ui.Screens.CurrentScreenId);
        Assert.Contains("levels", Shown(ui.Levels));

        _host.PressKey(KeyCode.Escape);
        _host.RunFor(0.5);
        Assert.Equal("game", ui.Screens.CurrentScreenId);
        // Checked again after the trip through the level list, which has a title of its own: that
        // title must not stay behind in the game's header.
        Assert.Equal(["Level 1", "L1"], Header(scene));
        Assert.True(ui.Game.IsVisible);

        ui.Screens.Home();
        _host.RunFor(0.5);
        Click(ui.Menu.transform.Find("Themes")!);
        _host.RunFor(0.5);
        Assert.Contains("Themes", Shown(ui.Themes));
    }

    [Fact]
    public void Once_every_level_is_won_play_opens_the_level_list_under_a_visible_all_complete_heading()
    {
        var (scene, ui) = Build();
        // One past the last level, 31 for 30 levels, is how the data says that every level is won.
        scene.Game.dataInGame.lastLevel = scene.Game.allLevel.Count + 1;

        Click(ui.Menu.transform.Find("Play")!);
        _host.RunFor(0.5);

        Assert.Equal("levels", ui.Screens.CurrentScreenId);
        Assert.Contains(LevelsScreenObj.AllCompleteHeader, Shown(ui.Levels));
        // Looks at hidden labels too, so the heading may not be written into the game's header
        // even where it would not be seen.
        Assert.DoesNotContain(scene.Game.textInfors, l => l.text == LevelsScreenObj.AllCompleteHeader);
        Assert.Contains(GameTexts.AllCompleteNote.Base, Shown(ui.Levels));
    }

    [Fact]
    public void Before_the_last_level_is_won_the_level_list_says_nothing_of_the_end()
    {
        var (_, ui) = Build();
        _host.RunFor(0.1);
        ui.Screens.Show(LevelsScreenObj.LevelsScreenId);
        _host.RunFor(0.5);

        Assert.Contains(GameTexts.HeaderLevels.Base, Shown(ui.Levels));
        Assert.DoesNotContain(GameTexts.AllCompleteNote.Base, Shown(ui.Levels));
    }

    /// <summary>
    /// The same key is pressed twice. The first press closes the panel and nothing else; the second
    /// does what the screen does with it, quitting from the menu or returning to the menu from the
    /// game.
    /// </summary>
    [Theory]
    [InlineData("menu")]
    [InlineData("game")]
    public void The_back_key_closes_the_open_settings_panel_before_it_leaves_or_quits(string screen)
    {
        var (_, ui) = Build();
        // The menu closes the panel as it shows.
        _host.RunFor(0.1);
        if (screen == "game")
        {
            Click(ui.Menu.transform.Find("Play")!);
            _host.RunFor(0.5);
        }

        ui.Settings.OnEventSettingClicked();
        _host.RunFor(0.3);
        Assert.True(ui.Settings.isOpenSetting);
        _host.PressKey(KeyCode.Escape);
        _host.RunFor(0.3);

        Assert.False(ui.Settings.isOpenSetting);
        Assert.Equal(screen, ui.Screens.CurrentScreenId);
        Assert.False(_host.Engine.QuitRequested);

        _host.PressKey(KeyCode.Escape);
        _host.RunFor(0.5);
        Assert.Equal(screen == "menu", _host.Engine.QuitRequested);
        Assert.Equal("menu", ui.Screens.CurrentScreenId);
    }

    [Fact]
    public void A_tap_outside_the_open_settings_panel_closes_it_and_presses_nothing_under_it()
    {
        var (_, ui) = Build();
        _host.RunFor(0.1);
        // The catcher is active only while the panel is open; left active, it would swallow the
        // taps meant for the menu.
        var outside = ui.Settings.outsideCatcher!;
        Assert.False(outside.activeInHierarchy);

        ui.Settings.OnEventSettingClicked();
        _host.RunFor(0.3);
        Assert.True(outside.activeInHierarchy);

        // The Play button lies outside the panel: the tap closes the panel and does not start a level.
        Click(ui.Menu.transform.Find("Play")!);
        _host.RunFor(0.5);
        Assert.False(ui.Settings.isOpenSetting);
        Assert.False(outside.activeInHierarchy);
        Assert.Equal("menu", ui.Screens.CurrentScreenId);

        // A tap on a button of the open panel still works.
        ui.Settings.OnEventSettingClicked();
        _host.RunFor(0.3);
        // This button lies inside the panel, so the catcher must not take its tap. Opening the
        // level list closes the panel as well.
        Click(ui.Settings.transform.Find("ButtonsClip/Buttons/Chapter")!);
        _host.RunFor(0.5);
        Assert.Equal("levels", ui.Screens.CurrentScreenId);
        Assert.False(ui.Settings.isOpenSetting);
    }

    // Where the viewport shows the content: 0 at its top, growing as the list moves up.
    private static float ListTop(GameUi ui) => ui.Levels.packListContainer!.anchoredPosition.y;

    [Fact]
    public void The_level_list_moves_a_sensible_step_per_wheel_notch_and_pages_with_the_page_and_end_keys()
    {
        // Twenty packs make the list taller than its viewport, without which there would be
        // nothing to scroll.
        var (_, ui) = Build(packs: 20);
        _host.RunFor(0.1);
        ui.Screens.Show(LevelsScreenObj.LevelsScreenId);
        _host.RunFor(0.6);
        var viewport = (RectTransform)ui.Levels.packScrollRect!.transform;
        var centre = RectTransformUtility.GetScreenRect(viewport).center;
        Assert.Equal(0f, ListTop(ui), 1);

        // Three notches down (wheel towards the player).
        _host.Input.PointerMove(0, centre);
        _host.Input.Scroll(new Vector2(0f, -3f));
        _host.RunFor(0.1);
        Assert.Equal(3 * LevelsScreenObj.WheelStep, ListTop(ui), 1);

        var page = ui.Levels.packScrollRect.ViewSize.y * LevelsScreenObj.PageShare;
        _host.PressKey(KeyCode.PageDown);
        Assert.Equal((3 * LevelsScreenObj.WheelStep) + page, ListTop(ui), 1);
        // The first page up leads back to the three wheel steps; the second would go above the top
        // and is held at 0.
        _host.PressKey(KeyCode.PageUp);
        _host.PressKey(KeyCode.PageUp);
        Assert.Equal(0f, ListTop(ui), 1);

        // End shows the last pack; Home the first again.
        _host.PressKey(KeyCode.End);
        _host.RunFor(0.5);
        var content = ui.Levels.packListContainer!;
        // The furthest the list can move is the content's height less the visible height. The last
        // of 20 packs has index 19, and its row must be active there.
        Assert.Equal(content.rect.height - ui.Levels.packScrollRect.ViewSize.y, ListTop(ui), 1);
        Assert.Contains(content.GetComponentsInChildren<PackItem>(), p => p.gameObject.activeInHierarchy && p.packData?.index == 19);
        _host.PressKey(KeyCode.Home);
        _host.RunFor(0.5);
        Assert.Equal(0f, ListTop(ui), 1);
    }

    // Pointer 0 is the mouse, 1 a first touch: both drag the list, and a quick drag flings it on after the release.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_drag_with_the_mouse_or_a_touch_moves_the_level_list_and_flings_it(int pointer)
    {
        var (_, ui) = Build(packs: 20);
        _host.RunFor(0.1);
        ui.Screens.Show(LevelsScreenObj.LevelsScreenId);
        _host.RunFor(0.6);
        var view = RectTransformUtility.GetScreenRect((RectTransform)ui.Levels.packScrollRect!.transform);
        // Starts a fifth of the way up the viewport, which leaves room for a drag of 600 pixels
        // upwards.
        var from = new Vector2(view.center.x, view.yMin + (view.height * 0.2f));

        _host.Input.PointerDown(pointer, from);
        _host.Step();
        for (var i = 1; i <= 6; i++)
        {
            // One frame per 100 pixels gives the list a speed to carry on with; a single jump
            // would not resemble a drag.
            _host.Input.PointerMove(pointer, from + new Vector2(0f, 100f * i));
            _host.Step();
        }

        var held = ListTop(ui);
        // A range and not exactly 600, as the drag is measured in screen pixels and the list in
        // its own units.
        Assert.InRange(held, 400f, 700f);
        // Released where the last move ended, so the release adds no distance and what follows
        // comes from the fling alone.
        _host.Input.PointerUp(pointer, from + new Vector2(0f, 600f));
        _host.Step();
        _host.RunFor(1);
        Assert.True(ListTop(ui) > held + 200f, $"the list stopped at {ListTop(ui)} after the drag left it at {held}");
    }

    [Fact]
    public void The_settings_switches_wear_the_button_face_and_show_their_state_by_its_colour_and_their_icon()
    {
        var (scene, ui) = Build();
        var column = ui.Settings.transform.Find("ButtonsClip/Buttons")!;
        Image Face(string name) => column.Find(name)!.GetComponent<Image>()!;
        Image Icon(string name) => column.Find(name + "/Icon")!.GetComponent<Image>()!;
        // Brings the switches in line with the saved settings before their first look is checked.
        ui.Settings.Reload();

        // The switches' faces are the buttons' face in the switch colours, not flat pills.
        Assert.Equal(DepthArt.Button.border, DepthArt.SwitchOn.border);
        Assert.Equal(DepthArt.Button.rect.size, DepthArt.SwitchOff.rect.size);
        Assert.Same(DepthArt.SwitchOn, Face("Music").sprite);
        Assert.Same(DepthArt.SwitchOff, Face("ReduceMotion").sprite);
        // Icons are compared by reference, so kind and size must both match what the panel asked
        // for: 60 for the cross and the tick, 64 for the music icon.
        Assert.Same(GameIcons.For(IconKind.Close, 60f), Icon("ReduceMotion").sprite);

        ui.Settings.OnEventReduceMotion();
        ui.Settings.OnEventMusic();

        Assert.True(MotionPreference.Reduced);
        Assert.Same(DepthArt.SwitchOn, Face("ReduceMotion").sprite);
        Assert.Same(GameIcons.For(IconKind.Tick, 60f), Icon("ReduceMotion").sprite);
        // The data stores the opposite of what the switch shows: a muted game is a music switch
        // that is off.
        Assert.True(scene.Game.dataInGame.muteMusic);
        Assert.Same(DepthArt.SwitchOff, Face("Music").sprite);
        Assert.Same(GameIcons.For(IconKind.MusicOff, 64f), Icon("Music").sprite);
    }
}
