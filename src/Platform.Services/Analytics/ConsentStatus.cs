/*
 * Holds the two consent answers, which FirebaseAnalytics.SetConsent journals by member name.
 */
namespace Letterheap.Platform.Services.Analytics;

public enum ConsentStatus
{
    Granted = 0,
    Denied = 1,
}
