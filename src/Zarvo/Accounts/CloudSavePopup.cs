using Letterheap.Platform;

namespace Zarvo.Accounts;

/// <summary>The cloud-save popup's component; its screens are not built yet.</summary>
public sealed class CloudSavePopup : Behaviour
{
}
