/*
 * Feeds frame times straight into the performance monitor and checks its load states, spike flag
 * and reaction to low memory. The constructor makes the monitor and disables it, so the load tests
 * supply the samples themselves through Frames. State builds up over calls, which makes the order
 * and size of the batches part of each test.
 */
using Letterheap.Platform;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class PerformanceMonitorTests : HostFixture
{
    private readonly PerformanceMonitorManager _monitor;

    public PerformanceMonitorTests()
    {
        _monitor = Make<PerformanceMonitorManager>("PerformanceMonitor");
        _monitor.enabled = false;
    }

    private void Frames(int count, float ms)
    {
        for (var i = 0; i < count; i++)
        {
            _monitor.Sample(ms / 1000f);
        }
    }

    [Fact]
    public void The_load_state_waits_for_a_full_window()
    {
        // The window holds 60 samples: 59 slow ones change nothing, the 60th starts the entering
        // state and the 61st confirms high load.
        Frames(59, 100);
        Assert.Equal(LoadState.Normal, _monitor.CurrentState);
        Frames(1, 100);
        Assert.Equal(LoadState.EnteringHighLoad, _monitor.CurrentState);
        Assert.False(_monitor.HasSustainedHighLoad);
        Frames(1, 100);
        Assert.Equal(LoadState.HighLoad, _monitor.CurrentState);
        Assert.True(_monitor.HasSustainedHighLoad);
    }

    [Fact]
    public void High_load_ends_only_below_the_lower_thresholds()
    {
        Frames(62, 70);
        Assert.Equal(LoadState.HighLoad, _monitor.CurrentState);
        // A batch of 60 replaces the whole window. Frames of 55 ms keep the high load, 50 ms
        // begins the exit while isHighCPULoad stays true, and 40 ms completes it.
        Frames(60, 55);
        Assert.Equal(LoadState.HighLoad, _monitor.CurrentState);
        Frames(60, 50);
        Assert.Equal(LoadState.ExitingHighLoad, _monitor.CurrentState);
        Assert.True(_monitor.isHighCPULoad);
        Frames(60, 40);
        Assert.Equal(LoadState.Normal, _monitor.CurrentState);
        Assert.False(_monitor.HasSustainedHighLoad);
    }

    [Fact]
    public void A_single_slow_frame_is_a_spike_for_that_frame_only()
    {
        // Eleven samples do not fill the window, so the 90 ms frame raises the flag by itself.
        Frames(10, 16);
        Frames(1, 90);
        Assert.True(_monitor.IsExperiencingSpike);
        Assert.True(_monitor.isHighCPULoad);
        Frames(1, 16);
        Assert.False(_monitor.isHighCPULoad);
    }

    [Fact]
    public void Low_memory_lowers_the_quality_level_and_logs_the_warning()
    {
        // The component has to be enabled to hear the event. The starting quality level must be
        // above the lowest, or there would be nothing to lower.
        _monitor.enabled = true;
        var before = QualitySettings.GetQualityLevel();
        LowMemory.Raise();
        Assert.Equal(before - 1, QualitySettings.GetQualityLevel());
        Assert.True(Host.LogContains("ZARVO :: LOW MEMORY WARNING! "));
    }
}
