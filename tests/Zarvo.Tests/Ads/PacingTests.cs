/*
 * Exercises the rules that decide whether an interstitial or banner request reaches the provider.
 * Tests set play time, launches, install date, level and settings, send a request, and read the
 * outcome from the fake provider's calls, the results list and the log. A refusal by the manager
 * gives Skipped and no provider call; an accepted request leaves the results empty, because the
 * fake never answers. Several tests change one setting at a time, so the order of their steps
 * matters.
 */
using Letterheap.Platform;
using Letterheap.Platform.Services.Preferences;
using Zarvo.Ads;

namespace Letterheap.Zarvo.Tests.Ads;

public sealed class PacingTests : AdsFixture
{
    public PacingTests() => Configure();

    private List<AdResult> Results { get; } = new();

    /// <summary>
    /// A level of 0 stands for a request without a level, which makes the manager use its own
    /// stored count.
    /// </summary>
    private bool Interstitial(int level) => AdvertisementManager.ShowInterstitial(level, Results.Add, InterstitialKind.WinZone);

    [Fact]
    public void Thresholds_at_zero_still_refuse_the_first_interstitial_at_zero_play_while_a_banner_passes()
    {
        PlayTime = 0f;
        Launches = 0;
        // Interstitials need more play time than the threshold, so 0 against 0 is refused, while
        // the banner below passes with the same values.
        Assert.False(Interstitial(4));
        Assert.Equal([AdResult.Skipped], Results);
        Assert.True(Host.LogContains("ZARVO: Not enough time played (seconds) before first interstitial.: 0 / 0"));
        Assert.Empty(Provider.Calls);

        Assert.True(AdvertisementManager.ShowBanner());
        Assert.Equal(["banner:bottom"], Provider.Calls);
        Assert.True(Manager.mustShowBanner);
    }

    /// <summary>
    /// Level 1 is refused along with the primes, though it is not one. 9 and 25 are odd composites,
    /// so a test for even numbers alone would not pass.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    [InlineData(7, false)]
    [InlineData(11, false)]
    [InlineData(13, false)]
    [InlineData(4, true)]
    [InlineData(6, true)]
    [InlineData(8, true)]
    [InlineData(9, true)]
    [InlineData(10, true)]
    [InlineData(12, true)]
    [InlineData(25, true)]
    public void The_primes_selector_offers_interstitials_only_after_levels_that_are_not_prime(int level, bool offered)
    {
        // A threshold far above each tested level shows that fromLevel is not consulted for them
        // while the selector is on.
        Settings.fromLevel = 1000;
        Assert.Equal(offered, Interstitial(level));
        Assert.Equal(offered ? ["kind:WinZone"] : Array.Empty<string>(), Provider.Calls);
        Assert.Equal(offered ? Array.Empty<AdResult>() : [AdResult.Skipped], Results);
    }

    [Fact]
    public void With_the_selector_off_fromLevel_5_refuses_level_4_and_offers_level_5()
    {
        // The selector would decide both levels the other way round: 4 is composite and 5 is
        // prime.
        Manager.usePrimesSelector = false;
        Settings.fromLevel = 5;
        Assert.False(Interstitial(4));
        Assert.True(Host.LogContains("ZARVO: Not enough levels completed 4 / 5"));
        // The threshold is inclusive: level 5 meets fromLevel 5.
        Assert.True(Interstitial(5));
        Assert.Equal(["kind:WinZone"], Provider.Calls);
    }

    [Fact]
    public void Level_less_requests_count_in_ZARVO_levels_and_a_check_stopped_earlier_leaves_it()
    {
        Settings.fromLevel = 3;
        // Traced from a stored count of 1: the first request raises it to 2, below 3, and is
        // refused but still saved; the second raises it to 3 and is offered.
        FileBasedPrefs.SetInt(AdvertisementManager.LevelsKey, 1);
        Assert.False(Interstitial(0));
        Assert.Equal(2, FileBasedPrefs.GetInt(AdvertisementManager.LevelsKey));
        Assert.True(Interstitial(0));
        Assert.Equal(3, FileBasedPrefs.GetInt(AdvertisementManager.LevelsKey));

        // The play-time check comes before the counting, so a request refused there must leave the
        // count at 3.
        PlayTime = 0f;
        Assert.False(Interstitial(0));
        Assert.Equal(3, FileBasedPrefs.GetInt(AdvertisementManager.LevelsKey));
    }

    [Fact]
    public void The_message_without_a_level_counts_as_a_level_less_request()
    {
        Settings.fromLevel = 1;
        // The callback entry has the wrong type on purpose; the request must still go through,
        // with kind Any. The count rises to 1, which just meets fromLevel.
        MessageManagerPost(AdvertisementManager.ShowInterstitialMessage, new Dictionary<string, object> { ["callback"] = "not a callback" });
        Host.RunFrames(3);
        Assert.Equal(1, FileBasedPrefs.GetInt(AdvertisementManager.LevelsKey));
        Assert.Equal(["kind:Any"], Provider.Calls);
    }

