/*
 * Tests the reminder notifications from the permission question through scheduling to delivery on
 * a desktop bus. Host() prepares stored preferences and the current DesktopNotifications, then
 * Start() creates the manager and returns its start task. Part of the work runs outside the frame
 * loop, so StepUntil and Flush keep stepping the host until that work has caught up. Tests that
 * look at delivery use a PrivateSessionBus and read its recorded calls; the others inspect the
 * pending list, the log or the schedule file in the data folder.
 */
using System.Diagnostics;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Notifications;
using Letterheap.Platform.UI;
using Xunit.Abstractions;
using Zarvo.Core;
using Zarvo.Engagement;

namespace Letterheap.Zarvo.Tests.Engagement;

public sealed class NotificationsTests(ITestOutputHelper output) : IDisposable
{
    private static readonly DateTime Evening = new(2026, 12, 18, 20, 0, 0, DateTimeKind.Utc);
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zarvo-notify-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// A null storedAnswer writes nothing, so whatever the data folder already holds stands: no
    /// answer on a first launch, or the earlier host's answer after a relaunch. The answer and the
    /// DesktopNotifications instance must both be in place before Start(), because the start reads
    /// the permission and schedules through Current.
    /// </summary>
    private HeadlessHost Host(DateTime start, int? storedAnswer, NotificationOptions options)
    {
        var host = new HeadlessHost(new HeadlessOptions { DataPath = _data, StartUtc = start });
        host.Step();
        if (storedAnswer is { } answer)
        {
            PlayerPrefs.SetInt(DesktopNotifications.PermissionKey, answer);
        }

        DesktopNotifications.Use(new DesktopNotifications(options));
        return host;
    }

    private static Task<bool> Start(NotificationsSettings? settings = null) =>
        new GameObject("NotificationsManager").AddComponent<NotificationsManager>()
            .Init(new ZarvoSettings { LoadNotificationsModule = true, notificationsSettings = settings ?? new NotificationsSettings() });

    // Outside work (the bus, the file) runs on the thread pool: frames go on until it is done, bounded in real time.
    private static bool StepUntil(HeadlessHost host, Func<bool> condition, double realSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds)
            {
                // The condition is tried once more at the limit, since it may have come true after
                // the loop last tested it.
                return condition();
            }

