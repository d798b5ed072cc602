using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>Marks its object to survive scene changes when it first runs (its object must be a root).</summary>
public sealed class KeepAcrossScenes : Behaviour
{
    protected override void Start() => DontDestroyOnLoad(gameObject);
}
