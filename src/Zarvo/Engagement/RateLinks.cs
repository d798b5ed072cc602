using Letterheap.Platform;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Engagement;

/// <summary>
/// Opens the rating prompts' addresses through the platform's URL opener. Only mail, web pages and the scheme of
/// the configured store page are opened: the addresses come from settings, and nothing else should be launched
/// from them.
/// </summary>
public static class RateLinks
{
    /// <summary>The store page: the Amazon address, or Google Play's, exactly as configured; on iPhone the write-review page.</summary>
    public static string StoreAddress(string googlePlay, string ios, string amazon, bool isAmazonStore) =>
        Application.platform == RuntimePlatform.IPhonePlayer ? ios + "?action=write-review"
        : isAmazonStore ? amazon : googlePlay;

    /// <summary>The scheme of an address ("market" for the store page "market://details?id="), or null.</summary>
    public static string? SchemeOf(string address)
    {
        var colon = address.IndexOf(':', StringComparison.Ordinal);
        return colon > 0 ? address[..colon].ToLowerInvariant() : null;
    }

    /// <summary>Opens <paramref name="url"/> when it is a mailto, http or https address or of <paramref name="storeScheme"/>; else a warning.</summary>
    public static bool Open(string url, string? storeScheme)
    {
        var scheme = SchemeOf(url ?? string.Empty);
        if (scheme is not ("mailto" or "http" or "https") && (storeScheme is null || scheme != storeScheme))
        {
            Debug.LogWarning("ZARVO: the rating prompt does not open '" + url + "': only mailto, http, https" +
                (storeScheme is null ? string.Empty : " and " + storeScheme) + " addresses are opened.");
            return false;
        }

        Application.OpenURL(url!);
        return true;
    }
}
