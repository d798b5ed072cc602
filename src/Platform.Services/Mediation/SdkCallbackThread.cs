using System.Collections.Concurrent;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.Mediation;

/// <summary>
/// The SDK's own thread, on which all its events are raised one at a time in posting order, as the real service
/// raises them off the main thread. A failing handler is logged and the next event still runs. Each event is a piece
/// of the engine's <see cref="BackgroundWork"/> until its handler has returned (and so has queued its hand-over to the
/// main thread).
/// </summary>
internal sealed class SdkCallbackThread : IDisposable
{
    private readonly BlockingCollection<(Action Work, long Ticket)> _queue = new();
    private readonly BackgroundWork? _background;
    private readonly string _name;
    private readonly Thread _thread;
    private readonly object _idleGate = new();
    private int _pending;

    public SdkCallbackThread(string name, BackgroundWork? background)
    {
        _name = name;
        _background = background;
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    public int ManagedThreadId => _thread.ManagedThreadId;

    public void Post(Action work)
    {
        lock (_idleGate)
        {
            _pending++;
        }
        var ticket = _background?.Begin(_name) ?? 0;
        try
        {
            _queue.Add((work, ticket));
        }
        catch (InvalidOperationException)
        {
            // Disposed: the SDK has gone, late events are dropped.
            Done(ticket);
        }
    }

    /// <summary>Blocks until every posted event has run, or the timeout passes (false). Only for tests and shutdown.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var end = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_idleGate)
        {
            while (_pending > 0)
            {
                var left = end - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_idleGate, TimeSpan.FromMilliseconds(left)))
                {
                    return _pending == 0;
                }
            }
            return true;
        }
    }

    public void Dispose() => _queue.CompleteAdding();

    private void Run()
    {
        foreach (var (work, ticket) in _queue.GetConsumingEnumerable())
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Debug.LogError($"MediationSdk: an event handler failed: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                Done(ticket);
            }
        }
    }

    private void Done(long ticket)
    {
        _background?.End(ticket);
        lock (_idleGate)
        {
            _pending--;
            if (_pending == 0)
            {
                Monitor.PulseAll(_idleGate);
            }
        }
    }
}
