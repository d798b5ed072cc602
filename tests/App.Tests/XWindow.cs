using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Letterheap.App.Tests;

/// <summary>A game's window as the X server sees it, through xdotool: found by its process, read, moved and sized.</summary>
internal sealed partial class XWindow
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);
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
        var id = (await Run(xdotool, display, ["search", "--sync", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)])).Split('\n')[0].Trim();
        if (id.Length == 0)
        {
            throw new FlowBrokenException($"xdotool found no window of process {pid}");
        }
        return new XWindow(xdotool, display, id);
    }

    /// <summary>The window's top-left corner on the screen and its size, in pixels.</summary>
    public async Task<(int X, int Y, int Width, int Height)> Geometry()
    {
        var text = await Run(_xdotool, _display, ["getwindowgeometry", _id]);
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
        Run(_xdotool, _display, ["windowsize", "--sync", _id, N(width), N(height), "windowmove", "--sync", _id, N(x), N(y)]);

    private static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Position:\s*(-?\d+),(-?\d+)")]
    private static partial Regex PositionPattern();

    [GeneratedRegex(@"Geometry:\s*(\d+)x(\d+)")]
    private static partial Regex SizePattern();

    private static async Task<string> Run(string xdotool, string display, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(xdotool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = display;
        using var process = Process.Start(psi)!;
        using var cancel = new CancellationTokenSource(Guard);
        var output = process.StandardOutput.ReadToEndAsync(cancel.Token);
        var errors = process.StandardError.ReadToEndAsync(cancel.Token);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill();
            throw new FlowBrokenException($"xdotool {string.Join(' ', args)} did not end within {Guard.TotalSeconds} s");
        }
        if (process.ExitCode != 0)
        {
            throw new FlowBrokenException($"xdotool {string.Join(' ', args)} failed with {process.ExitCode}: {await errors}");
        }
        return await output;
    }
}
