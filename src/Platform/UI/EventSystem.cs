using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.UI;

/// <summary>
/// Turns pointers into UI events in the input phase of every frame (before Start, the fixed steps and Update):
/// each touch (the mouse is pointer 0) is raycast against the canvases and enter, exit, down, up, click, drag and
/// scroll calls go to the nearest handler up from the topmost hit. A click needs the press and the release on the
/// same handler, and no drag in between. Several pointers are tracked at once. Created with the first canvas;
/// <see cref="current"/> finds it. Main thread only.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private const float DoubleClickSeconds = 0.3f;

    private readonly Engine _engine;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<int> _lost = new();
    private readonly PointerEventData _wheel = new() { pointerId = -1 };

    internal EventSystem(Engine engine)
    {
        _engine = engine;
        keyboard = new KeyboardNavigation(engine);
    }

    /// <summary>The keyboard focus over the buttons in reach (Tab, arrows, Enter), run after the pointers each frame.</summary>
    public KeyboardNavigation keyboard { get; }

    public override int Order => 101;

    /// <summary>The event system of the running engine, or null before the first canvas.</summary>
    public static EventSystem? current => Engine.CurrentOrNull?.GetSystem<EventSystem>();

    /// <summary>When false, pointers are ignored (presses in progress are released without clicks).</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Movement in pixels, at 160 dots per inch, before a press becomes a drag; scaled up on denser screens.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>The drag threshold in this screen's pixels.</summary>
    public float DragThresholdPixels => pixelDragThreshold * Math.Max(1f, _engine.Screen.Dpi / 160f);

    /// <summary>
    /// When set, the mouse (pointer 0) sends enter and exit while no button is held, as a desktop pointer does. Off by
    /// default: the game is made for touch, where nothing is entered without a press.
    /// </summary>
    public bool hoverWithoutPress { get; set; }

    public GameObject? currentSelectedGameObject { get; private set; }

    public void SetSelectedGameObject(GameObject? selected) => currentSelectedGameObject = selected;

    /// <summary>
    /// Whether the pointer is over a UI object: a tracked pointer's current hit, or for the mouse (-1 or 0) when not
    /// pressed, a raycast at the mouse position.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        var id = pointerId < 0 ? 0 : pointerId;
        if (_pointers.TryGetValue(id, out var data) && data.pointerEnter)
        {
            return true;
        }
        if (id == 0)
        {
            var ui = UISystem.Current;
            return ui is not null && ui.Raycast(_engine.Input.MousePosition, out _);
        }
        return false;
    }

    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        UISystem.Current?.RaycastAll(eventData.position, raycastResults);
    }

    protected internal override void OnInput()
    {
        var ui = UISystem.Current;
        if (ui is null)
        {
            return;
        }
        var touches = _engine.Input.Touches;
        if (!enabled)
        {
            ReleaseAll();
            return;
        }
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].phase == TouchPhase.Began)
            {
                keyboard.Hide();
            }
            ProcessTouch(ui, touches[i]);
        }
        ReleaseLost(touches);
        if (hoverWithoutPress)
        {
            Hover(ui, touches);
        }
        var wheel = _engine.Input.ScrollDelta;
        if (wheel.sqrMagnitude > 0f)
        {
            ProcessWheel(ui, wheel);
        }
        keyboard.Process(ui);
    }

    private void ProcessTouch(UISystem ui, Touch touch)
    {
        if (!_pointers.TryGetValue(touch.fingerId, out var data))
        {
            data = new PointerEventData { pointerId = touch.fingerId };
            _pointers.Add(touch.fingerId, data);
        }
        data.Reset();
        var pressed = touch.phase == TouchPhase.Began;
        var released = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
        data.delta = pressed ? Vector2.zero : touch.position - data.position;
        data.position = touch.position;
        data.scrollDelta = Vector2.zero;
        data.button = PointerEventData.InputButton.Left;
        ui.Raycast(touch.position, out var hit);
        data.pointerCurrentRaycast = hit;
        var over = hit.gameObject;

        if (pressed)
        {
            Press(data, over, hit);
        }
        if (released)
        {
            Release(data, over, touch.phase == TouchPhase.Canceled);
            return;
        }
        HandlePointerExitAndEnter(data, over);
        ProcessDrag(data);
    }

    private void Press(PointerEventData data, GameObject? over, RaycastResult hit)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = hit;
        HandlePointerExitAndEnter(data, over);

        var newPressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.pointerDownHandler)
                         ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var time = _engine.Time.unscaledTime;
        if (newPressed is not null && ReferenceEquals(newPressed, data.lastPress) && time - data.clickTime < DoubleClickSeconds)
        {
            data.clickCount++;
        }
        else
        {
            data.clickCount = 1;
        }
        data.clickTime = time;
        data.pointerPress = newPressed;
        data.rawPointerPress = over;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.pointerDrag is not null)
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
        }
    }

    private static void Release(PointerEventData data, GameObject? over, bool canceled)
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        var upHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (!canceled && data.pointerPress is not null && ReferenceEquals(data.pointerPress, upHandler) && data.eligibleForClick)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
        }
        else if (!canceled && data.pointerDrag is not null && data.dragging)
        {
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.dropHandler);
        }
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        if (data.pointerDrag is not null && data.dragging)
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        }
        data.dragging = false;
        data.pointerDrag = null;
        HandlePointerExitAndEnter(data, null);
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (!data.IsPointerMoving() || data.pointerDrag is null)
        {
            return;
        }
        if (!data.dragging && (!data.useDragThreshold ||
                               (data.pressPosition - data.position).sqrMagnitude >= DragThresholdPixels * DragThresholdPixels))
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }
        if (!data.dragging)
        {
            return;
        }
        if (!ReferenceEquals(data.pointerPress, data.pointerDrag))
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private void Hover(UISystem ui, IReadOnlyList<Touch> touches)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].fingerId == 0)
            {
                return;
            }
        }
        if (!_pointers.TryGetValue(0, out var data))
        {
            data = new PointerEventData { pointerId = 0 };
            _pointers.Add(0, data);
        }
        data.Reset();
        var position = _engine.Input.MousePosition;
        data.delta = position - data.position;
        data.position = position;
        ui.Raycast(position, out var hit);
        data.pointerCurrentRaycast = hit;
        HandlePointerExitAndEnter(data, hit.gameObject);
    }

    private void ProcessWheel(UISystem ui, Vector2 wheel)
    {
        var data = _wheel;
        data.Reset();
        data.position = _engine.Input.MousePosition;
        data.scrollDelta = wheel;
        ui.Raycast(data.position, out var hit);
        data.pointerCurrentRaycast = hit;
        var handler = ExecuteEvents.GetEventHandler<IScrollHandler>(hit.gameObject);
        ExecuteEvents.ExecuteHierarchy(handler, data, ExecuteEvents.scrollHandler);
    }

    /// <summary>Sends exit to what the pointer left and enter to what it came over, stopping at their common parent.</summary>
    private static void HandlePointerExitAndEnter(PointerEventData data, GameObject? newEnter)
    {
        if (newEnter is not null && !newEnter)
        {
            newEnter = null;
        }
        if (newEnter is null || data.pointerEnter is null || !data.pointerEnter)
        {
            ExitAll(data);
            if (newEnter is null)
            {
                data.pointerEnter = null;
                return;
            }
        }
        if (ReferenceEquals(data.pointerEnter, newEnter))
        {
            return;
        }
        var common = CommonRoot(data.pointerEnter, newEnter);
        if (data.pointerEnter is not null)
        {
            for (var t = data.pointerEnter.transform; t is not null; t = t.parent)
            {
                if (common is not null && ReferenceEquals(common.transform, t))
                {
                    break;
                }
                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.gameObject);
            }
        }
        data.pointerEnter = newEnter;
        for (var t = newEnter.transform; t is not null && !ReferenceEquals(t.gameObject, common); t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
            data.hovered.Add(t.gameObject);
        }
    }

    private static void ExitAll(PointerEventData data)
    {
        if (data.hovered.Count == 0)
        {
            return;
        }
        for (var i = 0; i < data.hovered.Count; i++)
        {
            ExecuteEvents.Execute(data.hovered[i], data, ExecuteEvents.pointerExitHandler);
        }
        data.hovered.Clear();
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }
        for (var t = a.transform; t is not null; t = t.parent)
        {
            if (b.transform.IsChildOf(t))
            {
                return t.gameObject;
            }
        }
        return null;
    }

    private void ReleaseLost(IReadOnlyList<Touch> touches)
    {
        foreach (var (id, data) in _pointers)
        {
            if (data.pointerPress is null && data.pointerDrag is null && (data.hovered.Count == 0 || (id == 0 && hoverWithoutPress)))
            {
                continue;
            }
            var present = false;
            for (var i = 0; i < touches.Count; i++)
            {
                present |= touches[i].fingerId == id;
            }
            if (!present)
            {
                _lost.Add(id);
            }
        }
        foreach (var id in _lost)
        {
            Release(_pointers[id], null, canceled: true);
        }
        _lost.Clear();
    }

    private void ReleaseAll()
    {
        foreach (var (id, _) in _pointers)
        {
            _lost.Add(id);
        }
        foreach (var id in _lost)
        {
            Release(_pointers[id], null, canceled: true);
        }
        _lost.Clear();
    }
}
