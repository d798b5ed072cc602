namespace Zarvo.Core;

/// <summary>Called on the main thread with the completed future.</summary>
public delegate void FutureCallback<T>(IFuture<T> future);
