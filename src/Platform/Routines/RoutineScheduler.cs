/*
 * Drives coroutines and delayed calls from two lists. Start runs a routine at once up to its first
 * wait; SetWait records that wait on the Coroutine, and each Resume pass asks IsReady whether it
 * is over before Step runs the routine on to its next one. Stopping or cancelling only sets a
 * flag, and flagged entries are removed after a pass, so code run by a pass may start, stop or
 * cancel freely. Invokes follow the same mark-then-remove scheme in RunDueInvokes.
 */
using System.Collections;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Routines;

/// <summary>
/// Runs the routines and timed invokes of behaviours. Routines resume after Update (or at the end of the frame, or
/// after a fixed step, for those waits); they stop when their object is deactivated or destroyed.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Coroutine> _routines = new();
    private readonly List<InvokeEntry> _invokes = new();
    /// <summary>
    /// Depth of nested Resume calls. Finished routines are removed only at depth 0, because removal
    /// would shift the indices an outer loop is using.
    /// </summary>
    private int _iterating;

    public RoutineScheduler(Engine engine) => _engine = engine;

    public int Count => _routines.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        _routines.Add(co);
        // The first stretch runs inside Start, so the returned routine may already be done; the
        // next Resume pass then removes it.
        Step(co);
        return co;
    }

    /// <summary>
    /// A routine waiting on this one is not stepped here; it goes on when a frame pass finds IsDone
    /// set.
    /// </summary>
    public void Stop(Coroutine co) => co.IsDone = true;

    /// <summary>
    /// Matches the very enumerator given to Start; calling the iterator method again makes a new
    /// object that matches nothing.
    /// </summary>
    public void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var co in _routines)
        {
            if (ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Root, routine))
            {
                co.IsDone = true;
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (ReferenceEquals(_routines[i].Owner, owner))
            {
                _routines[i].IsDone = true;
            }
        }
    }

    /// <summary>Resumes routines whose per-frame wait is over (called once per frame after Update).</summary>
    public void ResumeFrameRoutines() => Resume(WaitPhase.Frame);

    public void ResumeEndOfFrame() => Resume(WaitPhase.EndOfFrame);

    public void ResumeAfterFixedStep() => Resume(WaitPhase.Fixed);

    private enum WaitPhase
    {
        Frame,
        EndOfFrame,
        Fixed,
    }

    private void Resume(WaitPhase phase)
    {
        _iterating++;
        // Routines started during the pass have already taken their first step in Start, so they
        // are left for a later pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _routines[i];
            if (!co.IsDone && IsReady(co, phase))
            {
                Step(co);
            }
        }
        _iterating--;
        if (_iterating == 0)
        {
            _routines.RemoveAll(static c => c.IsDone);
        }
    }

    private bool IsReady(Coroutine co, WaitPhase phase)
    {
        var t = _engine.Time;
        // These two waits are settled before the frame test, so an end-of-frame wait yielded in
        // frame 10 can end in frame 10.
        switch (co.Wait)
        {
            case WaitKind.EndOfFrame:
                return phase == WaitPhase.EndOfFrame;
            case WaitKind.FixedUpdate:
                return phase == WaitPhase.Fixed;
        }
        if (phase != WaitPhase.Frame || t.frameCount <= co.ResumeAfterFrame)
        {
            return false;
        }
        switch (co.Wait)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.GameTime:
                return t.time >= co.WaitUntilTime;
            case WaitKind.RealTime:
                return _engine.Clock.RealtimeSinceStartup >= co.WaitUntilTime;
            case WaitKind.Custom:
                // keepWaiting can run arbitrary code; if it throws, only this routine ends and the
                // pass goes on.
                try
                {
                    return !((CustomYieldInstruction)co.WaitObject!).keepWaiting;
                }
                catch (Exception e)
                {
                    Debug.LogException(e, co.Owner);
                    co.IsDone = true;
                    return false;
                }
            case WaitKind.Routine:
                // Catches what the direct hand-over in Step misses: a routine that was stopped,
                // that threw, or that was done before it was yielded.
                return ((Coroutine)co.WaitObject!).IsDone;
            case WaitKind.Operation:
                return ((AsyncOperation)co.WaitObject!).isDone;
            case WaitKind.Task:
                // Also true for a failed or cancelled task; its exception is not raised here, so
                // the routine has to look at the task itself.
                return ((Task)co.WaitObject!).IsCompleted;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine until its next wait.</summary>
    private void Step(Coroutine co)
    {
        while (!co.IsDone)
        {
            // Checked before every MoveNext, so a routine started on an inactive object ends
            // without running a line.
            if (co.Owner is not null && (co.Owner.IsDestroyed || !co.Owner.gameObject.activeInHierarchy))
            {
                co.IsDone = true;
                return;
            }
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e, co.Owner);
                co.IsDone = true;
                return;
            }
            if (!moved)
            {
                // When a nested enumerator ends, the one below it goes on in the same step,
                // without losing a frame.
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    // Set before the waiter runs, so that the waiter sees this routine as
                    // finished. The waiter is stepped only if it is still alive and still in a
                    // routine wait.
                    co.IsDone = true;
                    // A routine waiting on this one goes on in the same frame.
                    if (co.Waiter is { IsDone: false } waiter && waiter.Wait == WaitKind.Routine)
                    {
                        co.Waiter = null;
                        Step(waiter);
                    }
                    return;
                }
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                // The nested enumerator starts at once on the next turn of the loop; the outer one
                // stays below it on the stack until it ends.
                co.Stack.Push(nested);
                continue;
            }
            SetWait(co, current);
            return;
        }
    }

    private void SetWait(Coroutine co, object? current)
    {
        var t = _engine.Time;
        // The default makes a yield in frame 10 ready from frame 11 at the earliest; some cases
        // below lower it.
        co.ResumeAfterFrame = t.frameCount;
        co.WaitObject = null;
        switch (current)
        {
            case null:
                co.Wait = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                co.Wait = WaitKind.GameTime;
                co.WaitUntilTime = t.time + w.Seconds;
                // A routine started inside a fixed step counts from the fixed time, like the step itself.
                if (t.inFixedTimeStep)
                {
                    // With a fixed time of 11.5 and a wait of 2 seconds the target is 13.5, which
                    // IsReady still compares with t.time.
                    co.WaitUntilTime = t.fixedTime + w.Seconds;
                }
                break;
            case WaitForSecondsRealtime r:
                co.Wait = WaitKind.RealTime;
                co.WaitUntilTime = _engine.Clock.RealtimeSinceStartup + r.waitTime;
                break;
            case WaitForEndOfFrame:
                co.Wait = WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                co.Wait = WaitKind.FixedUpdate;
                break;
            case CustomYieldInstruction c:
                co.Wait = WaitKind.Custom;
                co.WaitObject = c;
                co.ResumeAfterFrame = t.frameCount - 1; // a custom wait is checked in the same frame
                break;
            case Coroutine other:
                co.Wait = WaitKind.Routine;
                co.WaitObject = other;
                // Holds a single waiter: if two routines yield the same one, the later gets the
                // direct hand-over and the earlier goes on through IsReady.
                other.Waiter = co;
                co.ResumeAfterFrame = t.frameCount - 1;
                break;
            case AsyncOperation op:
                co.Wait = WaitKind.Operation;
                co.WaitObject = op;
                // Yielded in frame 10 this stores 9, so an operation already done can let the
                // routine go on in frame 10 if the frame pass has yet to reach it.
                co.ResumeAfterFrame = t.frameCount - 1;
                break;
            case Task task:
                co.Wait = WaitKind.Task;
                co.WaitObject = task;
                co.ResumeAfterFrame = t.frameCount - 1;
                break;
            default:
                // Any other yielded value, such as a number, waits one frame like null.
                co.Wait = WaitKind.NextFrame;
                break;
        }
    }

    public void Invoke(Behaviour owner, string name, Action action, float delay, float repeatRate)
    {
        // A request on an inactive object is dropped, not kept until the object becomes active.
        if (!owner.gameObject.activeInHierarchy)
        {
            return;
        }
        _invokes.Add(new InvokeEntry(owner, name, action, _engine.Time.time + Math.Max(0f, delay), repeatRate));
    }

    public void CancelInvokes(Behaviour owner, string? name)
    {
        for (var i = 0; i < _invokes.Count; i++)
        {
            var e = _invokes[i];
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name))
            {
                // Only marked, since an invoked action may call this during RunDueInvokes; an
                // entry later in that pass is then skipped.
                e.Cancelled = true;
            }
        }
    }

    public bool IsInvoking(Behaviour owner, string name)
    {
        foreach (var e in _invokes)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs invokes that are due (called once per frame after routines).</summary>
    public void RunDueInvokes()
    {
        var now = _engine.Time.time;
        // An action that invokes itself again with zero delay lands past this count, so it runs on
        // the next call and cannot loop here forever.
        var count = _invokes.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _invokes[i];
            if (e.Cancelled || e.DueTime > now)
            {
                continue;
            }
            if (e.Owner.IsDestroyed || !e.Owner.gameObject.activeInHierarchy)
            {
                // Ends repeating invokes too: activating the object again does not bring them
                // back.
                e.Cancelled = true;
                continue;
            }
            if (e.RepeatRate > 0f)
            {
                // Counts from the due time, not from now, so lateness does not add up. Due at 1.0
                // with rate 0.5 and run at 2.2, it is next due at 1.5; missed runs follow one per
                // call.
                e.DueTime += e.RepeatRate;
            }
            else
            {
                // Marked before the action runs, so IsInvoking is already false inside a one-time
                // action unless it was scheduled again.
                e.Cancelled = true;
            }
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, e.Owner);
            }
        }
        _invokes.RemoveAll(static e => e.Cancelled);
    }

    private sealed class InvokeEntry
    {
        public InvokeEntry(Behaviour owner, string name, Action action, float due, float repeatRate)
        {
            Owner = owner;
            Name = name;
            Action = action;
            DueTime = due;
            RepeatRate = repeatRate;
        }

        public Behaviour Owner { get; }
        public string Name { get; }
        public Action Action { get; }
        public float DueTime { get; set; }
        public float RepeatRate { get; }
        public bool Cancelled { get; set; }
    }
}