            host.Step();
        }

        return true;
    }

    private static void Flush(HeadlessHost host)
    {
        // The task is taken once and then awaited by stepping. Asking for it anew inside the
        // condition could keep moving the point being waited for.
        var flushed = DesktopNotifications.Current.Flushed();
        Assert.True(StepUntil(host, () => flushed.IsCompleted), "the notification work never finished");
    }

    private string ScheduleFile() => File.ReadAllText(Path.Combine(_data, DesktopNotifications.ScheduleFileName));

    [Fact]
    public async Task A_start_cancels_then_schedules_the_three_reminders_in_order_which_the_bus_shows_after_one_three_and_seven_days()
    {
        using var bus = await PrivateSessionBus.Start();
        // Without a usable dbus-daemon the test ends early and passes, leaving the reason in its
        // output.
        if (bus.SkipReason is { } reason)
        {
            output.WriteLine("skipped: " + reason);
            return;
        }

        var options = new NotificationOptions { BusAddress = bus.Address };
        using (var host = Host(Evening, storedAnswer: 1, options))
        {
            var start = Start();
            Assert.True(StepUntil(host, () => start.IsCompleted) && start.IsCompletedSuccessfully);
            var center = (DesktopCenter)NotificationsManager.Instance!.GameNotifications!.platformCenter!;
            // The keys are sorted because only the set of IDs matters here; the pending list below
            // is compared in its own order.
            Assert.Equal(["1days", "3days", "7days"], center.ScheduledIDs.Keys.Order(StringComparer.Ordinal));
            var pending = DesktopNotifications.Current.Pending;
            Assert.Equal(
                [("We miss you!", 24), ("We miss you!", 72), ("We really miss you!", 168)],
                pending.Select(p => (p.Title, (int)Math.Round((p.FireTimeUtc - Evening).TotalHours))));
            Assert.All(pending, p => Assert.Equal(("Come play with us!", DesktopCenter.channel_id, 1), (p.Body, p.Channel, p.Badge)));

            // Nothing shows before its day; each shows once it is due, in order, with its texts.
            host.Clock.SetUtcNow(Evening.AddHours(24).AddMinutes(-1));
            host.RunFrames(3);
            Flush(host);
            // One minute before the first reminder is due, after the outstanding work was flushed,
            // the bus must have received nothing.
            Assert.Empty(bus.Calls);
            string[] shown =
            [
                "Notify Letterheap|We miss you!|Come play with us!",
                "Notify Letterheap|We miss you!|Come play with us!",
                "Notify Letterheap|We really miss you!|Come play with us!",
            ];
            // Each pair holds the hours since the start and the total of calls expected by then.
            // At 72 hours, for example, the second reminder brings the count to 2. Waiting for the
            // exact count before moving the clock on keeps the deliveries apart and their order
            // fixed.
            foreach (var (hours, count) in new[] { (24, 1), (72, 2), (168, 3) })
            {
                host.Clock.SetUtcNow(Evening.AddHours(hours).AddSeconds(1));
                Assert.True(StepUntil(host, () => bus.Calls.Count == count), $"{bus.Calls.Count} notifications after {hours} hours");
            }

            Assert.Equal(shown, bus.Calls);
            Flush(host);
        }

        // The next start withdraws what the bus showed, then schedules the full set again from that moment.
        using (var again = Host(Evening.AddDays(8), storedAnswer: null, options))
        {
            var start = Start();
            Assert.True(StepUntil(again, () => start.IsCompleted));
            Flush(again);
            // The service numbers its notifications from 1, so the three shown earlier have ids 1
            // to 3. The second host can only know them from the data folder. Skip(3) passes over
            // the Notify calls already checked.
            Assert.Equal(["CloseNotification 1", "CloseNotification 2", "CloseNotification 3"], bus.Calls.Skip(3));
            Assert.Equal([24, 72, 168], DesktopNotifications.Current.Pending.Select(p => (int)Math.Round((p.FireTimeUtc - Evening.AddDays(8)).TotalHours)));
            // The withdrawn ids are gone from the file, so a further start would not find them to
            // close again.
            Assert.Contains("\"posted\":[]", ScheduleFile(), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("Allow", 1, 3)]
    [InlineData("NotNow", 0, 0)]
    public void A_first_start_asks_in_a_dialog_waits_for_the_answer_and_remembers_it(string choice, int stored, int scheduled)
    {
        using var host = Host(Evening, storedAnswer: null, new NotificationOptions());
        var start = Start();
        host.RunFrames(5);
        // After five frames with nobody answering, the start is still waiting.
        Assert.False(start.IsCompleted);
        var button = GameObject.Find("NotificationPermission/Panel/" + choice);
        Assert.NotNull(button);
        // The click goes to the button's place on screen, so the test also covers that the dialog
        // is laid out and can be hit.
        Assert.True(UiQuery.TryGetScreenRect(button, out var rect));
        host.Click(rect.center);
        Assert.True(StepUntil(host, () => start.IsCompleted) && start.IsCompletedSuccessfully);
        Assert.True(NotificationsManager.Instance!.isInitialized);
        Assert.Equal(stored, DesktopNotifications.StoredPermission);
        Assert.Equal(scheduled, DesktopNotifications.Current.Pending.Count);
        Assert.Null(GameObject.Find("NotificationPermission"));
        Flush(host);
    }

    [Fact]
    public async Task A_refused_permission_asks_nothing_and_schedules_nothing()
    {
        using var bus = await PrivateSessionBus.Start();
        using var host = Host(Evening, storedAnswer: 0, new NotificationOptions { BusAddress = bus.Address });
        var start = Start();
        Assert.True(StepUntil(host, () => start.IsCompleted) && start.IsCompletedSuccessfully);
        Assert.Null(GameObject.Find("NotificationPermission"));
        Assert.Empty(DesktopNotifications.Current.Pending);
        Assert.True(host.LogContains("ZARVO: NotificationsManager prefs_post :: 0 // UserPermissionToPost Denied"));
        // Eight days lie beyond the latest reminder at 168 hours, so anything scheduled despite
        // the refusal would have reached the bus by now.
        host.Clock.SetUtcNow(Evening.AddDays(8));
        host.RunFrames(3);
        Flush(host);
        Assert.Empty(bus.Calls);
    }

    [Fact]
    public void Without_a_bus_or_a_user_manager_the_schedule_is_written_with_one_warning()
    {
        using var host = Host(Evening, storedAnswer: 1, new NotificationOptions());
        var start = Start();
        Assert.True(StepUntil(host, () => start.IsCompleted) && start.IsCompletedSuccessfully);
        Flush(host);
        // Having no means of delivery does not fail the start. It gives a single warning, and the
        // schedule is still saved with delivery "none".
        var warning = Assert.Single(host.Log, e => e.Type == LogType.Warning);
        Assert.Contains("reminders cannot be delivered", warning.Message, StringComparison.Ordinal);
        var file = ScheduleFile();
        Assert.Contains("\"delivery\":\"none\"", file, StringComparison.Ordinal);
        Assert.Contains("\"Title\":\"We really miss you!\"", file, StringComparison.Ordinal);
        // The last reminder is due 168 hours after the evening of 18 December, which is 25
        // December at the same hour.
        Assert.Contains("\"FireTimeUtc\":\"2026-12-25T20:00:00", file, StringComparison.Ordinal);
    }

    [Fact]
    public void A_reminder_with_an_empty_title_takes_the_product_name()
    {
        using var host = Host(Evening, storedAnswer: 1, new NotificationOptions());
        // The custom list replaces the three default reminders, so exactly one is pending.
        var settings = new NotificationsSettings { ReminderNotifications = [new() { ID = "soon", Title = string.Empty, Text = "Back?", Hours = 2 }] };
        var start = Start(settings);
        Assert.True(StepUntil(host, () => start.IsCompleted));
        var reminder = Assert.Single(DesktopNotifications.Current.Pending);
        Assert.Equal((Application.productName, "Back?"), (reminder.Title, reminder.Body));
        Flush(host);
    }
}
