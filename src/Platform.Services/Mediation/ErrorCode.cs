namespace Letterheap.Platform.Services.Mediation;

/// <summary>Why a load or a display failed (the codes the mediation service reports).</summary>
public enum ErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    AdLoadFailed = -5001,
    InvalidLoadState = -5201,
    InvalidAdUnitId = -5603,
    NetworkError = -1000,
    NetworkTimeout = -1001,
    NoNetwork = -1009,
    FullscreenAdAlreadyShowing = -23,
    FullscreenAdNotReady = -24,
    AdDisplayFailed = -4205,
}
