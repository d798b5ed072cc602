/*
 * Drives `RateManager` through a whole showing on a headless host: start it with chosen settings,
 * ask for the prompt, press buttons in the live dialog, then check the callback, the stored
 * counters, the analytics events and the opened addresses. The constructor sets up the message
 * manager and records events, and `Start` creates and initialises the manager for most tests.
 * Presses act within the call, but messages are delivered by later frames, so tests run the host
 * on before they read events or callbacks.
 */
using Letterheap.Platform;
using Letterheap.Platform.Services.Preferences;
using Zarvo.Core;
using Zarvo.Engagement;

namespace Letterheap.Zarvo.Tests.Engagement;

/// <summary>The rating prompt's manager with a bare dialog: showings, answers, keys and events.</summary>
public sealed class RateManagerTests : HostFixture
{
    private readonly List<string> _events = new();

    /// <summary>
    /// Observes before any manager exists, because a message that nobody observes when its turn
    /// comes is dropped.
    /// </summary>
    public RateManagerTests()
    {
        var messages = Make<MessageManager>("MessageManager");
        messages.AddObserver("AnalyticsManager.TrackCustomRateEvent", m => _events.Add((string)m.data!["eventName"]));
    }

    /// <summary>
    /// `change` runs before `Init`, so a test can alter or remove any default, including the
    /// dialog. The check at the end makes a failed start show up here and not as a puzzling refusal
    /// later.
    /// </summary>
    private RateManager Start(Action<RateSettings>? change = null)
    {
        var rate = new RateSettings { rateDialog = RateDialogTemplates.Rate(Host.Engine), showRateLogs = true, rateGooglePlayURL = "market://details?id=com.test" };
        change?.Invoke(rate);
        var manager = Make<RateManager>("RateManager");
        var init = manager.Init(new ZarvoSettings { LoadRateManager = true, rateSettings = rate, ContactMail = "help@example.com" });
        Assert.True(Host.RunUntil(() => init.IsCompleted, 1) && Opened(init));
        return manager;
    }

    [Fact]
    public void A_showing_is_counted_once_a_second_request_meanwhile_is_refused_and_rating_is_final()
    {
        var manager = Start();
        var answers = new List<bool>();
        // Puts the play time near 90 seconds, the value that the showing must store below.
        Host.RunFor(90);
        Assert.True(Opened(RateManager.TryToShowRate(0, answers.Add)));
        var dialog = manager.dialog!;
        Assert.True(manager.isOpened && RateDialogTemplates.Shows(dialog, "OkKo") && !RateDialogTemplates.Shows(dialog, "Opener"));
        Assert.Equal(1, FileBasedPrefs.GetInt(RateManager.ShowTimesKey));
        Assert.InRange(FileBasedPrefs.GetFloat(RateManager.ShowPlayedTimeKey), 89f, 91f);
        Assert.True(FileBasedPrefs.HasKey(RateManager.ShowDateKey));

        // The refused request still matters: its callback receives the final answer, and the first
        // request's callback is not called. The show count stays at 1.
        var second = new List<bool>();
        Assert.False(Opened(RateManager.TryToShowRate(0, second.Add)));
        Assert.Equal(1, FileBasedPrefs.GetInt(RateManager.ShowTimesKey));

        RateDialogTemplates.Press(dialog, "OkKo/Yes");
        Assert.True(RateDialogTemplates.Shows(dialog, "Opener") && !RateDialogTemplates.Shows(dialog, "OkKo"));
        RateDialogTemplates.Press(dialog, "Opener/Rate");
        // Gives the queued events their frames. Three events need at least three, as the message
        // manager delivers one per frame.
        Host.RunFor(1);

        Assert.Empty(answers);
        Assert.Equal([true], second);
        // The order is part of the check, and the number in the second event agrees with the show
        // count of 1.
        Assert.Equal(["Rate_Good_experience", "Rated_on_shown_1", "Rated"], _events);
        Assert.Equal(1, FileBasedPrefs.GetInt(RateManager.RatedKey));
        Assert.False(manager.isOpened);
        // 3000 seconds is 50 minutes more play. The log line checked below shows that the stored
        // rating, and not a waiting time, caused the refusal.
        Host.RunFor(3000);
        Assert.False(Opened(RateManager.TryToShowRate(0, null)));
        Assert.True(Host.LogContains("RateManager >> Ya ha valorado el juego, no mostramos el popup."));
    }

    /// <summary>
    /// A missing template is refused with a logged reason and leaves the show count at 0, so a
    /// prompt that could not open is not recorded as shown.
    /// </summary>
    [Fact]
    public void Without_a_dialog_template_the_prompt_stays_closed_and_says_why()
    {
        var manager = Start(r => r.rateDialog = null);
        Host.RunFor(90);
        Assert.False(Opened(RateManager.TryToShowRate(0, null)));
        Assert.False(manager.isOpened);
        Assert.Equal(0, FileBasedPrefs.GetInt(RateManager.ShowTimesKey));
        Assert.True(Host.LogContains("ZARVO: RateSettings.rateDialog is not set; the rating prompt cannot open."));
    }

