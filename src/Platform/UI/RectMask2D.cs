namespace Letterheap.Platform.UI;

/// <summary>Clips everything below (and on) its object to its rectangle: drawing and pointer hits alike.</summary>
public sealed class RectMask2D : Behaviour
{
}
