using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>
/// What the logo controllers need of a UI image: its sprite and whether it keeps the sprite's aspect. The UI image
/// component implements it (through an adapter until the UI toolkit lands).
/// </summary>
public interface ISpriteTarget
{
    Sprite? sprite { get; set; }

    bool preserveAspect { get; set; }

    GameObject gameObject { get; }
}
