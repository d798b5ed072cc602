namespace Letterheap.Platform.UI;

/// <summary>
/// A control that reacts to pointers: interactable unless switched off or under a fade group that is not
/// interactable; with <see cref="Transition.ColorTint"/> its target graphic fades to the colour of its state
/// (normal, highlighted, pressed, disabled) in the layout phase of each frame. Main thread only.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private Transition _transition = Transition.ColorTint;
    [SerializeField] private ColorBlock _colors = ColorBlock.defaultColorBlock;
    [SerializeField] private Graphic? _targetGraphic;
    private SelectionState _shownState = (SelectionState)(-1);
    private bool _pointerInside;
    private bool _pointerDown;

    public enum Transition
    {
        None = 0,
        ColorTint = 1,
    }

    protected enum SelectionState
    {
        Normal = 0,
        Highlighted = 1,
        Pressed = 2,
        Selected = 3,
        Disabled = 4,
    }

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public Transition transition
    {
        get => _transition;
        set => _transition = value;
    }

    public ColorBlock colors
    {
        get => _colors;
        set => _colors = value;
    }

    /// <summary>The graphic tinted by state; defaults to a graphic on the same object when first needed.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set => _targetGraphic = value;
    }

    public Image? image
    {
        get => _targetGraphic as Image;
        set => _targetGraphic = value;
    }

    protected bool IsPointerInside => _pointerInside;

    protected bool IsPointerDown => _pointerDown;

    /// <summary>True when pressing would act: interactable and every fade group above allows interaction.</summary>
    public virtual bool IsInteractable() => _interactable && CanvasGroup.InteractableAt(transform);

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>Makes this the event system's selected object.</summary>
    public virtual void Select() => EventSystem.current?.SetSelectedGameObject(gameObject);

    protected SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            if (_pointerDown && _pointerInside)
            {
                return SelectionState.Pressed;
            }
            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    protected override void Awake() => _targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable()
    {
        UISystem.Ensure().Register(this);
        _shownState = (SelectionState)(-1);
        UpdateVisualState(instant: true);
    }

    protected override void OnDisable()
    {
        UISystem.Current?.Unregister(this);
        _pointerDown = false;
        _pointerInside = false;
        if (_transition == Transition.ColorTint && _targetGraphic)
        {
            _targetGraphic!.CrossFadeColor(Color.white, 0f, true, true);
        }
    }

    /// <summary>Fades the target graphic when the state changed since the last call (layout phase).</summary>
    internal void UpdateVisualState(bool instant)
    {
        var state = CurrentSelectionState;
        if (state == _shownState)
        {
            return;
        }
        _shownState = state;
        if (_transition != Transition.ColorTint || !_targetGraphic)
        {
            return;
        }
        var c = state switch
        {
            SelectionState.Highlighted => _colors.highlightedColor,
            SelectionState.Pressed => _colors.pressedColor,
            SelectionState.Selected => _colors.selectedColor,
            SelectionState.Disabled => _colors.disabledColor,
            _ => _colors.normalColor,
        };
        _targetGraphic!.CrossFadeColor(c * _colors.colorMultiplier, instant ? 0f : _colors.fadeDuration, true, true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }
        if (IsInteractable())
        {
            EventSystem.current?.SetSelectedGameObject(gameObject);
        }
        _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            _pointerDown = false;
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;
}
