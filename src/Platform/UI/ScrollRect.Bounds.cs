/*
 * Measures the viewport and content in the viewport's local space, works out how far the content
 * has strayed, and converts between its position and a normalized scroll value. UpdateBounds
 * refreshes the cached _viewBounds and _contentBounds that the other methods read, so it has to
 * run after either rectangle moves or changes size. The methods here that move the content call it
 * again themselves; CalculateOffset and UpdatePrevData use the cache as it stands.
 */
namespace Letterheap.Platform.UI;

public partial class ScrollRect
{
    private readonly record struct Bounds2(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;

        public Vector2 Center => (Min + Max) * 0.5f;
    }

    /// <summary>
    /// Runs pending layout at once, so that sizes read afterwards are not those from before the
    /// change.
    /// </summary>
    private void EnsureLayoutHasRebuilt()
    {
        var ui = UISystem.Current;
        if (ui is not null && ui.HasDirtyLayout)
        {
            ui.RunLayout();
        }
    }

    private void UpdatePrevData()
    {
        _prevPosition = _content?.anchoredPosition ?? Vector2.zero;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
    }

    /// <summary>
    /// Needs a content object. A disabled axis keeps its current coordinate, whatever the caller
    /// passes.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var content = _content!;
        if (!_horizontal)
        {
            position.x = content.anchoredPosition.x;
        }
        if (!_vertical)
        {
            position.y = content.anchoredPosition.y;
        }
        if (!position.Equals(content.anchoredPosition))
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>The viewport's rectangle and the content's bounds in the viewport's space (content at least viewport-sized).</summary>
    private void UpdateBounds()
    {
        var view = viewRect.rect;
        _viewBounds = new Bounds2(view.min, view.max);
        if (_content is null || !_content)
        {
            _contentBounds = default;
            return;
        }
        _content.GetWorldCorners(_corners);
        var vr = viewRect;
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        // Going through world corners takes the content's rotation and scale into account; the
        // result is the axis-aligned box around them.
        for (var i = 0; i < 4; i++)
        {
            Vector2 p = vr.InverseTransformPoint(_corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var pivot = _content.pivot;
        var excess = _viewBounds.Size - size;
        // Content smaller than the view is grown to fill it, around its pivot. Content 0..60 in a
        // view 0..100 with pivot 0 has its centre moved from 30 to 50, giving 0..100: the left
        // edge stays put.
        if (excess.x > 0f)
        {
            centre.x -= excess.x * (pivot.x - 0.5f);
            size.x = _viewBounds.Size.x;
        }
        if (excess.y > 0f)
        {
            centre.y -= excess.y * (pivot.y - 0.5f);
            size.y = _viewBounds.Size.y;
        }
        _contentBounds = new Bounds2(centre - size * 0.5f, centre + size * 0.5f);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to sit within the viewport.</summary>
    private Vector2 CalculateOffset(Vector2 delta) => CalculateOffset(delta, _movementType);

    /// <summary>
    /// Reads the cached bounds, with delta added to the content only. A disabled axis yields 0.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta, MovementType movementType)
    {
        var offset = Vector2.zero;
        if (movementType == MovementType.Unrestricted)
        {
            return offset;
        }
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (_horizontal)
        {
            var maxOffset = _viewBounds.Max.x - max.x;
            var minOffset = _viewBounds.Min.x - min.x;
            // Only a gap inside the view counts, not content hanging over its edge. View 0..100
            // with content 20..220 gives -20, a move left.
            if (minOffset < -0.001f)
            {
                offset.x = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.x = maxOffset;
            }
        }
        if (_vertical)
        {
            var maxOffset = _viewBounds.Max.y - max.y;
            var minOffset = _viewBounds.Min.y - min.y;
            // Same test for the top edge: view 0..100 with content -130..70 gives 30, a move up.
            if (maxOffset > 0.001f)
            {
                offset.y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.y = minOffset;
            }
        }
        return offset;
    }

    /// <summary>
    /// Damps a drag past the edge: the result keeps the sign and approaches viewSize without
    /// reaching it. An overstretch of 100 in a 200 view gives about 43.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (Math.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * Math.Sign(overStretching);

    /// <summary>
    /// 0 means the minimum edges (left or bottom) meet, 1 the maximum edges. View 0..100 with
    /// content -50..250 gives 50 / 200 = 0.25.
    /// </summary>
    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = RectTransform.Get(_contentBounds.Size, axis);
        var viewSize = RectTransform.Get(_viewBounds.Size, axis);
        var viewMin = RectTransform.Get(_viewBounds.Min, axis);
        var contentMin = RectTransform.Get(_contentBounds.Min, axis);
        // Nothing is hidden, so the division below would be by zero or nearly so; the answer snaps
        // to an end instead.
        if (contentSize <= viewSize || Mathf.Approximately(contentSize, viewSize))
        {
            return viewMin > contentMin ? 1f : 0f;
        }
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// The inverse of GetNormalizedPosition. The value is not clamped, so one outside 0..1 puts the
    /// content past an edge.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (_content is null || !_content)
        {
            return;
        }
        // Layout must come before the bounds, or hidden would be computed from outdated sizes.
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        var hidden = RectTransform.Get(_contentBounds.Size, axis) - RectTransform.Get(_viewBounds.Size, axis);
        var contentMinTarget = RectTransform.Get(_viewBounds.Min, axis) - value * hidden;
        var local = _content.localPosition;
        var current = axis == 0 ? local.x : local.y;
        // Shifts the content by the distance its minimum edge has to travel: from -50 to -100 is a
        // shift of -50.
        var target = current + contentMinTarget - RectTransform.Get(_contentBounds.Min, axis);
        if (Math.Abs(current - target) > 0.01f)
        {
            if (axis == 0)
            {
                local.x = target;
            }
            else
            {
                local.y = target;
            }
            _content.localPosition = local;
            // Drops this axis's speed so it doesn't outlive the jump; the other axis keeps its
            // own.
            RectTransform.Set(ref _velocity, axis, 0f);
            UpdateBounds();
        }
    }
}
