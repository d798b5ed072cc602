namespace Letterheap.Platform.Services.Notifications;

/// <summary>Whether the player lets the game post notifications.</summary>
public enum PermissionStatus
{
    NotRequested = 0,
    RequestPending = 1,
    Allowed = 2,
    Denied = 3,
}
