using System.Text;

namespace Letterheap.Platform.Services.Consent;

/// <summary>
/// The IAB TCF values the consent SDK keeps in the platform's default application preferences: strings of the
/// characters 0 and 1, position n (from 1) for purpose or vendor n, and the gdprApplies number.
/// </summary>
public static class TcfStrings
{
    public const string PurposeConsents = "IABTCF_PurposeConsents";
    public const string PurposeLegitimateInterests = "IABTCF_PurposeLegitimateInterests";
    public const string VendorConsents = "IABTCF_VendorConsents";
    public const string VendorLegitimateInterests = "IABTCF_VendorLegitimateInterests";
    public const string PublisherConsent = "IABTCF_PublisherConsent";
    public const string PublisherLegitimateInterests = "IABTCF_PublisherLegitimateInterests";
    public const string GdprApplies = "IABTCF_gdprApplies";

    /// <summary>Writes the strings for <paramref name="choice"/> (the player is where GDPR applies).</summary>
    internal static void Write(ConsentChoice choice)
    {
        var purposes = Bits(TcfPurposes.Count, choice.HasPurpose);
        var interests = Bits(TcfPurposes.Count, static p => TcfPurposes.LegitimateInterestPurposes.Contains(p));
        DefaultPreferences.SetInt(GdprApplies, 1);
        DefaultPreferences.SetString(PurposeConsents, purposes);
        DefaultPreferences.SetString(PurposeLegitimateInterests, interests);
        DefaultPreferences.SetString(VendorConsents, Bits(TcfPurposes.GoogleVendorId, v => v == TcfPurposes.GoogleVendorId && choice.VendorConsent));
        DefaultPreferences.SetString(VendorLegitimateInterests, Bits(TcfPurposes.GoogleVendorId, static v => v == TcfPurposes.GoogleVendorId));
        DefaultPreferences.SetString(PublisherConsent, purposes);
        DefaultPreferences.SetString(PublisherLegitimateInterests, interests);
    }

    /// <summary>Outside the region no TCF strings apply: the SDK removes them and says GDPR does not apply.</summary>
    internal static void Clear()
    {
        DefaultPreferences.SetInt(GdprApplies, 0);
        foreach (var key in new[] { PurposeConsents, PurposeLegitimateInterests, VendorConsents, VendorLegitimateInterests, PublisherConsent, PublisherLegitimateInterests })
        {
            DefaultPreferences.DeleteKey(key);
        }
    }

    /// <summary>The stored choice, read back for the privacy-options form; none when the strings are absent.</summary>
    internal static ConsentChoice? ReadChoice()
    {
        var purposes = DefaultPreferences.GetString(PurposeConsents, string.Empty);
        if (purposes.Length == 0)
        {
            return null;
        }

        var vendors = DefaultPreferences.GetString(VendorConsents, string.Empty);
        return new ConsentChoice(
            Enumerable.Range(1, TcfPurposes.Count).Select(p => p <= purposes.Length && purposes[p - 1] == '1'),
            vendors.Length >= TcfPurposes.GoogleVendorId && vendors[TcfPurposes.GoogleVendorId - 1] == '1');
    }

    private static string Bits(int length, Func<int, bool> isSet)
    {
        var b = new StringBuilder(length);
        for (var i = 1; i <= length; i++)
        {
            b.Append(isSet(i) ? '1' : '0');
        }

        return b.ToString();
    }
}
