using Letterheap.Platform.Assets;

namespace Zarvo.Engagement;

/// <summary>The come-back reminders, scheduled in this order at every start: after one day, three days and a week.</summary>
[Asset]
public sealed class NotificationsSettings
{
    public Notification[] ReminderNotifications =
    [
        new() { ID = "1days", Title = "We miss you!", Text = "Come play with us!", Hours = 24 },
        new() { ID = "3days", Title = "We miss you!", Text = "Come play with us!", Hours = 72 },
        new() { ID = "7days", Title = "We really miss you!", Text = "Come play with us!", Hours = 168 },
    ];
}
