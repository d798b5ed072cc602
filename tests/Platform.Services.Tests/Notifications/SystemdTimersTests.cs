/*
 * Checks the argument lists that schedule a desktop reminder as a systemd user timer and cancel
 * all reminders by a name pattern.
 */
using Letterheap.Platform.Services.Notifications;

namespace Letterheap.Platform.Services.Tests.Notifications;

public sealed class SystemdTimersTests
{
    [Fact]
    public void A_reminder_is_a_transient_user_timer_whose_texts_stay_single_literal_arguments()
    {
        // systemd expands $NAME in a command line, so the dollar must be doubled to stay literal.
        // The semicolon and line break need no quoting, as each text is one list element.
        var arguments = SystemdTimers.ScheduleArguments(2, 86400, "Letterheap", "We miss you; $HOME", "Come play\nwith us!");
        var command = arguments.IndexOf("--");
        Assert.Equal(
            ["--user", "--quiet", "--collect", "--unit=letterheap-reminder-2", "--on-active=86400s", "--timer-property=AccuracySec=1s"],
            arguments.Take(command));
        Assert.Equal(
            ["busctl", "--user", "call", "org.freedesktop.Notifications", "/org/freedesktop/Notifications", "org.freedesktop.Notifications",
             "Notify", "susssasa{sv}i", "Letterheap", "0", "", "We miss you; $$HOME", "Come play\nwith us!", "0", "0", "-1"],
            arguments.Skip(command + 1));
        Assert.Equal(["--user", "stop", "letterheap-reminder-*.timer"], SystemdTimers.CancelArguments());
    }
}
