namespace Letterheap.Platform.Services.Notifications;

/// <summary>Posts the desktop's due reminders every frame while the game runs (bus delivery). Main thread.</summary>
internal sealed class ReminderClock : Behaviour
{
    public DesktopNotifications? Notifications;

    protected override void Update() => Notifications?.PostDue();
}
