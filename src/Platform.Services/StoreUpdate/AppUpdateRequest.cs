namespace Letterheap.Platform.Services.StoreUpdate;

/// <summary>A started update: done when the store's flow ended, with its status and error code. Main thread.</summary>
public sealed class AppUpdateRequest
{
    public bool IsDone { get; private set; }

    public AppUpdateStatus Status { get; private set; } = AppUpdateStatus.Pending;

    public AppUpdateErrorCode Error { get; private set; }

    /// <summary>Raised once, on the main thread, when the flow ended.</summary>
    public event Action<AppUpdateRequest>? Completed;

    internal void Finish(AppUpdateStatus status, AppUpdateErrorCode error)
    {
        if (IsDone)
        {
            return;
        }

        Status = status;
        Error = error;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
