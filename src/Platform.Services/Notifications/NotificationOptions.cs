namespace Letterheap.Platform.Services.Notifications;

/// <summary>How the desktop's notifications are reached; <see cref="FromEnvironment"/> reads the session's.</summary>
public sealed class NotificationOptions
{
    /// <summary>The session bus address, or null when the session has none.</summary>
    public string? BusAddress { get; init; }

    /// <summary>Whether reminders are handed to the session's systemd user manager as transient timers.</summary>
    public bool UseSystemdTimers { get; init; }

    /// <summary>The application's name on its notifications.</summary>
    public string ApplicationName { get; init; } = "Letterheap";

    /// <summary>
    /// The session's: its bus from DBUS_SESSION_BUS_ADDRESS (or the usual socket in XDG_RUNTIME_DIR), and timers
    /// when systemd-run exists and a user manager runs (its private socket in XDG_RUNTIME_DIR).
    /// </summary>
    public static NotificationOptions FromEnvironment()
    {
        var address = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var absoluteRuntime = !string.IsNullOrEmpty(runtime) && Path.IsPathRooted(runtime);
        if (string.IsNullOrEmpty(address) && absoluteRuntime && File.Exists(Path.Combine(runtime!, "bus")))
        {
            address = "unix:path=" + Path.Combine(runtime!, "bus");
        }

        var timers = absoluteRuntime && File.Exists(Path.Combine(runtime!, "systemd", "private")) && OnPath("systemd-run") && OnPath("busctl");
        return new NotificationOptions { BusAddress = string.IsNullOrEmpty(address) ? null : address, UseSystemdTimers = timers };
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => Path.IsPathRooted(dir) && File.Exists(Path.Combine(dir, program)));
}
