using Letterheap.Platform;
using Zarvo.Core;

namespace Letterheap.App.Scenes;

/// <summary>Holds the picture a logo controller gives it, until the UI image takes its place.</summary>
public sealed class SpriteHolder : Behaviour, ISpriteTarget
{
    public Sprite? sprite { get; set; }

    public bool preserveAspect { get; set; }
}
