using Letterheap.Platform;
using Zarvo.Core;

namespace Zarvo.Analytics;

/// <summary>Reports its screen once, when it first runs, through the "AnalyticsManager.TrackScreen" message. Main thread.</summary>
public sealed class AnalyticBehaviour : Behaviour
{
    public string screenName = string.Empty;

    protected override void Start() =>
        MessageManager.main?.PostNotification(AnalyticsMessages.TrackScreen, this,
            new Dictionary<string, object> { ["screenName"] = screenName });
}
