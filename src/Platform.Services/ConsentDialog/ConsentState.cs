namespace Letterheap.Platform.Services.ConsentDialog;

/// <summary>A consent switch of the consent-dialog package, as it stores it.</summary>
public enum ConsentState
{
    Unknown = 0,
    No = 1,
    Yes = 2,
}
