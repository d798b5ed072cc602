/*
 * Runs ThemeBackdrop and TitleBob in a headless host and reads the positions and sprites they
 * leave behind. The constructor builds a menu and a game screen plus a backdrop with one theme,
 * then runs three frames so that each test starts with the layers in place. Motion depends on the
 * screen being shown and on the static MotionPreference, which the tests switch while the host is
 * running.
 */
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Tests.Themes;

public sealed class ThemeBackdropTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScreenObjManager _screens;
    private readonly ThemeBackdrop _backdrop;

    public ThemeBackdropTests()
    {
        var root = new GameObject("Screens", typeof(RectTransform));
        // The root stays inactive until both screens have their ids, so the manager and the
        // screens become active together with the ids already set.
        root.SetActive(false);
        _screens = root.AddComponent<ScreenObjManager>();
        foreach (var id in new[] { "menu", "game" })
        {
            var screen = new GameObject(id, typeof(RectTransform));
            screen.transform.SetParent(root.transform, false);
            if (id == "menu")
            {
                screen.AddComponent<MenuScreenObj>().id = id;
            }
            else
            {
                screen.AddComponent<GameScreenObj>().id = id;
            }
        }

        root.SetActive(true);
        var sky = new GameObject("Background", typeof(RectTransform)).AddComponent<Image>();
        _backdrop = sky.gameObject.AddComponent<ThemeBackdrop>();
        _backdrop.sky = sky;
        _backdrop.far = new GameObject("Far", typeof(RectTransform)).AddComponent<Image>();
        _backdrop.near = new GameObject("Near", typeof(RectTransform)).AddComponent<Image>();
        _backdrop.themes =
        [
            new ThemeData { position = 0, themeName = "Sunrise", scene = "sunrise", backgroundTop = "#FFB36B", backgroundBottom = "#FF6F61" },
        ];
        _host.RunFrames(3);
    }

    public void Dispose() => _host.Dispose();

    // The largest sideways offset the near and far layers reach over a few seconds.
    private float Sway(double seconds)
    {
        // Samples every quarter second, so Sway(4) takes 16 samples and moves game time on by four
        // seconds. The result can fall short of the true peak, and a result of 0 means that both
        // offsets were exactly 0 at each sample.
        var most = 0f;
        for (var t = 0.0; t < seconds; t += 0.25)
        {
            _host.RunFor(0.25);
            most = Math.Max(most, Math.Max(Math.Abs(_backdrop.NearOffset), Math.Abs(_backdrop.FarOffset)));
        }

        return most;
    }

    [Fact]
    public void The_layers_sway_on_the_menu_and_hold_still_once_motion_is_reduced_and_after_a_restart_of_the_setting()
    {
        Assert.True(_screens.MainScreen);
        Assert.True(Sway(4) > ThemeBackdrop.SwayUnits * 0.3f, "the layers never moved on the menu");

        MotionPreference.Reduced = true;
        // The comparison is exact: reduced motion must put the layers back at their centre by the
        // first sample, not freeze them where they happened to be.
        Assert.Equal(0f, Sway(4));
        Assert.Equal(1, PlayerPrefs.GetInt(MotionPreference.Key));

        MotionPreference.Reduced = false;
        Assert.True(Sway(4) > ThemeBackdrop.SwayUnits * 0.3f, "the layers did not move again once motion was back");
    }

    [Fact]
    public void The_title_balls_bob_and_rest_where_they_were_laid_out_while_motion_is_reduced()
    {
        var title = new GameObject("Title", typeof(RectTransform));
        var ball = new GameObject("BallL", typeof(RectTransform));
        ball.transform.SetParent(title.transform, false);
        var rt = (RectTransform)ball.transform;
        // The resting place is set before TitleBob is added, since this is the position the ball
        // must return to.
        rt.anchoredPosition = new Vector2(10f, 20f);
        title.AddComponent<TitleBob>();

        var moved = 0f;
        for (var i = 0; i < 12; i++)
        {
            _host.RunFor(0.1);
            moved = Math.Max(moved, Math.Abs(rt.anchoredPosition.y - 20f));
        }
        Assert.True(moved > 1f, "the title never bobbed");

        MotionPreference.Reduced = true;
        for (var i = 0; i < 12; i++)
        {
            _host.RunFor(0.1);
            // Checked from the first 0.1 s step onwards, so the ball has to return at once; easing
            // back over several steps would fail.
            Assert.Equal(new Vector2(10f, 20f), rt.anchoredPosition);
        }
    }

    [Fact]
    public void The_layers_hold_still_in_play()
    {
        _screens.Show("game");
        // Gives the screen change two frames to take effect before the offsets are sampled.
        _host.RunFrames(2);

        Assert.Equal(0f, Sway(4));
    }

    [Fact]
    public void The_theme_s_layers_and_palette_are_put_up_once_and_the_sky_wins_over_a_plain_picture_set_later()
    {
        var sky = _backdrop.sky!;
        Assert.NotNull(sky.sprite);
        Assert.NotNull(_backdrop.far!.sprite);
        Assert.NotNull(_backdrop.near!.sprite);
        Assert.NotSame(_backdrop.far.sprite, _backdrop.near.sprite);
        Assert.Equal(ThemePalette.Of(_backdrop.themes[0]).ButtonFill, ThemeLook.Current!.ButtonFill);
        var drawn = sky.sprite;
        var version = ThemeLook.Version;

        // Clearing the sprite stands for other code replacing the picture. Getting the same sprite
        // back shows that the drawn one is kept and reused, and the unchanged version shows that
        // the palette was not applied a second time.
        sky.sprite = null;
        _host.RunFrames(2);

        Assert.Same(drawn, sky.sprite);
        Assert.Equal(version, ThemeLook.Version);
    }
}
