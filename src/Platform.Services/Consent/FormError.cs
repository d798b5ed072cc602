namespace Letterheap.Platform.Services.Consent;

/// <summary>Why a consent information update or a form failed.</summary>
public sealed record FormError(int ErrorCode, string Message)
{
    public override string ToString() => ErrorCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + Message;
}
