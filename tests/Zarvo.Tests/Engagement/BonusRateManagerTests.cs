/*
 * Plays the rating dialog through from opening to its final screen and checks the stored counters,
 * the gift message and the analytics events. The constructor subscribes to both messages, Start
 * initializes a manager with test settings, and Open also brings the dialog up. Tests then press
 * template buttons and run the host's clock, because screens change only as time passes. Order
 * matters in the event list, which is compared as a whole, and later showings build on what
 * earlier ones stored.
 */
using Letterheap.Platform;
using Letterheap.Platform.Services.Preferences;
using Letterheap.Platform.Services.StoreReview;
using Zarvo.Core;
using Zarvo.Engagement;

namespace Letterheap.Zarvo.Tests.Engagement;

/// <summary>The bonus rating prompt's manager with a bare dialog: the star routine, the gift, the screens and events.</summary>
public sealed class BonusRateManagerTests : HostFixture
{
    /// <summary>
    /// Event names in the order they were sent, so a missing, extra or swapped event fails the
    /// comparison.
    /// </summary>
    private readonly List<string> _events = new();
    /// <summary>
    /// Counts gift messages sent, which is not the same as the stored gift flag: the flag can be
    /// set without a message.
    /// </summary>
    private int _gifts;

    /// <summary>
    /// Observers are added before a rating manager exists, so none of its messages can be missed.
    /// </summary>
    public BonusRateManagerTests()
    {
        var messages = Make<MessageManager>("MessageManager");
        messages.AddObserver("AnalyticsManager.TrackCustomRateEvent", m => _events.Add((string)m.data!["eventName"]));
        messages.AddObserver(BonusRateManager.BonusRateSucessMessageID, _ => _gifts++);
    }

    /// <summary>
    /// The change runs after the defaults are filled in and before Init, so a test overrides only
    /// the settings it is about. Init has to finish within the bound and answer true.
    /// </summary>
    private BonusRateManager Start(Action<BonusRateSettings>? change = null)
    {
        var rate = new BonusRateSettings { rateDialog = RateDialogTemplates.Bonus(Host.Engine), intervalMinutes = 0, showRateLogs = true };
        change?.Invoke(rate);
        var manager = Make<BonusRateManager>("BonusRateManager");
        var init = manager.Init(new ZarvoSettings { LoadBonusRateManager = true, bonusRateSettings = rate });
        Assert.True(Host.RunUntil(() => init.IsCompleted, 1) && Opened(init));
        return manager;
    }

    /// <summary>
    /// Opening is expected to be answered at once, since Opened fails on a task that is still
    /// running. The frames after it let the dialog settle before a button is pressed.
    /// </summary>
    private BonusRateManager Open(Action<BonusRateSettings>? change = null)
    {
        var manager = Start(change);
        Host.RunFor(1);
        Assert.True(Opened(BonusRateManager.TryToShowRate(7, null)));
        Host.RunFrames(2);
        return manager;
    }

    [Fact]
    public void The_third_star_fills_three_posts_the_gift_after_a_fifth_of_a_second_and_the_rate_screen_after_another()
    {
        var manager = Open();
        var dialog = manager.dialog!;
        Assert.True(RateDialogTemplates.Shows(dialog, "Stars"));
        Assert.Equal(5, manager._rateStars.Count);

        RateDialogTemplates.Press(dialog, "Stars/Row/Star3");
        // Only the first press counts: repeating the third star must not pay twice, and the fifth
        // must not change the rating.
        RateDialogTemplates.Press(dialog, "Stars/Row/Star3");
        RateDialogTemplates.Press(dialog, "Stars/Row/Star5");
        Assert.Equal([true, true, true, false, false], manager._rateStars.Select(s => s.FullStar!.activeSelf));
        // The checks fall at 0.1, 0.25 and 0.5 seconds after the press. The gift is due at 0.2 and
        // the next screen at 0.4, so each check lies between two steps and shows their order.
        Host.RunFor(0.1);
        Assert.Equal(0, _gifts);
        Host.RunFor(0.15);
        Assert.Equal(1, _gifts);
        Assert.False(RateDialogTemplates.Shows(dialog, "Opener"));
        Host.RunFor(0.25);
        Assert.True(RateDialogTemplates.Shows(dialog, "Opener") && !RateDialogTemplates.Shows(dialog, "Stars"));
        // Runs well past the last step to show that nothing is paid or reported a second time.
        Host.RunFor(1);

        Assert.Equal(1, _gifts);
        Assert.Equal(3, FileBasedPrefs.GetInt(BonusRateManager.RatedStarsKey));
        Assert.True(FileBasedPrefs.GetBool(BonusRateManager.GiftReceivedKey));
        Assert.Equal(["Bonus_Rate_Good_experience"], _events);
    }

