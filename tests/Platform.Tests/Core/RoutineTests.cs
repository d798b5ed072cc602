/*
 * Checks coroutines and delayed calls on a behaviour, frame by frame. The Steps iterator writes a
 * tag, a step number and the frame count to _log, so an expected list such as s0@1, s1@2 states
 * both the order and the frame of each resume. Runner supplies the behaviour that owns the
 * routines and a Ping method that is called by name. Most tests step the host once first, so
 * routines start after frame 1 and resume from frame 2 on.
 */
using System.Collections;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// A tenth of a second per frame makes waits easy to count: 0.3 seconds is about three frames.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameSeconds = 0.1 });
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Behaviour
    {
        public void Note(string s) => Invoked.Add(s);
        public List<string> Invoked { get; } = new();
        public void Ping() => Invoked.Add($"ping@{Time.time:F1}");
    }

    private Runner MakeRunner() => new GameObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Logs count + 1 lines when it runs to the end: one before each yield and a "done" line after
    /// the last. A null wait means resume in the next frame.
    /// </summary>
    private IEnumerator Steps(string tag, YieldInstruction? wait, int count)
    {
        for (var i = 0; i < count; i++)
        {
            _log.Add($"{tag}{i}@{Time.frameCount}");
            yield return wait;
        }
        _log.Add($"{tag}done@{Time.frameCount}");
    }

    [Fact]
    public void First_step_runs_inside_start_coroutine_then_one_step_per_frame()
    {
        var r = MakeRunner();
        _host.Step(); // frame 1
        r.StartCoroutine(Steps("s", null, 2));
        // The first line is there before another step is taken, as StartCoroutine runs the routine
        // up to its first yield.
        Assert.Equal(["s0@1"], _log);
        _host.RunFrames(3);
        Assert.Equal(["s0@1", "s1@2", "sdone@3"], _log);
    }

    [Fact]
    public void Deactivating_the_object_drops_its_routines_for_good()
    {
        var r = MakeRunner();
        _host.Step();
        r.StartCoroutine(Steps("s", null, 5));
        _host.Step();
        r.gameObject.SetActive(false);
        _host.RunFrames(2);
        // Reactivating does not bring the routine back: three of its five steps stay unlogged.
        r.gameObject.SetActive(true);
        _host.RunFrames(3);
        Assert.Equal(["s0@1", "s1@2"], _log);
    }

    [Fact]
    public void Wait_for_seconds_is_held_while_the_time_scale_is_zero_but_realtime_waits_are_not()
    {
        var r = MakeRunner();
        _host.Step();
        r.StartCoroutine(Steps("game", new WaitForSeconds(0.3f), 1));
        r.StartCoroutine(Steps("real", new WaitForSecondsRealtime(0.3f), 1));
        // Both waits have already begun when the time scale drops to zero. Only the game-time wait
        // depends on it, so "real" finishes while "game" stays held through the two seconds.
        Time.timeScale = 0f;
        _host.RunFor(2);
        Assert.Equal(["game0@1", "real0@1", "realdone@5"], _log);
        Time.timeScale = 1f;
        _host.RunFor(0.35);
        Assert.Contains(_log, l => l.StartsWith("gamedone", StringComparison.Ordinal));
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_and_a_yielded_coroutine_is_awaited()
    {
        var r = MakeRunner();
        _host.Step();
        IEnumerator Outer()
        {
            _log.Add("outer-begin");
            // A bare iterator is run as part of this routine. When it ends in frame 2 the outer
            // routine goes on in that same frame, which is why co0 is also logged at 2.
            yield return Steps("inner", null, 1);
            _log.Add("outer-after-inner");
            // Here a separate coroutine is awaited; the outer routine resumes in frame 3, the
            // frame in which it finishes.
            yield return r.StartCoroutine(Steps("co", null, 1));
            _log.Add($"outer-end@{Time.frameCount}");
        }
        r.StartCoroutine(Outer());
        _host.RunFrames(4);
        Assert.Equal(["outer-begin", "inner0@1", "innerdone@2", "outer-after-inner", "co0@2", "codone@3", "outer-end@3"], _log);
    }

    [Fact]
    public void Stop_coroutine_and_stop_all_end_routines()
    {
        var r = MakeRunner();
        _host.Step();
        var a = r.StartCoroutine(Steps("a", null, 5));
        r.StartCoroutine(Steps("b", null, 5));
        // Stopped before the next frame, so "a" keeps only the line from its start, while "b" gets
        // one more step before StopAllCoroutines.
        r.StopCoroutine(a);
        _host.Step();
        r.StopAllCoroutines();
        _host.RunFrames(3);
        Assert.Equal(["a0@1", "b0@1", "b1@2"], _log);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update()
    {
        var r = MakeRunner();
        _host.Step();
        IEnumerator Routine()
        {
            yield return new WaitForEndOfFrame();
            _log.Add($"eof@{Time.frameCount}");
        }
        r.StartCoroutine(Routine());
        Assert.Empty(_log);
        // The routine began after frame 1 was over, so the first end of frame it can meet is that
        // of frame 2.
        _host.Step();
        Assert.Equal(["eof@2"], _log);
    }

    [Fact]
    public void Invoke_and_invoke_repeating_follow_game_time_and_cancel()
    {
        var r = MakeRunner();
        _host.Step();
        r.Invoke(nameof(Runner.Ping), 0.25f);
        _host.RunFor(0.5);
        // A delay of 0.25 falls between the frames at 0.2 and 0.3, and the call runs in the first
        // frame that is not too early.
        Assert.Equal(["ping@0.3"], r.Invoked);
        r.Invoked.Clear();
        r.InvokeRepeating(nameof(Runner.Ping), 0f, 0.2f);
        Assert.True(r.IsInvoking(nameof(Runner.Ping)));
        _host.RunFor(0.45);
        // With no delay and an interval of 0.2, calls fall due at 0, 0.2 and 0.4 within the 0.45
        // seconds: three in all.
        Assert.Equal(3, r.Invoked.Count);
        r.CancelInvoke(nameof(Runner.Ping));
        _host.RunFor(1);
        Assert.Equal(3, r.Invoked.Count);
    }

    [Fact]
    public void An_exception_inside_a_routine_ends_that_routine_and_is_logged()
    {
        var r = MakeRunner();
        _host.Step();
        IEnumerator Bad()
        {
            // Yielding first moves the throw out of StartCoroutine and into a host frame, where
            // the engine has to catch it.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        r.StartCoroutine(Bad());
        r.StartCoroutine(Steps("ok", null, 2));
        _host.RunFrames(3);
        // The healthy routine logs at frames 1, 2 and 3, so it was not held up by the broken one.
        Assert.Contains("okdone@3", _log);
        Assert.True(_host.LogContains("routine broke"));
    }
}
