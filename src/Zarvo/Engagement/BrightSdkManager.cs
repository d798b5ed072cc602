using Letterheap.Platform;

namespace Zarvo.Engagement;

/// <summary>The data-sharing offer's manager; no behaviour yet.</summary>
public sealed class BrightSdkManager : Behaviour
{
}
