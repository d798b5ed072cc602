using System.Diagnostics;
using Letterheap.Bench;
using Letterheap.Benchmarks;

namespace Letterheap.Compare;

/// <summary>
/// The per-frame figures in process, on the benchmarks' own set-ups: blocks of frames of ours and of the raw
/// physics library, interleaved, the figure being the median of the blocks' ratios, with our bytes allocated a frame.
/// </summary>
internal static class FrameCosts
{
    private const int Warm = 300;
    private const int Blocks = 21;
    private const int FramesPerBlock = 60;

    public sealed record Figure(double Ratio, double OursUs, double BytesPerFrame);

    public static Figure BusyFrame()
    {
        var ours = new BusyFrameBenchmarks();
        return Against(ours.Setup, ours.OneFrame, ours.Cleanup, new RawAether(60, 30, drop: false));
    }

    public static Figure FallingLevel()
    {
        var ours = new LevelBenchmarks { Settled = false };
        return Against(ours.Setup, ours.Frame, ours.Cleanup, new RawAether(30, 90, drop: true));
    }

    public static Figure ScrollingLevelList()
    {
        var ours = new ScreenBenchmarks { LevelList = true };
        return Against(ours.Setup, ours.Frame, ours.Cleanup, new RawAether(30, 90, drop: true));
    }

    // One of the game's benchmark set-ups, quiet, measured against Aether stepping circles on its own.
    private static Figure Against(Action setup, Action frame, Action cleanup, RawAether reference)
    {
        using var quiet = Quiet();
        setup();
        try
        {
            return Measure(frame, reference.Frame);
        }
        finally
        {
            cleanup();
        }
    }

    /// <summary>The 12-word level's set-up and its first frame: microseconds and bytes a set-up (median of the blocks).</summary>
    public static (double Us, double Bytes) LevelSetUp()
    {
        var ours = new LevelBenchmarks { Settled = false };
        using var quiet = Quiet();
        ours.Setup();
        try
        {
            for (var i = 0; i < 20; i++)
            {
                ours.SetUpGameAndOneFrame();
            }
            var us = new List<double>();
            var bytes = new List<double>();
            for (var b = 0; b < Blocks; b++)
            {
                var (t, a) = Time(ours.SetUpGameAndOneFrame, 5);
                us.Add(t);
                bytes.Add(a);
            }
            return (Stats.Median(us), Stats.Median(bytes));
        }
        finally
        {
            ours.Cleanup();
        }
    }

    /// <summary>One size of the set-up series: the words, the balls they made, microseconds and bytes a set-up.</summary>
    public sealed record SetUpSize(int Words, int Balls, double Us, double Bytes);

    /// <summary>The level set-up from the smallest level to the largest, two levels of each size in turn.</summary>
    public static List<SetUpSize> SetUpSeries()
    {
        var series = new List<SetUpSize>();
        using var quiet = Quiet();
        foreach (var words in LevelSetUpSeriesBenchmarks.WordCounts)
        {
            var ours = new LevelSetUpSeriesBenchmarks { Words = words };
            ours.Setup();
            try
            {
                for (var i = 0; i < 20; i++)
                {
                    ours.SetUpNextLevel();
                }
                var us = new List<double>();
                var bytes = new List<double>();
                for (var b = 0; b < Blocks; b++)
                {
                    var (t, a) = Time(ours.SetUpNextLevel, 6);
                    us.Add(t);
                    bytes.Add(a);
                }
                series.Add(new SetUpSize(words, ours.Balls, Stats.Median(us), Stats.Median(bytes)));
            }
            finally
            {
                ours.Cleanup();
            }
        }
        return series;
    }

    private static Figure Measure(Action ours, Action reference)
    {
        for (var i = 0; i < Warm; i++)
        {
            ours();
            reference();
        }
        var ratios = new List<double>();
        var times = new List<double>();
        var bytes = new List<double>();
        for (var b = 0; b < Blocks; b++)
        {
            var (o, a) = Time(ours, FramesPerBlock);
            var (r, _) = Time(reference, FramesPerBlock);
            ratios.Add(o / r);
            times.Add(o);
            bytes.Add(a);
        }
        return new Figure(Stats.Median(ratios), Stats.Median(times), Stats.Median(bytes));
    }

    /// <summary>Microseconds and bytes allocated per call, over <paramref name="calls"/> calls.</summary>
    private static (double Us, double Bytes) Time(Action action, int calls)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++)
        {
            action();
        }
        var us = watch.Elapsed.TotalMicroseconds / calls;
        return (us, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls);
    }

    /// <summary>The benchmarks' set-ups describe their frames on standard output; the table keeps it to itself.</summary>
    private static RestoredOutput Quiet()
    {
        var was = Console.Out;
        Console.SetOut(TextWriter.Null);
        return new RestoredOutput(was);
    }

    private sealed class RestoredOutput(TextWriter was) : IDisposable
    {
        public void Dispose() => Console.SetOut(was);
    }
}
