namespace Zarvo.Core;

/// <summary>A result computed elsewhere, with callbacks on the main thread.</summary>
#pragma warning disable CA1716, IDE1006 // the framework's member names
public interface IFuture<T>
{
    FutureState state { get; }

    T value { get; }

    Exception? error { get; }

    IFuture<T> OnSuccess(FutureCallback<T> callback);

    IFuture<T> OnError(FutureCallback<T> callback);

    IFuture<T> OnComplete(FutureCallback<T> callback);
}
#pragma warning restore CA1716, IDE1006
