/*
 * Opens the themes screen in the composed app and checks by screen rectangles that the list starts
 * at its first item and can be scrolled to its last.
 */
using Letterheap.Game;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.App.Tests;

public sealed class ThemeListScrollTests : ComposedAppTests
{
    [Fact]
    public void Theme_list_opens_on_the_first_themes_and_scrolls_down_to_the_last_one()
    {
        using var host = Started(h =>
        {
            h.Engine.LoadFirstScene();
            Assert.True(h.RunUntil(() => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null, 15));
        });
        var game = GameManager.instance!;
        ScreenObjManager.instance!.Show(GameUiBuilder.ThemesScreenId);
        host.RunFor(1);
        var viewport = GameObject.Find("GameCanvas/SafeArea/Screens/themes/Viewport")!;
        var scroll = viewport.GetComponent<ScrollRect>()!;
        var items = game.themeItems;
        Assert.Equal(game.themeDatas.Count, items.Count);
        Assert.True(UiQuery.TryGetScreenRect(viewport, out var view));
        // An item counts as shown only when its full height lies within the viewport, give or take
        // 1 unit; one cut off at an edge does not count.
        bool Shown(int i) => UiQuery.TryGetScreenRect(items[i].gameObject, out var r) && r.yMin >= view.yMin - 1 && r.yMax <= view.yMax + 1;

        Assert.True(Shown(0));
        Assert.False(Shown(items.Count - 1));

        // Normalized position 0 is the bottom of the content and 1 the top.
        scroll.verticalNormalizedPosition = 0f;
        host.RunFor(0.5);

        Assert.True(Shown(items.Count - 1), "the last theme stays out of the list's view at its bottom");
        Assert.False(Shown(0));
    }
}
