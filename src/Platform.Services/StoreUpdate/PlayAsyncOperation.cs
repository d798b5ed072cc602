namespace Letterheap.Platform.Services.StoreUpdate;

/// <summary>
/// An answer of the store that comes later: done once <see cref="IsDone"/> is true, then either successful with a
/// result or failed with an error code. Completed on the main thread.
/// </summary>
public sealed class PlayAsyncOperation<TResult, TError>
    where TResult : class
    where TError : struct, Enum
{
    private TResult? _result;

    public bool IsDone { get; private set; }

    public bool IsSuccessful { get; private set; }

    /// <summary>The error code; the default (no error) while not done or when successful.</summary>
    public TError Error { get; private set; }

    /// <summary>Raised once, on the main thread, when the operation is done.</summary>
    public event Action<PlayAsyncOperation<TResult, TError>>? Completed;

    /// <summary>The result of a successful operation.</summary>
    /// <exception cref="InvalidOperationException">The operation is not done or failed.</exception>
    public TResult GetResult() =>
        IsDone && IsSuccessful && _result is not null
            ? _result
            : throw new InvalidOperationException("The operation has no result: it is not done or it failed with " + Error + ".");

    internal void Succeed(TResult result)
    {
        _result = result;
        IsSuccessful = true;
        Finish();
    }

    internal void Fail(TError error)
    {
        Error = error;
        Finish();
    }

    private void Finish()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
