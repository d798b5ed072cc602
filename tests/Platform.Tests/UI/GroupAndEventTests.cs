/*
 * Covers nested canvas groups, event listeners, copying of objects with their listeners, and the
 * slider. Persistent listeners are the common thread: they survive RemoveAllListeners and are
 * carried over by Instantiate, which points them at the copy's own components. Counter and Sink
 * are small components that record such calls, so a test can tell whether the original or the copy
 * received them. Clicks go through the host at screen positions, as input would, and are checked
 * by their effects.
 */
using Letterheap.Platform.UI;

namespace Letterheap.Platform.Tests.UI;

public sealed class GroupAndEventTests : UiFixture
{
    /// <summary>
    /// Alpha multiplies down the groups, 0.5 × 0.5 = 0.25, and a single non-interactable group
    /// blocks the button. In the third row the inner group ignores its parents, so the outer 0.5
    /// and false have no say and the result is 0.8 and true.
    /// </summary>
    [Theory]
    // outer alpha, outer interactable, inner alpha, inner interactable, inner ignores parents -> alpha, interactable
    [InlineData(0.5f, true, 0.5f, true, false, 0.25f, true)]
    [InlineData(0.5f, false, 1f, true, false, 0.5f, false)]
    [InlineData(0.5f, false, 0.8f, true, true, 0.8f, true)]
    [InlineData(1f, true, 0f, false, false, 0f, false)]
    public void Nested_fade_groups_multiply_alpha_and_and_interactable_up_to_an_ignoring_group(
        float outerAlpha, bool outerInteractable, float innerAlpha, bool innerInteractable, bool ignore,
        float alpha, bool interactable)
    {
        var outer = Rect("outer", CanvasRect, new Vector2(300, 300)).gameObject.AddComponent<CanvasGroup>();
        outer.alpha = outerAlpha;
        outer.interactable = outerInteractable;
        var inner = Rect("inner", outer.transform, new Vector2(300, 300)).gameObject.AddComponent<CanvasGroup>();
        inner.alpha = innerAlpha;
        inner.interactable = innerInteractable;
        inner.ignoreParentGroups = ignore;
        var button = ButtonAt("b", inner.transform, new Vector2(100, 100));
        var clicked = false;
        button.onClick.AddListener(() => clicked = true);

        Assert.Equal(alpha, UiQuery.GetAlpha(button.gameObject), 4);
        Assert.Equal(interactable, UiQuery.GetInteractable(button.gameObject));
        Host.Click(Screen(0, 0));
        // The query and a real click must agree. Both groups and the button are centred, so the
        // click at (0, 0) hits the button.
        Assert.Equal(interactable, clicked);
    }

    [Fact]
    public void Listeners_run_persistent_first_and_changes_during_invoke_apply_next_time()
    {
        var e = new EngineEvent();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        e.AddListener(() =>
        {
            // Adding a listener from inside a call must not extend the round in progress, so
            // "late" is missing from the first result.
            calls.Add("runtime");
            e.AddListener(Late);
        });
        // Registered after the runtime listener but called before it: the kind of listener
        // decides, not the order of adding.
        e.AddPersistentListener(() => calls.Add("persistent"));
        e.Invoke();
        Assert.Equal(["persistent", "runtime"], calls);
        // Clears the runtime listeners, "late" included, and leaves the persistent one.
        e.RemoveAllListeners();
        calls.Clear();
        e.Invoke();
        Assert.Equal(["persistent"], calls);
    }

    /// <summary>
    /// Its Count method is an instance method of a component, which gives a persistent listener a
    /// target that exists on both the original and the copy.
    /// </summary>
    public sealed class Counter : Behaviour
    {
        public int count;

        public void Count() => count++;
    }

    [Fact]
    public void Instantiate_copies_persistent_listeners_onto_the_copy_and_drops_runtime_ones()
    {
        var button = ButtonAt("b", CanvasRect, new Vector2(100, 100));
        var counter = button.gameObject.AddComponent<Counter>();
        button.onClick.AddPersistentListener(counter.Count);
        var runtimeCalls = 0;
        button.onClick.AddListener(() => runtimeCalls++);

        var copy = EngineObject.Instantiate(button.gameObject, CanvasRect);
        var copyButton = copy.GetComponent<Button>()!;
        // The event itself must be a separate object; a shared one would let listeners added to
        // the copy fire for the original too.
        Assert.NotSame(button.onClick, copyButton.onClick);
        Assert.Equal(1, copyButton.onClick.GetPersistentEventCount());
        Assert.Equal(0, copyButton.onClick.GetRuntimeListenerCount());
        copyButton.onClick.Invoke();
        // The copied listener calls the copy's Counter, although it was registered with the
        // original's.
        Assert.Equal(1, copy.GetComponent<Counter>()!.count);
        Assert.Equal(0, counter.count);
        Assert.Equal(0, runtimeCalls);
        Assert.Equal(button.colors, copyButton.colors);
        // References between components of the copied object are redirected in the same way, so
        // the copy tints its own image.
        Assert.Same(copy.GetComponent<Image>(), copyButton.targetGraphic);
    }

