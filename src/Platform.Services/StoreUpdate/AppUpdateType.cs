namespace Letterheap.Platform.Services.StoreUpdate;

/// <summary>How an update runs: in the background (flexible) or in the store's blocking full-screen flow (immediate).</summary>
public enum AppUpdateType
{
    Flexible = 0,
    Immediate = 1,
}
