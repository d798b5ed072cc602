/*
 * Checks how pointer input turns into enter, press, click and drag calls, and which object a
 * raycast picks when canvases, groups and masks overlap. Tests place images or buttons on the
 * fixture's canvas, queue pointer input on Host.Input and step the host so that the event system
 * handles it; Host.Click does a whole press and release. Recorder logs the calls an object
 * receives in order, while _clicks counts button clicks. Tests about hit order alone call
 * Ui.Raycast directly, without stepping. Screen takes points measured from the canvas centre.
 */
using Letterheap.Platform.UI;

namespace Letterheap.Platform.Tests.UI;

public sealed class PointerEventTests : UiFixture
{
    /// <summary>
    /// Logs calls in the order they arrive, so one list comparison checks both the order and that
    /// nothing extra came. As it handles drags too, it also becomes the drag target for a press on
    /// a child that has no drag handler of its own. LastClick is null until the first click.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Calls { get; } = new();
        public PointerEventData? LastClick { get; private set; }

        public void OnPointerEnter(PointerEventData eventData) => Calls.Add("enter");
        public void OnPointerExit(PointerEventData eventData) => Calls.Add("exit");
        public void OnPointerDown(PointerEventData eventData) => Calls.Add("down");
        public void OnPointerUp(PointerEventData eventData) => Calls.Add("up");

        public void OnPointerClick(PointerEventData eventData)
        {
            Calls.Add("click");
            LastClick = eventData;
        }

        public void OnBeginDrag(PointerEventData eventData) => Calls.Add("begin");
        public void OnDrag(PointerEventData eventData) => Calls.Add("drag");
        public void OnEndDrag(PointerEventData eventData) => Calls.Add("end");
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the count starts at zero. Buttons
    /// made in one test share it, which is why it shows that a click happened but not on which
    /// button.
    /// </summary>
    private int _clicks;

    private Button ClickCountingButton(Transform parent, Vector2 size, Vector2? at = null)
    {
        var b = ButtonAt("Button", parent, size, at);
        b.onClick.AddListener(() => _clicks++);
        return b;
    }

    [Fact]
    public void A_press_and_release_on_a_target_sends_enter_down_up_click_exit()
    {
        var target = ImageAt("t", CanvasRect, new Vector2(200, 200)).gameObject.AddComponent<Recorder>();
        Host.Click(Screen(0, 0));
        // Exit comes last although the pointer has not moved: with hover off, the release ends the
        // pointer's stay on the target.
        Assert.Equal(["enter", "down", "up", "click", "exit"], target.Calls);
        Assert.Equal(1, target.LastClick!.clickCount);
        Assert.Equal(Screen(0, 0), target.LastClick.pressPosition);
        Assert.Same(target.gameObject, target.LastClick.pointerCurrentRaycast.gameObject);
    }

    [Fact]
    public void The_mouse_enters_and_exits_without_a_press_only_when_hover_is_on()
    {
        var target = ImageAt("t", CanvasRect, new Vector2(200, 200)).gameObject.AddComponent<Recorder>();
        Host.Input.PointerMove(0, Screen(0, 0));
        Host.Step();
        Assert.Empty(target.Calls);
        EventSystem.current!.hoverWithoutPress = true;
        // Two steps with the pointer at rest yield a single enter, so hovering is reported on
        // change and not per step. The mouse need not move after hover is switched on.
        Host.Step();
        Host.Step();
        Host.Input.PointerMove(0, Screen(500, 0));
        Host.Step();
        Assert.Equal(["enter", "exit"], target.Calls);
        Host.Click(Screen(0, 0));
        Host.Step();
        // The click ends with an exit as it does without hover; the step after it finds the mouse
        // still over the target and enters it anew.
        Assert.Equal(["enter", "exit", "enter", "down", "up", "click", "exit", "enter"], target.Calls);
    }

