namespace Letterheap.Platform.UI;

/// <summary>
/// An event with listeners, as the engine's UI events behave: persistent listeners (the ones a template sets up)
/// run first and are copied by Instantiate with their targets moved to the copy; listeners added at run time with
/// <see cref="AddListener"/> run after them and are not copied. Listeners added or removed during
/// <see cref="Invoke"/> take effect from the next call. An exception from a listener is logged and the others still run.
/// Main thread only.
/// </summary>
public class EngineEvent : IInstantiateCopy
{
    private readonly List<Action> _persistent = new();
    private readonly List<Action> _runtime = new();
    private Action[] _snapshot = [];
    private bool _dirty;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _runtime.Add(call);
        _dirty = true;
    }

    /// <summary>Removes a run-time listener (the last one equal to <paramref name="call"/>).</summary>
    public void RemoveListener(Action call)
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
    public void AddPersistentListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _persistent.Add(call);
        _dirty = true;
    }

    public void RemovePersistentListener(Action call)
    {
        if (_persistent.Remove(call))
        {
            _dirty = true;
        }
    }

    public int GetPersistentEventCount() => _persistent.Count;

    /// <summary>Run-time listeners (not copied by Instantiate).</summary>
    public int GetRuntimeListenerCount() => _runtime.Count;

    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = [.. _persistent, .. _runtime];
            _dirty = false;
        }
        var calls = _snapshot;
        for (var i = 0; i < calls.Length; i++)
        {
            try
            {
                calls[i]();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    public object CopyForInstantiate(Func<object?, object?> remap)
    {
        var copy = (EngineEvent)Activator.CreateInstance(GetType())!;
        foreach (var p in _persistent)
        {
            copy._persistent.Add(EventCopy.Remap(p, remap));
        }
        copy._dirty = true;
        return copy;
    }
}
