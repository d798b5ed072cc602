/*
 * Runs the FrameCosts measurements one after another, so that none competes with another for
 * processor time, and gathers their results in one record for Program to print.
 */
namespace Letterheap.Compare;

/// <summary>The per-frame and set-up figures of one run.</summary>
internal sealed record Frames(FrameCosts.Figure Busy, FrameCosts.Figure Falling, FrameCosts.Figure Scrolling, double SetUpUs, double SetUpBytes,
    List<FrameCosts.SetUpSize> SetUpSeries)
{
    public static Frames Measure()
    {
        var busy = FrameCosts.BusyFrame();
        var falling = FrameCosts.FallingLevel();
        var scrolling = FrameCosts.ScrollingLevelList();
        var (us, bytes) = FrameCosts.LevelSetUp();
        return new Frames(busy, falling, scrolling, us, bytes, FrameCosts.SetUpSeries());
    }
}