    [Fact]
    public void A_label_on_a_button_clicks_the_button()
    {
        var button = ClickCountingButton(CanvasRect, new Vector2(300, 100));
        var label = Rect("Label", button.transform, new Vector2(300, 100)).gameObject.AddComponent<Text>();
        label.text = "Play";
        // The label covers the whole button and comes after it, so the raycast returns the label.
        // It has no click handler, and the click goes up to the button above it in the hierarchy.
        Assert.True(Ui.Raycast(Screen(0, 0), out var hit));
        Assert.Same(label.gameObject, hit.gameObject);
        Host.Click(Screen(10, 10));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        ClickCountingButton(CanvasRect, new Vector2(100, 100), new Vector2(-200, 0));
        ClickCountingButton(CanvasRect, new Vector2(100, 100), new Vector2(200, 0));
        Host.Input.PointerDown(0, Screen(-200, 0));
        Host.Step();
        Host.Input.PointerMove(0, Screen(200, 0));
        Host.Step();
        Host.Input.PointerUp(0, Screen(200, 0));
        Host.Step();
        // The left button saw only the press and the right one only the release, so neither
        // counts. The plain click that follows shows that the broken-off press leaves nothing
        // behind.
        Assert.Equal(0, _clicks);
        Host.Click(Screen(200, 0));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_looks_disabled()
    {
        var button = ClickCountingButton(CanvasRect, new Vector2(100, 100));
        button.interactable = false;
        // The tint fades over time, so the draw list is read only after half a second, when it has
        // reached its end value. The button's image is the only graphic here, hence entry 0.
        Host.RunFor(0.5);
        Host.Click(Screen(0, 0));
        Assert.Equal(0, _clicks);
        Assert.False(UiQuery.GetInteractable(button.gameObject));
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor.a, Ui.DrawList[0].Color.a, 3);

        button.interactable = true;
        Host.Click(Screen(0, 0));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_pressed_button_fades_its_graphic_to_the_pressed_tint_and_back()
    {
        var button = ClickCountingButton(CanvasRect, new Vector2(100, 100));
        // An alpha of 0.5 shows that the tint is combined with the image's own colour: red follows
        // the pressed tint while alpha stays at 0.5.
        button.image!.color = new Color(1f, 1f, 1f, 0.5f);
        Host.Input.PointerDown(0, Screen(0, 0));
        Host.RunFor(0.5);
        var pressed = ColorBlock.defaultColorBlock.pressedColor;
        Assert.Equal(pressed.r, Ui.DrawList[0].Color.r, 3);
        Assert.Equal(0.5f, Ui.DrawList[0].Color.a, 3);
        Host.Input.PointerUp(0, Screen(0, 0));
        Host.RunFor(0.5);
        Assert.Equal(1f, Ui.DrawList[0].Color.r, 3);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_blocker_drawn_above_a_button_takes_the_click()
    {
        ClickCountingButton(CanvasRect, new Vector2(100, 100));
        var overlay = Rect("Overlay", CanvasRect, Vector2.zero);
        overlay.anchorMin = Vector2.zero;
        overlay.anchorMax = Vector2.one;
        overlay.gameObject.AddComponent<CanvasGroup>();
        var blocker = ImageAt("Blocker", overlay, new Vector2(1080, 1920));
        // Full transparency does not let the pointer through; what counts for the raycast is the
        // rectangle. The overlay was added after the button and so lies above it.
        blocker.color = Color.clear;
        Host.Click(Screen(0, 0));
        Assert.Equal(0, _clicks);
        Assert.True(EventSystem.current!.IsPointerOverGameObject());

        // A group that lets raycasts through opens the way again.
        overlay.GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        Host.Click(Screen(0, 0));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_button_under_a_group_that_blocks_interaction_never_acts()
    {
        var panel = Rect("Panel", CanvasRect, new Vector2(500, 500));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var button = ClickCountingButton(panel, new Vector2(100, 100));
        group.interactable = false;
        Host.Click(Screen(0, 0));
        Assert.Equal(0, _clicks);
        Assert.False(UiQuery.GetInteractable(button.gameObject));

        // The two halves fail the click for different reasons. Before, the button was found but
        // the group forbade it to act; now it may act, but the raycast passes it by because its
        // group no longer blocks rays.
        group.interactable = true;
        group.blocksRaycasts = false;
        Host.Click(Screen(0, 0));
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void Inactive_objects_and_targets_without_raycast_are_skipped_for_the_one_below()
    {
        var under = ImageAt("Under", CanvasRect, new Vector2(300, 300));
        var above = ImageAt("Above", CanvasRect, new Vector2(300, 300));
        Assert.True(Ui.Raycast(Screen(0, 0), out var hit));
        Assert.Same(above.gameObject, hit.gameObject);
        // Each change takes effect in the very next raycast, with no step between. Above came last
        // among the siblings and wins until it stops being a target; once Under is inactive as
        // well, nothing is hit.
        above.raycastTarget = false;
        Assert.True(Ui.Raycast(Screen(0, 0), out hit));
        Assert.Same(under.gameObject, hit.gameObject);
        under.gameObject.SetActive(false);
        Assert.False(Ui.Raycast(Screen(0, 0), out _));
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_is_hit_first()
    {
        var low = ImageAt("Low", CanvasRect, new Vector2(300, 300));
        var topCanvas = new GameObject("Top", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)).GetComponent<Canvas>()!;
        var high = ImageAt("High", topCanvas.transform, new Vector2(300, 300));
        // The second canvas is newer but loses with -1 against 5, so the sorting order decides and
        // not the order of creation.
        topCanvas.sortingOrder = -1;
        Canvas.sortingOrder = 5;
        Assert.True(Ui.Raycast(Screen(0, 0), out var hit));
        Assert.Same(low.gameObject, hit.gameObject);
        topCanvas.sortingOrder = 10;
        Assert.True(Ui.Raycast(Screen(0, 0), out hit));
        Assert.Same(high.gameObject, hit.gameObject);
    }

    [Fact]
    public void A_nested_canvas_with_its_own_sorting_is_hit_above_later_siblings_and_overlay_above_camera()
    {
        var popup = Rect("Popup", CanvasRect, new Vector2(300, 300));
        var nested = popup.gameObject.AddComponent<Canvas>();
        var inPopup = ImageAt("InPopup", popup, new Vector2(300, 300));
        var later = ImageAt("Later", CanvasRect, new Vector2(300, 300));
        Assert.True(Ui.Raycast(Screen(0, 0), out var hit));
        // Without overrideSorting the nested canvas keeps its place in the hierarchy, so the
        // sibling after it lies on top. With it, order 1 lifts the popup above the whole parent
        // canvas.
        Assert.Same(later.gameObject, hit.gameObject);
        nested.overrideSorting = true;
        nested.sortingOrder = 1;
        Assert.True(Ui.Raycast(Screen(0, 0), out hit));
        Assert.Same(inPopup.gameObject, hit.gameObject);

        var world = new GameObject("World", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)).GetComponent<Canvas>()!;
        // The render mode ranks before the sorting order: even 100 does not bring a camera canvas
        // in front of the overlay ones.
        world.renderMode = RenderMode.ScreenSpaceCamera;
        world.sortingOrder = 100;
        ImageAt("Ball", world.transform, new Vector2(300, 300));
        Assert.True(Ui.Raycast(Screen(0, 0), out hit));
        Assert.Same(inPopup.gameObject, hit.gameObject);
    }

    [Fact]
    public void Moving_past_the_threshold_turns_a_press_into_a_drag_and_cancels_the_click()
    {
        var scroller = ImageAt("Scroller", CanvasRect, new Vector2(600, 600)).gameObject.AddComponent<Recorder>();
        var button = ClickCountingButton(scroller.transform, new Vector2(200, 200));
        Host.Input.PointerDown(0, Screen(0, 0));
        Host.Step();
        Host.Input.PointerMove(0, Screen(0, 5)); // under the threshold (10 px at 160 dpi, 26 px at 420)
        Host.Step();
        Assert.DoesNotContain("begin", scroller.Calls);
        // Past the threshold, one move sends begin and drag in the same step. The pointer is still
        // over the 200 x 200 button at y = 60, so the click is lost to the drag and not to leaving
        // the button.
        Host.Input.PointerMove(0, Screen(0, 60));
        Host.Step();
        Host.Input.PointerUp(0, Screen(0, 60));
        Host.Step();
        Assert.Equal(0, _clicks);
        // No down or up is listed, because the button takes the press itself, whereas enter and
        // exit also reach the parent of the object under the pointer.
        Assert.Equal(["enter", "begin", "drag", "end", "exit"], scroller.Calls);
        Assert.True(button.isActiveAndEnabled);
    }

    [Fact]
    public void Two_pointers_press_two_buttons_at_once()
    {
        var left = 0;
        var right = 0;
        ButtonAt("L", CanvasRect, new Vector2(100, 100), new Vector2(-200, 0)).onClick.AddListener(() => left++);
        ButtonAt("R", CanvasRect, new Vector2(100, 100), new Vector2(200, 0)).onClick.AddListener(() => right++);
        Host.Input.PointerDown(0, Screen(-200, 0));
        Host.Input.PointerDown(1, Screen(200, 0));
        Host.Step();
        Host.Input.PointerUp(1, Screen(200, 0));
        Host.Step();
        // Each pointer id keeps its own pressed button: lifting pointer 1 clicks the right one
        // while pointer 0 still holds the left, which clicks on its own release.
        Assert.Equal((0, 1), (left, right));
        Host.Input.PointerUp(0, Screen(-200, 0));
        Host.Step();
        Assert.Equal((1, 1), (left, right));
    }

    [Fact]
    public void Masks_stop_hits_outside_their_rectangle()
    {
        var viewport = Rect("Viewport", CanvasRect, new Vector2(200, 200));
        viewport.gameObject.AddComponent<RectMask2D>();
        var item = ImageAt("Item", viewport, new Vector2(600, 100));
        // The mask spans -100 to 100 and the item -300 to 300. At x = 50 both contain the point;
        // at 250 only the item does, so the hit is refused.
        Assert.True(Ui.Raycast(Screen(50, 0), out var hit));
        Assert.Same(item.gameObject, hit.gameObject);
        Assert.False(Ui.Raycast(Screen(250, 0), out _));
    }
}
