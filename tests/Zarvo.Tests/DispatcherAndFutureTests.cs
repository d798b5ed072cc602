/*
 * Covers the hand-over of work between threads: Dispatcher runs actions on the main thread, and
 * Future carries a result from the pool back to callbacks there. Nothing queued from another
 * thread runs until the test steps the host, so most tests start a worker, step frames and then
 * check what ran and where. Waits on other threads are bounded in real time where the test spins.
 * The fixture's host and the dispatcher made in the constructor are shared by the tests' steps.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class DispatcherAndFutureTests : HostFixture
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so each one starts with its own dispatcher.
    /// </summary>
    public DispatcherAndFutureTests() => Make<Dispatcher>("Dispatcher");

    [Fact]
    public void InvokeAsync_runs_at_once_on_the_main_thread_and_next_frame_from_a_worker()
    {
        var ran = new List<string>();
        Dispatcher.InvokeAsync(() => ran.Add("main"));
        Assert.Equal(["main"], ran);
        // The thread flag is read when the action runs, not when it is queued, so "worker:True"
        // shows that it ran on the main thread.
        var worker = new Thread(() => Dispatcher.InvokeAsync(() => ran.Add("worker:" + Dispatcher.isMainThread)));
        worker.Start();
        // Joining first makes sure the action is queued before the count is checked. It must still
        // be waiting, as no frame has run.
        worker.Join();
        Assert.Single(ran);
        Host.Step();
        Assert.Equal(["main", "worker:True"], ran);
    }

    [Fact]
    public void A_second_dispatcher_removes_itself_and_keeps_its_object()
    {
        var first = Dispatcher.instance;
        var second = Make<Dispatcher>("Second");
        var go = second.gameObject;
        Host.Step();
        // The engine's equality operator treats a destroyed component as null. Assert.Null would
        // look at the bare reference and fail.
        Assert.True(second == null);
        Assert.True(go != null);
        Assert.Same(first, Dispatcher.instance);
    }

    [Fact]
    public void Invoke_from_a_worker_is_released_even_when_the_action_fails()
    {
        // An exception leaving a thread's own method would end the process, so it is caught and
        // kept for the main thread to judge.
        Exception? seen = null;
        var worker = new Thread(() =>
        {
            try
            {
                Dispatcher.Invoke(() => throw new InvalidOperationException("boom"));
            }
            catch (Exception e)
            {
                seen = e;
            }
        });
        worker.Start();
        // Frames run until the worker, blocked in Invoke, has been released (bounded in real time, not asserted on it).
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Host.Step();
            return !worker.IsAlive;
        }, TimeSpan.FromSeconds(30)));
        // The action's exception does not travel back to the caller of Invoke. It appears only in
        // the log.
        Assert.Null(seen);
        Assert.True(Host.LogContains("boom"));
    }

    [Fact]
    public void Callbacks_follow_the_state_rules()
    {
        var calls = new List<string>();
        var ok = new Future<int>();
        FutureCallback<int> onSuccess = f => calls.Add("success " + f.value);
        // The same delegate is added twice but must run once, so a duplicate registration is
        // dropped. It is held in a variable because two separate lambdas would not be equal.
        ok.OnSuccess(onSuccess).OnSuccess(onSuccess).OnError(_ => calls.Add("error"));
        ok.Assign(7);
        Assert.Equal(["success 7"], calls);
        // The future is already settled, so a matching callback runs during registration and one
        // for the other outcome is dropped.
        ok.OnComplete(f => calls.Add("complete " + f.state));
        ok.OnError(_ => calls.Add("late error"));
        Assert.Equal(["success 7", "complete Success"], calls);

        calls.Clear();
        var failed = new Future<int>();
        failed.Fail(new InvalidOperationException("no"));
        failed.OnSuccess(_ => calls.Add("success"));
        failed.OnComplete(f => calls.Add("complete " + f.error!.Message));
        Assert.Equal(["complete no"], calls);

        // Reading the wrong side of a settled future, or settling it again, throws with these
        // exact messages. A change of wording breaks the test.
        var ex = Assert.Throws<InvalidOperationException>(() => failed.value);
        Assert.Equal("value is not available unless state is Success.", ex.Message);
        Assert.Equal("error is not available unless state is Error.", Assert.Throws<InvalidOperationException>(() => ok.error).Message);
        Assert.Equal("Cannot assign a value to a future that isn't in the Pending state.", Assert.Throws<InvalidOperationException>(() => ok.Assign(1)).Message);
        Assert.Equal("Cannot fail future that isn't in the Pending state.", Assert.Throws<InvalidOperationException>(() => ok.Fail(new InvalidOperationException())).Message);
        Assert.Equal("Cannot process a future that isn't in the Pending state.", Assert.Throws<InvalidOperationException>(() => ok.Process(() => 1)).Message);
    }

    [Fact]
    public void Process_runs_on_the_pool_and_calls_back_on_the_main_thread()
    {
        int? workerThread = null;
        int? callbackThread = null;
        var future = new Future<string>();
        future.OnComplete(_ => callbackThread = Environment.CurrentManagedThreadId);
        // The exception thrown by the work must be turned into the Error state, not lost on the
        // pool.
        future.Process(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            throw new InvalidOperationException("worker failed");
        });
        // This wait steps no frames on purpose: the state settles while the main thread is idle,
        // so the callback must still be unset on the next line.
        Assert.True(SpinWait.SpinUntil(() => future.state != FutureState.Processing, TimeSpan.FromSeconds(30)));
        Assert.Null(callbackThread);
        // The worker hands the callback to the main thread just after it settles the state: frames run until it lands.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Host.Step();
            return callbackThread is not null;
        }, TimeSpan.FromSeconds(30)));
        Assert.Equal(Host.Engine.MainThreadId, callbackThread);
        Assert.NotEqual(Host.Engine.MainThreadId, workerThread);
        Assert.Equal(FutureState.Error, future.state);
        Assert.Equal("worker failed", future.error!.Message);
    }

    [Fact]
    public void Of_two_threads_completing_one_future_at_once_exactly_one_wins_and_the_other_is_refused()
    {
        const int rounds = 2000;
        Future<int>? future = null;
        // Each worker writes only its own entry. The main thread reads both after the done
        // barrier, when the writes of that round are finished.
        var outcomes = new string?[2];
        // Each round: the main thread sets a fresh future up, both workers complete it at once, the main thread judges.
        using var go = new Barrier(3);
        using var done = new Barrier(3);
        var workers = new Thread[2];
        for (var t = 0; t < 2; t++)
        {
            // A for loop has one variable shared by its passes, so without this copy both threads
            // could see the same number.
            var me = t;
            workers[t] = new Thread(() =>
            {
                for (var round = 0; round < rounds; round++)
                {
                    go.SignalAndWait();
                    try
                    {
                        // Odd rounds race a value against an error, even rounds two values.
                        if (me == 1 && round % 2 == 1)
                        {
                            future!.Fail(new InvalidOperationException("lost"));
                        }
                        else
                        {
                            future!.Assign(me + 1);
                        }

                        outcomes[me] = "won";
                    }
                    catch (InvalidOperationException e)
                    {
                        outcomes[me] = e.Message;
                    }

                    done.SignalAndWait();
                }
            });
            workers[t].Start();
        }

        // Faults are gathered, not asserted in the loop: the workers must be let through every round to end.
        var faults = new List<string>();
        for (var round = 0; round < rounds; round++)
        {
            future = new Future<int>();
            var called = new List<int>();
            // An error is recorded as -1, which no worker assigns, since the values are 1 and 2.
            future.OnComplete(f => called.Add(f.state == FutureState.Success ? f.value : -1));
            go.SignalAndWait();
            done.SignalAndWait();

            // The callback was handed over by a worker, so it needs a frame before it shows up in
            // the list.
            Host.Step();
            var winner = Array.IndexOf(outcomes, "won");
            var failing = round % 2 == 1;
            // In round 1, if worker 0 wins, the value is 1 and worker 1 is refused with the
            // "Cannot fail" text. If worker 1 wins, the state is Error, the callback records -1
            // and worker 0 gets the "Cannot assign" text. In round 2 a win by worker 1 gives the
            // value 2.
            var failed = failing && winner == 1;
            var refusal = failing && winner == 0
                ? "Cannot fail future that isn't in the Pending state."
                : "Cannot assign a value to a future that isn't in the Pending state.";
            var seen = $"{string.Join(" / ", outcomes)}; {future.state}; called {string.Join(",", called)}";
            // The order of the tests matters: with no winner the index is -1, and outcomes[1 -
            // winner] would read entry 2 of a two-entry array. The count is likewise checked
            // before called[0].
            if (winner < 0 || outcomes[1 - winner] != refusal ||
                future.state != (failed ? FutureState.Error : FutureState.Success) ||
                called.Count != 1 || called[0] != (failed ? -1 : winner + 1))
            {
                faults.Add($"round {round}: {seen}");
            }
        }

        foreach (var worker in workers)
        {
            worker.Join();
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void A_processed_future_calls_back_in_the_next_frame_however_slow_the_pool_is()
    {
        var main = Thread.CurrentThread;
        // A way out for the pool thread: if the host never blocks, the work still ends once this
        // is set.
        var release = false;
        var calledAtFrame = 0;
        var future = new Future<int>();
        future.OnSuccess(_ => calledAtFrame = Time.frameCount);
        // The work ends only once the main thread is blocked in the host's wait for it.
        future.Process(() =>
        {
            SpinWait.SpinUntil(() => Volatile.Read(ref release) || (main.ThreadState & ThreadState.WaitSleepJoin) != 0);
            return 7;
        });
        // Read before the step, so the callback must land in exactly the next frame, not merely in
        // some later one.
        var frame = Time.frameCount;

        Host.Step();
        // Set before the assertions, so a failing one cannot leave the pool thread spinning.
        Volatile.Write(ref release, true);

        Assert.Equal(frame + 1, calledAtFrame);
        Assert.Equal(7, future.value);
    }

    [Fact]
    public void Actions_queued_for_a_host_that_has_gone_do_not_run_in_the_next_one()
    {
        var ran = false;
        var worker = new Thread(() => Dispatcher.InvokeAsync(() => ran = true));
        worker.Start();
        // The action is queued while the first host is alive, and no frame is run, so it is still
        // pending when that host is disposed.
        worker.Join();
        Host.Dispose();

        using var next = new HeadlessHost();
        new GameObject("Dispatcher").AddComponent<Dispatcher>();
        // A queued action is due in the next frame, so two frames are enough for a leftover one to
        // show itself.
        next.RunFrames(2);

        Assert.False(ran);
    }
}
