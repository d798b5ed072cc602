using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.Analytics;

/// <summary>A service client that belongs to the running engine: a new engine gets a fresh one. Any thread.</summary>
internal sealed class PerEngine<T> where T : class
{
    private readonly object _gate = new();
    private Engine? _engine;
    private T? _value;

    public T Get(Func<Engine, T> create)
    {
        var engine = Engine.Require();
        lock (_gate)
        {
            if (_value is null || !ReferenceEquals(_engine, engine))
            {
                _engine = engine;
                _value = create(engine);
            }
            return _value;
        }
    }
}
