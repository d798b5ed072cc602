using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services;

/// <summary>
/// One service object per running engine, made on first use from any thread. The engine's system list belongs to
/// the main thread, so a service first touched elsewhere joins it in the next frame.
/// </summary>
internal static class EngineServices<T>
    where T : EngineSystem
{
    private static readonly object s_gate = new();
    private static readonly EngineLocal<T?> s_service = new(static () => null);

    public static T Get(Func<Engine, T> create)
    {
        var engine = Engine.Require();
        lock (s_gate)
        {
            if (s_service.Value is { } existing)
            {
                return existing;
            }

            var service = create(engine);
            if (engine.IsMainThread)
            {
                engine.AddSystem(service);
            }
            else
            {
                engine.MainThread.Post(static state =>
                {
                    var (e, s) = ((Engine, T))state!;
                    e.AddSystem(s);
                }, (engine, service));
            }

            s_service.Value = service;
            return service;
        }
    }
}
