/*
 * Checks the interface helpers: a popup that fades and scales, a queue of toasts, panels fitted to
 * the safe area, and the version label. NewPopup and NewToast build by hand the object trees that
 * templates would supply, and the tests then move host time forward and compare state at chosen
 * moments. Those moments are set just before or after an expected change, so altering a duration
 * in a component or a test shifts the whole sequence. The safe area test reads its result on
 * activation, without a step.
 */
using Letterheap.Platform;
using Letterheap.Platform.Animation;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class UiHelperTests : HostFixture
{
    // Scale leads the fade: at half the show the box is already at 0.9, so the scale visibly follows the curve.
    private static readonly AnimationCurve s_curve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.9f), new Keyframe(1f, 1f));

    /// <summary>
    /// The fade acts on the root through its CanvasGroup, while the scale acts on the Box child,
    /// which is why the two are separate objects. Duration, container and curve are set before
    /// Initialize so that it finds the popup complete.
    /// </summary>
    private OverlayDialog NewPopup(float duration = 0.5f)
    {
        var go = new GameObject("Popup", typeof(RectTransform));
        var box = (RectTransform)new GameObject("Box", typeof(RectTransform)).transform;
        box.SetParent(go.transform, false);
        var popup = go.AddComponent<OverlayDialog>();
        popup.animDuration = duration;
        popup.animContainer = box;
        popup.animCurve = s_curve;
        popup.Initialize();
        return popup;
    }

    [Fact]
    public void Show_while_showing_or_shown_does_not_restart_but_replaces_the_callback()
    {
        var popup = NewPopup();
        var closed = new List<string>();
        Assert.True(popup.Show(null, (_, _) => closed.Add("first")));
        Assert.Equal(OverlayDialog.State.Showing, popup.state);
        Assert.True(popup.gameObject.activeSelf);
        // This is half of the 0.5 s show, so alpha should be near 0.5; the wide range allows for
        // frame rounding.
        Host.RunFor(0.25);
        var alpha = popup.CG.alpha;
        Assert.InRange(alpha, 0.3f, 0.7f);
        Assert.Same(popup.GetComponent<CanvasGroup>(), popup.CG);
        var box = popup.animContainer!;
        // The box scale is the curve taken at the current alpha: at 0.5 it is already 0.9. The
        // root keeps a scale of 1.
        Assert.Equal(s_curve.Evaluate(alpha), box.localScale.x, 3);
        Assert.Equal(box.localScale.x, box.localScale.y, 5);
        Assert.Equal(1f, popup.transform.localScale.x);
        // False means that no new show was started, and the alpha still rising on the next step
        // confirms it.
        Assert.False(popup.Show(null, (_, _) => closed.Add("second")));
        Host.Step();
        Assert.True(popup.CG.alpha > alpha);
        // Together with the 0.25 s and the step before it, this passes the 0.5 s duration, so the
        // show must have completed.
        Host.RunFor(0.4);
        Assert.Equal(OverlayDialog.State.Shown, popup.state);
        Assert.Equal(1f, box.localScale.x);
        Assert.Equal(1f, box.localScale.y);
        // Even a refused Show stores its callback argument, so calling it without one clears the
        // callback.
        Assert.False(popup.Show());
        Assert.Null(popup.callback);
    }

    [Fact]
    public void Hide_during_the_show_fades_out_from_where_it_stands_and_calls_the_callback_once()
    {
        var popup = NewPopup();
        // The object is held separately because the popup removes itself after hiding and could
        // not be asked for it then.
        var go = popup.gameObject;
        var closed = new List<(bool, object?)>();
        popup.Show(null, (flag, data) => closed.Add((flag, data)));
        Host.RunFor(0.25);
        var at = popup.CG.alpha;
        popup.Hide(true, "data");
        Assert.Equal(OverlayDialog.State.Hidding, popup.state);
        // A second Hide during the fade is ignored: the callback later receives the flag and data
        // of the first call, and only once.
        popup.Hide(false);
        Host.Step();
        // A fade that began again from full alpha would still be above the earlier value after one
        // step.
        Assert.True(popup.CG.alpha < at);
        Assert.Equal(OverlayDialog.State.Hidding, popup.state);
        Host.RunFor(0.6);
        Assert.Equal([(true, (object?)"data")], closed);
        // The default popup removes itself once hidden.
        Assert.True(go == null);
    }

    [Fact]
    public void Hide_on_a_hidden_popup_does_nothing()
    {
        var popup = NewPopup();
        var called = false;
        // The callback is set directly because Show would change the state. A Hide in the hidden
        // state must neither call it nor remove the object.
        popup.callback = (_, _) => called = true;
        popup.Hide(true);
        Host.RunFor(1);
        Assert.False(called);
        Assert.Equal(OverlayDialog.State.Hidden, popup.state);
        Assert.True(popup.gameObject != null);
    }

    // The toast as its template builds it: overlay canvas and scaler on the root, an animator with the bool
    // "show", and a message box that fits its label.
    private static (ZarvoToast Toast, Text Label, RectTransform Box) NewToast()
    {
        var go = new GameObject("Toast", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var box = (RectTransform)new GameObject("Box", typeof(RectTransform)).transform;
        box.SetParent(go.transform, false);
        box.sizeDelta = new Vector2(100, 60);
        var label = box.gameObject.AddComponent<Text>();
        label.fontSize = 40;
        var fitter = box.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The two states have no clips and serve as markers: the bool moves Hidden to Shown when
        // true and back when false. The threshold of 0 has no effect on a bool condition.
        var controller = new AnimatorController();
        controller.AddParameter(ZarvoToast.ShowParameter, AnimatorControllerParameterType.Bool);
        var hidden = controller.AddState("Hidden", null);
        var shown = controller.AddState("Shown", null);
        hidden.AddTransition(shown).AddCondition(AnimatorConditionMode.If, 0f, ZarvoToast.ShowParameter);
        shown.AddTransition(hidden).AddCondition(AnimatorConditionMode.IfNot, 0f, ZarvoToast.ShowParameter);
        // The object is inactive while the toast gets its references, so it wakes with the
        // animator, label, box and fitter all assigned.
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var toast = go.AddComponent<ZarvoToast>();
        toast.messageTransform = box;
        toast.messageContentSize = fitter;
        toast.textContainer = label;
        toast.animator = animator;
        go.SetActive(true);
        return (toast, label, box);
    }

    /// <summary>
    /// Reads the state the animator is actually in on layer 0, which can lag behind the parameter
    /// until a step has run.
    /// </summary>
    private static bool ShowState(ZarvoToast toast) => toast.animator!.GetCurrentAnimatorStateInfo(0).IsName("Shown");

    [Fact]
    public void Two_toasts_show_one_after_the_other_about_a_second_after_the_first_display_ends()
    {
        var (toast, label, box) = NewToast();
        Assert.Equal(RenderMode.ScreenSpaceOverlay, toast.canvas!.renderMode);
        Assert.Equal(ZarvoToast.SortingOrder, toast.canvas.sortingOrder);
        Assert.Equal(CanvasScaler.ScaleMode.ConstantPixelSize, toast.canvasScaler!.uiScaleMode);
        Assert.Equal(ZarvoToast.ScaleFactor, toast.canvasScaler.scaleFactor);
        Assert.False(box.gameObject.activeSelf);
        // The first message appears at once and the second waits in the queue.
        toast.ShowMessage("one", 2f);
        toast.ShowMessage("two", 2f);
        Assert.Equal("one", label.text);
        Assert.True(box.gameObject.activeSelf);
        Host.Step();
        Assert.True(ShowState(toast));
        Host.RunFor(2.1);
        // Past its time the first one plays its hide animation and is still on screen.
        Assert.False(toast.animator!.GetBool(ZarvoToast.ShowParameter));
        Assert.False(ShowState(toast));
        Assert.True(box.gameObject.activeSelf);
        // About 2.8 s after the start the first text must still be there; 0.3 s later the second
        // has replaced it. The change therefore falls near 3 s: 2 s of display and about 1 s for
        // hiding.
        Host.RunFor(0.7);
        Assert.Equal("one", label.text);
        Host.RunFor(0.3);
        Assert.Equal("two", label.text);
        Assert.True(toast.animator.GetBool(ZarvoToast.ShowParameter));
        Assert.Equal(0, toast.queuedCount);
        // The second toast needs the same 2 s and 1 s, and with the queue empty the box is then
        // switched off.
        Host.RunFor(3.1);
        Assert.False(toast.isShowing);
        Assert.False(box.gameObject.activeSelf);
    }

    [Fact]
    public void A_toast_wider_than_eighty_percent_of_the_scaled_screen_is_limited_to_that_width()
    {
        var (toast, label, box) = NewToast();
        // The limit is 80 percent of the width after dividing by the scale of 1.1. A screen 1080
        // wide gives 981.8 and then about 785.5.
        var max = Screen.width / 1.1f * 0.8f;
        Assert.Equal(max, toast.maxWidth, 3);
        toast.TestMessage(new string('w', 60));
        // The fitter first takes the natural width of the text so that it can be measured. On the
        // next step the excess is found, the fitter lets go of the width and the limit is set by
        // hand; the second step shows that it holds.
        Assert.Equal(ContentSizeFitter.FitMode.PreferredSize, toast.messageContentSize!.horizontalFit);
        Host.Step();
        Assert.Equal(ContentSizeFitter.FitMode.Unconstrained, toast.messageContentSize.horizontalFit);
        Assert.Equal(max, box.rect.width, 3);
        Host.Step();
        Assert.Equal(max, box.rect.width, 3);
        // A short one fits its text again.
        Host.RunFor(4.1);
        toast.ShowMessage("short", 1f);
        Host.RunFrames(2);
        Assert.Equal(ContentSizeFitter.FitMode.PreferredSize, toast.messageContentSize.horizontalFit);
        Assert.Equal(label.preferredWidth, box.rect.width, 3);
        Assert.True(box.rect.width < max);
    }

    [Theory]
    [InlineData(false, 0f, 0.05f, 1f, 0.95f)]
    [InlineData(true, 0f, 0f, 1f, 0.95f)]
    public void Safe_area_anchors_follow_the_safe_rectangle(bool bottom, float minX, float minY, float maxX, float maxY)
    {
        // The safe rectangle starts at 96 of 1920 and ends at 1824, which gives 0.05 and 0.95. A
        // bottom panel keeps its lower anchor at 0 and so reaches the screen edge.
        var (min, max) = SafeArea.ComputeAnchors(new Rect(0, 96, 1080, 1728), 1080, 1920, bottom);
        Assert.Equal(minX, min.x, 4);
        Assert.Equal(minY, min.y, 4);
        Assert.Equal(maxX, max.x, 4);
        Assert.Equal(maxY, max.y, 4);

        Host.Engine.Screen.SafeArea = new Rect(0, 96, 1080, 1728);
        var go = new GameObject("Panel", typeof(RectTransform));
        var panel = (RectTransform)go.transform;
        // Offsets other than zero are set on purpose, so the zeros checked later show that
        // SafeArea resets them along with the anchors.
        panel.offsetMin = new Vector2(12, 34);
        panel.offsetMax = new Vector2(-56, -78);
        // isBottomPanel has to be set before the component wakes, because the anchors are applied
        // on activation.
        go.SetActive(false);
        go.AddComponent<SafeArea>().isBottomPanel = bottom;
        go.SetActive(true);
        Assert.Equal(minX, panel.anchorMin.x, 4);
        Assert.Equal(minY, panel.anchorMin.y, 4);
        Assert.Equal(maxX, panel.anchorMax.x, 4);
        Assert.Equal(maxY, panel.anchorMax.y, 4);
        Assert.Equal(Vector2.zero, panel.offsetMin);
        Assert.Equal(Vector2.zero, panel.offsetMax);
        Assert.True(Host.LogContains("New safe area applied to Panel: x=0, y=96, w=1080, h=1728 on full extents w=1080, h=1920"));
    }

    [Fact]
    public void Version_label_reads_product_and_version_and_the_copyright_line_with_a_logo_controller()
    {
        // The full global name is needed: inside this namespace Zarvo means Letterheap.Zarvo, and
        // Version alone would clash with System.Version.
        var label = Make<global::Zarvo.Core.Version>("Version");
        Assert.Equal("Letterheap v1.0.0 ", label.Text());
        var logo = new GameObject("Logo");
        // The logo object is never activated, so the controller does not run its own sequence and
        // only lends its settings to the label.
        logo.SetActive(false);
        var manager = logo.AddComponent<LogoSceneManager>();
        manager._settings = new ZarvoSettings { copyrightNotice = "(c) Maker" };
        label.manager = manager;
        Assert.Equal("Letterheap v1.0.0 \n(c) Maker", label.Text());

        var field = new GameObject("VersionLabel", typeof(RectTransform), typeof(Text));
        var text = field.GetComponent<Text>()!;
        text.fontSize = 40;
        // On an object with a Text component the label writes its string there by the next step
        // and sets the font size to 18, whatever it was before.
        field.AddComponent<global::Zarvo.Core.Version>().manager = manager;
        Host.Step();
        Assert.Equal("Letterheap v1.0.0 \n(c) Maker", text.text);
        Assert.Equal(18, text.fontSize);
    }
}
