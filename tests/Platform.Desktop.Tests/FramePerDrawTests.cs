/*
 * Checks the gate that allows one frame per draw, with times passed in as plain seconds so that no
 * real clock is involved.
 */
namespace Letterheap.Platform.Desktop.Tests;

public class FramePerDrawTests
{
    [Fact]
    public void Catch_up_updates_before_a_draw_run_no_frame_and_the_next_update_after_it_does()
    {
        var gate = new FramePerDraw();
        Assert.True(gate.ShouldRunFrame(0));
        gate.FrameRan(0.2);

        // MonoGame's catch-up after a 200 ms frame: several Updates back to back, then one Draw.
        Assert.False(gate.ShouldRunFrame(0.2001));
        Assert.False(gate.ShouldRunFrame(0.2002));
        gate.Drawn();

        Assert.True(gate.ShouldRunFrame(0.216));
    }

    [Theory]
    [InlineData(0.24, false)]
    [InlineData(FramePerDraw.MaxSecondsWithoutDraw, true)]
    [InlineData(5.0, true)]
    public void Without_draws_frames_still_run_once_the_bound_has_passed(double secondsLater, bool runs)
    {
        // No draw is reported here, so only elapsed time can reopen the gate: 0.24 s is too short,
        // while exactly the maximum is enough.
        var gate = new FramePerDraw();
        gate.FrameRan(1.0);

        Assert.Equal(runs, gate.ShouldRunFrame(1.0 + secondsLater));
    }
}
