using Zarvo.Core;

namespace Zarvo.Engagement;

/// <summary>Two platform utilities around the store page; the prompts do not use them.</summary>
public static class StoreReview
{
    /// <summary>Opens <paramref name="reviewURL"/>: mail and web addresses, and those of the rating settings' store page scheme.</summary>
    public static void AskForReview(string reviewURL) =>
        RateLinks.Open(reviewURL, RateLinks.SchemeOf(ZarvoManager.Settings?.rateSettings?.rateGooglePlayURL ?? string.Empty));

    /// <summary>The running package's version code; the desktop has no package manager, so the build's configured code.</summary>
    public static int GetBuildNumber() => ZarvoManager.GetBuildVersion();
}
