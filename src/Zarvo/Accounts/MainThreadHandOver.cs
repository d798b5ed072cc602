using Letterheap.Platform.Hosting;
using Zarvo.Core;

namespace Zarvo.Accounts;

/// <summary>
/// Hands work from a worker thread to the main thread: through the dispatcher where there is one, else through the
/// engine's own main-thread queue, so that an answer is never left waiting for a dispatcher that does not exist.
/// </summary>
internal static class MainThreadHandOver
{
    public static void Run(Action work)
    {
        if (Dispatcher.instanceExists)
        {
            Dispatcher.InvokeAsync(work);
            return;
        }
        var engine = Engine.CurrentOrNull;
        if (engine is not null && !engine.IsShutDown)
        {
            engine.MainThread.Post(static s => ((Action)s!)(), work);
        }
    }
}
