namespace Letterheap.Platform.Services.Notifications;

/// <summary>A running permission request; its status leaves <see cref="PermissionStatus.RequestPending"/> once the player answers. Main thread.</summary>
public sealed class PermissionRequest
{
    public PermissionStatus Status { get; internal set; } = PermissionStatus.RequestPending;
}
