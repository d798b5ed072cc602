namespace Zarvo.Engagement;

/// <summary>The tags by which the rating dialogs' buttons are recognised; other buttons are left alone.</summary>
public static class RateTags
{
    public const string Rate = "RATE";
    public const string Dislike = "DISLIKERATE";
    public const string Close = "CLOSERATE";
    public const string Feedback = "FEEDBACKRATE";
    public const string Ok = "RATEOK";
    public const string Ko = "RATEKO";
}
