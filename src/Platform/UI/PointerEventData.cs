namespace Letterheap.Platform.UI;

/// <summary>One pointer's state as the event system sees it; the same object is reused for that pointer's events.</summary>
public sealed class PointerEventData
{
    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    public int pointerId { get; set; }

    /// <summary>Current position in screen pixels (bottom-left origin).</summary>
    public Vector2 position { get; set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    public InputButton button { get; set; }

    public int clickCount { get; set; }

    /// <summary>Unscaled time of the last press.</summary>
    public float clickTime { get; set; }

    public Vector2 scrollDelta { get; set; }

    private GameObject? _pointerPress;

    public PointerEventData()
    {
    }

    /// <summary>For code that sends events itself (<see cref="ExecuteEvents"/>), as in the engine.</summary>
    public PointerEventData(EventSystem? eventSystem)
    {
    }

    /// <summary>The object that took the press (the pointer-down handler, or the click handler if none).</summary>
    public GameObject? pointerPress
    {
        get => _pointerPress;
        set
        {
            if (ReferenceEquals(_pointerPress, value))
            {
                return;
            }
            lastPress = _pointerPress;
            _pointerPress = value;
        }
    }

    /// <summary>The object the press actually hit.</summary>
    public GameObject? rawPointerPress { get; set; }

    /// <summary>The object that takes the drag events.</summary>
    public GameObject? pointerDrag { get; set; }

    /// <summary>The object the pointer is over (the hit itself).</summary>
    public GameObject? pointerEnter { get; set; }

    public GameObject? lastPress { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>Objects that received enter and not yet exit, innermost first.</summary>
    public List<GameObject> hovered { get; } = new();

    public bool eligibleForClick { get; set; }

    public bool dragging { get; set; }

    public bool useDragThreshold { get; set; } = true;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;

    public bool IsPointerMoving() => delta.sqrMagnitude > 0f;

    public bool IsScrolling() => scrollDelta.sqrMagnitude > 0f;

    /// <summary>The hit of the current raycast.</summary>
    public GameObject? pointerCurrentRaycastGameObject => pointerCurrentRaycast.gameObject;

    public override string ToString() => $"pointer {pointerId} at {position} press {pointerPress?.name ?? "-"} drag {pointerDrag?.name ?? "-"}";
}
