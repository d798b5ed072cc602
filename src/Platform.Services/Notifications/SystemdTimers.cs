using System.Diagnostics;
using System.Globalization;

namespace Letterheap.Platform.Services.Notifications;

/// <summary>
/// Reminders that fire after the game has closed: each is a transient systemd user timer whose service posts the
/// notification with busctl on the session bus. Programs are started with argument lists, never through a shell.
/// Runs on the thread pool; failures are logged.
/// </summary>
public static class SystemdTimers
{
    public const string UnitPrefix = "letterheap-reminder-";

    /// <summary>The systemd-run arguments of a reminder: its unit, its delay and the busctl call it makes.</summary>
    public static List<string> ScheduleArguments(int number, int seconds, string application, string title, string body) =>
    [
        "--user", "--quiet", "--collect",
        "--unit=" + UnitPrefix + number.ToString(CultureInfo.InvariantCulture),
        "--on-active=" + Math.Max(1, seconds).ToString(CultureInfo.InvariantCulture) + "s",
        "--timer-property=AccuracySec=1s",
        "--",
        "busctl", "--user", "call", SessionBusNotifier.ServiceName, SessionBusNotifier.ObjectPath, SessionBusNotifier.ServiceName,
        "Notify", "susssasa{sv}i", Literal(application), "0", string.Empty, Literal(title), Literal(body), "0", "0", "-1",
    ];

    /// <summary>The systemctl arguments that stop every pending reminder of the game (systemctl expands the pattern).</summary>
    public static List<string> CancelArguments() => ["--user", "stop", UnitPrefix + "*.timer"];

    internal static Task Schedule(int number, int seconds, string application, string title, string body) =>
        Run("systemd-run", ScheduleArguments(number, seconds, application, title, body));

    internal static Task CancelAll() => Run("systemctl", CancelArguments());

    internal static Task Stop(int number) =>
        Run("systemctl", ["--user", "stop", UnitPrefix + number.ToString(CultureInfo.InvariantCulture) + ".timer"]);

    // The service manager expands $ in a unit's command line when it runs it; doubled, it stands for itself.
    private static string Literal(string text) => text.Replace("$", "$$", StringComparison.Ordinal);

    private static async Task Run(string program, List<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException(program + " did not start");
            var error = process.StandardError.ReadToEndAsync();
            await process.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
            await process.WaitForExitAsync().ConfigureAwait(false);
            if (process.ExitCode != 0)
            {
                Debug.LogWarning($"Notifications: {program} failed with exit code {process.ExitCode}: {(await error.ConfigureAwait(false)).Trim()}");
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Notifications: {program} could not be started: {e.Message}");
        }
    }
}
