/*
 * Supplies the names that the base controller's default operations hand to TrackEvent, some whole
 * and some as stems: the base adds "_" and a text with its blanks replaced, so Login with "My Net"
 * gives "Login_My_Net".
 */
namespace Zarvo.Analytics;

public abstract partial class BaseAnalyticsController
{
    /// <summary>The framework's event names.</summary>
    public static class Event
    {
        public static readonly string Show = "Show";
        public static readonly string Login = "Login";
        public static readonly string Invite = "Invitation";
        public static readonly string Share = "Share";
        public static readonly string LevelCompleted = "Level_Completed";
        public static readonly string AddMoves = "Moves_Added";
        public static readonly string CoinsAdded = "Coins_Added";
        public static readonly string Rated = "Rated";
        public static readonly string RateShown = "Rate_Shown";
        public static readonly string RateDeclined = "Rate_Declined";
        public static readonly string IAP = "IAP";
        /// <summary>
        /// A stem in the base, which appends the ad count, so 100 gives "Interstitial_100".
        /// </summary>
        public static readonly string Interstitial = "Interstitial";
        public static readonly string VideoReward = "Video_Reward";
    }
}
