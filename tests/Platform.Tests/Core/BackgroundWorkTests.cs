/*
 * Checks how frames and background work are kept in step. Two tests drive a HeadlessHost by hand
 * and watch what Step does with pending work: it waits for the work and runs its continuation in
 * that frame, or gives up after BackgroundWaitSeconds and goes on. The third calls WaitIdle on a
 * BackgroundWork of its own, with no host.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Core;

public sealed class BackgroundWorkTests
{
    [Fact]
    public void The_frame_after_awaited_pool_work_ends_runs_its_continuation_however_slow_the_pool_is()
    {
        using var host = new HeadlessHost();
        var main = Thread.CurrentThread;
        var release = false;
        var resumedFrame = 0;
        async Task Flow()
        {
            // The worker finishes only once the main thread is blocked waiting for it: without the host's wait the
            // frame would run first and the continuation land a frame late.
            var answer = await host.Engine.Background.Run("slow worker", () =>
            {
                // The release flag is the way out if the main thread never blocks: it is set after
                // the second step, so the worker cannot spin for good.
                SpinWait.SpinUntil(() => Volatile.Read(ref release) || (main.ThreadState & ThreadState.WaitSleepJoin) != 0);
                return 42;
            }).ConfigureAwait(true);
            Assert.Equal(42, answer);
            resumedFrame = Time.frameCount;
        }

        host.Step();
        var flow = Flow();
        host.Step();
        Volatile.Write(ref release, true);

        Assert.True(flow.IsCompletedSuccessfully);
        // Flow starts after frame 1 has run, so the next step is frame 2; a late continuation
        // would record 3 or nothing.
        Assert.Equal(2, resumedFrame);
        Assert.Equal(0, host.Engine.Background.PendingCount);
    }

    [Fact]
    public void Work_that_never_ends_is_logged_once_with_its_source_and_the_frames_go_on()
    {
        using var host = new HeadlessHost(new HeadlessOptions { BackgroundWaitSeconds = 0.01 });
        host.Step();
        // The game's logger switch does not silence the host's own line.
        host.Engine.Logger.LogEnabled = false;
        var stuck = host.Engine.Background.Begin("stuck worker");

        host.RunFrames(3);

        // One step before the work began and three after it.
        Assert.Equal(4, host.Engine.Time.frameCount);
        var warnings = host.Log.FindAll(e => e.Type == LogType.Warning && e.Message.StartsWith("Headless host: background work still running", StringComparison.Ordinal));
        var warning = Assert.Single(warnings);
        Assert.Contains("(stuck worker x1)", warning.Message, StringComparison.Ordinal);
        // Giving up also drops the work from the count, so later frames neither wait for it nor
        // warn again.
        Assert.Equal(0, host.Engine.Background.PendingCount);

        // Ending it late is harmless, and new work is awaited again.
        host.Engine.Background.End(stuck);
        var next = host.Engine.Background.Begin("second worker");
        Assert.Equal(1, host.Engine.Background.PendingCount);
        host.Engine.Background.End(next);
        host.Step();
        Assert.Single(host.Log, e => e.Message.StartsWith("Headless host:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wait_covers_work_begun_by_work_it_waits_for()
    {
        var work = new BackgroundWork();
        var handedOver = 0;
        // The inner item is queued while the outer one is still running, so the wait must not end
        // between the two.
        work.Queue("outer", () => work.Queue("inner", () => Interlocked.Increment(ref handedOver)));

        Assert.True(work.WaitIdle(TimeSpan.FromSeconds(10), out var stalled));

        Assert.Null(stalled);
        Assert.Equal(1, Volatile.Read(ref handedOver));
    }
}
