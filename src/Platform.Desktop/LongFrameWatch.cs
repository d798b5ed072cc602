using System.Globalization;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Desktop;

/// <summary>
/// Puts the long frames of a window run's first half minute on the start-up timeline: each gap between two frames'
/// starts over <see cref="LongMs"/>, then the longest one when the half minute is over. A frame's gap holds its
/// update, its draw and the wait for the display. Memory is written at 5 s and at the end, to show what the start kept. Nothing is allocated unless a line is written. Main thread.
/// </summary>
internal sealed class LongFrameWatch
{
    /// <summary>A frame over this is named on the timeline: three frames at 60 a second.</summary>
    public const double LongMs = 50;

    /// <summary>Seconds of the engine clock watched from the start.</summary>
    public const double WatchedSeconds = 30;

    private double _lastStart = double.NaN;
    private double _longestMs;
    private int _longestFrame;
    private bool _done;
    private bool _memoryEarly;

    /// <summary>Seconds of the engine clock at which memory is written once before the end of the watch.</summary>
    public const double EarlyMemorySeconds = 5;

    /// <summary>Called at the start of each frame with the engine clock's seconds and the frame's number.</summary>
    public void FrameStarts(double now, int frame)
    {
        if (_done)
        {
            return;
        }
        if (!double.IsNaN(_lastStart))
        {
            var gapMs = (now - _lastStart) * 1000.0;
            if (gapMs > _longestMs)
            {
                _longestMs = gapMs;
                _longestFrame = frame;
            }
            if (gapMs > LongMs)
            {
                StartupTimeline.Mark(string.Create(CultureInfo.InvariantCulture, $"frame {frame} began {gapMs:F0} ms after the one before"));
            }
        }
        _lastStart = now;
        if (!_memoryEarly && now >= EarlyMemorySeconds)
        {
            _memoryEarly = true;
            StartupTimeline.Mark(MemoryLine());
        }
        if (now >= WatchedSeconds)
        {
            _done = true;
            StartupTimeline.Mark(string.Create(CultureInfo.InvariantCulture,
                $"the longest frame of the first {WatchedSeconds:F0} s was frame {_longestFrame}, {_longestMs:F0} ms"));
            StartupTimeline.Mark(MemoryLine());
        }
    }

    /// <summary>Where the process's memory is: resident in all, and the managed heap's share of it.</summary>
    private static string MemoryLine()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var gc = GC.GetGCMemoryInfo();
        const double MiB = 1024 * 1024;
        return string.Create(CultureInfo.InvariantCulture,
            $"memory: {self.WorkingSet64 / MiB:F0} MiB resident (peak {self.PeakWorkingSet64 / MiB:F0}), managed heap {gc.HeapSizeBytes / MiB:F1} MiB " +
            $"of {gc.TotalCommittedBytes / MiB:F1} MiB committed, {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections, " +
            $"JIT {System.Runtime.JitInfo.GetCompiledMethodCount() } methods");
    }
}
