namespace Zarvo.Engagement;

/// <summary>The platform's notification service as the reminders use it. Main thread.</summary>
public abstract class PlatformCenter
{
    /// <summary>Prepares the service (registers the channel); true when it can be used.</summary>
    public abstract Task<bool> Initialize();

    public abstract void CancelAllNotifications();

    /// <summary>Schedules the reminder <paramref name="ID"/> to fire <paramref name="seconds"/> from now.</summary>
    public abstract void ScheduleNotification(string ID, int seconds, string title, string body);
}
