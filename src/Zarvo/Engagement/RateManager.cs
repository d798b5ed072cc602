using Letterheap.Platform;

namespace Zarvo.Engagement;

/// <summary>
/// The rating prompt. Its static operations are safe to call whether or not a manager exists: without one they do
/// nothing (the callback is not called). Main thread.
/// </summary>
/// <remarks>
/// Only the no-manager behaviour of the operations the game calls lives here so far; the live manager registers
/// itself as <see cref="Instance"/> when it is built into the framework.
/// </remarks>
public partial class RateManager : Behaviour
{
    /// <summary>The live manager, or null when the rating module does not exist (always, until it is built).</summary>
    public static RateManager? Instance => null;

    /// <summary>The settings screen's rate button. Without a manager: nothing happens.</summary>
    public static void ButtonRateAction(RateCallback? callback)
    {
    }
}
