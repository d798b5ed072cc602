using System.Globalization;

namespace Letterheap.Platform.Services.Mediation;

/// <summary>The error record of a failed load or display. Immutable: safe to read on any thread.</summary>
public sealed class ErrorInfo
{
    public ErrorInfo(ErrorCode code, string message, int mediatedNetworkErrorCode = 0, string mediatedNetworkErrorMessage = "")
    {
        Code = code;
        Message = message;
        MediatedNetworkErrorCode = mediatedNetworkErrorCode;
        MediatedNetworkErrorMessage = mediatedNetworkErrorMessage;
    }

    public ErrorCode Code { get; }
    public string Message { get; }
    public int MediatedNetworkErrorCode { get; }
    public string MediatedNetworkErrorMessage { get; }

    /// <summary>The text form used in log lines.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"[ErrorInfo code: {Code}, message: {Message}, mediatedNetworkErrorCode: {MediatedNetworkErrorCode}, mediatedNetworkErrorMessage: {MediatedNetworkErrorMessage}]");
}
