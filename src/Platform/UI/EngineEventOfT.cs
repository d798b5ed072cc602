namespace Letterheap.Platform.UI;

/// <summary>An <see cref="EngineEvent"/> with one argument (slider values, scroll positions).</summary>
public class EngineEvent<T> : IInstantiateCopy
{
    private readonly List<Action<T>> _persistent = new();
    private readonly List<Action<T>> _runtime = new();
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _runtime.Add(call);
        _dirty = true;
    }

    public void RemoveListener(Action<T> call)
    {
        var i = _runtime.LastIndexOf(call);
        if (i >= 0)
        {
            _runtime.RemoveAt(i);
            _dirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        _runtime.Clear();
        _dirty = true;
    }

    public void AddPersistentListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _persistent.Add(call);
        _dirty = true;
    }

    public void RemovePersistentListener(Action<T> call)
    {
        if (_persistent.Remove(call))
        {
            _dirty = true;
        }
    }

    public int GetPersistentEventCount() => _persistent.Count;

    public int GetRuntimeListenerCount() => _runtime.Count;

    public void Invoke(T arg)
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
                calls[i](arg);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    public object CopyForInstantiate(Func<object?, object?> remap)
    {
        var copy = (EngineEvent<T>)Activator.CreateInstance(GetType())!;
        foreach (var p in _persistent)
        {
            copy._persistent.Add(EventCopy.Remap(p, remap));
        }
        copy._dirty = true;
        return copy;
    }
}
