namespace Letterheap.Platform.Services.StoreUpdate;

/// <summary>Whether the store holds a newer version of the application, with the store's published values.</summary>
public enum UpdateAvailability
{
    Unknown = 0,
    UpdateNotAvailable = 1,
    UpdateAvailable = 2,
    DeveloperTriggeredUpdateInProgress = 3,
}
