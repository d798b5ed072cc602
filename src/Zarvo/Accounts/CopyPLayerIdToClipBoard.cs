using Letterheap.Platform;

namespace Zarvo.Accounts;

/// <summary>The button that will copy the player's identifier; it has no behaviour yet.</summary>
public sealed class CopyPLayerIdToClipBoard : Behaviour
{
}
