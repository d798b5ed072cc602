namespace Letterheap.Platform.Services.Consent;

/// <summary>
/// The TCF purposes the stand-in asks consent for, numbered from 1 as the TCF strings number them, and the one
/// vendor of its vendor list.
/// </summary>
public static class TcfPurposes
{
    /// <summary>The vendor number of Google's advertising products in the TCF global vendor list.</summary>
    public const int GoogleVendorId = 755;

    public const string GoogleVendorName = "Google Advertising Products";

    /// <summary>The purposes' TCF names; entry i names purpose i + 1.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "Store and/or access information on a device",
        "Use limited data to select advertising",
        "Create profiles for personalised advertising",
        "Use profiles to select personalised advertising",
        "Create profiles to personalise content",
        "Use profiles to select personalised content",
        "Measure advertising performance",
        "Measure content performance",
        "Understand audiences through statistics or combinations of data from different sources",
        "Develop and improve services",
        "Use limited data to select content",
    ];

    /// <summary>The purposes the publisher and the vendor process on legitimate interest (TCF numbers).</summary>
    public static readonly IReadOnlyList<int> LegitimateInterestPurposes = [2, 7, 8, 9, 10, 11];

    public static int Count => Names.Count;
}
