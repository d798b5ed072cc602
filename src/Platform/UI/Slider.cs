/*
 * Keeps a number, its on-screen anchors and its listeners in step by sending changes of value
 * through Set, which clamps, rounds, stores, redraws and then notifies. Pointer presses and drags
 * reach it through UpdateDrag, which turns a screen point into a fraction of the track and assigns
 * normalizedValue. Changing a limit or wholeNumbers runs Set again on the stored value, while
 * changing a rectangle or the direction needs just UpdateVisuals. OnEnable runs Set silently, so
 * serialized fields are brought into range and drawn.
 */
namespace Letterheap.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum shown by a fill rectangle: the fill's anchors span 0 to the normalised
/// value on the slider's axis (a filled image's fill amount is set instead). Pressing or dragging on the slider's
/// area sets the value when interactable. <see cref="onValueChanged"/> runs on the main thread when the value changes.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [SerializeField] private RectTransform? _fillRect;
    [SerializeField] private RectTransform? _handleRect;
    [SerializeField] private Direction _direction = Direction.LeftToRight;
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private float _value;
    [SerializeField] private SliderEvent _onValueChanged = new();

    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    public RectTransform? fillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public Direction direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Moving a limit can change the value and raise the event. Going from 0..1 to 10..20
            // with a value of 0.5, setting the minimum first gives 1, and setting the maximum then
            // gives 10, with an event each time.
            Set(_value, true);
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="wholeNumbers"/>).</summary>
    public virtual float value
    {
        // Rounds on reading too, because a serialized value may be fractional until Set has run.
        // MathF.Round takes halves to the even number, so 2.5 reads as 2.
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal limits leave no span to divide by, so the position is reported as 0.
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public SliderEvent onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new SliderEvent();
    }

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public virtual void SetValueWithoutNotify(float input) => Set(input, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        // Runs without notifying, so enabling the control does not look like a change made by the
        // user.
        Set(_value, false);
    }

    private void Set(float input, bool notify)
    {
        // Ordering the limits here lets a minimum above the maximum work: 10 and 0 clamp to 0..10.
        var v = Mathf.Clamp(input, Math.Min(_minValue, _maxValue), Math.Max(_minValue, _maxValue));
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
        }
        var changed = v != _value;
        _value = v;
        // Redrawn even when the value is unchanged, because a new limit moves the fill: 5 in 0..10
        // fills half, and in 0..20 a quarter.
        UpdateVisuals();
        // Listeners run last, when the stored value and the visuals already agree with what they
        // are given.
        if (changed && notify)
        {
            _onValueChanged.Invoke(v);
        }
    }

    private int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        if (_fillRect is not null && _fillRect)
        {
            var image = _fillRect.GetComponent<Image>();
            var amin = Vector2.zero;
            var amax = Vector2.one;
            // A filled image keeps its full anchors and shows the value by its fill amount.
            // Otherwise one anchor edge moves: at 0.3, left to right spans 0 to 0.3 and right to
            // left spans 0.7 to 1.
            if (image is not null && image.type == Image.Type.Filled)
            {
                image.fillAmount = n;
            }
            else if (Reversed)
            {
                RectTransform.Set(ref amin, Axis, 1f - n);
            }
            else
            {
                RectTransform.Set(ref amax, Axis, n);
            }
            _fillRect.anchorMin = amin;
            _fillRect.anchorMax = amax;
        }
        if (_handleRect is not null && _handleRect)
        {
            var amin = Vector2.zero;
            var amax = Vector2.one;
            var at = Reversed ? 1f - n : n;
            // Both anchors get the same place on the slider's axis, so the handle follows a point
            // there while it stretches across the other axis.
            RectTransform.Set(ref amin, Axis, at);
            RectTransform.Set(ref amax, Axis, at);
            _handleRect.anchorMin = amin;
            _handleRect.anchorMax = amax;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call comes first: it rejects null event data, which UpdateDrag does not test
        // for, and records the press.
        base.OnPointerDown(eventData);
        UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData) => UpdateDrag(eventData);

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Without the threshold, a small movement already counts as a drag, which fine adjustment
        // needs.
        eventData.useDragThreshold = false;
    }

    /// <summary>Moves the value to the pointer's place along the area the fill or handle moves in.</summary>
    private void UpdateDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }
        // Anchors are fractions of the parent's rectangle, so measuring the pointer in that parent
        // makes the handle or fill edge land under it. The handle's parent wins over the fill's,
        // and the slider's own rectangle is the last resort.
        var area = (_handleRect?.parent ?? _fillRect?.parent) as RectTransform ?? transform as RectTransform;
        if (area is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, out var local))
        {
            return;
        }
        var r = area.rect;
        // Subtracting the rectangle's corner makes the distance independent of the pivot.
        var along = RectTransform.Get(local - r.position, Axis);
        var length = RectTransform.Get(r.size, Axis);
        // A collapsed area would cause a division by zero, so the value stays as it is.
        if (length <= 0f)
        {
            return;
        }
        // A pointer beyond either end gives that end. At 50 along a length of 200 the fraction is
        // 0.25, or 0.75 when reversed, which in 0..10 sets 2.5 or 7.5.
        var n = Mathf.Clamp01(along / length);
        normalizedValue = Reversed ? 1f - n : n;
    }

    /// <summary>The event type of <see cref="onValueChanged"/>.</summary>
    public sealed class SliderEvent : EngineEvent<float>
    {
    }
}
