using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>Removes its object when it first runs, unless this is a development build.</summary>
public sealed class DebugOnlyObject : Behaviour
{
    protected override void Start()
    {
        if (!Debug.isDebugBuild)
        {
            Destroy(gameObject);
        }
    }
}
