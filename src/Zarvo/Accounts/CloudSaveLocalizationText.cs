using Letterheap.Platform;

namespace Zarvo.Accounts;

/// <summary>A label of the cloud-save screens that will show one of their texts; it has no behaviour yet.</summary>
public sealed class CloudSaveLocalizationText : Behaviour
{
}
