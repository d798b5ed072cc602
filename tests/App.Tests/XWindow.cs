using System.Globalization;
using System.Text.RegularExpressions;

namespace Letterheap.App.Tests;

/// <summary>A game's window as the X server sees it, through xdotool: found by its process, read, moved and sized.</summary>
internal sealed partial class XWindow
{
    private readonly string _xdotool;
    private readonly string _display;
    private readonly string _id;

    private XWindow(string xdotool, string display, string id)
    {
        _xdotool = xdotool;
        _display = display;
        _id = id;
    }

    /// <summary>The window of process <paramref name="pid"/>, once it is mapped.</summary>
    public static async Task<XWindow> Of(string xdotool, string display, int pid)
    {
        var id = (await Xdotool.Run(xdotool, display, ["search", "--sync", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)])).Split('\n')[0].Trim();
        if (id.Length == 0)
        {
            throw new FlowBrokenException($"xdotool found no window of process {pid}");
        }
        return new XWindow(xdotool, display, id);
    }

    /// <summary>The window's top-left corner on the screen and its size, in pixels.</summary>
    public async Task<(int X, int Y, int Width, int Height)> Geometry()
    {
        var text = await Xdotool.Run(_xdotool, _display, ["getwindowgeometry", _id]);
        var position = PositionPattern().Match(text);
        var size = SizePattern().Match(text);
        if (!position.Success || !size.Success)
        {
            throw new FlowBrokenException($"xdotool getwindowgeometry said: {text}");
        }
        return (I(position.Groups[1].Value), I(position.Groups[2].Value), I(size.Groups[1].Value), I(size.Groups[2].Value));
    }

    /// <summary>Sizes and moves the window as a window manager would for a player dragging it.</summary>
    public Task Place(int x, int y, int width, int height) =>
        Xdotool.Run(_xdotool, _display, ["windowsize", "--sync", _id, N(width), N(height), "windowmove", "--sync", _id, N(x), N(y)]);

    private static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Position:\s*(-?\d+),(-?\d+)")]
    private static partial Regex PositionPattern();

    [GeneratedRegex(@"Geometry:\s*(\d+)x(\d+)")]
    private static partial Regex SizePattern();
}
