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
    private static Engine? s_engine;
    private static T? s_service;

    public static T Get(Func<Engine, T> create)
    {
        var engine = Engine.Require();
        lock (s_gate)
        {
            if (ReferenceEquals(s_engine, engine) && s_service is not null)
            {
                return s_service;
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

            s_engine = engine;
            s_service = service;
            return service;
        }
    }
}
