/*
 * Supplies the wording of the rating prompt and the gift dialog as localised texts in the same
 * class as the other fixed texts, so GameTexts.All picks up each public field here by reflection
 * without a separate registration.
 */
namespace Letterheap.Game;

// The rating dialogs' texts (the rating prompt and the one with a gift).
public static partial class GameTexts
{
    public static readonly GameText RateQuestion = new("rate.question", "Are you enjoying Letterheap?");
    public static readonly GameText RateYes = new("rate.yes", "Yes!");
    public static readonly GameText RateNo = new("rate.no", "Not really");
    public static readonly GameText RateAsk = new("rate.ask", "Great! Would you rate us on the store? It helps a lot.");
    public static readonly GameText RateRate = new("rate.rate", "Rate");
    public static readonly GameText RateLater = new("rate.later", "Later");
    public static readonly GameText RateFeedbackAsk = new("rate.feedback_ask", "Sorry to hear that. Tell us how we can make the game better.");
    public static readonly GameText RateSendFeedback = new("rate.send_feedback", "Send feedback");
    public static readonly GameText RateNoThanks = new("rate.no_thanks", "No thanks");
    public static readonly GameText BonusTitle = new("bonus.title", "Rate us, get a gift");
    /// <summary>
    /// The 80 is plain text and not a hole, here and in the thank-you text below, so neither
    /// follows a change of the amount granted: both base texts and their translations have to be
    /// edited with it.
    /// </summary>
    public static readonly GameText BonusBody = new("bonus.body", "How many stars would you give Letterheap? Any answer earns you 80 gold.");
    public static readonly GameText BonusThanks = new("bonus.thanks", "Thank you! Your 80 gold is in your purse.");
    public static readonly GameText BonusAlready = new("bonus.already", "You already have your gift. Would you rate us on the store?");
}
