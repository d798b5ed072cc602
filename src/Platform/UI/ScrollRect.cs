/*
 * Two paths move the content: the pointer handlers place it directly when a drag or wheel event
 * arrives, and LateUpdate moves it between events by spring or by leftover speed. _dragging
 * decides which one owns the position, so LateUpdate just measures speed during a drag and applies
 * it once OnEndDrag has cleared the flag. Positions are tested against cached bounds, so methods
 * here call UpdateBounds before CalculateOffset, whose result is the correction to add to the
 * position. LateUpdate also compares bounds and position with the _prev fields to decide whether
 * listeners are told.
 */
namespace Letterheap.Platform.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and by the mouse wheel. Unrestricted content moves
/// freely; Elastic content may be pulled past the edges (with growing resistance) and springs back over about
/// <see cref="elasticity"/> seconds; Clamped content never leaves the viewport. After a drag the content keeps its
/// velocity, slowed by <see cref="decelerationRate"/> per second, when <see cref="inertia"/> is on. Movement runs in
/// LateUpdate on unscaled time; <see cref="onValueChanged"/> gets the normalised position when it changes.
/// </summary>
public partial class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField] private RectTransform? _content;
    [SerializeField] private RectTransform? _viewport;
    [SerializeField] private bool _horizontal = true;
    [SerializeField] private bool _vertical = true;
    [SerializeField] private MovementType _movementType = MovementType.Elastic;
    [SerializeField] private float _elasticity = 0.1f;
    [SerializeField] private bool _inertia = true;
    [SerializeField] private float _decelerationRate = 0.135f;
    [SerializeField] private float _scrollSensitivity = 1f;
    [SerializeField] private ScrollRectEvent _onValueChanged = new();

    /// <summary>
    /// Written by LateUpdate both as the speed measured during a drag and as the speed being spent
    /// after it, so callers that want the content to rest must zero it.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Set by a wheel event and cleared at the end of the next LateUpdate, so it softens the spring
    /// just for frames that had wheel input.
    /// </summary>
    private bool _scrolling;
    /// <summary>
    /// Captured together with _contentStartPosition when a drag begins; OnDrag works from this
    /// pair, so neither may change during the drag.
    /// </summary>
    private Vector2 _pointerStartLocalCursor;
    private Vector2 _contentStartPosition;
    private Bounds2 _viewBounds;
    private Bounds2 _contentBounds;
    private Bounds2 _prevViewBounds;
    private Bounds2 _prevContentBounds;
    private Vector2 _prevPosition;
    private readonly Vector3[] _corners = new Vector3[4];

    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    public RectTransform? content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The visible area; the scroll rect's own rectangle when unset.</summary>
    public RectTransform? viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public bool horizontal
    {
        get => _horizontal;
        set => _horizontal = value;
    }

    public bool vertical
    {
        get => _vertical;
        set => _vertical = value;
    }

    public MovementType movementType
    {
        get => _movementType;
        set => _movementType = value;
    }

    public float elasticity
    {
        get => _elasticity;
        set => _elasticity = value;
    }

    public bool inertia
    {
        get => _inertia;
        set => _inertia = value;
    }

    /// <summary>The fraction of velocity left after one second.</summary>
    public float decelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = value;
    }

    /// <summary>Canvas pixels per unit of wheel movement.</summary>
    public float scrollSensitivity
    {
        get => _scrollSensitivity;
        set => _scrollSensitivity = value;
    }

    /// <summary>Canvas pixels per second.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public ScrollRectEvent onValueChanged
    {
        get => _onValueChanged;
        // A null assignment becomes an empty event, because LateUpdate invokes the field without a
        // null test.
        set => _onValueChanged = value ?? new ScrollRectEvent();
    }

    /// <summary>
    /// Without a viewport the cast requires this object's transform to be a RectTransform, and
    /// throws otherwise.
    /// </summary>
    protected RectTransform viewRect => _viewport ?? (RectTransform)transform;

    /// <summary>0 to 1 on each axis: 0 shows the left/bottom end of the content, 1 the right/top end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            // Axis 0 is horizontal and 1 vertical, the same numbering that RectTransform.Get and
            // Set use in LateUpdate.
            SetNormalizedPosition(value.x, 0);
            SetNormalizedPosition(value.y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Moves the content by <paramref name="delta"/> canvas pixels (positive y brings its lower part into view), kept
    /// within its edges whatever the movement type, and stops any movement: a page or an end key.
    /// </summary>
    public void ScrollBy(Vector2 delta)
    {
        if (_content is null || !_content)
        {
            return;
        }
        // Pending layout has to settle first, since the bounds read next would otherwise describe
        // the old content size.
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        _velocity = Vector2.zero;
        if (!_horizontal)
        {
            delta.x = 0f;
        }
        if (!_vertical)
        {
            delta.y = 0f;
        }
        var position = _content.anchoredPosition + delta;
        // Passing Clamped overrides the component's own movement type. If delta asks for 500
        // pixels and 300 remain, the correction is -200 and the content stops at 300.
        position += CalculateOffset(position - _content.anchoredPosition, MovementType.Clamped);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    /// <summary>The visible area's size in canvas pixels.</summary>
    public Vector2 ViewSize
    {
        get
        {
            // Reading this property refreshes the cached bounds, so the size is current even
            // before the first LateUpdate.
            UpdateBounds();
            return _viewBounds.Size;
        }
    }

    /// <summary>Stops any movement.</summary>
    public virtual void StopMovement() => _velocity = Vector2.zero;

    /// <summary>
    /// Content still coasting from an earlier drag is halted here, before the new drag has begun.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || _content is null)
        {
            return;
        }
        UpdateBounds();
        // The cursor is taken in the viewport's space rather than the content's, because the
        // content moves during the drag and would shift its own reference point.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out _pointerStartLocalCursor);
        _contentStartPosition = _content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_dragging || eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || _content is null)
        {
            return;
        }
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out var localCursor))
        {
            return;
        }
        UpdateBounds();
        var pointerDelta = localCursor - _pointerStartLocalCursor;
        // Computed from the start of the drag rather than from the last event, so clamping or
        // resistance applied on one event does not build up on the next.
        var position = _contentStartPosition + pointerDelta;
        // The bounds describe the content where it is now, so the argument is the step from the
        // current position, not the whole drag distance.
        var offset = CalculateOffset(position - _content.anchoredPosition);
        position += offset;
        // Adding the offset has put the content exactly at its edge; subtracting the damped
        // distance lets it go part of the way past again. An axis with no offset is within its
        // edges and follows the pointer one to one.
        if (_movementType == MovementType.Elastic)
        {
            if (offset.x != 0f)
            {
                position.x -= RubberDelta(offset.x, _viewBounds.Size.x);
            }
            if (offset.y != 0f)
            {
                position.y -= RubberDelta(offset.y, _viewBounds.Size.y);
            }
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // The velocity is left alone so that LateUpdate can carry the content on; releasing
        // another button does not end the drag.
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            _dragging = false;
        }
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!isActiveAndEnabled || _content is null)
        {
            return;
        }
        UpdateBounds();
        var delta = eventData.scrollDelta;
        delta.y *= -1f; // wheel up is positive, and should bring the top of the content into view
        // With one axis enabled, the stronger wheel direction drives it, so a sideways wheel still
        // scrolls a vertical list. For example, a delta of (3, -1) becomes (0, 3).
        if (_vertical && !_horizontal)
        {
            if (Math.Abs(delta.x) > Math.Abs(delta.y))
            {
                delta.y = delta.x;
            }
            delta.x = 0f;
        }
        if (_horizontal && !_vertical)
        {
            if (Math.Abs(delta.y) > Math.Abs(delta.x))
            {
                delta.x = delta.y;
            }
            delta.y = 0f;
        }
        if (eventData.IsScrolling())
        {
            _scrolling = true;
        }
        var position = _content.anchoredPosition + delta * _scrollSensitivity;
        // The other movement types may pass the edge here; for Elastic, the spring in LateUpdate
        // then brings the content back.
        if (_movementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - _content.anchoredPosition);
        }
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void LateUpdate()
    {
        if (_content is null || !_content)
        {
            return;
        }
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        var dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.zero);
        // Skipped during a drag, when OnDrag owns the position, and when no time has passed. At
        // rest within the edges both vectors are zero and nothing is written.
        if (!_dragging && (offset != Vector2.zero || _velocity != Vector2.zero) && dt > 0f)
        {
            var position = _content.anchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = RectTransform.Get(offset, axis);
                var v = RectTransform.Get(_velocity, axis);
                var p = RectTransform.Get(position, axis);
                // Each axis is handled alone, so one can spring back while the other coasts. The
                // spring works even with inertia off.
                if (_movementType == MovementType.Elastic && off != 0f)
                {
                    // Wheel input triples the spring time, from 0.1 to 0.3 seconds by default, so
                    // the spring pulls less hard against the wheel.
                    var smoothTime = _scrolling ? _elasticity * 3f : _elasticity;
                    p = Mathf.SmoothDamp(p, p + off, ref v, smoothTime, float.PositiveInfinity, dt);
                    // Speeds under one pixel per second are cut to zero; otherwise the decay would
                    // approach zero without promptly reaching it and this block would keep
                    // running.
                    if (Math.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                }
                else if (_inertia)
                {
                    // Raising the rate to the frame time makes the slowdown independent of frame
                    // rate. At 0.135 and 1/60 second the factor is about 0.967, so 1000 pixels per
                    // second becomes 967 and moves the content about 16 pixels.
                    v *= MathF.Pow(_decelerationRate, dt);
                    if (Math.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                RectTransform.Set(ref position, axis, p);
                RectTransform.Set(ref _velocity, axis, v);
            }
            if (_movementType == MovementType.Clamped)
            {
                // The loop may have carried the content past an edge, so the step is corrected
                // before it is applied.
                offset = CalculateOffset(position - _content.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && _inertia && dt > 0f)
        {
            // This must run before UpdatePrevData, while _prevPosition still holds the earlier
            // position. Blending by dt * 10, about 0.17 at 60 frames per second, keeps one jerky
            // frame from setting the release speed.
            var newVelocity = (_content.anchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, dt * 10f);
        }
        // Bounds are compared as well as position, because resizing the content or viewport
        // changes the normalised position without moving the content.
        if (!_viewBounds.Equals(_prevViewBounds) || !_contentBounds.Equals(_prevContentBounds) || _content.anchoredPosition != _prevPosition)
        {
            _onValueChanged.Invoke(normalizedPosition);
            UpdatePrevData();
        }
        _scrolling = false;
    }

    protected override void OnEnable()
    {
        // Records a starting state, so the first LateUpdate compares with the layout at enabling
        // rather than with unset fields.
        UpdateBounds();
        UpdatePrevData();
    }

    protected override void OnDisable()
    {
        // A drag cut off by disabling must not resume: with the flag cleared, OnDrag ignores
        // events until a new OnBeginDrag.
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.zero;
    }

    /// <summary>The event type of <see cref="onValueChanged"/>.</summary>
    public sealed class ScrollRectEvent : EngineEvent<Vector2>
    {
    }
}
