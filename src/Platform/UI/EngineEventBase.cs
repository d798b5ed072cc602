namespace Letterheap.Platform.UI;

/// <summary>
/// The listener lists behind <see cref="EngineEvent"/> and <see cref="EngineEvent{T}"/>: persistent listeners run
/// first and are copied by Instantiate with their targets moved to the copy; run-time ones run after them and are
/// not copied. A change during an invocation takes effect from the next one. Main thread only.
/// </summary>
/// <typeparam name="TCall">The listener's delegate type.</typeparam>
public abstract class EngineEventBase<TCall> : IInstantiateCopy
    where TCall : Delegate
{
    private readonly List<TCall> _persistent = new();
    private readonly List<TCall> _runtime = new();
    private TCall[] _snapshot = [];
    private bool _dirty;

    public void AddListener(TCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _runtime.Add(call);
        _dirty = true;
    }

    /// <summary>Removes a run-time listener (the last one equal to <paramref name="call"/>).</summary>
    public void RemoveListener(TCall call)
    {
        var i = _runtime.LastIndexOf(call);
        if (i >= 0)
        {
            _runtime.RemoveAt(i);
            _dirty = true;
        }
    }

    /// <summary>Removes every run-time listener; persistent ones stay, as in the engine.</summary>
    public void RemoveAllListeners()
    {
        _runtime.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Adds a listener that belongs to the object's set-up: Instantiate copies it, pointing it at the copy when its
    /// target is part of the copied hierarchy. Use a method of a component (not a lambda) so the target can move.
    /// </summary>
    public void AddPersistentListener(TCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _persistent.Add(call);
        _dirty = true;
    }

    public void RemovePersistentListener(TCall call)
    {
        if (_persistent.Remove(call))
        {
            _dirty = true;
        }
    }

    public int GetPersistentEventCount() => _persistent.Count;

    /// <summary>Run-time listeners (not copied by Instantiate).</summary>
    public int GetRuntimeListenerCount() => _runtime.Count;

    public object CopyForInstantiate(Func<object?, object?> remap)
    {
        var copy = (EngineEventBase<TCall>)Activator.CreateInstance(GetType())!;
        foreach (var p in _persistent)
        {
            copy._persistent.Add(EventCopy.Remap(p, remap));
        }
        copy._dirty = true;
        return copy;
    }

    /// <summary>
    /// The listeners to call now, persistent first. The array is kept until the lists change, so invoking an
    /// unchanged event allocates nothing; callers only read it.
    /// </summary>
    protected TCall[] Listeners()
    {
        if (_dirty)
        {
            _snapshot = [.. _persistent, .. _runtime];
            _dirty = false;
        }
        return _snapshot;
    }
}
