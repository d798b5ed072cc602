using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.Analytics;

/// <summary>A service client that belongs to the running engine: a new engine gets a fresh one. Any thread.</summary>
internal sealed class PerEngine<T> where T : class
{
    private readonly object _gate = new();
    private readonly EngineLocal<T?> _value = new(static () => null);

    public T Get(Func<Engine, T> create)
    {
        var engine = Engine.Require();
        lock (_gate)
        {
            return _value.Value ??= create(engine);
        }
    }
}