    /// <summary>
    /// The elapsed time must exceed the gap: exactly 60 s after an interstitial is refused and 60.5
    /// s is offered. After a rewarded video the same holds at 30 s.
    /// </summary>
    [Theory]
    [InlineData(AdType.Intertstitial, 60.0, false)]
    [InlineData(AdType.Intertstitial, 60.5, true)]
    [InlineData(AdType.Rewarded, 30.0, false)]
    [InlineData(AdType.Rewarded, 30.5, true)]
    public void The_gap_after_the_last_advertisement_depends_on_its_kind(AdType last, double secondsLater, bool offered)
    {
        Settings.useTimeBetweenInterstitials = true;
        Settings.timePreventInterstitualFromInterstitial = 60;
        Settings.timePreventInterstitialFromReward = 30;
        // The gap is measured from this moment, so the clock may only be advanced afterwards.
        Manager.SetLastShownAd(last);
        Host.Clock.Advance(secondsLater);
        Assert.Equal(offered, Interstitial(4));
        Assert.Equal(!offered, Host.LogContains("ZARVO: Not enough time to Show InterstitialAd"));
    }

    [Fact]
    public void The_first_interstitial_of_a_launch_is_never_blocked_by_the_gap()
    {
        Settings.useTimeBetweenInterstitials = true;
        // Nothing has been shown yet, so even a gap of 1,000,000 s must not hold back this
        // request.
        Settings.timePreventInterstitualFromInterstitial = 1_000_000;
        Assert.True(Interstitial(4));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_open_rating_popup_skips_the_interstitial(bool rate, bool bonus)
    {
        // Both rate managers are enabled in both cases, so only the two popup hooks decide which
        // log line appears.
        Settings.LoadRateManager = true;
        Settings.LoadBonusRateManager = true;
        AdvertisementManager.RatePopupOpened = () => rate;
        AdvertisementManager.BonusRatePopupOpened = () => bonus;
        Assert.False(Interstitial(4));
        Assert.Equal([AdResult.Skipped], Results);
        Assert.Empty(Provider.Calls);
        Assert.True(Host.LogContains(rate ? "ZARVO: Rate popup opened, skipping." : "ZARVO: BonusRate popup opened, skipping."));
    }

    [Fact]
    public void Install_age_and_launch_rules_refuse_with_their_own_lines()
    {
        Settings.minutesBeforeFirstInterstitial = 10;
        Assert.False(Interstitial(4));
        Assert.True(Host.LogContains("ZARVO: Not enough minutes before first interstitial : "));
        // Moving the install back two days gives 2880 minutes, which clears the 10-minute rule, so
        // the next refusal has to come from the days rule.
        InstallDate = Clock.UtcNow.AddDays(-2);
        Settings.daysBeforeFirstInterstitial = 3;
        Assert.False(Interstitial(4));
        Assert.True(Host.LogContains("ZARVO: Not enough days before first interstitial : "));
        // Two days now satisfy the days rule and leave only the launch rule to refuse.
        Settings.daysBeforeFirstInterstitial = 1;
        Settings.numLaunchesBeforeFirstInterstitial = 2;
        Assert.False(Interstitial(4));
        Assert.True(Host.LogContains("ZARVO: Not enough appLaunches before first interstitial : 1 / 2"));
        // Reaching the threshold is enough here: 2 launches against 2 pass.
        Launches = 2;
        Assert.True(Interstitial(4));
    }

    [Fact]
    public void WillShowAds_is_true_when_either_kind_has_passed_its_thresholds()
    {
        // Zero play time refuses the interstitial, but the banner passes its zero threshold, so
        // the answer is true until the banner needs 1 s.
        PlayTime = 0f;
        Assert.True(Manager.WillShowAds());
        Settings.playedTimeBeforeFirstBanner = 1f;
        Assert.False(Manager.WillShowAds());
        Assert.True(Host.LogContains("WillShowAds ZARVO: Not enough time played (seconds) before first interstitial.: "));
        Assert.True(Host.LogContains("WillShowAds ZARVO: Not enough time played (seconds) before first banner.: "));
    }

    [Fact]
    public void WillShowAds_checks_the_banners_own_install_age_and_launch_thresholds()
    {
        PlayTime = 100f;
        InstallDate = Clock.UtcNow.AddDays(-2);
        Launches = 1;
        // An install two days old gives 2880 minutes, 2 days and 1 launch, so the banner misses
        // all three thresholds. Each miss is logged, and the result is true only through the
        // interstitial.
        Settings.minutesBeforeFirstBanner = 4000;
        Settings.daysBeforeFirstBanner = 3;
        Settings.numLaunchesBeforeFirstBanner = 2;

        Assert.True(Manager.WillShowAds());
        Assert.True(Host.LogContains("WillShowAds ZARVO: Not enough minutes before first banner : 2880 / 4000"));
        Assert.True(Host.LogContains("WillShowAds ZARVO: Not enough days before first banner : 2 / 3"));
        Assert.True(Host.LogContains("WillShowAds ZARVO: Not enough appLaunches before first banner : 1 / 2"));
        Assert.False(Host.LogContains("before first interstitial"));

        // With the interstitial refused as well, neither kind is left and the answer turns false.
        Settings.numLaunchesBeforeFirstInterstitial = 2;
        Assert.False(Manager.WillShowAds());
        Assert.True(Host.LogContains("WillShowAds ZARVO: Not enough appLaunches before first interstitial : 1 / 2"));
    }

    private static void MessageManagerPost(string id, Dictionary<string, object> data) =>
        global::Zarvo.Core.MessageManager.Post(id, null, data);
}
