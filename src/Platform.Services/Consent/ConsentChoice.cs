namespace Letterheap.Platform.Services.Consent;

/// <summary>What the player chose in a consent form: consent per purpose (TCF numbers from 1) and for the vendor.</summary>
public sealed class ConsentChoice
{
    private readonly bool[] _purposes;

    public ConsentChoice(IEnumerable<bool> purposes, bool vendorConsent)
    {
        ArgumentNullException.ThrowIfNull(purposes);
        _purposes = purposes.Take(TcfPurposes.Count).ToArray();
        Array.Resize(ref _purposes, TcfPurposes.Count);
        VendorConsent = vendorConsent;
    }

    /// <summary>Consent to every purpose and the vendor.</summary>
    public static ConsentChoice All => new(Enumerable.Repeat(true, TcfPurposes.Count), true);

    /// <summary>Consent to nothing.</summary>
    public static ConsentChoice None => new(Enumerable.Repeat(false, TcfPurposes.Count), false);

    public bool VendorConsent { get; }

    /// <summary>Consent to the purpose numbered <paramref name="purposeId"/> (from 1).</summary>
    public bool HasPurpose(int purposeId) => purposeId >= 1 && purposeId <= _purposes.Length && _purposes[purposeId - 1];

    public IReadOnlyList<bool> Purposes => _purposes;
}
