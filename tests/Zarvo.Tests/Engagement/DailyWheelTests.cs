/*
 * Drives the daily wheel on a headless host: where a spin stops, what it grants, when the next one
 * is allowed and what the menu button shows meanwhile. Tests create a Host, then a Manager, and
 * where a spin is needed a Wheel built on the same settings object, which lets them compare
 * rewards by reference. Time is moved by setting the host's clock, while animations advance
 * through the frames the host runs. The date of the last spin lives in preferences under the data
 * folder, so it passes from one host to the next within a test.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Preferences;
using Zarvo.Core;
using Zarvo.Engagement;

namespace Letterheap.Zarvo.Tests.Engagement;

public sealed class DailyWheelTests : IDisposable
{
    private static readonly DateTime TenOClock = new(2026, 12, 18, 10, 0, 0, DateTimeKind.Utc);
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zarvo-wheel-" + Guid.NewGuid().ToString("N"));
    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// Hosts made in one test share the data folder, so disposing one and calling this again acts
    /// as a relaunch with the stored preferences kept. Without a start time the clock begins at ten
    /// o'clock UTC.
    /// </summary>
    private HeadlessHost Host(DateTime? start = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { DataPath = _data, StartUtc = start ?? TenOClock });
        host.Step();
        return host;
    }

    /// <summary>
    /// Each reward differs in amount, sku and weight, so a mix-up of indexes shows. Index 4, for
    /// example, gives amount 10 * 5 = 50, sku.4 and weight 0.5 + 4 = 4.5.
    /// </summary>
    private static DailyWheelSettings Settings(int rewards = 8) => new()
    {
        numberOfLoops = 2f,
        duration = 3f,
        sectionImages = [null],
        rewards = Enumerable.Range(0, rewards).Select(i => new DailyWheelReward
        {
            reward = "gold", amount = 10 * (i + 1), sku = "sku." + i, probabilityWeight = 0.5f + i,
        }).ToList(),
    };

    private static DailyWheelManager Manager(HeadlessHost host, DailyWheelSettings settings)
    {
        // The message manager is created before the wheel manager, so observers can register
        // through MessageManager.main once this method returns. The helper also asserts that Init
        // succeeded, so callers receive a manager that is ready.
        new GameObject("MessageManager").AddComponent<MessageManager>();
        var manager = new GameObject("DailyWheelManager").AddComponent<DailyWheelManager>();
        var init = manager.Init(new ZarvoSettings { LoadDailyManager = true, dailyWheelSettings = settings });
        Assert.True(host.RunUntil(() => init.IsCompleted, 1));
        Assert.True(init.IsCompletedSuccessfully && manager.isInitialized);
        return manager;
    }

    // A wheel as the dialog holds it: the rotating body, the segment template and a linear easing.
    private static DailyWheel Wheel(HeadlessHost host, DailyWheelSettings settings)
    {
        var root = new GameObject("Dialog", typeof(RectTransform));
        // The object stays inactive until the settings, curve, container and segment template are
        // assigned, so the wheel first runs with all of them in place. The two frames after
        // activation let it build its segments.
        root.SetActive(false);
        var wheel = root.AddComponent<DailyWheel>();
        wheel.settings = settings;
        wheel.animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        wheel.RewardsContainer = (RectTransform)new GameObject("Rewards", typeof(RectTransform)).transform;
        wheel.RewardsContainer.SetParent(root.transform, false);
        var segment = new GameObject("Segment", typeof(RectTransform));
        segment.transform.SetParent(root.transform, false);
        wheel.rewardPrefab = segment.AddComponent<DailyRewardItem>();
        root.SetActive(true);
        host.RunFrames(2);
        return wheel;
    }

    /// <summary>
    /// The remainder keeps the sign of the dividend in C#, so 360 is added before the second
    /// remainder. For -1485 the steps are -45, then 315, which stays 315.
    /// </summary>
    private static float Normalised(float degrees) => ((degrees % 360f) + 360f) % 360f;

    [Fact]
    public void Eight_rewards_two_loops_turn_to_minus_855_then_minus_1485_and_the_chosen_segment_ends_under_the_pointer()
    {
        using var host = Host();
        var settings = Settings();
        Manager(host, settings);
        var wheel = Wheel(host, settings);
        Assert.Equal(8, wheel.RewardsContainer!.childCount);
        // By now the wheel has made one child per reward and has let go of its template.
        Assert.Null(wheel.rewardPrefab);

        wheel.SpinTo(3);
        Assert.True(host.RunUntil(() => !wheel.IsRotating(), 4));
        // Eight rewards make segments of 45 degrees. Two loops and index 3 give -(2 * 360 + 3 *
        // 45) = -855.
        Assert.Equal(-855f, wheel.lerpedValue);
        Assert.Equal(3, wheel.currIndex);

        // The next day's spin starts from where the wheel stands.
        host.Clock.SetUtcNow(TenOClock.AddDays(1).AddMinutes(1));
        wheel.SpinTo(1);
        Assert.True(host.RunUntil(() => !wheel.IsRotating(), 4));
        // From -855 the wheel turns another 630 degrees, which is less than two full loops,
        // because segment 1 lies 90 degrees before segment 3. The result is -(4 * 360 + 45), so
        // the angle is again a whole number of turns plus the segment's own 45 degrees.
        Assert.Equal(-1485f, wheel.lerpedValue);
        Assert.Same(settings.rewards[1], wheel.chosenReward);
        var underPointer = Normalised(wheel.RewardsContainer.GetChild(1).eulerAngles.z);
        // Rounding can leave the angle a hair above 0 or a hair below 360, and both mean the
        // pointer, so either end is accepted.
        Assert.True(underPointer < 0.01f || underPointer > 359.99f, $"segment 1 stands at {underPointer} degrees");
    }

    [Fact]
    public void A_spin_pressed_while_the_wheel_turns_changes_nothing()
    {
        using var host = Host();
        var settings = Settings();
        Manager(host, settings);
        var wheel = Wheel(host, settings);
        wheel.SpinTo(2);
        // One second into a turn of three seconds the wheel is still moving, so both calls below
        // arrive mid-spin. The single START entry in the log shows that neither began another
        // turn.
        host.RunFor(1);
        var target = wheel.targetAngleRotation;
        wheel.Spin();
        wheel.SpinTo(5);
        Assert.Equal(target, wheel.targetAngleRotation);
        Assert.Equal(2, wheel.currIndex);
        Assert.True(host.RunUntil(() => !wheel.IsRotating(), 3));
        Assert.Equal(1, host.Log.Count(e => e.Message.StartsWith("START ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_grant_message_carries_the_whole_reward_record_once_per_spin()
    {
        using var host = Host();
        var settings = Settings();
        var manager = Manager(host, settings);
        var grants = new List<Message>();
        MessageManager.main!.AddObserver(DailyWheelManager.GrantDailyPriceMessageID, grants.Add);
        var wheel = Wheel(host, settings);
        wheel.SpinTo(4);
        // Eight seconds run well past the three-second turn, so a second grant sent late would
        // also be caught.
        host.RunFor(8);

        var message = Assert.Single(grants);
        Assert.Same(manager, message.sender);
        var reward = Assert.IsType<DailyWheelReward>(message.data![DailyWheelManager.RewardDataKey]);
        Assert.Same(settings.rewards[4], reward);
        Assert.Equal(("gold", 50, "sku.4", 4.5f), (reward.reward, reward.amount, reward.sku, reward.probabilityWeight));
    }

    [Fact]
    public void One_second_after_a_spin_the_countdown_shows_23_59_59_and_a_spin_returns_strictly_after_24_hours()
    {
        using var host = Host(TenOClock.AddMilliseconds(400));
        var manager = Manager(host, Settings());
        Assert.True(manager.CanSpinDaily());
        // The clock stands at 10:00:00.400 here. The fraction is dropped on storing, and the 24
        // hours therefore count from 10:00:00 exactly.
        manager.SetLastDailyDate();
        // Stored to the whole second, in the invariant general form.
        Assert.Equal("12/18/2026 10:00:00", FileBasedPrefs.GetString(DailyWheelManager.PlayerPrefLastDailyDate));
        Assert.Equal(TenOClock, manager.lastDailyDate);

        host.Clock.SetUtcNow(TenOClock.AddSeconds(1));
        Assert.Equal("23:59:59", manager.GetTimeToNextSpin());
        Assert.False(manager.CanSpinDaily());
        Assert.False(DailyWheelManager.TryToShowDaily());

        host.Clock.SetUtcNow(TenOClock.AddDays(1));
        // Exactly 24 hours later is still too early, since the comparison is strict; one second
        // more is enough.
        Assert.False(manager.CanSpinDaily());
        host.Clock.SetUtcNow(TenOClock.AddDays(1).AddSeconds(1));
        Assert.True(manager.CanSpinDaily());
    }

    [Fact]
    public void No_stored_date_makes_a_spin_available_at_once_and_the_stored_date_survives_a_relaunch()
    {
        using (var host = Host())
        {
            var manager = Manager(host, Settings());
            Assert.True(manager.CanSpinDaily());
            // With nothing stored, the date falls back to 25 hours before now, which is already
            // past the 24-hour wait.
            Assert.Equal(TenOClock.AddHours(-25), manager.lastDailyDate);
            manager.SetLastDailyDate();
        }

        using var later = Host(TenOClock.AddHours(2));
        var relaunched = Manager(later, Settings());
        // Two of the 24 hours have gone by since the first host stored its date, leaving 22:00:00.
        Assert.False(relaunched.CanSpinDaily());
        Assert.Equal("22:00:00", relaunched.GetTimeToNextSpin());
    }

    [Fact]
    public void An_unreadable_stored_date_counts_as_a_spin_available_now_with_one_warning()
    {
        using (var host = Host())
        {
            // This is written by a first host and read by a second, so the bad text goes through
            // the preference file as it would between launches.
            FileBasedPrefs.SetString(DailyWheelManager.PlayerPrefLastDailyDate, "not a date");
        }

        using var again = Host();
        var manager = Manager(again, Settings());
        Assert.True(manager.CanSpinDaily());
        var warning = Assert.Single(again.Log, e => e.Type == LogType.Warning);
        Assert.Contains("'not a date' is not readable", warning.Message, StringComparison.Ordinal);
        Assert.Equal(TenOClock.AddHours(-25), manager.lastDailyDate);
    }

    [Fact]
    public void With_the_module_off_the_start_answers_false_and_nothing_opens()
    {
        using var host = Host();
        var manager = new GameObject("DailyWheelManager").AddComponent<DailyWheelManager>();
        var init = manager.Init(new ZarvoSettings { LoadDailyManager = false, dailyWheelSettings = Settings() });
        Assert.True(host.RunUntil(() => init.IsCompleted, 1));
        // Being switched off is an ordinary outcome: the task completes without an exception, and
        // only isInitialized tells that the wheel cannot be used.
        Assert.True(init.IsCompletedSuccessfully);
        Assert.False(manager.isInitialized);
        Assert.False(DailyWheelManager.TryToShowDaily());
    }

    [Fact]
    public void The_menu_button_turns_while_a_spin_waits_counts_down_after_one_and_takes_no_presses_without_the_module()
    {
        using var host = Host();
        var go = new GameObject("DailyWheel", typeof(RectTransform));
        go.SetActive(false);
        var button = go.AddComponent<Letterheap.Platform.UI.Button>();
        var daily = go.AddComponent<DailyButton>();
        daily.spinBackground = (RectTransform)new GameObject("WheelPicture", typeof(RectTransform)).transform;
        daily.spinBackground.SetParent(go.transform, false);
        daily.remainingText = new GameObject("Remaining", typeof(RectTransform)).AddComponent<Letterheap.Platform.UI.Text>();
        daily.remainingText.transform.SetParent(go.transform, false);
        go.SetActive(true);
        host.RunFrames(2);
        // No manager exists yet, so the button is disabled and both the picture and the countdown
        // are hidden. It picks the manager up in later frames, without being created again.
        Assert.False(button.interactable);
        Assert.False(daily.spinBackground.gameObject.activeSelf || daily.remainingText.gameObject.activeSelf);

        var manager = Manager(host, Settings());
        host.RunFrames(2);
        Assert.True(button.interactable);
        Assert.True(daily.spinBackground.gameObject.activeSelf);
        Assert.False(daily.remainingText.gameObject.activeSelf);

        manager.SetLastDailyDate();
        host.Clock.SetUtcNow(TenOClock.AddHours(1));
        host.RunFrames(2);
        Assert.False(daily.spinBackground.gameObject.activeSelf);
        // An hour and a few frames after the spin.
        Assert.Equal("22:59:59", daily.remainingText.text);
    }
}
