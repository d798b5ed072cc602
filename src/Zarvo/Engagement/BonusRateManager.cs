using Letterheap.Platform;

namespace Zarvo.Engagement;

/// <summary>
/// The rating prompt with a gift, asked after a won level. Its static operations are safe to call whether or not a
/// manager exists: without one the prompt never opens. Main thread.
/// </summary>
/// <remarks>
/// Only the no-manager behaviour of the operations the game calls lives here so far; the live manager registers
/// itself as <see cref="Instance"/> when it is built into the framework.
/// </remarks>
public partial class BonusRateManager : Behaviour
{
    /// <summary>The message posted when the player picked stars; the game pays the rating gift on it.</summary>
    public static readonly string BonusRateSucessMessageID = "BonusRateManager::bonus_success";

    /// <summary>The live manager, or null when the bonus rating module does not exist (always, until it is built).</summary>
    public static BonusRateManager? Instance => null;

    /// <summary>Considers showing the prompt after level <paramref name="currentLevel"/>. Without a manager: false.</summary>
    public static Task<bool> TryToShowRate(int currentLevel, RateCallback? callback) => Task.FromResult(false);
}
