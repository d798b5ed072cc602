using Letterheap.Platform;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Cmp;

// Reading the IAB TCF strings the consent SDK stores in the platform's default application preferences.
public sealed partial class GoogleCMPManager
{
    // Damaged values already reported, so that a query repeated every frame logs its warning once.
    private readonly HashSet<string> _reportedDamage = new(StringComparer.Ordinal);

    public bool HasPurposeConsent(int purposeId, int? vendorId = null) =>
        HasConsent(IABTCF_PurposeConsents, IABTCF_VendorConsents, purposeId, vendorId);

    public bool HasLegitimateInterest(int purposeId, int? vendorId = null) =>
        HasConsent(IABTCF_PurposeLegitimateInterests, IABTCF_VendorLegitimateInterests, purposeId, vendorId);

    public bool HasPublisherConsent(int purposeId) => HasConsent(IABTCF_PublisherConsent, string.Empty, purposeId);

    public bool HasPublisherLegitimateInterest(int purposeId) => HasConsent(IABTCF_PublisherLegitimateInterests, string.Empty, purposeId);

    /// <summary>True when <paramref name="bits"/> has "1" at <paramref name="index"/> (counted from 1).</summary>
    public static bool IsBitSet(int index, string? bits) =>
        index > 0 && bits is not null && bits.Length >= index && bits[index - 1] == '1';

    /// <summary>
    /// The purpose bit of <paramref name="purposeString"/>, and when a vendor is given also its bit (a vendor of 0 or less has none) of
    /// <paramref name="vendorString"/>. A stored value that is not a string of 0 and 1 counts as absent.
    /// </summary>
    private bool HasConsent(string purposeString, string vendorString, int purposeId, int? vendorId = null)
    {
        if (!IsBitSet(purposeId, Read(purposeString)))
        {
            return false;
        }

        if (vendorId is not { } vendor)
        {
            return true;
        }

        return IsBitSet(vendor, Read(vendorString));
    }

    private string? Read(string key)
    {
        if (!DefaultPreferences.HasKey(key))
        {
            return null;
        }

        var value = DefaultPreferences.GetString(key, string.Empty);
        foreach (var c in value)
        {
            if (c is not ('0' or '1'))
            {
                if (_reportedDamage.Add(key + "\n" + value))
                {
                    Debug.LogWarning("GoogleCMPManager: the stored " + key + " holds characters other than 0 and 1; it counts as no consent.");
                }

                return null;
            }
        }

        return value;
    }
}
