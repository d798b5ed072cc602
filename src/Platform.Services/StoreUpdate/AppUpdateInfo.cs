namespace Letterheap.Platform.Services.StoreUpdate;

/// <summary>The store's answer about the application's versions.</summary>
public sealed class AppUpdateInfo
{
    internal AppUpdateInfo(UpdateAvailability availability, int availableVersionCode)
    {
        UpdateAvailability = availability;
        AvailableVersionCode = availableVersionCode;
    }

    public UpdateAvailability UpdateAvailability { get; }

    /// <summary>The version code of the newest version in the store (the installed one's when none is newer).</summary>
    public int AvailableVersionCode { get; }

    /// <summary>Whether an update of that kind may be started with this information.</summary>
    public bool IsUpdateTypeAllowed(AppUpdateOptions options) =>
        options is not null && UpdateAvailability == UpdateAvailability.UpdateAvailable;
}
