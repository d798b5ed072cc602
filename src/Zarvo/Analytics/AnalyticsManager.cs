using Letterheap.Platform;

namespace Zarvo.Analytics;

/// <summary>
/// The one tracking interface of the system. Its static operations are safe to call whether or not a manager exists:
/// without one they return at once and report nothing. Main thread.
/// </summary>
/// <remarks>
/// Only the no-manager behaviour of the operations the game calls lives here so far; the live manager (controllers,
/// gates, milestones, messages) registers itself as <see cref="Instance"/> when it is built into the framework.
/// </remarks>
public partial class AnalyticsManager : Behaviour
{
    /// <summary>The live manager, or null when the analytics module does not exist (always, until it is built).</summary>
    public static AnalyticsManager? Instance => null;

    /// <summary>Reports that level <paramref name="currentLevel"/> was completed. Without a manager: nothing.</summary>
    public static void TrackLevelProgression(int currentLevel)
    {
    }
}
