using System.Runtime.CompilerServices;

namespace Letterheap.Platform.Hosting;

/// <summary>
/// A value with one copy per engine, for state a static facade keeps (the installed text layout, the component the
/// last timer was scheduled on, the dispatcher's queue): every engine starts from <c>initial</c>, so nothing leaks from
/// one host into the next, and an engine's copy goes with it. Outside any engine there is one copy of its own. Any
/// thread; the value itself is as thread-safe as its type.
/// </summary>
public sealed class EngineLocal<T>
{
    private readonly Func<T> _initial;
    private readonly ConditionalWeakTable<Engine, StrongBox<T>> _values = new();
    private readonly object _gate = new();
    private StrongBox<T>? _noEngine;

    // The latest engine's copy, read without a table look-up: facades are read every frame.
    private volatile Latest? _last;

    /// <param name="initial">Makes the value a new engine starts with.</param>
    public EngineLocal(Func<T> initial)
    {
        ArgumentNullException.ThrowIfNull(initial);
        _initial = initial;
    }

    /// <summary>The running engine's copy, or the copy outside any engine.</summary>
    public T Value
    {
        get => Box().Value!;
        set => Box().Value = value;
    }

    private StrongBox<T> Box()
    {
        var engine = Engine.CurrentOrNull;
        var last = _last;
        if (last is not null && ReferenceEquals(last.Owner, engine))
        {
            return last.Box;
        }
        StrongBox<T> box;
        lock (_gate)
        {
            box = engine is null
                ? _noEngine ??= new StrongBox<T>(_initial())
                : _values.GetValue(engine, _ => new StrongBox<T>(_initial()));
        }
        _last = new Latest(engine, box);
        return box;
    }

    private sealed record Latest(Engine? Owner, StrongBox<T> Box);
}
