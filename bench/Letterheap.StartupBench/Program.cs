using System.Globalization;
using Letterheap.Bench;

namespace Letterheap.StartupBench;

/// <summary>
/// Startup to the first drawn frame: the game's window against a bare MonoGame window, both started as processes
/// (`dotnet X.dll`) and timed from the start to their first answer, which comes in the Update after the first drawn
/// frame. Needs a display; without DISPLAY it starts an Xvfb. Usage: StartupBench [runs] (default 10).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is ["bare"])
        {
            using var window = new BareGame();
            window.Run();
            return 0;
        }
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        using var screen = VirtualDisplay.Open();
        var display = screen.Name;
        var dir = AppContext.BaseDirectory;
        var self = Path.Combine(dir, "Letterheap.StartupBench.dll");
        var game = Path.Combine(dir, "Letterheap.dll");
        var data = Directory.CreateTempSubdirectory("letterheap-bench-").FullName;
        // One untimed run each warms the disk cache.
        Time(display, self, ["bare"], "quit");
        Time(display, game, ["--script", "-", "--data-dir", data], "wait 0");
        var bare = new List<double>();
        var ours = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            bare.Add(Time(display, self, ["bare"], "quit"));
            ours.Add(Time(display, game, ["--script", "-", "--data-dir", data], "wait 0"));
        }
        Directory.Delete(data, recursive: true);
        var b = Median(bare);
        var o = Median(ours);
        Console.WriteLine($"runs: {runs}");
        Console.WriteLine($"bare MonoGame window, first frame: median {b:F0} ms (min {bare.Min():F0}, max {bare.Max():F0})");
        Console.WriteLine($"Letterheap window, first frame:    median {o:F0} ms (min {ours.Min():F0}, max {ours.Max():F0})");
        Console.WriteLine($"ratio: {o / b:F2}");
        return 0;
    }

    /// <summary>Milliseconds from starting the process to its first line; then sends the command that ends it.</summary>
    private static double Time(string display, string dll, string[] args, string firstCommand)
    {
        using var game = new GameProcess(display, dll, args);
        game.Write(firstCommand);
        var (line, ms) = game.ReadLine();
        if (line != "ok")
        {
            throw new InvalidOperationException($"{Path.GetFileName(dll)} answered '{line}'");
        }
        game.Quit();
        return ms;
    }

    private static double Median(List<double> values) => Stats.Median(values);
}
