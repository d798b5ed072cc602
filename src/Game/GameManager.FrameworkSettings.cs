namespace Letterheap.Game;

public partial class GameManager
{
    /// <summary>
    /// The framework settings the game reads. Until the framework's settings are reachable from the game, the values
    /// live here with the settings' defaults; this is the one place to point at the framework when it is.
    /// </summary>
    public static class FrameworkSettings
    {
        /// <summary>Gold paid for one rewarded video and for every extra-word reward (the settings' default is 0).</summary>
        public static int VideoRewardAmount { get; set; }
    }
}
