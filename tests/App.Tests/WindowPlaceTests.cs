/*
 * Launches the game several times over one data folder and compares the window's geometry, read
 * through xdotool, with what the previous launch or a prepared window.json left there. Tools
 * decides whether a test can run, and ShotSize gives the size the game itself draws. Each launch
 * has to quit, with exit code 0, before the next one starts, as the next reads what it left.
 */
using StbImageSharp;
using Xunit.Abstractions;

namespace Letterheap.App.Tests;

/// <summary>
/// The window's size, position and fullscreen state survive a relaunch, in the real window on Xvfb (a 1280 x 1024
/// screen) moved and sized through the X server. Skipped, with the reason written out, without Xvfb or xdotool.
/// </summary>
public sealed class WindowPlaceTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(120);
    /// <summary>
    /// xUnit creates a new instance for each test, so no test sees another's saved window.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("letterheap-place-").FullName;

    /// <summary>
    /// The same path for every launch within a test, which is what carries the window's state
    /// across a relaunch.
    /// </summary>
    private string DataDir => Path.Combine(_dir, "data");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Both paths or null; when both tools are missing the message names only Xvfb.
    /// </summary>
    private (string Xvfb, string Xdotool)? Tools()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        var xdotool = XServerPointer.FindXdotool();
        if (xvfb is null || xdotool is null)
        {
            output.WriteLine($"skipped: {(xvfb is null ? "Xvfb" : "xdotool")} is not installed (apt-get install xvfb xdotool), so the window cannot be opened and moved");
            return null;
        }
        return (xvfb, xdotool);
    }

    /// <summary>
    /// Measures the decoded picture rather than the X window, so it also shows that the drawing
    /// follows the window's size.
    /// </summary>
    private async Task<(int Width, int Height)> ShotSize(GameConversation game, string name)
    {
        var path = Path.Combine(_dir, name);
        await game.Send("screenshot " + path);
        var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(path), ColorComponents.RedGreenBlueAlpha);
        return (image.Width, image.Height);
    }

    [Fact]
    public async Task A_relaunch_finds_the_window_where_it_was_left_and_fullscreen_when_it_was()
    {
        // A null result does not match the pattern, so past this block both paths are set.
        if (Tools() is not var (xvfb, xdotool))
        {
            return;
        }
        // Declared before the game, so it is disposed after it and the display outlives the
        // window.
        using var display = await VirtualDisplay.Start(xvfb, Guard);

        using (var game = GameConversation.Start(display.Name, DataDir, "--consent-region", "other"))
        {
            await game.Send("wait 1");
            var window = await XWindow.Of(xdotool, display.Name, game.ProcessId);
            await window.Place(100, 50, 600, 800);
            await game.Send("wait 1");
            // Confirms that the move took effect before quitting; otherwise a later mismatch could
            // not be blamed on the relaunch.
            Assert.Equal((100, 50, 600, 800), await window.Geometry());
            Assert.Equal(0, await game.Quit());
        }

        using (var game = GameConversation.Start(display.Name, DataDir, "--consent-region", "other"))
        {
            await game.Send("wait 1");
            var window = await XWindow.Of(xdotool, display.Name, game.ProcessId);
            Assert.Equal((100, 50, 600, 800), await window.Geometry());
            Assert.Equal((600, 800), await ShotSize(game, "windowed.png"));

            await game.Send("key F11");
            await game.Send("wait 1");
            Assert.Equal((1280, 1024), await ShotSize(game, "full.png"));
            // Quits while still fullscreen, which is the state the third launch must restore.
            Assert.Equal(0, await game.Quit());
        }

        using (var game = GameConversation.Start(display.Name, DataDir, "--consent-region", "other"))
        {
            await game.Send("wait 1");
            Assert.Equal((1280, 1024), await ShotSize(game, "full-again.png"));

            // Leaving fullscreen goes back to the window the player had.
            await game.Send("key F11");
            await game.Send("wait 1");
            var window = await XWindow.Of(xdotool, display.Name, game.ProcessId);
            Assert.Equal((100, 50, 600, 800), await window.Geometry());
            Assert.Equal(0, await game.Quit());
        }
    }

    [Fact]
    public async Task A_window_left_off_the_screens_comes_back_onto_one_no_bigger_than_it()
    {
        if (Tools() is not var (xvfb, xdotool))
        {
            return;
        }
        using var display = await VirtualDisplay.Start(xvfb, Guard);
        // The folder and file must exist before the game starts, because the test is about what it
        // finds at launch.
        Directory.CreateDirectory(DataDir);
        // As left on a second, larger monitor to the right that is gone now.
        await File.WriteAllTextAsync(Path.Combine(DataDir, "window.json"), """{"x":2000,"y":300,"width":1400,"height":1200,"fullscreen":false}""");

        using var game = GameConversation.Start(display.Name, DataDir, "--consent-region", "other");
        await game.Send("wait 1");
        var window = await XWindow.Of(xdotool, display.Name, game.ProcessId);

        // The saved x of 2000 lies beyond the 1280 pixel wide screen, and 1400 x 1200 is larger
        // than it both ways. Cut to 1280 x 1024, the window fits only at 0, 0.
        Assert.Equal((0, 0, 1280, 1024), await window.Geometry());
        Assert.Equal(0, await game.Quit());
    }

    [Fact]
    public async Task A_damaged_window_file_is_logged_and_the_window_opens_at_its_default_size()
    {
        if (Tools() is not var (xvfb, xdotool))
        {
            return;
        }
        using var display = await VirtualDisplay.Start(xvfb, Guard);
        Directory.CreateDirectory(DataDir);
        // The JSON stops in the middle of a property name, so it cannot be parsed, although a
        // whole x value comes before the break.
        await File.WriteAllTextAsync(Path.Combine(DataDir, "window.json"), "{\"x\":10,\"wid");

        using var game = GameConversation.Start(display.Name, DataDir, "--consent-region", "other");
        await game.Send("wait 1");
        var window = await XWindow.Of(xdotool, display.Name, game.ProcessId);
        // The position is ignored: only the size is expected to be the default.
        var (_, _, width, height) = await window.Geometry();

        Assert.Equal((540, 960), (width, height));
        // The whole log: a quicker start writes more lines within the wait.
        Assert.Contains("window.json) is damaged", game.StandardErrorAndLog(), StringComparison.Ordinal);
        Assert.Equal(0, await game.Quit());
    }
}
