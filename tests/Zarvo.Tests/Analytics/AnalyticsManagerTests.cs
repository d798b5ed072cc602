/*
 * Tests the path of an analytics event from a static AnalyticsManager call or a posted message,
 * through the settings' gates, to the registered controllers. Gates and provider lists are set
 * before StartRecording, which starts the manager and adds a recorder whose Calls and Parameters
 * show what came through. Deliver posts a message and runs one frame; counted ads get a further
 * frame before their stored total is read. AdMilestoneTests repeats the counting on development
 * and release hosts.
 */
using Letterheap.Platform;
using Letterheap.Platform.Services.Preferences;
using Zarvo.Analytics;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Analytics;

public sealed class AnalyticsManagerTests : AnalyticsFixture
{
    /// <summary>
    /// Columns are the track-all switch, the listed levels, the level reported and the calls
    /// expected from one report. With tracking of all levels on, 6 passes although the list is
    /// empty.
    /// </summary>
    public static TheoryData<bool, int[], int, string[]> LevelCases => new()
    {
        // A level listed twice is still sent once; an unlisted one is not sent.
        { false, [5, 5], 5, ["TrackLevelProgression(5)"] },
        { false, [5, 5], 6, [] },
        { false, [], 5, [] },
        { true, [], 6, ["TrackLevelProgression(6)"] },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void Levels_are_sent_when_all_are_tracked_or_once_when_listed(bool all, int[] listed, int level, string[] expected)
    {
        Gates.trackAllLevels = all;
        Gates.levelsToTrack = listed.ToList();
        var recorder = StartRecording();

        AnalyticsManager.TrackLevelProgression(level);
        Deliver("AnalyticsManager.TrackLevelProgression", new() { ["level"] = level });

        // The level is reported twice, by direct call and by message, so the expected calls appear
        // twice. For level 5 listed as [5, 5] that makes two calls, one per report, not four.
        Assert.Equal(expected.Concat(expected), recorder.Calls);
    }

    [Fact]
    public void A_level_message_of_the_wrong_type_is_logged_and_sent_as_level_0_and_one_without_data_is_ignored()
    {
        var recorder = StartRecording();

        // The level is a string here, and the reader accepts an int: the value falls back to 0 and
        // is still sent. The gates keep their defaults, which let level 0 through.
        Deliver("AnalyticsManager.TrackLevelProgression", new() { ["level"] = "7" });
        Deliver("AnalyticsManager.TrackLevelProgression");

        Assert.Equal(["TrackLevelProgression(0)"], recorder.Calls);
        Assert.True(Host.LogContains("AnalyticsManager.TrackLevelProgression: Incorrect level format"));
    }

    [Fact]
    public void Two_interstitial_requests_before_the_next_frame_count_once()
    {
        StartRecording();

        AnalyticsManager.TrackInterstitial();
        AnalyticsManager.TrackInterstitial();
        Host.Step();
        // The second frame gives a wrongly queued second count the chance to show up before the
        // total is read.
        Host.Step();

        Assert.Equal(1, FileBasedPrefs.GetInt(AnalyticsManager.InterstitialsKey));
    }

    [Fact]
    public void Rewarded_videos_are_counted_through_the_advertising_message_at_their_milestones()
    {
        var recorder = StartRecording();
        // The total is stored after the start, so it must be read when the video is tracked: 24 +
        // 1 = 25, which is a milestone in the default list.
        FileBasedPrefs.SetInt(AnalyticsManager.RewardedKey, 24);

        Deliver("AnalyticsManager.TrackRewardedVideo");
        // Deliver's own frame hands over the message; this one lets the counting that follows from
        // it finish.
        Host.Step();

        Assert.Equal(["TrackRewardedVideo(25)"], recorder.Calls);
        Assert.Equal(25, FileBasedPrefs.GetInt(AnalyticsManager.RewardedKey));
        Assert.True(Host.LogContains("Quelt: Rewarded Event 25"));
    }

    [Fact]
    public void An_empty_rewarded_milestone_list_leaves_rewarded_videos_uncounted()
    {
        // The list is emptied before the start, and mustTrackRewarded is then false. The key must
        // not even be created, so a skipped video leaves no stored total of 0 or 1.
        Gates.numberOfRewardedToTrack = [];
        var recorder = StartRecording();

        AnalyticsManager.TrackRewardedVideo();
        Host.Step();

        Assert.False(Manager.mustTrackRewarded);
        Assert.False(FileBasedPrefs.HasKey(AnalyticsManager.RewardedKey));
        Assert.Empty(recorder.Calls);
    }

    [Fact]
    public void The_screen_message_without_data_sends_ScreenName_and_a_screen_behaviour_reports_its_name_when_it_first_runs()
    {
        Gates.homeScreen = true;
        var recorder = StartRecording();

        Deliver("AnalyticsManager.TrackScreen");
        var screen = new GameObject("Menu").AddComponent<AnalyticBehaviour>();
        // The name is set after AddComponent and is still the one reported, because the behaviour
        // reads it when it first runs in a later frame. Three frames must give a single report.
        screen.screenName = "Main Menu";
        Host.RunFrames(3);

        Assert.Equal(["TrackScreen(ScreenName)", "TrackScreen(Main Menu)"], recorder.Calls);
    }

    [Fact]
    public void A_purchase_message_without_a_currency_sends_double_dollars_with_only_the_product()
    {
        Gates.IAP = true;
        var recorder = StartRecording();
        var product = new object();

        // The float price is accepted, the missing currency becomes "$$", and of the message data
        // just the product is passed on as a parameter, so "extra" is dropped.
        Deliver("AnalyticsManager.TrackIAP", new() { ["bundleID"] = "coins_100", ["price"] = 1.99f, ["product"] = product, ["extra"] = 1 });
        // 1.99 without the suffix is a double, which is not the expected float: the error is
        // logged and the purchase goes out with price 0.
        Deliver("AnalyticsManager.TrackIAP", new() { ["bundleID"] = "coins_100", ["price"] = 1.99, ["currency"] = "EUR" });
        // Without a bundleID nothing is sent, which is why three messages give two calls.
        Deliver("AnalyticsManager.TrackIAP", new() { ["price"] = 1.99f });

        Assert.Equal(["TrackIAP(coins_100,1.99,$$)", "TrackIAP(coins_100,0,EUR)"], recorder.Calls);
        Assert.Equal(["product"], recorder.Parameters[0]!.Keys);
        Assert.Same(product, recorder.Parameters[0]!["product"]);
        Assert.True(Host.LogContains("AnalyticsManager.TrackIAP: Incorrect price format"));
    }

    /// <summary>
    /// Columns are the message, its data and the resulting call. Null data yields the defaults,
    /// such as an invite amount of 1. The type must match exactly: 25 as an int is sent as 25,
    /// while 25L is a long and becomes 0.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object>?, string> MessageDefaults => new()
    {
        { "AnalyticsManager.TrackLogin", null, "TrackLogin(Facebook)" },
        { "AnalyticsManager.TrackShare", null, "TrackShare(SocialNetwork)" },
        { "AnalyticsManager.TrackInvite", null, "TrackInvite(1,SocialNetwork)" },
        { "AnalyticsManager.TrackInvite", new() { ["amount"] = 4, ["socialNetwork"] = "Mail" }, "TrackInvite(4,Mail)" },
        { "AnalyticsManager.TrackRate", null, "TrackRate(Rate)" },
        { "AnalyticsManager.TrackMovesAdded", null, "TrackMovesAdded()" },
        { "AnalyticsManager.TrackObtainedCoins", new() { ["origin"] = "gift", ["coins"] = 25 }, "TrackObtainedCoins(gift,25)" },
        { "AnalyticsManager.TrackObtainedCoins", new() { ["origin"] = "gift", ["coins"] = 25L }, "TrackObtainedCoins(gift,0)" },
        { "AnalyticsManager.TrackCustomRateEvent", new() { ["eventName"] = "Rate_Good_experience" }, "TrackCustomRateEvent(Rate_Good_experience)" },
    };

    [Theory]
    [MemberData(nameof(MessageDefaults))]
    public void Each_observed_message_reads_its_data_with_the_posters_defaults(string name, Dictionary<string, object>? data, string expected)
    {
        // These gates are opened together so that a case can fail through its data alone and not
        // through a closed gate.
        Gates.login = Gates.share = Gates.invite = Gates.rate = Gates.movesAdded = Gates.coinsAdded = true;
        var recorder = StartRecording();

        Deliver(name, data);

        Assert.Equal([expected], recorder.Calls);
    }

    [Theory]
    [InlineData("AnalyticsManager.TrackObtainedCoins")]
    [InlineData("AnalyticsManager.TrackCustomRateEvent")]
    [InlineData("AnalyticsManager.TrackBase")]
    [InlineData("AnalyticsManager.TrackShowRatePopup")]
    public void Messages_without_their_required_data_and_the_unobserved_names_have_no_effect(string name)
    {
        // The rate and coin gates are open, so the silence comes from the missing origin or
        // eventName, or from a name the manager does not observe.
        Gates.rate = Gates.coinsAdded = true;
        var recorder = StartRecording();

        Deliver(name, new() { ["unrelated"] = 1 });

        Assert.Empty(recorder.Calls);
    }

    [Fact]
    public void A_custom_rate_event_carries_its_whole_message_data_as_parameters()
    {
        Gates.rate = true;
        var recorder = StartRecording();

        Deliver("AnalyticsManager.TrackCustomRateEvent", new() { ["eventName"] = "Rated", ["stars"] = 5 });

        // The eventName entry stays in the parameters even though it has already served as the
        // name of the event.
        Assert.Equal(new Dictionary<string, object?> { ["eventName"] = "Rated", ["stars"] = 5 }, recorder.Parameters.Single());
    }

    [Fact]
    public void Switched_off_gates_let_nothing_through()
    {
        // Level tracking has to be switched off by hand; the other gates are expected to be closed
        // by default, so a new default of true would break this test.
        Gates.trackAllLevels = false;
        var recorder = StartRecording();

        AnalyticsManager.TrackScreen("menu");
        AnalyticsManager.TrackLogin("Facebook");
        AnalyticsManager.TrackInvite(1, "Mail");
        AnalyticsManager.TrackShare("Mail");
        AnalyticsManager.TrackLevelProgression(1);
        AnalyticsManager.TrackMovesAdded();
        AnalyticsManager.TrackObtainedCoins("gift", 1);
        AnalyticsManager.TrackRate("menu");
        AnalyticsManager.TrackShowRatePopup("menu");
        AnalyticsManager.TrackCustomRateEvent("Rated", null);
        AnalyticsManager.TrackIAP("b", 1f, "EUR", null);
        AnalyticsManager.TrackAdView4LTV("n", "t", "p", "s");
        Assert.Empty(recorder.Calls);

        // The ungated operations always pass.
        AnalyticsManager.TrackCrossPromo(AnalyticsManager.CrossPromoEvent.Shown, "com.example.other");
        AnalyticsManager.TrackCrossPromo(AnalyticsManager.CrossPromoEvent.NotAvailable);
        AnalyticsManager.TrackBase("Custom", null);
        Assert.Equal(["TrackEvent(CrossPromo_Shown)", "TrackEvent(CrossPromo_NotAvailable)", "TrackEvent(Custom)"], recorder.Calls);
        Assert.Equal(["bundle"], recorder.Parameters[0]!.Keys);
        // Without a bundle the controller receives an empty map, not null.
        Assert.Empty(recorder.Parameters[1]!);
    }

    [Fact]
    public void With_the_module_off_the_start_answers_false_no_controller_exists_and_no_message_is_observed()
    {
        Settings.LoadAnalyticsModule = false;
        // The screen gate is open, so the module switch is the one thing left that can hold the
        // event back.
        Gates.homeScreen = true;

        Assert.False(Start());
        Deliver("AnalyticsManager.TrackScreen", new() { ["screenName"] = "menu" });
        AnalyticsManager.TrackScreen("menu");

        Assert.Empty(Manager.Controllers);
        Assert.Empty(Manager.GetComponents<BaseAnalyticsController>());
        // The log line is written on delivery to an observer; its absence shows that none was
        // registered, which an empty controller list alone would not prove.
        Assert.False(Host.LogContains("Notification delivered on Main Thread! AnalyticsManager.TrackScreen"));
    }

    [Fact]
    public void No_provider_and_no_Kochava_template_is_an_error_and_no_manager_means_every_operation_returns()
    {
        Settings.analyticsProviders = [];
        Assert.False(Start());
        Assert.True(Host.LogContains("No Analytics Providers selected on Settings file!"));

        EngineObject.Destroy(Manager.gameObject);
        // Destroy takes effect at the end of a frame, so Instance is null only after this step.
        // The static calls below must then return without throwing, even with a null name.
        Host.Step();
        Assert.Null(AnalyticsManager.Instance);
        AnalyticsManager.TrackScreen(null!);
        AnalyticsManager.TrackInterstitial();
        AnalyticsManager.TrackBase("x", null);
    }

    [Fact]
    public void A_controller_that_throws_stops_the_fan_out_and_the_error_reaches_the_caller()
    {
        Gates.homeScreen = true;
        Assert.True(Start());
        var failing = new RecordingController { Throws = true };
        var after = new RecordingController();
        Manager.RegisterAnalyticsController(failing);
        Manager.RegisterAnalyticsController(after);
        // The same instance is registered a second time on purpose. The count of 3 at the end is
        // the manager's own provider, failing and after, so the repeat was ignored.
        Manager.RegisterAnalyticsController(failing);

        Assert.Throws<InvalidOperationException>(() => AnalyticsManager.TrackScreen("menu"));
        // Controllers are called in the order of registration, so the exception from the first
        // recorder keeps the event from the second.
        Assert.Empty(after.Calls);

        // Through a message the error ends that delivery; the engine logs it and the next frames go on.
        Deliver("AnalyticsManager.TrackScreen", new() { ["screenName"] = "menu" });
        Assert.True(Host.LogContains("the service failed"));
        Assert.Empty(after.Calls);
        Assert.Equal(3, Manager.Controllers.Count);
    }

    [Fact]
    public void A_consent_change_reaches_every_controller_while_the_manager_is_enabled()
    {
        var channel = new GenericEventChannelSO { name = "ConsentChanged" };
        // The manager subscribes on enabling and unsubscribes on disabling, so the channel is put
        // in place between the two.
        Manager.enabled = false;
        Manager._consentChangedEvent = channel;
        Manager.enabled = true;
        // The recorder joins after the start and therefore misses any consent applied during it;
        // the one SetConsent below belongs to the raise.
        var recorder = StartRecording();

        Assert.True(channel.RaiseEvent(null).IsCompleted);
        Manager.enabled = false;
        // Raised while the manager is disabled, this change must not reach the recorder, or two
        // calls would be listed.
        _ = channel.RaiseEvent(null);

        Assert.Equal(["SetConsent()"], recorder.Calls);
    }

    [Fact]
    public void Destroying_the_manager_removes_its_observers_and_stops_its_retention_check()
    {
        Gates.homeScreen = true;
        var recorder = StartRecording();
        // The check is started by hand so that it is certainly pending when its object is
        // destroyed.
        Manager.StartCoroutine(Manager.CheckRetentionTracking());

        EngineObject.Destroy(Manager.gameObject);
        Host.Step();
        Deliver("AnalyticsManager.TrackScreen", new() { ["screenName"] = "menu" });
        // Eleven seconds of host time give a surviving retention check the chance to write its
        // key.
        Host.RunFor(11);

        Assert.Empty(recorder.Calls);
        Assert.False(FileBasedPrefs.HasKey(AnalyticsManager.FirstStartRetentionKey));
        Assert.False(Host.LogContains("Notification delivered on Main Thread! AnalyticsManager.TrackScreen"));
    }
}

/// <summary>The interstitial milestones, each case on a host of its own (a development build is a host option).</summary>
public sealed class AdMilestoneTests
{
    /// <summary>
    /// Columns are the build kind, the stored total and the calls expected after one more ad. The
    /// milestone is met by the new total: 99 + 1 = 100 fires, whereas 98 gives 99 and 100 gives
    /// 101, which do not. In a development build 29 + 1 = 30 stands for 300.
    /// </summary>
    public static TheoryData<bool, int, string[]> InterstitialCounts => new()
    {
        { false, 98, [] },
        { false, 99, ["TrackInterstitial(100)"] },
        { false, 100, [] },
        { false, 199, ["TrackInterstitial(200)"] },
        // A development build reaches each milestone ten times sooner and still reports the configured number.
        { true, 9, ["TrackInterstitial(100)"] },
        { true, 10, [] },
        { true, 29, ["TrackInterstitial(300)"] },
    };

