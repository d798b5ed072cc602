using Letterheap.Platform.Services.Notifications;

namespace Zarvo.Engagement;

/// <summary>Holds the platform's notification centre (the desktop's) and forwards to it. Main thread.</summary>
public sealed class GameNotificationsManager
{
    public PlatformCenter? platformCenter;

    /// <summary>Creates the centre on the running engine's notifications package and answers its initialisation.</summary>
    public async Task<bool> Init()
    {
        platformCenter = new DesktopCenter(DesktopNotifications.Current);
        return await platformCenter.Initialize().ConfigureAwait(true);
    }

    public void CancelAllNotifications() => platformCenter?.CancelAllNotifications();

    public void ScheduleNotification(string ID, int seconds, string title, string body) =>
        platformCenter?.ScheduleNotification(ID, seconds, title, body);
}
