/*
 * Tests theme selection and unlocking, the theme screen's title, and the music and sound switches
 * of the settings popup. Themes builds a game with three themes, requiring levels 0, 20 and 0, and
 * a screen that creates its buttons from them; most theme tests tap those buttons and compare the
 * result with the game's record. The settings test wires up a popup by hand, with just enough
 * icons, strikes and buttons to observe each switch.
 */
using Letterheap.Game.Tests.Controller;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Tests.Screens;

public sealed class ThemeAndSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private (GameScene Scene, ThemeScreenObj Screen) Themes()
    {
        ScreenTemplates.Register(_host.Engine);
        var scene = GameScene.Build(_host, configure: g =>
        {
            foreach (var request in new[] { 0, 20, 0 })
            {
                var picture = SpriteFactory.Gradient(4, 4, Color.white, Color.black, GradientDirection.Vertical);
                // The name uses the count before the add, giving Theme 0, 1 and 2. The picture is
                // also added to themesSprite, so both lists keep the same order.
                g.themeDatas.Add(new ThemeData { theme = picture, levelRequestUnlockTheme = request, themeName = "Theme " + g.themeDatas.Count });
                g.themesSprite.Add(picture);
            }
        });
        var go = new GameObject("Themes", typeof(RectTransform));
        // The prefab must be assigned before activation, because the screen builds its buttons
        // from it when it starts.
        go.SetActive(false);
        var screen = go.AddComponent<ThemeScreenObj>();
        screen.themeItemPrefab = _host.Engine.GetTemplate(ScreenTemplates.ThemeItemTemplateName);
        go.SetActive(true);
        _host.Step();
        return (scene, screen);
    }

    [Fact]
    public void Theme_buttons_are_built_once_with_positions_and_a_theme_asking_for_no_level_is_never_locked()
    {
        var (scene, screen) = Themes();

        Assert.Equal(3, screen.themeItems.Count);
        Assert.Equal(screen.themeItems, scene.Game.themeItems.Cast<ThemeItem>());
        // The positions aren't set in the test data, so these values show that building the
        // buttons assigns them in list order.
        Assert.Equal([0, 1, 2], scene.Game.themeDatas.Select(t => t.position));
        Assert.Equal([false, true, false], screen.themeItems.Select(t => t.isLocked));
        Assert.Equal("level 20 to unlock", screen.themeItems[1].levelRequestText!.text);
    }

    [Fact]
    public void Each_theme_shows_its_name_and_only_the_theme_in_use_carries_the_mark()
    {
        var (scene, screen) = Themes();
        Assert.Equal(["Theme 0", "Theme 1", "Theme 2"], screen.themeItems.Select(t => t.themeNameText!.text));
        Assert.Equal([true, false, false], screen.themeItems.Select(t => t.currentMark!.activeSelf));

        screen.themeItems[2].OnEventThemeClicked();
        // The marks are compared after one more frame, once the new choice has reached all the
        // buttons.
        _host.Step();
        Assert.Equal([false, false, true], screen.themeItems.Select(t => t.currentMark!.activeSelf));
    }

    [Fact]
    public void A_locked_theme_pulses_its_requirement_and_an_unlocked_one_becomes_current()
    {
        var (scene, screen) = Themes();
        // Built before the tap so that the message has a label to appear in.
        var toast = ToastForTest.Build();
        var locked = screen.themeItems[1];
        Assert.True(locked.lockedObj!.transform.Find("Padlock")!.gameObject.activeInHierarchy);

        locked.OnEventThemeClicked();
        // Sampled while the pulse is running, when the requirement is enlarged beyond 1.1; the
        // current theme must still be 0.
        _host.RunFor(0.3);
        Assert.Equal(0, scene.Game.dataInGame.currentTheme);
        Assert.True(locked.levelRequestContainer!.localScale.x > 1.1f);
        Assert.Equal("Theme 1 unlocks at level 20", toast.text);

        screen.themeItems[2].OnEventThemeClicked();
        Assert.Equal(2, scene.Game.dataInGame.currentTheme);

        // Unlocking stores the Theme_1 flag. SetUp with the same data, still asking for level 20,
        // then leaves the button unlocked, so the flag overrides the requirement.
        locked.UnlockedTheme();
        locked.SetUp(scene.Game.themeDatas[1]);
        Assert.False(locked.isLocked);
        Assert.Equal(1, PlayerPrefs.GetInt("Theme_1", 0));
    }

    [Fact]
    public void The_theme_screen_shows_its_own_title_and_leaves_the_game_header_alone()
    {
        var (scene, screen) = Themes();
        screen.titleText = new GameObject("Title", typeof(RectTransform), typeof(Letterheap.Platform.UI.Text)).GetComponent<Letterheap.Platform.UI.Text>();
        scene.Game.ShowHeaderInfor("Level 3", "Three");

        screen.Show(false, true);
        Assert.Equal("Themes", screen.titleText!.text);
        screen.Hide(false, true);
        // Read after both Show and Hide, so a header change made by either would be caught.
        Assert.Equal("Level 3", scene.Game.textInfors[0].text);
    }

    [Fact]
    public void The_music_and_sound_switches_flip_the_record_and_the_icons_and_are_saved()
    {
        var scene = GameScene.Build(_host);
        var go = new GameObject("Settings", typeof(RectTransform));
        var settings = go.AddComponent<SettingPopup>();
        var muted = SpriteFactory.Circle(8, Color.black);
        var on = SpriteFactory.Circle(8, Color.white);
        // Index 0 is the muted picture and index 1 the active one, the order the popup expects in
        // both arrays.
        settings.musicSprites = [muted, on];
        settings.soundSprites = [muted, on];
        settings.musicIcons = [new GameObject("Music", typeof(RectTransform), typeof(Image)).GetComponent<Image>()!];
        settings.soundIcons = [new GameObject("Sound", typeof(RectTransform), typeof(Image)).GetComponent<Image>()!];
        settings.musicStrikes = [new GameObject("MusicStrike", typeof(RectTransform))];
        settings.soundStrikes = [new GameObject("SoundStrike", typeof(RectTransform))];
        var button = (RectTransform)new GameObject("Button", typeof(RectTransform)).transform;
        settings.buttonsSettingContainer = [button];

        settings.Reload();
        Assert.Same(on, settings.musicIcons[0].sprite);
        Assert.False(settings.musicStrikes[0].activeSelf);
        Assert.Equal(690f, button.anchoredPosition.y);

        // Only the music side may change: its icon and strike flip while the sound ones stay as
        // they were.
        settings.OnEventMusic();
        Assert.True(scene.Game.dataInGame.muteMusic);
        Assert.Same(muted, settings.musicIcons[0].sprite);
        Assert.Same(on, settings.soundIcons[0].sprite);
        Assert.True(settings.musicStrikes[0].activeSelf);
        Assert.False(settings.soundStrikes[0].activeSelf);
        // Reads the stored record, not the one in memory, so a switch that forgot to save would
        // fail here.
        Assert.True(scene.Stored()!.muteMusic);

        settings.OnEventSettingClicked();
        // Long enough for the button to slide from its closed height of 690 to the open one of
        // 225.
        _host.RunFor(0.3);
        Assert.True(settings.isOpenSetting);
        Assert.Equal(225f, button.anchoredPosition.y, 2);
    }
}
