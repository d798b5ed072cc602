/*
 * Turns waits for a frame, a time or a condition into tasks. Each request becomes a Pending entry
 * in one list, which has no lock and is meant to be touched on the main thread. Run finishes the
 * entries that are due and then removes them, so waits end only while something keeps calling it.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Routines;

/// <summary>Completes the engine's awaitables on the main thread when their frame, time or condition comes.</summary>
internal sealed class AwaitScheduler
{
    private readonly Engine _engine;
    private readonly List<Pending> _pending = new();

    public AwaitScheduler(Engine engine) => _engine = engine;

    private enum Kind
    {
        NextFrame,
        GameTime,
        RealTime,
        Condition,
    }

    private sealed class Pending
    {
        public Kind Kind;
        public double Target;
        public int AfterFrame;
        public Func<bool>? Condition;
        public TaskCompletionSource? Source;
        public Action? Callback;
        public bool Done;
    }

    public Task NextFrame() => Add(Kind.NextFrame, 0, null);

    /// <summary>
    /// Adds to the list directly, so call it on the main thread; the task-returning waits go
    /// through Add, which checks.
    /// </summary>
    public void NextFrame(Action callback) =>
        _pending.Add(new Pending { Kind = Kind.NextFrame, AfterFrame = _engine.Time.frameCount, Callback = callback });

    public Task GameSeconds(double seconds) => Add(Kind.GameTime, _engine.Time.time + seconds, null);

    public Task RealSeconds(double seconds) => Add(Kind.RealTime, _engine.Clock.RealtimeSinceStartup + seconds, null);

    public Task Until(Func<bool> condition) => Add(Kind.Condition, 0, condition);

    private Task Add(Kind kind, double target, Func<bool>? condition)
    {
        // Keeps awaiting code from running inside TrySetResult, where it would re-enter Run in the
        // middle of its loop.
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var p = new Pending { Kind = kind, Target = target, Condition = condition, Source = tcs, AfterFrame = _engine.Time.frameCount };
        // The frame and target are already set on the calling thread, so time spent queued counts
        // towards the wait.
        if (_engine.IsMainThread)
        {
            _pending.Add(p);
        }
        else
        {
            _engine.MainThread.Post(static s => ((AwaitScheduler)((object[])s!)[0])._pending.Add((Pending)((object[])s!)[1]),
                new object[] { this, p });
        }
        return tcs.Task;
    }

    /// <summary>Completes what is due; continuations come back through the main thread's context.</summary>
    public void Run()
    {
        // Entries added by a callback or condition during the loop lie past this count and wait
        // for the next call.
        var count = _pending.Count;
        if (count == 0)
        {
            return;
        }
        var now = _engine.Time.time;
        var real = _engine.Clock.RealtimeSinceStartup;
        var frame = _engine.Time.frameCount;
        for (var i = 0; i < count; i++)
        {
            var p = _pending[i];
            bool due;
            try
            {
                // A wait added in frame 10 stores 10 and is due from frame 11, even if Run comes
                // later in frame 10.
                due = p.Kind switch
                {
                    Kind.NextFrame => frame > p.AfterFrame,
                    Kind.GameTime => now >= p.Target,
                    Kind.RealTime => real >= p.Target,
                    _ => p.Condition!(),
                };
            }
            catch (Exception e)
            {
                // A throwing condition fails its own task and is dropped; the other waits are
                // still checked.
                p.Done = true;
                p.Source?.TrySetException(e);
                continue;
            }
            if (!due)
            {
                continue;
            }
            p.Done = true;
            if (p.Callback is not null)
            {
                try
                {
                    p.Callback();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
            p.Source?.TrySetResult();
        }
        _pending.RemoveAll(static p => p.Done);
    }

    /// <summary>Cancels every wait when the host shuts down, so nothing awaits forever.</summary>
    public void CancelAll()
    {
        foreach (var p in _pending)
        {
            // Callback entries have no Source, so they are dropped without being called.
            p.Source?.TrySetCanceled();
        }
        _pending.Clear();
    }
}
