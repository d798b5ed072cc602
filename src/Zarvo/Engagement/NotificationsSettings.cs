using Letterheap.Platform.Assets;

namespace Zarvo.Engagement;

/// <summary>Come-back notification parameters; the notifications module adds its fields.</summary>
[Asset]
public sealed class NotificationsSettings
{

}
