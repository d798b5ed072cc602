/*
 * Checks how stored strings of 0 and 1 turn into a yes or no for a vendor. A test first
 * initializes a provider for a region, then writes the strings into the default preferences, then
 * asks, so the answers must come from the preferences as they stand at the time of the question.
 * Provider and Store do those two steps, and Decisions supplies the table of cases. Further tests
 * cover single bits, vendor number 0 and damaged strings.
 */
using Letterheap.Platform;
using Letterheap.Platform.Services.Consent;
using Zarvo.Cmp;

namespace Letterheap.Zarvo.Tests.Cmp;

/// <summary>The Google provider's consent decisions, read from TCF strings in the default application preferences.</summary>
public sealed class TcfDecisionTests : HostFixture
{
    private const int Google = 755;

    // Purpose strings of eleven purposes; vendor strings with vendor 755 set or not.
    private const string AllPurposes = "11111111111";
    /// <summary>
    /// Bits count from 1, so 754 zeros followed by a 1 set exactly bit 755.
    /// </summary>
    private static readonly string s_vendorOn = new string('0', Google - 1) + "1";
    /// <summary>
    /// The full 755 characters make the vendor's bit present and 0, which is a different case from
    /// a string that is too short.
    /// </summary>
    private static readonly string s_vendorOff = new('0', Google);

    /// <summary>
    /// Frames are run until initialization ends, with a bound so that a hang fails the test. A
    /// result of false also fails here, before any decision is checked.
    /// </summary>
    private GoogleCMPManager Provider(ConsentGeography geography)
    {
        var sdk = new ConsentSdk(new ConsentSdkOptions { Geography = geography });
        var provider = Make<GoogleCMPManager>("CMP");
        provider.Sdk = sdk;
        var init = provider.Initialize();
        Assert.True(Host.RunUntil(() => init.IsCompleted, 2));
        Assert.True(init.Result);
        return provider;
    }

    private static void Store(string? purposes, string? interests, string? vendors, string? vendorInterests)
    {
        Put(TcfStrings.PurposeConsents, purposes);
        Put(TcfStrings.PurposeLegitimateInterests, interests);
        Put(TcfStrings.VendorConsents, vendors);
        Put(TcfStrings.VendorLegitimateInterests, vendorInterests);
    }

    /// <summary>
    /// Null removes the key, so a value left from earlier cannot stand in for a missing string.
    /// </summary>
    private static void Put(string key, string? value)
    {
        if (value is null)
        {
            DefaultPreferences.DeleteKey(key);
        }
        else
        {
            DefaultPreferences.SetString(key, value);
        }
    }

    /// <summary>
    /// Columns are reason, region, purpose consents, purpose interests, vendor consents, vendor
    /// interests and expected answer. For example, "1111110" lacks purpose 7, while interests
    /// "0000001" supply it. That counts only if the vendor's interest bit is set too, so the row
    /// with s_vendorOn gives true and the one with s_vendorOff gives false.
    /// </summary>
    public static TheoryData<string, ConsentGeography, string?, string?, string?, string?, bool> Decisions() => new()
    {
        { "purposes 1 to 7 and the vendor", ConsentGeography.Eea, "1111111", "0000000", s_vendorOn, s_vendorOff, true },
        { "every purpose, vendor off", ConsentGeography.Eea, AllPurposes, AllPurposes, s_vendorOff, s_vendorOn, false },
        { "purpose 4 cleared", ConsentGeography.Eea, "1110111", "0000000", s_vendorOn, s_vendorOff, false },
        { "purpose 7 on legitimate interest only", ConsentGeography.Eea, "1111110", "0000001", s_vendorOn, s_vendorOn, true },
        { "purpose 7 on legitimate interest, vendor's interest off", ConsentGeography.Eea, "1111110", "0000001", s_vendorOn, s_vendorOff, false },
        { "purpose string shorter than purpose 7", ConsentGeography.Eea, "111111", "0000000", s_vendorOn, s_vendorOn, false },
        { "vendor string shorter than the vendor", ConsentGeography.Eea, "1111111", null, new string('1', Google - 1), null, false },
        { "no strings at all", ConsentGeography.Eea, null, null, null, null, false },
        { "outside the region, no strings", ConsentGeography.Other, null, null, null, null, true },
        { "outside the region, everything refused", ConsentGeography.Other, "0000000", "0000000", s_vendorOff, s_vendorOff, true },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void Vendor_consent_follows_purposes_1_3_4_and_7_and_the_vendor_bit(string why, ConsentGeography geography,
        string? purposes, string? interests, string? vendors, string? vendorInterests, bool enabled)
    {
        var provider = Provider(geography);
        Store(purposes, interests, vendors, vendorInterests);

        // The comparison is wrapped in Assert.True because that overload takes a message, so a
        // failing row names its reason.
        Assert.True(enabled == provider.IsConsentEnabledForVendor(Google), why);
        Assert.Equal(geography == ConsentGeography.Other, !provider.IsConsentRequired());
    }

    /// <summary>
    /// Index 3 reads the third character, so "110" gives false and "001" gives true. Indexes 0 and
    /// -1 lie before the first bit and must answer false, not throw.
    /// </summary>
    [Theory]
    [InlineData(1, "1", true)]
    [InlineData(2, "1", false)]
    [InlineData(0, "1", false)]
    [InlineData(-1, "1", false)]
    [InlineData(3, "110", false)]
    [InlineData(3, "001", true)]
    [InlineData(1, null, false)]
    public void A_bit_counts_from_1_and_a_string_shorter_than_the_index_answers_false(int index, string? bits, bool set) =>
        Assert.Equal(set, GoogleCMPManager.IsBitSet(index, bits));

    [Fact]
    public void A_vendor_number_of_0_has_no_bit_while_no_vendor_asks_the_purpose_only()
    {
        var provider = Provider(ConsentGeography.Eea);
        Store("1", null, "1", null);

        Assert.True(provider.HasPurposeConsent(1));
        Assert.True(provider.HasPurposeConsent(1, 1));
        // Purpose 1 is granted here, so only the vendor number 0 can cause the refusal.
        Assert.False(provider.HasPurposeConsent(1, 0));
    }

    /// <summary>
    /// Each string has a 1 at positions 1, 3, 4 and 7, so reading just those bits would grant
    /// consent. One foreign character must void the whole string. The last case ends in a Unicode
    /// digit one that is not the ASCII character.
    /// </summary>
    [Theory]
    [InlineData("1111111x")]
    [InlineData("11111 11")]
    [InlineData("1111111\u0661")]
    public void Strings_of_other_characters_read_as_no_consent_with_one_warning(string damaged)
    {
        var provider = Provider(ConsentGeography.Eea);
        Store(damaged, "0000000", s_vendorOn, s_vendorOn);
        // Warnings logged during setup are counted first, so that only those caused by the queries
        // are judged.
        var before = Host.Log.Count(e => e.Type == LogType.Warning);

        for (var i = 0; i < 5; i++)
        {
            Assert.False(provider.IsConsentEnabledForVendor(Google));
            Assert.False(provider.HasPurposeConsent(1));
        }

        var warnings = Host.Log.Where(e => e.Type == LogType.Warning).Skip(before).ToList();
        // Ten queries over the same damaged string may leave one warning in total, and it must
        // name the key.
        var warning = Assert.Single(warnings);
        Assert.Contains(TcfStrings.PurposeConsents, warning.Message, StringComparison.Ordinal);
    }
}
