using Zarvo.Analytics;
using Zarvo.Core;

namespace Zarvo.Engagement;

/// <summary>Posts a rating prompt's analytics event as the analytics manager's custom rate event message.</summary>
internal static class RateEvents
{
    public static void Post(object sender, string eventName) =>
        MessageManager.Post(AnalyticsMessages.TrackCustomRateEvent, sender, new Dictionary<string, object> { ["eventName"] = eventName });
}
