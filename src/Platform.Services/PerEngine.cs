using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services;

/// <summary>
/// A service object that belongs to the running engine, made on first use from any thread: a new engine gets a fresh
/// one. One that is an <see cref="EngineSystem"/> also joins the engine's system list (which belongs to the main
/// thread, so one first touched elsewhere joins it in the next frame).
/// </summary>
internal sealed class PerEngine<T> where T : class
{
    private readonly object _gate = new();
    private readonly EngineLocal<T?> _value = new(static () => null);

    public T Get(Func<Engine, T> create)
    {
        var engine = Engine.Require();
        lock (_gate)
        {
            if (_value.Value is { } existing)
            {
                return existing;
            }

            var created = create(engine);
            if (created is EngineSystem system)
            {
                Join(engine, system);
            }

            _value.Value = created;
            return created;
        }
    }

    private static void Join(Engine engine, EngineSystem system)
    {
        if (engine.IsMainThread)
        {
            engine.AddSystem(system);
            return;
        }

        engine.MainThread.Post(static state =>
        {
            var (e, s) = ((Engine, EngineSystem))state!;
            e.AddSystem(s);
        }, (engine, system));
    }
}
