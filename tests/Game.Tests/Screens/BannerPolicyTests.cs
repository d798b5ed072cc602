/*
 * Checks when screens ask for the advertising banner to be shown or hidden, judged by counting log
 * lines. The constructor builds a screen manager with a menu, a game and a level list screen, and
 * the tests start the framework later to see what becomes of requests made before its settings
 * exist.
 */
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Core;

namespace Letterheap.Game.Tests.Screens;

public sealed class BannerPolicyTests : IDisposable
{
    /// <summary>
    /// Both texts are matched whole against the log, so a change to the logged wording breaks the
    /// counts.
    /// </summary>
    private const string HideLine = "-------------- Oculto Banner -----------";
    private const string ShowLine = "-------------- Muestro Banner -----------";

    private readonly HeadlessHost _host = new();
    private readonly ScreenObjManager _manager;

    public BannerPolicyTests()
    {
        var root = new GameObject("Screens", typeof(RectTransform));
        // Inactive while the screens are attached, so the manager starts with its three children
        // present and their ids set; Child assigns an id only after AddComponent has returned.
        root.SetActive(false);
        _manager = root.AddComponent<ScreenObjManager>();
        Child<MenuScreenObj>(root, "menu");
        Child<GameScreenObj>(root, "game");
        Child<LevelsScreenObj>(root, "levels");
        root.SetActive(true);
        _host.RunFrames(3);
    }

    public void Dispose() => _host.Dispose();

    private static void Child<T>(GameObject root, string id)
        where T : ScreenObj
    {
        var screen = new GameObject(id, typeof(RectTransform));
        screen.transform.SetParent(root.transform, false);
        screen.AddComponent<T>().id = id;
    }

    private int Count(string line) => _host.Log.Count(e => e.Message == line);

    private void StartFramework()
    {
        var tracker = new GameObject("ZarvoManager").AddComponent<ZarvoManager>();
        _ = tracker.Init(new ZarvoSettings());
        // The banner requests wait for these settings, so the tests depend on Init having set them
        // by now.
        Assert.NotNull(ZarvoManager.Settings);
    }

    [Fact]
    public void The_menu_hides_and_the_game_shows_the_banner_once_the_framework_settings_exist()
    {
        Assert.Equal(0, Count(HideLine));

        StartFramework();
        _host.RunFrames(2);
        Assert.Equal(1, Count(HideLine));

        _manager.Show("game");
        _host.RunFrames(2);
        Assert.Equal(1, Count(ShowLine));

        // The level list asks for neither, so both counts stay at 1.
        _manager.Show("levels");
        _host.RunFrames(2);
        Assert.Equal(1, Count(ShowLine));
        Assert.Equal(1, Count(HideLine));
    }

    [Fact]
    public void A_screen_left_before_the_settings_exist_drops_its_banner_request()
    {
        _manager.Show("game");
        // Leaves the game screen with no frame in between; its waiting request must not fire for a
        // screen that is gone.
        _manager.Show("levels");
        StartFramework();
        _host.RunFrames(3);

        Assert.Equal(0, Count(ShowLine));
    }
}
