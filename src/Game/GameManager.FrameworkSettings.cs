using Zarvo.Core;

namespace Letterheap.Game;

public partial class GameManager
{
    /// <summary>The framework settings the game reads, through the live usage tracker; defaults when it does not exist.</summary>
    public static class FrameworkSettings
    {
        /// <summary>Gold paid for one rewarded video and for every extra-word reward; 0 without framework settings.</summary>
        public static int VideoRewardAmount => ZarvoManager.Settings?.videoRewardAmount ?? 0;
    }
}
