namespace Letterheap.Platform.Services.StoreUpdate;

/// <summary>What kind of update to start and whether the store may delete asset packs to make room.</summary>
public sealed class AppUpdateOptions
{
    private AppUpdateOptions(AppUpdateType type, bool allowAssetPackDeletion)
    {
        AppUpdateType = type;
        AllowAssetPackDeletion = allowAssetPackDeletion;
    }

    public AppUpdateType AppUpdateType { get; }

    public bool AllowAssetPackDeletion { get; }

    /// <summary>Options of the store's blocking full-screen update.</summary>
    public static AppUpdateOptions ImmediateAppUpdateOptions(bool allowAssetPackDeletion = false) =>
        new(AppUpdateType.Immediate, allowAssetPackDeletion);

    /// <summary>Options of a background update.</summary>
    public static AppUpdateOptions FlexibleAppUpdateOptions(bool allowAssetPackDeletion = false) =>
        new(AppUpdateType.Flexible, allowAssetPackDeletion);
}
