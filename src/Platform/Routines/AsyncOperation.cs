using System.Runtime.CompilerServices;

namespace Letterheap.Platform;

/// <summary>
/// Progress of a background engine operation such as an asynchronous scene load. Yield it from a routine or await it.
/// With <see cref="allowSceneActivation"/> false, progress holds at 0.9 and the scene does not swap in.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;
    private readonly TaskCompletionSource _tcs = new();

    public bool isDone { get; private set; }

    public float progress { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    /// <summary>Raised on the main thread when the operation is done; subscribing after that calls at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        if (isDone)
        {
            return;
        }
        progress = 1f;
        isDone = true;
        _tcs.TrySetResult();
        var handler = _completed;
        _completed = null;
        handler?.Invoke(this);
    }

    public TaskAwaiter GetAwaiter() => _tcs.Task.GetAwaiter();
}
