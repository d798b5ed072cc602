/*
 * Picks a mode from the arguments: the bare window alone, the draw-call counts, the headless frame
 * figures, or the full comparison. The full comparison collects one list of results per kind of
 * window run, then takes the in-process figures, and prints only when everything is measured.
 * Print reduces the lists to medians and PrintFrames writes the figures that FrameCosts has
 * already reduced; both build their table lines with Row. Numbers are formatted with the invariant
 * culture, so the output doesn't change with the machine's locale.
 */
using System.Globalization;
using Letterheap.Bench;

namespace Letterheap.Compare;

/// <summary>
/// Prints the game's performance beside its references in one run: the window's start, frames and memory against a
/// bare MonoGame window (runs interleaved bare, game, game; medians), and the draw calls of a first session's
/// screens (headless). Usage: Compare [runs] (default 5), or Compare --draw-calls for the counts alone; the window runs need a display,
/// else they start an Xvfb.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Opens the reference window in this process. The list patterns here match a lone argument
        // exactly, so a mode name followed by anything else falls through to int.Parse and throws
        // a FormatException.
        if (args is ["bare"])
        {
            using var game = new BareGame();
            game.Run();
            return 0;
        }
        if (args is ["--draw-calls"])
        {
            var only = DrawCallCounts.Measure();
            Console.WriteLine($"draw calls per frame: daily gift {only.Gift}, level 1 {only.Level1}, win popup {only.WinPopup}, level 2 {only.Level2}, settings {only.Settings}, level list {only.LevelList}, themes {only.Themes}, themes scrolling {only.ThemesScrolling}");
            return 0;
        }
        if (args is ["--frames"])
        {
            PrintFrames(Frames.Measure());
            return 0;
        }
        // Needs to be at least 1, since Spread takes the Min of lists that the loop fills.
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        using var screen = VirtualDisplay.Open();
        var dir = AppContext.BaseDirectory;
        var window = new WindowRuns(screen.Name, Path.Combine(dir, "Letterheap.Compare.dll"), Path.Combine(dir, "Letterheap.dll"));

        // One untimed run of each warms the disk cache and the display.
        window.Bare();
        window.Menu();
        var bare = new List<WindowRuns.BareRun>();
        var menu = new List<WindowRuns.MenuRun>();
        var play = new List<WindowRuns.PlayRun>();
        // Each pass goes bare, menu, bare, play, so a slow spell of the machine falls on both
        // sides. Five passes give ten bare results and five of each game kind.
        for (var i = 0; i < runs; i++)
        {
            bare.Add(window.Bare());
            menu.Add(window.Menu());
            bare.Add(window.Bare());
            play.Add(window.Play());
            // Progress goes to standard error, which keeps redirected standard output down to the
            // tables.
            Console.Error.WriteLine($"run {i + 1} of {runs} done");
        }
        var counts = DrawCallCounts.Measure();
        var frames = Frames.Measure();
        Print(runs, bare, menu, play, counts);
        PrintFrames(frames);
        return 0;
    }

    private static void Print(int runs, List<WindowRuns.BareRun> bare, List<WindowRuns.MenuRun> menu, List<WindowRuns.PlayRun> play,
        DrawCallCounts.Counts counts)
    {
        var bareFirst = Stats.Median(bare.Select(b => b.FirstFrameMs).ToList());
        // Both kinds of run start the game, so their first frames are pooled, giving as many game
        // samples as bare ones.
        var gameFirst = Stats.Median(menu.Select(m => m.FirstFrameMs).Concat(play.Select(p => p.FirstFrameMs)).ToList());
        var interactive = Stats.Median(menu.Select(m => m.InteractiveMs).ToList());
        var usable = Stats.Median(menu.Select(m => m.UsableMs).ToList());
        // Kept as whole lists because Spread shows the lowest and highest beside the median.
        var longestStart = play.Select(p => p.LongestStartFrameMs).ToList();
        var longestLevel = play.Select(p => p.LongestLevelStartFrameMs).ToList();
        var bareLongest = Stats.Median(bare.Select(b => b.LongestFrameMs).ToList());
        var barePeak = Stats.Median(bare.Select(b => b.PeakMiB).ToList());
        var gamePeak = Stats.Median(play.Select(p => p.PeakMiB).ToList());
        // Lists each different outcome once, with an empty one shown as the word nothing.
        var dismissed = string.Join("; ", menu.Select(m => m.Dismissed).Distinct().Select(d => d.Length == 0 ? "nothing" : d));

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"Letterheap against its references: {runs} runs each, interleaved, medians (window figures; draw calls headless)"));
        Console.WriteLine();
        Console.WriteLine("| figure | game | reference | game vs reference |");
        Console.WriteLine("|---|---|---|---|");
        Row("process start to first drawn frame, window", Ms(gameFirst), $"bare MonoGame window {Ms(bareFirst)}", Ratio(gameFirst, bareFirst));
        // A bare window has no menu to wait for, so this row and the next divide by its first
        // frame: 3000 ms against 500 ms reads 6.00x.
        Row("process start to the first usable screen (logo gone, reminder answered; the menu or the daily gift over it), window",
            Ms(usable), $"bare first frame {Ms(bareFirst)}", Ratio(usable, bareFirst));
        Row("process start to interactive menu (Play pressable, nothing covering it), window", Ms(interactive),
            $"bare first frame {Ms(bareFirst)}", Ratio(interactive, bareFirst) + $" (sent away on the way: {dismissed})");
        Row("longest frame of the start after the first", Spread(longestStart), $"bare window's longest {Ms(bareLongest)}",
            Ratio(Stats.Median(longestStart), bareLongest));
        Row("longest frame when a level starts (Play pressed, next 180 frames)", Spread(longestLevel), $"bare window's longest {Ms(bareLongest)}",
            Ratio(Stats.Median(longestLevel), bareLongest));
        // Shows the ratio and the difference, as a game peak of 180 MiB over a bare 100 MiB gives
        // 1.80x (bare + 80 MiB).
        Row("peak memory of a session playing level 1 (process peak RSS)", Mib(gamePeak), $"bare window {Mib(barePeak)}",
            Ratio(gamePeak, barePeak) + string.Create(c, $" (bare + {gamePeak - barePeak:F0} MiB)"));
        // There is no bare-window count to divide by, so level 1 fills the reference column and
        // the last cell holds a plain word.
        Row("draw calls per frame, game scene level 2 / win popup / settings / level list / themes (scrolling) / gift",
            $"{counts.Level2} / {counts.WinPopup} / {counts.Settings} / {counts.LevelList} / {counts.Themes} ({counts.ThemesScrolling}) / {counts.Gift}",
            $"level 1: {counts.Level1}", "counts");
        Console.WriteLine();
        Console.WriteLine("Longest frames are the gaps between one-frame script answers (median, with the runs' lowest and highest).");
    }

    /// <summary>The per-frame figures, as rows of the same table.</summary>
    private static void PrintFrames(Frames f)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine("| figure (headless, in process) | game | reference | game vs reference |");
        Console.WriteLine("|---|---|---|---|");
        Row("busy frame (60 awake balls, 300 UI elements)", Cost(f.Busy), "raw Aether stepping 60 circles", Ratio(f.Busy));
        Row("12-word level frame while the heap falls", Cost(f.Falling), "raw Aether 30 circles", Ratio(f.Falling));
        // The set-up is timed without a reference beside it, hence the two empty cells.
        Row("level set-up (12 words) and its first frame", string.Create(c, $"{f.SetUpUs:F0} us, {f.SetUpBytes / 1024:F0} KB"), "", "");
        Row("level list while scrolling", Cost(f.Scrolling), "raw Aether 30 circles", Ratio(f.Scrolling));
        Console.WriteLine();
        // The 21 and 60 repeat Blocks and FramesPerBlock in FrameCosts as plain text, so a change
        // there has to be made here too.
        Console.WriteLine("Frame figures: 21 blocks of 60 frames each side, interleaved; medians of the blocks (bytes are ours, this thread).");
        Console.WriteLine();
        Console.WriteLine("| level set-up series (two levels of a size in turn) | balls | set-up | a ball | allocated |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var size in f.SetUpSeries)
        {
            // Max keeps a level with no balls from dividing by zero. With 30 balls, a 900 us
            // set-up reads 30.0 us a ball.
            Console.WriteLine(string.Create(c, $"| {size.Words} words | {size.Balls} | {size.Us:F0} us | {size.Us / Math.Max(1, size.Balls):F1} us | {size.Bytes / 1024:F1} KB |"));
        }
        // Matches only a series of two or more sizes, and takes the first as smallest and the last
        // as largest, so it relies on the order of WordCounts.
        if (f.SetUpSeries is [var smallest, .., var largest])
        {
            // The cast avoids integer division, which would turn 50 balls against 20 into 2
            // instead of 2.5.
            Console.WriteLine(string.Create(c,
                $"Largest against smallest: {largest.Us / smallest.Us:F1}x the time for {(double)largest.Balls / Math.Max(1, smallest.Balls):F1}x the balls."));
        }

        static string Cost(FrameCosts.Figure x) => string.Create(CultureInfo.InvariantCulture, $"{x.OursUs:F0} us, {x.BytesPerFrame:F0} B a frame");
        // Hides the two-number Ratio inside this method. It prints the median of the block ratios
        // as stored, because a Figure carries no reference time to divide by.
        static string Ratio(FrameCosts.Figure x) => string.Create(CultureInfo.InvariantCulture, $"{x.Ratio:F2}x");
    }

    /// <summary>
    /// Cells are written as they come, so a text holding a vertical bar would split its column. The
    /// four cells must match the headers printed above the rows.
    /// </summary>
    private static void Row(string figure, string game, string reference, string ratio) =>
        Console.WriteLine($"| {figure} | {game} | {reference} | {ratio} |");

    /// <summary>
    /// The unit is chosen before rounding: 1234 reads 1.23 s, while 999.6 stays below the limit and
    /// reads 1000 ms.
    /// </summary>
    private static string Ms(double ms) => ms >= 1000
        ? string.Create(CultureInfo.InvariantCulture, $"{ms / 1000:F2} s")
        : string.Create(CultureInfo.InvariantCulture, $"{ms:F0} ms");

    private static string Mib(double mib) => string.Create(CultureInfo.InvariantCulture, $"{mib:F0} MiB");

    private static string Ratio(double a, double b) => string.Create(CultureInfo.InvariantCulture, $"{a / b:F2}x");

    /// <summary>
    /// Values of 20, 30 and 50 read 30 ms (20 ms to 50 ms).
    /// </summary>
    private static string Spread(List<double> values) =>
        $"{Ms(Stats.Median(values))} ({Ms(values.Min())} to {Ms(values.Max())})";
}