    [Theory]
    [MemberData(nameof(InterstitialCounts))]
    public void The_closed_interstitial_after_the_stored_count_fires_its_milestone_and_is_stored(bool development, int stored, string[] expected)
    {
        // The build kind is fixed when the host is constructed, so the fixture is created inside
        // the test and disposed with it instead of being the base class.
        using var fixture = new MilestoneHost(development);
        fixture.Run(stored, expected);
    }

    /// <summary>
    /// Deriving from the fixture opens its protected members to Run, which AdMilestoneTests itself
    /// could not call.
    /// </summary>
    private sealed class MilestoneHost : AnalyticsFixture
    {
        public MilestoneHost(bool development)
            : base(development)
        {
        }

        public void Run(int stored, string[] expected)
        {
            var recorder = StartRecording();
            // Stored after the start, as the total is read again when the ad is counted.
            FileBasedPrefs.SetInt(AnalyticsManager.InterstitialsKey, stored);

            Deliver("AnalyticsManager.TrackInterstitial");
            Host.Step();

            Assert.Equal(expected, recorder.Calls);
            // The total goes up by one whether or not a milestone fires; otherwise the count would
            // stay below the next one for good.
            Assert.Equal(stored + 1, FileBasedPrefs.GetInt(AnalyticsManager.InterstitialsKey));
            Assert.Equal(expected.Length > 0, Host.LogContains("Quelt: Interstitial Event "));
        }
    }
}
