/*
 * Checks that awaits, posted callbacks and engine delays resume on the main thread while a frame
 * runs. Frames pass only when a test steps the host, at 0.05 seconds each, so the moment of every
 * resumption can be foretold.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Core;

public sealed class AsyncTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameSeconds = 0.05 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Await_of_worker_thread_work_resumes_on_the_main_thread_in_the_next_frame()
    {
        int? resumedOn = null;
        var resumedFrame = 0;
        var mainThread = Environment.CurrentManagedThreadId;
        // Holds the worker back, so the three frames below are sure to pass while the work is
        // unfinished.
        using var gate = new ManualResetEventSlim();
        async Task Flow()
        {
            await Task.Run(() =>
            {
                gate.Wait();
                return 42;
            }).ConfigureAwait(true);
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = Time.frameCount;
        }
        _host.Step();
        var task = Flow();
        _host.RunFrames(3);
        Assert.Null(resumedOn);

        gate.Set();
        // The worker posts the continuation to the main thread's queue; it runs when a frame pumps it.
        Assert.True(SpinWait.SpinUntil(() => _host.Engine.MainThread.PendingCount > 0, TimeSpan.FromSeconds(10)));
        Assert.Null(resumedOn);
        _host.Step();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(mainThread, resumedOn);
        // One frame before the flow, three while the gate is shut and one to pump the queue make
        // five.
        Assert.Equal(5, resumedFrame);
    }

    [Fact]
    public void Posts_from_another_thread_run_in_the_next_frame_in_order()
    {
        var seen = new List<int>();
        _host.Step();
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                _host.Engine.MainThread.Post(s => seen.Add((int)s!), i);
            }
        });
        worker.Start();
        // Join makes sure that the three posts are queued before the step. The list needs no lock,
        // as the callbacks run on the stepping thread.
        worker.Join();
        Assert.Empty(seen);
        _host.Step();
        Assert.Equal([0, 1, 2], seen);
    }

    [Fact]
    public void Engine_delays_follow_the_host_clock_and_game_waits_hold_at_time_scale_zero()
    {
        _host.Step();
        var real = Awaitable.Delay(100);
        Time.timeScale = 0f;
        var game = Awaitable.WaitForSecondsAsync(0.1f);
        // Four frames make 0.2 seconds, enough for both waits of 0.1, but at time scale zero game
        // time stands still and only the real delay ends.
        _host.RunFor(0.2);
        Assert.True(real.IsCompleted);
        Assert.False(game.IsCompleted);
        Time.timeScale = 1f;
        _host.RunFor(0.2);
        Assert.True(game.IsCompleted);
    }

    [Fact]
    public void Async_flows_run_their_steps_on_the_main_thread_across_frames()
    {
        var steps = new List<string>();
        async Task<bool> Init()
        {
            steps.Add($"begin@{Time.frameCount}");
            await Awaitable.NextFrameAsync();
            steps.Add($"next@{Time.frameCount}");
            await Awaitable.Until(() => Time.frameCount >= 5);
            steps.Add($"until@{Time.frameCount}");
            return true;
        }
        _host.Step();
        // The call runs straight to its first await, so "begin" is logged in frame 1, before any
        // further step. Six more frames reach frame 7, past the 5 that the condition waits for.
        var t = Init();
        _host.RunFrames(6);
        Assert.True(t.IsCompletedSuccessfully);
        Assert.Equal(["begin@1", "next@2", "until@5"], steps);
    }
}
