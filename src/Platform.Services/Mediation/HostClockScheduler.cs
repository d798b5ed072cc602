using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.Mediation;

/// <summary>
/// Delayed work on the host's real-time clock: at the end of every frame, the work that fell due runs on the main
/// thread, earliest first (ties in scheduling order). Work scheduled with no delay runs at the end of the current
/// frame. Pending work is dropped when the host shuts down.
/// </summary>
public sealed class HostClockScheduler : EngineSystem, ISdkScheduler
{
    private readonly IHostClock _clock;
    private readonly PriorityQueue<Action, (double Due, long Seq)> _queue = new();
    private readonly List<Action> _due = new();
    private long _seq;

    private HostClockScheduler(IHostClock clock) => _clock = clock;

    /// <summary>The engine's scheduler, added on first use. Call on the main thread.</summary>
    public static HostClockScheduler For(Engine engine) => engine.GetOrAddSystem(() => new HostClockScheduler(engine.Clock));

    public double Now => _clock.RealtimeSinceStartup;

    /// <summary>Raised on the main thread when the host shuts down, after pending work was dropped.</summary>
    public event Action? Stopped;

    /// <summary>Work waiting to fall due.</summary>
    public int PendingCount
    {
        get
        {
            lock (_queue)
            {
                return _queue.Count;
            }
        }
    }

    public void Schedule(double delaySeconds, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var due = Now + Math.Max(0, double.IsNaN(delaySeconds) ? 0 : delaySeconds);
        lock (_queue)
        {
            _queue.Enqueue(work, (due, _seq++));
        }
    }

    protected override void OnFrameEnd()
    {
        var now = Now;
        lock (_queue)
        {
            while (_queue.TryPeek(out var work, out var key) && key.Due <= now + 1e-9)
            {
                _queue.Dequeue();
                _due.Add(work);
            }
        }
        if (_due.Count == 0)
        {
            return;
        }
        foreach (var work in _due)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        _due.Clear();
    }

    protected override void OnShutdown()
    {
        lock (_queue)
        {
            _queue.Clear();
        }
        Stopped?.Invoke();
    }
}
