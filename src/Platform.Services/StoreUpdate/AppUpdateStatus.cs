/*
 * Tracks an update request, which starts Pending and ends once as Installed, Failed or Canceled.
 */
namespace Letterheap.Platform.Services.StoreUpdate;

/// <summary>Where a started update stands.</summary>
public enum AppUpdateStatus
{
    Unknown = 0,
    Pending = 1,
    Downloading = 2,
    Downloaded = 3,
    Installing = 4,
    Installed = 5,
    Failed = 6,
    Canceled = 7,
}
