using Letterheap.Platform;
using Letterheap.Platform.Services.Notifications;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Engagement;

/// <summary>
/// The desktop's notification centre, in the place of the Android one: the come-back channel and the reminders on
/// the desktop notifications package of the running engine. Main thread.
/// </summary>
public sealed class DesktopCenter : PlatformCenter
{
    public const string channel_id = "comeback_channel_id";

    private readonly DesktopNotifications _notifications;

    public DesktopCenter(DesktopNotifications notifications) => _notifications = notifications;

    /// <summary>The reminders scheduled in this run, by key, with the package's numbers.</summary>
    public Dictionary<string, int> ScheduledIDs { get; } = new(StringComparer.Ordinal);

    public DesktopNotifications Notifications => _notifications;

    public override Task<bool> Initialize()
    {
        _notifications.RegisterChannel(new NotificationChannel(channel_id, "Come Back Notifications Channel", "Come Back to Game notifications", 3, true));
        return Task.FromResult(true);
    }

    public override void CancelAllNotifications()
    {
        _notifications.CancelAllNotifications();
        ScheduledIDs.Clear();
    }

    public override void ScheduleNotification(string ID, int seconds, string title, string body)
    {
        if (ScheduledIDs.Remove(ID, out var previous))
        {
            _notifications.CancelNotification(previous);
        }

        var fireTime = Clock.Now.AddSeconds(seconds);
        ScheduledIDs[ID] = _notifications.SendNotification(title, body, Clock.UtcNow.AddSeconds(seconds), 1, channel_id);
        if (Debug.isDebugBuild)
        {
            Debug.Log("[ZARVO.DEBUG] Notificatión " + ID + " planificada para " + fireTime.ToString(System.Globalization.CultureInfo.CurrentCulture));
        }
    }
}
