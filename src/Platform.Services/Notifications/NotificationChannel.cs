namespace Letterheap.Platform.Services.Notifications;

/// <summary>A channel notifications are posted on (its id, name, description, importance and badge).</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance, bool CanShowBadge);
