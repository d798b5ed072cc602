using Letterheap.Game.Tests.Ads;
using Letterheap.Game.Tests.Controller;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;
using Zarvo.Ads;

namespace Letterheap.Game.Tests.Daily;

public sealed class DailyChallengeTests : IDisposable
{
    /// <summary>
    /// A made-up zone with a fixed two-hour offset and no daylight saving, so the expected times do
    /// not depend on the machine.
    /// </summary>
    private static readonly TimeZoneInfo s_zone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

    // 08:00 UTC is 10:00 local.
    private readonly HeadlessHost _host = new(new HeadlessOptions { StartUtc = new DateTime(2026, 3, 10, 8, 0, 0, DateTimeKind.Utc), LocalZone = s_zone });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Set by Build, so it is null until a test has called that.
    /// </summary>
    private VideoStandIn _videos = null!;

    /// <summary>
    /// The level reached and the label are set before the step, so the button finds both in its
    /// first frame. The step also moves the clock on, which is why tests that expect exact times
    /// set it again.
    /// </summary>
    private (GameScene Scene, DailyChallenge Button, Text Label) Build(int lastLevel, bool videoReady = true)
    {
        _videos = VideoStandIn.Install(videoReady);
        var scene = GameScene.Build(_host);
        scene.Game.dataInGame.lastLevel = lastLevel;
        var root = new GameObject("DailyChallenge", typeof(RectTransform));
        var label = new GameObject("Label", typeof(RectTransform), typeof(Text)).GetComponent<Text>()!;
        label.transform.SetParent(root.transform, false);
        var button = root.AddComponent<DailyChallenge>();
        button.txtRemainTime = label;
        _host.Step();
        return (scene, button, label);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void The_padlock_shows_while_the_challenge_is_locked_and_goes_once_it_unlocks(int lastLevel, bool locked)
    {
        var (scene, button, _) = Build(lastLevel);
        var padlock = new GameObject("Lock", typeof(RectTransform));
        // Starts in the wrong state on purpose: the check passes only if the button itself
        // switches the padlock.
        padlock.SetActive(!locked);
        button.lockIcon = padlock;

        _host.RunFor(0.1);
        Assert.Equal(locked, padlock.activeSelf);

        // Changed while the button is running, to show that it reads the level again and not just
        // at its start.
        scene.Game.dataInGame.lastLevel = 5;
        _host.RunFor(0.1);
        Assert.False(padlock.activeSelf);
    }

    [Fact]
    public void Below_level_5_the_button_is_locked_and_does_nothing()
    {
        var (scene, button, label) = Build(4);
        _host.RunFor(0.1);

        Assert.Equal("WIN LEVEL 5 TO UNLOCK", label.text);
        button.OnDailyGameButtonClicked();
        Assert.False(button.canPlay);
        Assert.Empty(scene.Screens);
    }

    [Fact]
    public void The_first_start_makes_it_ready_and_a_press_at_10_counts_down_a_full_day()
    {
        var (_, button, label) = Build(5);
        _host.RunFor(0.1);
        Assert.Equal("Daily challenge ready", label.text);
        Assert.Equal(1, PlayerPrefs.GetInt("FirstLoginApp", 0));
        Assert.True(PlayerPrefs.HasKey("TimeGetReward"));

        // Puts the clock back to exactly 10:00 local, since building and running have moved it on.
        _host.Clock.SetUtcNow(new DateTime(2026, 3, 10, 8, 0, 0, DateTimeKind.Utc));
        button.OnDailyGameButtonClicked();
        _host.RunFor(0.05);
        // 0.05 s after the press, 23:59:59.95 is left; fractions are cut off, not rounded up.
        Assert.Equal("23:59:59 ", label.text);
        Assert.False(button.canPlay);

        // The challenge opens again at 08:00 UTC. Two seconds before that, less the 0.05 s run,
        // leaves 1.95 s, shown as 00:00:01.
        _host.Clock.SetUtcNow(new DateTime(2026, 3, 11, 7, 59, 58, DateTimeKind.Utc));
        _host.RunFor(0.05);
        Assert.Equal("00:00:01 ", label.text);

        _host.Clock.SetUtcNow(new DateTime(2026, 3, 11, 8, 0, 0, DateTimeKind.Utc));
        _host.RunFor(0.05);
        Assert.Equal("Daily challenge ready", label.text);
        Assert.True(button.canPlay);
    }

    /// <summary>
    /// The local time is 10:00:00, so a stored 10:05:03 leaves 00:05:03, and 09:00 the next day
    /// leaves 23 hours. Text that is no date, or empty, counts as no wait at all.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10 10:05:03", "00:05:03 ")]
    [InlineData("2026-03-11 09:00:00", "23:00:00 ")]
    [InlineData("not a date", "Daily challenge ready")]
    [InlineData("", "Daily challenge ready")]
    public void The_label_follows_the_stored_next_time(string stored, string expected)
    {
        var (_, button, label) = Build(7);
        _host.Clock.SetUtcNow(new DateTime(2026, 3, 10, 8, 0, 0, DateTimeKind.Utc));
        PlayerPrefs.SetString("TimeNextDay", stored);

        // Called directly, without running a frame, so the clock stands still and the seconds come
        // out exact.
        button.Refresh();

        Assert.Equal(expected, label.text);
        Assert.Equal(expected == "Daily challenge ready", button.canPlay);
    }

    /// <summary>
    /// The order of the reports matters: a reward that arrives after Closed comes too late to start
    /// the challenge.
    /// </summary>
    public static TheoryData<AdResult[], bool> VideoEndings => new()
    {
        // what the video reports, the challenge starts (and the day is used up)
        { [AdResult.Rewarded, AdResult.Closed], true },
        { [AdResult.Failed], false },
        { [AdResult.NotReady], false },
        { [AdResult.Skipped, AdResult.Closed], false },
        { [AdResult.Closed, AdResult.Rewarded], false },
    };

    [Theory]
    [MemberData(nameof(VideoEndings))]
    public void Only_a_rewarded_video_starts_the_challenge_and_uses_up_the_day(AdResult[] results, bool starts)
    {
        var (scene, button, label) = Build(6);
        _host.RunFor(0.1);
        // The time to expect again if the video brings no reward.
        var before = PlayerPrefs.GetString("TimeNextDay", string.Empty);

        button.OnDailyGameButtonClicked();
        // The second press comes while the video is still unanswered and must not show another.
        button.OnDailyGameButtonClicked();
        Assert.Equal(1, _videos.Shown);
        // The day is already taken at the press, before any answer. The first 19 characters are
        // the date and time down to the seconds.
        Assert.Equal("2026-03-11 10:00:00", PlayerPrefs.GetString("TimeNextDay", string.Empty)[..19]);

        _videos.Answer(results);
        _host.RunFor(0.1);

        Assert.Equal(starts ? ["game"] : [], scene.Screens);
        Assert.Equal(starts, scene.Game.DailyChallengeMode);
        // A reward keeps the new time; any other ending puts back the one from before the press.
        Assert.Equal(starts ? "2026-03-11 10:00:00" : before, PlayerPrefs.GetString("TimeNextDay", string.Empty)[..Math.Min(19, before.Length)]);
        Assert.Equal(starts ? "23:59:59 " : "Daily challenge ready", label.text);
    }

    [Fact]
    public void With_no_video_ready_a_press_says_so_and_the_challenge_stays_ready()
    {
        var (scene, button, label) = Build(6, videoReady: false);
        var toast = ToastForTest.Build();
        _host.RunFor(0.1);
        var before = PlayerPrefs.GetString("TimeNextDay", string.Empty);

        button.OnDailyGameButtonClicked();
        _host.RunFor(0.1);

        // Without a video the press stops early: no time is written, so the day is not used up.
        Assert.Equal(0, _videos.Shown);
        Assert.Equal(before, PlayerPrefs.GetString("TimeNextDay", string.Empty));
        Assert.Equal("Daily challenge ready", label.text);
        Assert.True(button.canPlay);
        Assert.Empty(scene.Screens);
        Assert.Equal(GameTexts.NoVideo.Base, toast.text);
        Assert.True(toast.gameObject.activeInHierarchy);

        // The same button works as soon as a video is ready, with nothing to reset.
        _videos.Ready = true;
        button.OnDailyGameButtonClicked();
        Assert.Equal(1, _videos.Shown);
    }

    [Fact]
    public void A_challenge_never_starts_the_last_level()
    {
        var (scene, _, _) = Build(5);
        var ids = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            // Alternates the flag so that both of its values are covered over the 60 rounds.
            scene.Game.dataInGame.newLevelDailyChallenge = i % 2 == 0;
            scene.Game.PlayDailyChallenge();
            ids.Add(scene.Game.currentLevelData!.ID);
            // levelDaily is a zero-based index, so Count - 2 is the last one allowed and Count -
            // 1, the last level, is left out.
            Assert.InRange(scene.Game.dataInGame.levelDaily, 0, scene.Game.allLevel.Count - 2);
        }

        Assert.Equal([1, 2], ids.Order());
    }

    [Fact]
    public void Gold_won_in_a_challenge_is_stored_only_by_the_next_normal_save()
    {
        var (scene, _, _) = Build(5);
        // Starting a normal level first stores the data, which gives a balance to compare with.
        scene.Game.PlayGameLastLevel();
        var stored = scene.Stored()!.gold;

        scene.Game.PlayDailyChallenge();
        scene.Game.UpdateGold(50, false);
        Assert.Equal(stored, scene.Stored()!.gold);

        // Going back to a normal level saves the balance held in memory, and the 50 won earlier
        // goes with it.
        scene.Game.PlayGameLastLevel();
        Assert.Equal(stored + 50, scene.Stored()!.gold);
    }
}
