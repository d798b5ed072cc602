using Letterheap.Platform.Hosting;

namespace Zarvo.Core;

/// <summary>
/// A result computed on a worker thread (<see cref="Process"/>) or given (<see cref="Assign"/>, <see cref="Fail"/>),
/// whose callbacks run on the main thread through the <see cref="Dispatcher"/>. Pending → Processing → Success or
/// Error, or Pending → Success or Error; a completed future never changes. Any thread.
/// </summary>
public sealed class Future<T> : IFuture<T>
{
    private readonly object _gate = new();
    private readonly List<FutureCallback<T>> _successCallbacks = new();
    private readonly List<FutureCallback<T>> _errorCallbacks = new();
    private volatile FutureState _state = FutureState.Pending;
    private T _value = default!;
    private Exception? _error;

    public FutureState state => _state;

    public T value => _state == FutureState.Success
        ? _value
        : throw new InvalidOperationException("value is not available unless state is Success.");

    public Exception? error => _state == FutureState.Error
        ? _error
        : throw new InvalidOperationException("error is not available unless state is Error.");

    public IFuture<T> OnSuccess(FutureCallback<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_gate)
        {
            switch (_state)
            {
                case FutureState.Success:
                    break;
                case FutureState.Error:
                    return this;
                default:
                    AddOnce(_successCallbacks, callback);
                    return this;
            }
        }

        Call(callback);
        return this;
    }

    public IFuture<T> OnError(FutureCallback<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_gate)
        {
            switch (_state)
            {
                case FutureState.Error:
                    break;
                case FutureState.Success:
                    return this;
                default:
                    AddOnce(_errorCallbacks, callback);
                    return this;
            }
        }

        Call(callback);
        return this;
    }

    public IFuture<T> OnComplete(FutureCallback<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_gate)
        {
            if (_state is not (FutureState.Success or FutureState.Error))
            {
                AddOnce(_successCallbacks, callback);
                AddOnce(_errorCallbacks, callback);
                return this;
            }
        }

        Call(callback);
        return this;
    }

    /// <summary>Runs <paramref name="func"/> on a thread-pool thread; its result or error completes the future.</summary>
    public IFuture<T> Process(Func<T> func)
    {
        ArgumentNullException.ThrowIfNull(func);
        lock (_gate)
        {
            if (_state != FutureState.Pending)
            {
                throw new InvalidOperationException("Cannot process a future that isn't in the Pending state.");
            }

            _state = FutureState.Processing;
        }

        // A piece of the engine's background work until the result is queued for the main thread, so a headless
        // run delivers it at the same frame however long the pool takes.
        var background = Engine.CurrentOrNull?.Background;
        var ticket = background?.Begin("Future") ?? 0;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                Complete(func(), null);
            }
            catch (Exception e)
            {
                Complete(default!, e);
            }
            finally
            {
                background?.End(ticket);
            }
        });
        return this;
    }

    public void Assign(T value)
    {
        if (!TryComplete(value, null, FutureState.Pending))
        {
            throw new InvalidOperationException("Cannot assign a value to a future that isn't in the Pending state.");
        }
    }

    public void Fail(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (!TryComplete(default!, error, FutureState.Pending))
        {
            throw new InvalidOperationException("Cannot fail future that isn't in the Pending state.");
        }
    }

    private static void AddOnce(List<FutureCallback<T>> list, FutureCallback<T> callback)
    {
        if (!list.Contains(callback))
        {
            list.Add(callback);
        }
    }

    private void Call(FutureCallback<T> callback) => Dispatcher.InvokeAsync(() => callback(this));

    // The worker of Process completes from Processing, which nothing else leaves.
    private void Complete(T value, Exception? error) => TryComplete(value, error, FutureState.Processing);

    // The state check and the completion are one step under the gate, so of two threads completing at once exactly
    // one succeeds and the other is told; a check taken apart from the completion let both pass and dropped a value.
    private bool TryComplete(T value, Exception? error, FutureState from)
    {
        lock (_gate)
        {
            if (_state != from)
            {
                return false;
            }

            _value = error is null ? value : default!;
            _error = error;
            _state = error is null ? FutureState.Success : FutureState.Error;
        }

        Dispatcher.InvokeAsync(error is null ? FlushSuccess : FlushError);
        return true;
    }

    private void FlushSuccess() => Flush(_successCallbacks);

    private void FlushError() => Flush(_errorCallbacks);

    private void Flush(List<FutureCallback<T>> source)
    {
        FutureCallback<T>[] callbacks;
        lock (_gate)
        {
            callbacks = source.ToArray();
            _successCallbacks.Clear();
            _errorCallbacks.Clear();
        }

        foreach (var c in callbacks)
        {
            c(this);
        }
    }
}