    [Fact]
    public void A_button_built_from_a_template_is_clicked_at_its_screen_rectangle()
    {
        // The template is built by a delegate, with its listener attached there, so each copy made
        // from it has to get the listener by way of Instantiate.
        Host.Engine.RegisterTemplate("PlayButton", () =>
        {
            var go = new GameObject("PlayButton", typeof(RectTransform), typeof(Image), typeof(Button), typeof(Counter));
            ((RectTransform)go.transform).sizeDelta = new Vector2(240, 90);
            go.GetComponent<Button>()!.onClick.AddPersistentListener(go.GetComponent<Counter>()!.Count);
            Rect("Label", go.transform, new Vector2(240, 90)).gameObject.AddComponent<Text>().text = "Play";
            return go;
        });
        var copy = EngineObject.Instantiate(Host.Engine.GetTemplate("PlayButton")!, CanvasRect);
        ((RectTransform)copy.transform).anchoredPosition = new Vector2(-200, 300);
        Host.Step();

        Assert.True(UiQuery.TryGetScreenRect(copy, out var rect));
        // Half the screen plus the offset, less half the size: x is 540 - 200 - 120 = 220 and y is
        // 960 + 300 - 45 = 1215.
        Assert.Equal(new Rect(540 - 200 - 120, 960 + 300 - 45, 240, 90), rect);
        Assert.Equal("Play", UiQuery.GetText(copy.transform.Find("Label")!.gameObject));
        Host.Click(rect.center);
        Assert.Equal(1, copy.GetComponent<Counter>()!.count);
        // The click on the copy must leave the template's counter untouched.
        Assert.Equal(0, Host.Engine.GetTemplate("PlayButton")!.GetComponent<Counter>()!.count);
    }

    /// <summary>
    /// Keeps the last value it was given, which shows that the event's argument arrives as well as
    /// the call.
    /// </summary>
    public sealed class Sink : Behaviour
    {
        public float last;

        public void Take(float v) => last = v;
    }

    [Fact]
    public void Instantiate_moves_persistent_listeners_of_value_events_to_the_copy()
    {
        var back = ImageAt("Slider", CanvasRect, new Vector2(400, 40));
        var slider = back.gameObject.AddComponent<Slider>();
        var sink = back.gameObject.AddComponent<Sink>();
        slider.onValueChanged.AddPersistentListener(sink.Take);
        var copy = EngineObject.Instantiate(back.gameObject, CanvasRect);
        // Setting the value raises the copy's event, which must reach the copy's Sink and leave
        // the original's at 0.
        copy.GetComponent<Slider>()!.value = 0.75f;
        Assert.Equal(0.75f, copy.GetComponent<Sink>()!.last);
        Assert.Equal(0f, sink.last);
    }

    [Fact]
    public void A_slider_drives_its_fill_and_reports_changes()
    {
        var back = ImageAt("Slider", CanvasRect, new Vector2(400, 40));
        var slider = back.gameObject.AddComponent<Slider>();
        // With anchors at 0 and 1 and no extra size, the area stretches over the whole slider, so
        // a full fill is 400 wide.
        var area = Rect("Fill Area", back.transform, Vector2.zero);
        area.anchorMin = Vector2.zero;
        area.anchorMax = Vector2.one;
        var fill = ImageAt("Fill", area, Vector2.zero).rectTransform;
        slider.fillRect = fill;
        slider.minValue = 0;
        slider.maxValue = 10;
        var seen = new List<float>();
        // Added once the range is set, so the list holds only the value changes that follow.
        slider.onValueChanged.AddListener(seen.Add);
        slider.value = 2.5f;
        // 2.5 of 10 is a quarter of 400.
        Assert.Equal(100f, fill.rect.width, 3);
        slider.value = 20;
        // The value is clamped to the maximum, and listeners get the clamped 10, not 20.
        Assert.Equal(10f, slider.value);
        Assert.Equal(400f, fill.rect.width, 3);
        slider.SetValueWithoutNotify(5);
        // The silent change to 5 is absent from the list.
        Assert.Equal([2.5f, 10f], seen);
        Host.Click(Screen(100, 0)); // three quarters along
        // The slider spans -200 to 200, so x 100 is 300 of 400 along: 0.75 × 10 is 7.5.
        Assert.Equal(7.5f, slider.value, 3);
    }
}
