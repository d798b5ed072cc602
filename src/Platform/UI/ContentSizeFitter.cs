/*
 * Fits a rectangle to its layout size in two stages. Changing a mode, enabling or disabling only
 * marks the rectangle for rebuild; its size changes when SetLayoutHorizontal or SetLayoutVertical
 * runs Fit for that axis. While enabled, the component also counts itself in the rectangle's
 * LayoutControllerCount.
 */
namespace Letterheap.Platform.UI;

/// <summary>Sizes its own rectangle to its minimum or preferred layout size on each axis (keeping anchors and pivot).</summary>
public class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    [SerializeField] private FitMode _horizontalFit = FitMode.Unconstrained;
    [SerializeField] private FitMode _verticalFit = FitMode.Unconstrained;
    /// <summary>
    /// The rectangle whose count OnEnable raised, kept so that OnDisable lowers that same one
    /// exactly once; null when nothing is counted.
    /// </summary>
    private RectTransform? _counted;

    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    public FitMode horizontalFit
    {
        get => _horizontalFit;
        set
        {
            _horizontalFit = value;
            SetDirty();
        }
    }

    public FitMode verticalFit
    {
        get => _verticalFit;
        set
        {
            _verticalFit = value;
            SetDirty();
        }
    }

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);

    public void SetLayoutVertical() => Fit(1, _verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // Unconstrained returns before any write, so that axis keeps its current size.
        if (mode == FitMode.Unconstrained || transform is not RectTransform rt)
        {
            return;
        }
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    protected void SetDirty()
    {
        // A mode changed while inactive needs no mark here, because OnEnable marks the rectangle
        // anyway.
        if (isActiveAndEnabled && transform is RectTransform rt)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }

    protected override void OnEnable()
    {
        UISystem.Ensure();
        if (transform is RectTransform rt)
        {
            _counted = rt;
            rt.LayoutControllerCount++;
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }

    protected override void OnDisable()
    {
        if (_counted is not null)
        {
            _counted.LayoutControllerCount--;
            // Marks directly, since SetDirty skips a component that is not active and enabled.
            LayoutRebuilder.MarkLayoutForRebuild(_counted);
            _counted = null;
        }
    }
}
