/*
 * Tests the retention check, which stores due dates on the first start and fires at most one due
 * event on each later one. The helper Check plays a single start: it sets the clock, runs the
 * manager's coroutine past its wait and gathers what the recorder received. State between starts
 * lives in the file-based preferences, so the order of the Check calls within a test matters.
 */
using Letterheap.Platform;
using Letterheap.Platform.Services.Preferences;
using Zarvo.Analytics;

namespace Letterheap.Zarvo.Tests.Analytics;

public sealed class RetentionTests : AnalyticsFixture
{
    private static readonly DateTime s_firstDay = new(2026, 1, 15, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>One application start's check: started, then its 10 s wait run out.</summary>
    private void Check(RecordingController recorder, DateTime day, List<string> fired)
    {
        Host.Clock.SetUtcNow(day);
        // Clearing first means that only this start's calls are added to the list, which itself
        // grows over several starts.
        recorder.Calls.Clear();
        Manager.StartCoroutine(Manager.CheckRetentionTracking());
        // The two runs bracket the wait: nothing may be sent by 9.9 s, and by 10.1 s the check has
        // acted.
        Host.RunFor(9.9);
        Assert.Empty(recorder.Calls);
        Host.RunFor(0.2);
        fired.AddRange(recorder.Calls);
    }

    [Fact]
    public void A_first_start_lays_the_dates_down_and_later_starts_fire_one_due_day_each()
    {
        var recorder = StartRecording();
        var fired = new List<string>();

        Check(recorder, s_firstDay, fired);
        Assert.Empty(fired);
        // The dates are the first day plus 3, 7 and 28 days: 15 January gives 18 January, 22
        // January and, across the month end, 12 February.
        Assert.Equal("2026-01-18", FileBasedPrefs.GetString("RetentionDay3"));
        Assert.Equal("2026-01-22", FileBasedPrefs.GetString("RetentionDay7"));
        Assert.Equal("2026-02-12", FileBasedPrefs.GetString("RetentionDay28"));
        Assert.Equal(1, FileBasedPrefs.GetInt(AnalyticsManager.FirstStartRetentionKey));
        Assert.True(Host.LogContains("Quelt: Retention Event Set for = 2026-01-18"));

        // Day 40: every date has come, yet one start fires one day, earliest listed first.
        for (var start = 0; start < 4; start++)
        {
            Check(recorder, s_firstDay.AddDays(40), fired);
        }

        // The desktop is neither Android nor iPhone: its suffix is the bare "_".
        Assert.Equal(["TrackEvent(Retention_Day_3_)", "TrackEvent(Retention_Day_7_)", "TrackEvent(Retention_Day_28_)"], fired);
        // A fired day loses its key, which is why the fourth start finds nothing left to send.
        Assert.False(FileBasedPrefs.HasKey("RetentionDay3"));
        Assert.False(FileBasedPrefs.HasKey("RetentionDay28"));
        Assert.True(Host.LogContains("Quelt: Retention Event Day 3"));
    }

    [Fact]
    public void A_start_on_day_five_fires_day_three_only_and_the_next_start_that_day_nothing()
    {
        var recorder = StartRecording();
        var fired = new List<string>();

        Check(recorder, s_firstDay, fired);
        Check(recorder, s_firstDay.AddDays(5), fired);
        // Day 3 was used up by the start before, and day 7 falls on 22 January, two days after
        // this one, so its date stays stored.
        Check(recorder, s_firstDay.AddDays(5), fired);

        Assert.Equal(["TrackEvent(Retention_Day_3_)"], fired);
        Assert.Equal("2026-01-22", FileBasedPrefs.GetString("RetentionDay7"));
    }

    [Fact]
    public void The_dates_are_local_ones_and_a_bad_stored_date_that_sorts_early_still_fires_once()
    {
        // Just before midnight UTC it is already the next day ten hours east.
        var recorder = StartRecording();
        Host.Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("UTC+10", TimeSpan.FromHours(10), "UTC+10", "UTC+10");
        var fired = new List<string>();

        // 23:00 UTC on the 15th is 09:00 on the 16th in this zone, so day 3 lands on the 19th and
        // not the 18th.
        Check(recorder, new DateTime(2026, 1, 15, 23, 0, 0, DateTimeKind.Utc), fired);
        Assert.Equal("2026-01-19", FileBasedPrefs.GetString("RetentionDay3"));

        // The text is no date, but it sorts before any "2026-" string and so counts as due. The
        // check then runs on the local 17th, before day 7 is due, which leaves just one event to
        // expect.
        FileBasedPrefs.SetString("RetentionDay3", "0000-garbage");
        Check(recorder, new DateTime(2026, 1, 16, 23, 0, 0, DateTimeKind.Utc), fired);
        Assert.Equal(["TrackEvent(Retention_Day_3_)"], fired);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, 7, "Retention_Day_7_android")]
    [InlineData(RuntimePlatform.IPhonePlayer, 3, "Retention_Day_3_ios")]
    [InlineData(RuntimePlatform.LinuxPlayer, 28, "Retention_Day_28_")]
    [InlineData(RuntimePlatform.WindowsPlayer, 7, "Retention_Day_7_")]
    public void The_retention_event_is_named_for_the_platform(RuntimePlatform platform, int day, string expected) =>
        Assert.Equal(expected, RetentionCheck.EventName(day, platform));
}
