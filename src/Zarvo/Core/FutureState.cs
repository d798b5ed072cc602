namespace Zarvo.Core;

/// <summary>Where a future stands.</summary>
public enum FutureState
{
    Pending = 0,
    Processing = 1,
    Success = 2,
    Error = 3,
}
