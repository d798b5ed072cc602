using System.Globalization;

namespace Letterheap.App.Tests;

/// <summary>
/// The X server's own pointer, moved by xdotool as a mouse would move it: the game's window gets its input from the
/// server as from a player, not through the automation script.
/// </summary>
internal static class XServerPointer
{

    /// <summary>xdotool's path, or null when it is not installed.</summary>
    public static string? FindXdotool() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "xdotool"))
            .FirstOrDefault(File.Exists);

    /// <summary>
    /// Focuses the window of process <paramref name="pid"/> on <paramref name="display"/>, presses the left button at
    /// (x1, y1) in window pixels, moves it held to (x2, y2) in <paramref name="steps"/> steps a few frames apart and
    /// releases it there.
    /// </summary>
    public static async Task Drag(string xdotool, string display, int pid, (double X, double Y) from, (double X, double Y) to, int steps = 8)
    {
        var window = (await Xdotool.Run(xdotool, display, ["search", "--sync", "--pid", pid.ToString(CultureInfo.InvariantCulture)])).Split('\n')[0].Trim();
        if (window.Length == 0)
        {
            throw new FlowBrokenException($"xdotool found no window of process {pid}");
        }
        List<string> args = ["windowfocus", "--sync", window, "mousemove", "--window", window, N(from.X), N(from.Y), "sleep", "0.2", "mousedown", "1", "sleep", "0.1"];
        for (var i = 1; i <= steps; i++)
        {
            var share = (double)i / steps;
            args.AddRange(["mousemove", "--window", window, N(from.X + share * (to.X - from.X)), N(from.Y + share * (to.Y - from.Y)), "sleep", "0.04"]);
        }
        args.AddRange(["mouseup", "1"]);
        await Xdotool.Run(xdotool, display, args);
    }

    private static string N(double value) => Math.Round(value).ToString(CultureInfo.InvariantCulture);
}