    [Fact]
    public void The_second_star_leads_to_the_feedback_screen_and_still_pays_the_gift()
    {
        var manager = Open();
        // Two stars count as a bad experience and three as a good one, so this and the test above
        // pin both sides of the boundary.
        RateDialogTemplates.Press(manager.dialog!, "Stars/Row/Star2");
        Host.RunFor(1);
        Assert.True(RateDialogTemplates.Shows(manager.dialog!, "Feedback"));
        Assert.Equal(1, _gifts);
        Assert.Equal(["Bonus_Rate_Bad_experience"], _events);

        RateDialogTemplates.Press(manager.dialog!, "Feedback/Dislike");
        Host.RunFor(1);
        // Dismissing from the feedback screen has a counter of its own, separate from the one for
        // closing.
        Assert.Equal(1, FileBasedPrefs.GetInt(BonusRateManager.DismissTimesKey));
        Assert.False(manager.isOpened);
    }

    [Fact]
    public void Closing_from_the_stars_is_reported_and_a_later_dialog_after_the_gift_rates_with_the_post_gift_event()
    {
        var manager = Open();
        RateDialogTemplates.Press(manager.dialog!, "Stars/Close");
        Host.RunFor(1);
        Assert.Equal(["Bonus_Rate_Closed_From_StarsPage"], _events);
        Assert.Equal(1, FileBasedPrefs.GetInt(BonusRateManager.CloseTimesKey));

        Host.RunFor(60);
        Assert.True(Opened(BonusRateManager.TryToShowRate(8, null)));
        Host.RunFrames(2);
        RateDialogTemplates.Press(manager.dialog!, "Stars/Row/Star4");
        Host.RunFor(1);
        RateDialogTemplates.Press(manager.dialog!, "Opener/Close");
        Host.RunFor(1);
        // Closing from this screen raises the close counter but sends no event: the two events are
        // the first close and the rating.
        Assert.Equal(2, FileBasedPrefs.GetInt(BonusRateManager.CloseTimesKey));
        Assert.Equal(2, _events.Count);

        Host.RunFor(60);
        Assert.True(Opened(BonusRateManager.TryToShowRate(9, null)));
        // The gift was paid in the second showing, so the third skips the stars and opens on the
        // screen for players who already have it.
        Assert.True(manager.isRatefromPostBonusScreen && RateDialogTemplates.Shows(manager.dialog!, "Already"));
        RateDialogTemplates.Press(manager.dialog!, "Already/Rate");
        Assert.True(Host.RunUntil(() => GameObject.Find(StoreReviewSheet.ObjectName) != null, 1), "the store's review sheet never showed");
        // Cancelling the sheet still ends in the Rated event and the stored rated mark, so the
        // player's choice in the sheet does not decide either.
        GameObject.Find(StoreReviewSheet.ObjectName)!.GetComponent<StoreReviewSheet>()!.Cancel();
        Host.RunFor(1);

        // The 3 in the event name is the number of this showing, after the two dialogs closed
        // above.
        Assert.Equal(["Bonus_Rate_Closed_From_StarsPage", "Bonus_Rate_Good_experience", "Bonus_Rate_Rated_on_shown_3_post_gift", "Rated"], _events);
        Assert.Equal(1, _gifts);
        Assert.Equal(1, FileBasedPrefs.GetInt(BonusRateManager.RatedKey));
        Host.RunFor(60);
        // Once the rated mark is stored, further requests are refused even after a minute's wait.
        Assert.False(Opened(BonusRateManager.TryToShowRate(10, null)));
    }

