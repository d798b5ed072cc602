/*
 * Checks that GameThemes.Sprites orders sprites by position, stores each one on its own theme and
 * still gives one when there are no themes, with a headless host held per test so its log can be
 * read.
 */
using Letterheap.App.Scenes;
using Letterheap.Game;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Tests;

public sealed class GameThemesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_theme_gets_its_gradient_by_position_and_an_unreadable_colour_falls_back_with_one_warning()
    {
        // List order is the reverse of position order, so Sun before Sea can only come from
        // sorting.
        var content = new GameContent
        {
            themeDatas =
            [
                new ThemeData { position = 1, themeName = "Sea", backgroundTop = "#4FC3F7", backgroundBottom = "#1565C0" },
                new ThemeData { position = 0, themeName = "Sun", backgroundTop = "orange-ish", backgroundBottom = "#FF6F61" },
            ],
        };

        var sprites = GameThemes.Sprites(content);

        Assert.Equal(["Sun", "Sea"], sprites.Select(s => s.name));
        Assert.Same(sprites[1], content.themeDatas[0].theme);
        Assert.Single(_host.Log, l => l.Message.Contains("'orange-ish'", StringComparison.Ordinal));
    }

    [Fact]
    public void Content_without_themes_still_has_a_background()
    {
        Assert.Single(GameThemes.Sprites(new GameContent()));
    }
}
