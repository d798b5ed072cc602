using System.Text;

namespace Letterheap.Platform.Hosting;

/// <summary>
/// Work on other threads whose outcome comes back to the engine: SDK events queued on a callback thread, pool tasks
/// the main thread awaits or whose results it is handed, journal lines on their way to the disk. Each piece is
/// begun and ended here. The headless host waits before every frame until none is left (see <see cref="WaitIdle"/>),
/// so whatever such work hands to the main thread arrives at the same frame on an idle machine and on a loaded one.
/// The window does not wait: there, work lands in whichever frame follows its end. Any thread.
/// </summary>
public sealed class BackgroundWork
{
    private readonly object _gate = new();
    private readonly Dictionary<long, string> _running = new();
    private readonly HashSet<long> _abandoned = new();
    private long _lastId;

    /// <summary>Pieces begun and not yet ended, leaving out those a timed-out wait gave up on.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _running.Count - _abandoned.Count;
            }
        }
    }

    /// <summary>Marks one piece of work begun; pass the answer to <see cref="End"/> when it (and its hand-over) is done.</summary>
    /// <param name="source">What runs it, for the line logged when a wait gives up ("MediationSdk callbacks").</param>
    public long Begin(string source)
    {
        lock (_gate)
        {
            var id = ++_lastId;
            _running.Add(id, source);
            return id;
        }
    }

    /// <summary>Marks a piece ended. Ending one twice, or 0, does nothing.</summary>
    public void End(long id)
    {
        lock (_gate)
        {
            if (!_running.Remove(id))
            {
                return;
            }
            _abandoned.Remove(id);
            if (_running.Count == _abandoned.Count)
            {
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>
    /// Blocks until every piece begun has ended, work begun meanwhile included, or <paramref name="timeout"/> of real
    /// time passes. On a timeout the pieces still running are given up on: later waits no longer wait for them, so
    /// a worker that never finishes costs one bounded wait, not every frame. Never call it from a thread such work
    /// waits for.
    /// </summary>
    /// <param name="timeout">How long to wait, in real time.</param>
    /// <param name="stalled">On a timeout, what was still running ("MediationSdk callbacks x1"); otherwise null.</param>
    /// <returns>False on a timeout.</returns>
    public bool WaitIdle(TimeSpan timeout, out string? stalled)
    {
        stalled = null;
        var end = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_running.Count > _abandoned.Count)
            {
                var left = end - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left)))
                {
                    if (_running.Count == _abandoned.Count)
                    {
                        return true;
                    }
                    stalled = DescribeAndAbandon();
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Runs <paramref name="work"/> on a pool thread; the piece ends after the task completes, so continuations posted by completing it are queued by then.</summary>
    public Task<T> Run<T>(string source, Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var completion = new TaskCompletionSource<T>();
        var id = Begin(source);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                completion.TrySetResult(work());
            }
            catch (Exception e)
            {
                completion.TrySetException(e);
            }
            finally
            {
                End(id);
            }
        });
        return completion.Task;
    }

    /// <summary>Runs <paramref name="work"/> on a pool thread as one piece; what it hands to the main thread must be queued before it returns.</summary>
    public void Queue(string source, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var id = Begin(source);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                work();
            }
            finally
            {
                End(id);
            }
        });
    }

    private string DescribeAndAbandon()
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (id, source) in _running)
        {
            if (_abandoned.Add(id))
            {
                counts[source] = counts.GetValueOrDefault(source) + 1;
            }
        }
        var text = new StringBuilder();
        foreach (var (source, count) in counts)
        {
            if (text.Length > 0)
            {
                text.Append(", ");
            }
            text.Append(source).Append(" x").Append(count);
        }
        return text.ToString();
    }
}