    [Fact]
    public void The_back_key_closes_the_dialog_as_its_close_button_and_the_game_is_told_to_leave_the_key_alone()
    {
        var manager = Open();
        Assert.True(RatePrompts.TakesBackKey);
        Host.RunFor(0.5);
        Host.Input.KeyDown(KeyCode.Escape);
        // The key is held over one frame, so the press is seen before the release.
        Host.RunFrames(1);
        Host.Input.KeyUp(KeyCode.Escape);
        Assert.True(Host.RunUntil(() => !manager.isOpened, 2), "the dialog stayed open");
        Assert.False(RatePrompts.TakesBackKey);
        Assert.Equal(1, FileBasedPrefs.GetInt(BonusRateManager.CloseTimesKey));
        Assert.Equal(["Bonus_Rate_Closed_From_StarsPage"], _events);
    }

    [Fact]
    public void Without_stars_the_ok_ko_screen_comes_first_and_passes_the_gift_step_without_a_gift()
    {
        var manager = Open(s => s.useStars = false);
        Assert.True(RateDialogTemplates.Shows(manager.dialog!, "OkKo"));
        RateDialogTemplates.Press(manager.dialog!, "OkKo/No");
        Host.RunFor(1);
        Assert.True(RateDialogTemplates.Shows(manager.dialog!, "Feedback"));
        // The flag is set although no gift message was sent. It records that the step was passed,
        // and a later showing can rely on it.
        Assert.True(FileBasedPrefs.GetBool(BonusRateManager.GiftReceivedKey));
        Assert.Equal(0, _gifts);
        Assert.Empty(_events);
    }

    [Fact]
    public void An_old_installation_rates_on_the_store_page_with_the_showing_count()
    {
        // Written before the manager starts. This older launch count is what sends the rating to
        // the store address, where the test above got the review sheet.
        PlayerPrefs.SetInt(RateManager.LegacyLaunchesKey, 5);
        var manager = Open(s => s.rateGooglePlayURL = "market://details?id=com.test");
        RateDialogTemplates.Press(manager.dialog!, "Stars/Row/Star5");
        Host.RunFor(1);
        RateDialogTemplates.Press(manager.dialog!, "Opener/Rate");
        Host.RunFor(1);
        Assert.Equal(["market://details?id=com.test"], Host.OpenedUrls);
        Assert.Equal(["Bonus_Rate_Good_experience", "Bonus_Rate_goto_store_on_shown_1", "Rated"], _events);
        Assert.Null(GameObject.Find(StoreReviewSheet.ObjectName));
    }

    [Theory]
    [InlineData("{\"requestError\":\"PlayStoreNotFound\"}", "Zarvo:> RateManager Error PlayStoreNotFound")]
    [InlineData("{\"launchError\":\"InternalError\"}", "Zarvo:> RateManager Error InternalError")]
    public void A_failing_review_service_is_logged_with_its_error_code_and_shows_nothing(string answer, string line)
    {
        // The prepared answer has to be on disk before the service is asked.
        File.WriteAllText(Path.Combine(Host.DataPath, "store-review.json"), answer);
        Start();
        // True comes back although the request then fails, so it does not mean that a sheet was
        // shown. The error appears only in the log, and no store page is opened in its place.
        Assert.True(BonusRateManager.ShowNativeRate(null));
        Host.RunFor(1);
        Assert.True(Host.LogContains(line));
        Assert.Null(GameObject.Find(StoreReviewSheet.ObjectName));
        Assert.Empty(Host.OpenedUrls);
    }

    [Fact]
    public void Switched_off_it_deactivates_itself_and_never_opens()
    {
        var manager = Make<BonusRateManager>("BonusRateManager");
        var init = manager.Init(new ZarvoSettings { LoadBonusRateManager = false });
        // Being switched off is not a failed start: Init still answers true, and later requests
        // get false rather than an exception.
        Assert.True(Host.RunUntil(() => init.IsCompleted, 1) && Opened(init));
        Assert.False(manager.gameObject.activeSelf);
        Assert.False(Opened(BonusRateManager.TryToShowRate(50, null)));
    }

    /// <summary>
    /// Requires the task to be finished before Result is read. Blocking on it here would hold up
    /// the same thread that runs the frames.
    /// </summary>
    private static bool Opened(Task<bool> answer)
    {
        Assert.True(answer.IsCompletedSuccessfully);
        return answer.Result;
    }
}
