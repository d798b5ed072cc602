namespace Letterheap.Platform.Services.Notifications;

/// <summary>One scheduled notification as the schedule file keeps it: its number, channel, texts and UTC fire time.</summary>
public sealed record PendingReminder(int Number, string Channel, string Title, string Body, DateTime FireTimeUtc, int Badge);
