using Letterheap.Platform.UI;

namespace Letterheap.Platform;

/// <summary>
/// A transform with a rectangle: anchors (fractions of the parent's rectangle), a pivot (fraction of its own), an
/// anchored position (pivot relative to the anchor reference point) and a size delta (size beyond the anchors' span).
/// The local position is derived: anchor reference point in the parent's rectangle plus the anchored position, so a
/// parent's size change moves anchored children and stretches stretched ones. Under a plain transform the parent
/// rectangle is a point at the origin. All values are in canvas (reference) pixels; main thread only.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Rect _rect;
    private bool _rectDirty = true;

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    /// <summary>Layout groups enabled on this object; the rebuilder climbs through parents that have one.</summary>
    internal int LayoutGroupCount { get; set; }

    /// <summary>Layout controllers of any kind enabled on this object (groups and fitters).</summary>
    internal int LayoutControllerCount { get; set; }

    /// <summary>True while a root canvas drives this rectangle from the screen.</summary>
    internal bool DrivenByCanvas { get; set; }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>The pivot's position relative to the anchor reference point (the anchors' span lerped by the pivot).</summary>
    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition.Equals(value))
            {
                return;
            }
            _anchoredPosition = value;
            MarkDirty();
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(_anchoredPosition.x, _anchoredPosition.y, StoredLocalPosition.z);
        set
        {
            StoredLocalPosition = new Vector3(StoredLocalPosition.x, StoredLocalPosition.y, value.z);
            _anchoredPosition = new Vector2(value.x, value.y);
            MarkDirty();
        }
    }

    /// <summary>The size minus the span between the anchors (for anchors together: the size itself).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - Vector2.Scale(_sizeDelta, _pivot);
        set
        {
            var offset = value - offsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += Vector2.Scale(offset, Vector2.one - _pivot);
            SizeChanged();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot);
        set
        {
            var offset = value - offsetMax;
            _sizeDelta += offset;
            _anchoredPosition += Vector2.Scale(offset, _pivot);
            SizeChanged();
        }
    }

    /// <summary>The rectangle in local space: its origin is the lower-left corner relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            if (_rectDirty)
            {
                var parentSize = ParentRect.size;
                var size = Vector2.Scale(parentSize, _anchorMax - _anchorMin) + _sizeDelta;
                _rect = new Rect(-_pivot.x * size.x, -_pivot.y * size.y, size.x, size.y);
                _rectDirty = false;
            }
            return _rect;
        }
    }

    /// <summary>The parent's rectangle, or a point at the origin under a plain transform or at the root.</summary>
    private Rect ParentRect => parent is RectTransform p ? p.rect : default;

    /// <summary>The point in the parent's space the anchored position is measured from.</summary>
    private Vector2 AnchorReference()
    {
        var pr = ParentRect;
        var min = pr.position + Vector2.Scale(_anchorMin, pr.size);
        var max = pr.position + Vector2.Scale(_anchorMax, pr.size);
        return new Vector2(min.x + (max.x - min.x) * _pivot.x, min.y + (max.y - min.y) * _pivot.y);
    }

    protected override Vector3 GetLocalPosition()
    {
        var p = AnchorReference() + _anchoredPosition;
        return new Vector3(p.x, p.y, StoredLocalPosition.z);
    }

    protected override void SetLocalPosition(Vector3 value)
    {
        StoredLocalPosition = value;
        _anchoredPosition = new Vector2(value.x, value.y) - AnchorReference();
        MarkDirty();
    }

    protected override Vector3 LocalTranslationForMatrix() => GetLocalPosition();

    protected override void OnParentChanged(bool worldPositionStays)
    {
        InvalidateRect();
        if (worldPositionStays)
        {
            var stored = StoredLocalPosition;
            _anchoredPosition = new Vector2(stored.x, stored.y) - AnchorReference();
        }
        if (_lastParentForLayout is not null)
        {
            LayoutRebuilder.MarkLayoutForRebuild(_lastParentForLayout);
        }
        _lastParentForLayout = parent as RectTransform;
        MarkParentLayout();
    }

    private RectTransform? _lastParentForLayout;

    protected override void OnSiblingOrderChanged() => MarkParentLayout();

    internal override void HandleObjectActivated()
    {
        _lastParentForLayout = parent as RectTransform;
        MarkParentLayout();
    }

    internal override void HandleObjectDeactivated() => MarkParentLayout();

    /// <summary>Fills <paramref name="fourCornersArray"/> with the corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] fourCornersArray)
    {
        ArgumentNullException.ThrowIfNull(fourCornersArray);
        if (fourCornersArray.Length < 4)
        {
            throw new ArgumentException("Calling GetLocalCorners with an array that is null or has less than 4 elements.", nameof(fourCornersArray));
        }
        var r = rect;
        fourCornersArray[0] = new Vector3(r.xMin, r.yMin, 0f);
        fourCornersArray[1] = new Vector3(r.xMin, r.yMax, 0f);
        fourCornersArray[2] = new Vector3(r.xMax, r.yMax, 0f);
        fourCornersArray[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Fills <paramref name="fourCornersArray"/> with the corners in world units (rotation and scale included).</summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        GetLocalCorners(fourCornersArray);
        for (var i = 0; i < 4; i++)
        {
            fourCornersArray[i] = TransformPoint(fourCornersArray[i]);
        }
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long on one axis, keeping anchors, pivot and the other axis.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentRect.size;
        var sd = _sizeDelta;
        Set(ref sd, i, size - Get(parentSize, i) * (Get(_anchorMax, i) - Get(_anchorMin, i)));
        sizeDelta = sd;
    }

    /// <summary>Anchors to one parent edge and places the rectangle <paramref name="inset"/> from it with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        var amin = _anchorMin;
        var amax = _anchorMax;
        var sd = _sizeDelta;
        var ap = _anchoredPosition;
        Set(ref amin, axis, anchor);
        Set(ref amax, axis, anchor);
        Set(ref sd, axis, size);
        var pv = Get(_pivot, axis);
        Set(ref ap, axis, end ? -inset - size * (1f - pv) : inset + size * pv);
        _anchorMin = amin;
        _anchorMax = amax;
        _sizeDelta = sd;
        _anchoredPosition = ap;
        SizeChanged();
    }

    /// <summary>Layout here is computed lazily; kept for code that asks for an immediate update.</summary>
    public void ForceUpdateRectTransforms() => InvalidateRect();

    internal override void CopyEngineStateFrom(Component source)
    {
        var s = (RectTransform)source;
        _anchorMin = s._anchorMin;
        _anchorMax = s._anchorMax;
        _pivot = s._pivot;
        _anchoredPosition = s._anchoredPosition;
        _sizeDelta = s._sizeDelta;
        InvalidateRect();
        MarkDirty();
    }

    /// <summary>Sets the size a root canvas gives this rectangle (no parent, anchors together, centred pivot).</summary>
    internal void DriveAsCanvasRoot(Vector2 size, float scale)
    {
        var changed = !_sizeDelta.Equals(size) || !_anchorMin.Equals(Vector2.zero) || !_anchorMax.Equals(Vector2.zero) ||
                      !_pivot.Equals(new Vector2(0.5f, 0.5f)) || !_anchoredPosition.Equals(Vector2.zero) ||
                      !StoredLocalPosition.Equals(Vector3.zero);
        _anchorMin = Vector2.zero;
        _anchorMax = Vector2.zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.zero;
        _sizeDelta = size;
        StoredLocalPosition = Vector3.zero;
        var s = new Vector3(scale, scale, scale);
        if (localScale != s)
        {
            localScale = s;
        }
        if (changed)
        {
            SizeChanged();
        }
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.x : v.y;

    internal static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.x = value;
        }
        else
        {
            v.y = value;
        }
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field.Equals(value))
        {
            return;
        }
        field = value;
        SizeChanged();
    }

    private void SizeChanged()
    {
        InvalidateRect();
        MarkDirty();
        if (LayoutControllerCount > 0)
        {
            LayoutRebuilder.MarkLayoutForRebuild(this);
        }
        else
        {
            MarkParentLayout();
        }
    }

    private void MarkParentLayout()
    {
        if (parent is RectTransform p && p.LayoutGroupCount > 0)
        {
            LayoutRebuilder.MarkLayoutForRebuild(p);
        }
    }

    /// <summary>Forgets the cached rectangle here and below; stretched children follow their parent's size.</summary>
    internal void InvalidateRect()
    {
        _rectDirty = true;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform c)
            {
                c.InvalidateRect();
                if (c.LayoutControllerCount > 0)
                {
                    LayoutRebuilder.MarkLayoutForRebuild(c);
                }
            }
        }
    }
}
