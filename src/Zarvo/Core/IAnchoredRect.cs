using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>What the safe-area panel needs of its UI rectangle; the UI toolkit's rectangle takes this place.</summary>
public interface IAnchoredRect
{
    Vector2 anchorMin { get; set; }

    Vector2 anchorMax { get; set; }

    Vector2 offsetMin { get; set; }

    Vector2 offsetMax { get; set; }
}
