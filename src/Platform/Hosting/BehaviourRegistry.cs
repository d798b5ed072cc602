/*
 * Holds a newly enabled behaviour back until its Start has run, then enters it in one list per
 * call its Kind declares. The engine runs RunPendingStarts before the fixed steps and again before
 * Update, so a behaviour enabled during a fixed step still starts ahead of that frame's Update.
 * Each list stores its index in a slot field of its own on the behaviour, which keeps the
 * memberships independent.
 */
namespace Letterheap.Platform.Hosting;

/// <summary>Which enabled behaviours take which per-frame calls, and which still wait for Start.</summary>
internal sealed class BehaviourRegistry
{
    private readonly Engine _engine;
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();
    private static readonly Action<Behaviour> s_update = static b => b.CallUpdate();
    private static readonly Action<Behaviour> s_fixed = static b => b.CallFixedUpdate();
    private static readonly Action<Behaviour> s_late = static b => b.CallLateUpdate();

    public BehaviourRegistry(Engine engine)
    {
        _engine = engine;
        Updates = new BehaviourList(static b => b.UpdateSlot, static (b, s) => b.UpdateSlot = s);
        FixedUpdates = new BehaviourList(static b => b.FixedUpdateSlot, static (b, s) => b.FixedUpdateSlot = s);
        LateUpdates = new BehaviourList(static b => b.LateUpdateSlot, static (b, s) => b.LateUpdateSlot = s);
        ApplicationEvents = new BehaviourList(static b => b.EventSlot, static (b, s) => b.EventSlot = s);
    }

    public BehaviourList Updates { get; }
    public BehaviourList FixedUpdates { get; }
    public BehaviourList LateUpdates { get; }
    public BehaviourList ApplicationEvents { get; }

    public void OnEnabled(Behaviour b)
    {
        if (!b.Started)
        {
            _startQueue.Add(b);
            return;
        }
        Join(b);
    }

    /// <summary>
    /// Leaves the start queue alone: a behaviour disabled before its Start stays queued, and
    /// RunPendingStarts skips it.
    /// </summary>
    public void OnDisabled(Behaviour b)
    {
        Updates.Remove(b);
        FixedUpdates.Remove(b);
        LateUpdates.Remove(b);
        ApplicationEvents.Remove(b);
    }

    private void Join(Behaviour b)
    {
        var kind = b.Kind;
        if (kind.HasUpdate)
        {
            Updates.Add(b);
        }
        if (kind.HasFixedUpdate)
        {
            FixedUpdates.Add(b);
        }
        if (kind.HasLateUpdate)
        {
            LateUpdates.Add(b);
        }
        if (kind.HasApplicationEvents)
        {
            ApplicationEvents.Add(b);
        }
    }

    /// <summary>Calls Start on behaviours enabled since the last call (and on those their Start enables).</summary>
    public void RunPendingStarts()
    {
        while (_startQueue.Count > 0)
        {
            // Start may enable others, which appends to the queue; looping over a copy keeps that
            // from breaking the enumeration, and the outer loop picks them up in the same call.
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startBatch)
            {
                // Enabling, disabling and enabling again before Start queues a behaviour twice;
                // the Started test drops the second entry.
                if (b.Started || !b.EnabledState)
                {
                    continue;
                }
                // Set before the call, so a Start that throws is logged and not retried.
                b.Started = true;
                _engine.Safely(b, static x => x.CallStart());
                // Start may have disabled its own behaviour. If it also re-enabled it, OnEnabled
                // has already joined it, and BehaviourList.Add ignores the repeat.
                if (b.EnabledState)
                {
                    Join(b);
                }
            }
            _startBatch.Clear();
        }
    }

    public void RunFixedUpdate() => FixedUpdates.ForEach(_engine, s_fixed);

    public void RunUpdate() => Updates.ForEach(_engine, s_update);

    public void RunLateUpdate() => LateUpdates.ForEach(_engine, s_late);
}
