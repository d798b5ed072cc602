namespace Letterheap.Platform.UI;

/// <summary>
/// Clips its children to its rectangle (drawn as a rectangular clip, not a stencil of the graphic's shape). The
/// graphic on the same object is drawn only when <see cref="showMaskGraphic"/> is set.
/// </summary>
public sealed class Mask : Behaviour
{
    [SerializeField] private bool _showMaskGraphic = true;

    public bool showMaskGraphic
    {
        get => _showMaskGraphic;
        set => _showMaskGraphic = value;
    }
}
