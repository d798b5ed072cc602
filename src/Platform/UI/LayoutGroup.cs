namespace Letterheap.Platform.UI;

/// <summary>
/// Base of the groups that place their children: padding, child alignment, the list of children that take part
/// (active, with a rectangle, not ignoring layout) and the sizes the group reports to its own parent. Children are
/// placed from the parent's top-left corner (anchors at 0,1), as the engine's groups do.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup
{
    [SerializeField] private RectOffset _padding = new();
    [SerializeField] private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private readonly List<RectTransform> _rectChildren = new();
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;
    private RectTransform? _counted;

    public RectOffset padding
    {
        get => _padding;
        set
        {
            _padding = value ?? new RectOffset();
            SetDirty();
        }
    }

    public TextAnchor childAlignment
    {
        get => _childAlignment;
        set
        {
            _childAlignment = value;
            SetDirty();
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    protected List<RectTransform> rectChildren => _rectChildren;

    public virtual float minWidth => _totalMin.x;
    public virtual float preferredWidth => _totalPreferred.x;
    public virtual float flexibleWidth => _totalFlexible.x;
    public virtual float minHeight => _totalMin.y;
    public virtual float preferredHeight => _totalPreferred.y;
    public virtual float flexibleHeight => _totalFlexible.y;
    public virtual int layoutPriority => 0;

    /// <summary>Collects the children that take part; the horizontal pass runs first, so it is done there.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rt && rt.gameObject.activeInHierarchy && !Ignores(rt))
            {
                _rectChildren.Add(rt);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => RectTransform.Get(_totalMin, axis);

    protected float GetTotalPreferredSize(int axis) => RectTransform.Get(_totalPreferred, axis);

    protected float GetTotalFlexibleSize(int axis) => RectTransform.Get(_totalFlexible, axis);

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        RectTransform.Set(ref _totalMin, axis, totalMin);
        RectTransform.Set(ref _totalPreferred, axis, totalPreferred);
        RectTransform.Set(ref _totalFlexible, axis, totalFlexible);
    }

    /// <summary>Where a block of <paramref name="requiredSpaceWithoutPadding"/> starts on an axis, after padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.horizontal : _padding.vertical);
        var available = RectTransform.Get(rectTransform.rect.size, axis);
        var surplus = available - required;
        return (axis == 0 ? _padding.left : _padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0, 0.5 or 1: how far along an axis the child alignment puts things (vertical counts from the top).</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Places a child <paramref name="pos"/> from the top-left on an axis, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        ArgumentNullException.ThrowIfNull(rect);
        SetChildAlongAxis(rect, axis, pos, RectTransform.Get(rect.sizeDelta, axis), keepSize: true);
    }

    /// <summary>Places and sizes a child on an axis, <paramref name="pos"/> from the top-left.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        SetChildAlongAxis(rect, axis, pos, size, keepSize: false);

    private static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size, bool keepSize)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.anchorMin = Vector2.up;
        rect.anchorMax = Vector2.up;
        if (!keepSize)
        {
            var sd = rect.sizeDelta;
            RectTransform.Set(ref sd, axis, size);
            rect.sizeDelta = sd;
        }
        var ap = rect.anchoredPosition;
        var pv = RectTransform.Get(rect.pivot, axis);
        RectTransform.Set(ref ap, axis, axis == 0 ? pos + size * pv : -pos - size * (1f - pv));
        rect.anchoredPosition = ap;
    }

    protected void SetDirty()
    {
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
            rt.LayoutGroupCount++;
            rt.LayoutControllerCount++;
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }

    protected override void OnDisable()
    {
        if (_counted is not null)
        {
            _counted.LayoutGroupCount--;
            _counted.LayoutControllerCount--;
            LayoutRebuilder.MarkLayoutForRebuild(_counted);
            _counted = null;
        }
    }

    private static bool Ignores(RectTransform rt)
    {
        var comps = rt.gameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutIgnorer { ignoreLayout: true } && (comps[i] is not Behaviour b || b.isActiveAndEnabled))
            {
                return true;
            }
        }
        return false;
    }
}
