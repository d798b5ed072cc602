namespace Letterheap.Game;

/// <summary>Where earned gold came from, as the game reports it to analytics.</summary>
public static class CoinOrigin
{
    public const string DailyGift = "daily_gift";
    public const string DailyGiftVideo = "daily_gift_video";
    public const string LevelWin = "level_win";
    public const string LevelWinVideo = "level_win_video";
    public const string RewardedVideo = "rewarded_video";
    public const string ExtraWords = "extra_words";
    public const string RateGift = "rate_gift";
}