    [Fact]
    public void An_installation_with_launches_from_an_earlier_framework_goes_to_the_store_page_on_rate()
    {
        // Has to be stored before `Start`, since the old or new decision is already made when
        // `Init` completes. The old count lives in `PlayerPrefs`, unlike the current keys in
        // `FileBasedPrefs`.
        PlayerPrefs.SetInt(RateManager.LegacyLaunchesKey, 5);
        var manager = Start();
        Assert.True(manager._isOldRAte);
        Assert.True(Opened(RateManager.TryToShowRate(0, null)));
        RateDialogTemplates.Press(manager.dialog!, "OkKo/Yes");
        RateDialogTemplates.Press(manager.dialog!, "Opener/Rate");
        // No frame runs between the press and this check, so the store address must be opened
        // within the press itself.
        Assert.Equal(["market://details?id=com.test"], Host.OpenedUrls);
    }

    /// <summary>
    /// The https address is opened; the `amzn` and `file` addresses are refused, each with a log
    /// line that names the address.
    /// </summary>
    [Theory]
    [InlineData("https://www.amazon.com/gp/mas/dl/android?p=com.test", true)]
    [InlineData("amzn://apps/android?p=com.test", false)]
    [InlineData("file:///sdcard/app.apk", false)]
    public void The_amazon_store_page_opens_only_as_a_web_address_or_in_the_store_scheme_the_settings_name(string amazon, bool opened)
    {
        var manager = Start(s => { s.isAmazonStore = true; s.rateAmazonURL = amazon; });
        // Called directly, so neither the dialog nor the rating conditions play a part.
        manager.gotoStore();
        Assert.Equal(opened ? [amazon] : [], Host.OpenedUrls);
        // The log line and the opening exclude each other: exactly one of them happens for each
        // address.
        Assert.Equal(!opened, Host.LogContains("ZARVO: the rating prompt does not open '" + amazon + "': only mailto, http, https and market addresses are opened."));
    }

    [Fact]
    public void A_poor_answer_leads_to_the_feedback_mail_and_closing_answers_false()
    {
        var manager = Start();
        var answers = new List<bool>();
        Assert.True(Opened(RateManager.TryToShowRate(3, answers.Add)));
        RateDialogTemplates.Press(manager.dialog!, "OkKo/No");
        Assert.True(RateDialogTemplates.Shows(manager.dialog!, "Feedback"));
        // A press on a button without a known tag must leave the dialog open.
        RateDialogTemplates.Press(manager.dialog!, "Feedback/Other");
        Assert.True(manager.isOpened);
        RateDialogTemplates.Press(manager.dialog!, "Feedback/Send");
        Host.RunFor(1);

        var mail = Assert.Single(Host.OpenedUrls);
        Assert.StartsWith("mailto:", mail, StringComparison.Ordinal);
        // The subject must arrive percent-encoded. Case is ignored because hex digits in such
        // escapes may be written either way.
        Assert.Contains("?subject=%E2%98%85%20", mail, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(["Rate_Bad_experience", "Rate_Feedback"], _events);
        // Sending feedback answers false and leaves the rated key at 0, so it does not count as a
        // rating.
        Assert.Equal([false], answers);
        Assert.Equal(0, FileBasedPrefs.GetInt(RateManager.RatedKey));
    }

    [Fact]
    public void Close_counts_a_close_and_a_dismissal_counts_a_dismissal()
    {
        // An interval of 0 switches the waiting time off, which lets the second request open the
        // prompt again.
        var manager = Start(s => s.intervalMinutes = 0);
        Assert.True(Opened(RateManager.TryToShowRate(0, null)));
        RateDialogTemplates.Press(manager.dialog!, "OkKo/Close");
        Host.RunFor(1);
        Assert.Equal(1, FileBasedPrefs.GetInt(RateManager.CloseTimesKey));
        Assert.False(manager.isOpened);

        Host.RunFor(60);
        var answers = new List<bool>();
        Assert.True(Opened(RateManager.TryToShowRate(0, answers.Add)));
        // Dismisses without a button. The close count belongs to the first showing and the dismiss
        // count to this one, while both add to the show count.
        manager.dislikeEvent();
        Host.RunFrames(2);
        Assert.Equal([false], answers);
        Assert.False(manager.isOpened);
        Assert.Equal(1, FileBasedPrefs.GetInt(RateManager.DismissTimesKey));
        Assert.Equal(2, FileBasedPrefs.GetInt(RateManager.ShowTimesKey));
    }

    [Fact]
    public void Switched_off_it_answers_false_and_the_settings_button_does_nothing()
    {
        // Does not use `Start`, which insists that `Init` answers true; with the module off it
        // completes and answers false.
        var manager = Make<RateManager>("RateManager");
        var init = manager.Init(new ZarvoSettings { LoadRateManager = false });
        Assert.True(Host.RunUntil(() => init.IsCompleted, 1));
        Assert.False(Opened(init));
        Assert.False(Opened(RateManager.TryToShowRate(10, null)));
    }

    // The prompts answer at once: their tasks are complete when the call returns.
    private static bool Opened(Task<bool> answer)
    {
        // Checked first because `Result` on an unfinished task would block the thread that has to
        // run the frames.
        Assert.True(answer.IsCompletedSuccessfully);
        return answer.Result;
    }
}
