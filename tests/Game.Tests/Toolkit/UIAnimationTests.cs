/*
 * Runs UIAnimation on a headless host whose clock advances a fixed 0.125 s per frame, so each
 * expected value can be worked out by hand. A test builds an element, asks a UIAnimation factory
 * for an animation, calls Play, moves time on with Step or RunFor, then reads the element's
 * transform, image or group. Properties such as style, loopType and startDelay are set before
 * Play. xUnit builds a new instance for each test, so each has its own host, which Dispose shuts
 * down.
 */
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Tests.Toolkit;

public sealed class UIAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameSeconds = 0.125 });

    public UIAnimationTests() => _host.Step();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The cast holds because naming RectTransform among the component types makes it the object's
    /// transform.
    /// </summary>
    private static RectTransform NewElement(params Type[] extra) =>
        (RectTransform)new GameObject("Element", [typeof(RectTransform), .. extra]).transform;

    [Fact]
    public void Alpha_on_an_object_without_a_fade_group_adds_one_for_the_run_and_takes_it_away_at_the_end()
    {
        var element = NewElement(typeof(Image));
        var finished = new List<GameObject>();

        var fade = UIAnimation.Alpha(element, 1f, 0.25f, 0.5f);
        fade.OnAnimationFinished += finished.Add;
        fade.Play();

        var group = element.GetComponent<CanvasGroup>();
        Assert.NotNull(group);
        Assert.False(group!.blocksRaycasts);
        // One frame is 0.125 s of 0.5 s, a quarter of the way: 1 - 0.75 * 0.25 = 0.8125.
        _host.Step();
        Assert.Equal(1f + ((0.25f - 1f) * 0.25f), group.alpha, 4);

        // Four more frames bring the total to 0.625 s, past the end, so the finish event has fired
        // once and both the added group and the animation component are gone. With the group
        // removed, the effective alpha reads 1 again, not 0.25.
        _host.RunFor(0.5);
        Assert.Equal([element.gameObject], finished);
        Assert.Null(element.GetComponent<CanvasGroup>());
        Assert.Null(element.GetComponent<UIAnimation>());
        Assert.Equal(1f, UiQuery.GetAlpha(element.gameObject), 4);
    }

    [Fact]
    public void A_fade_asked_for_as_an_added_group_goes_away_gets_a_group_of_its_own()
    {
        var element = NewElement(typeof(Image));
        UIAnimation? second = null;
        var first = UIAnimation.Alpha(element, 0f, 0.25f);
        // The second fade is requested inside the first one's finish callback, while the group
        // added for the first is on its way out. It must not reuse that group, or it would lose
        // its target partway through.
        first.OnAnimationFinished += _ =>
        {
            second = UIAnimation.Alpha(element, 0.5f, 0f, 0.5f);
            second.Play();
        };
        first.Play();

        _host.RunFor(0.25);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // Two frames are half of the second fade's 0.5 s, so alpha is midway from 0.5 to 0, which
        // is 0.25.
        _host.RunFor(0.25);
        var group = element.GetComponent<CanvasGroup>();
        Assert.NotNull(group);
        Assert.Equal(0.25f, group!.alpha, 3);
        _host.RunFor(0.5);
        Assert.Null(element.GetComponent<CanvasGroup>());
    }

    [Fact]
    public void Alpha_on_an_object_with_a_fade_group_leaves_the_group_at_the_end_value()
    {
        var element = NewElement(typeof(CanvasGroup));

        UIAnimation.Alpha(element, 0f, 0.25f).Play();
        _host.RunFor(0.5);

        // The group belonged to the element beforehand, so it survives the run, keeps the end
        // alpha of 0 and still blocks raycasts, unlike a group added for the run.
        var group = element.GetComponent<CanvasGroup>();
        Assert.NotNull(group);
        Assert.Equal(0f, group!.alpha);
        Assert.True(group.blocksRaycasts);
    }

    [Theory]
    [InlineData(UIAnimation.Style.Linear, 0.5f)]
    [InlineData(UIAnimation.Style.EaseIn, 0.125f)]
    [InlineData(UIAnimation.Style.EaseOut, 0.875f)]
    public void Styles_shape_the_progress(UIAnimation.Style style, float shapedHalf)
    {
        var element = NewElement();
        element.anchoredPosition = new Vector2(5f, 7f);

        var move = UIAnimation.PositionX(element, 100f, 1f);
        move.style = style;
        move.Play();
        _host.RunFor(0.5);

        // Half the duration gives raw progress 0.5. The cubic styles turn it into 0.5 * 0.5 * 0.5
        // = 0.125 for EaseIn and 1 - 0.125 = 0.875 for EaseOut, so x is 16.875 or 88.125, against
        // 52.5 for Linear.
        Assert.Equal(5f + (95f * shapedHalf), element.anchoredPosition.x, 3);
        Assert.Equal(7f, element.anchoredPosition.y);
    }

    [Fact]
    public void Every_type_reaches_its_end_value_from_the_current_one()
    {
        var element = NewElement(typeof(Image));
        element.sizeDelta = new Vector2(10f, 20f);
        element.GetComponent<Image>()!.color = Color.white;

        // Seven types run together on one element; none may cancel another or overwrite the axis
        // that its sibling drives, such as y while x is scaled.
        UIAnimation.PositionY(element, 30f, 0.25f).Play();
        UIAnimation.ScaleX(element, 2f, 0.25f).Play();
        UIAnimation.ScaleY(element, 3f, 0.25f).Play();
        UIAnimation.RotationZ(element, 45f, 0.25f).Play();
        UIAnimation.Width(element, 40f, 0.25f).Play();
        UIAnimation.Height(element, 50f, 0.25f).Play();
        UIAnimation.Color(element, Color.red, 0.25f).Play();
        _host.RunFor(0.5);

        Assert.Equal(30f, element.anchoredPosition.y, 3);
        Assert.Equal(new Vector3(2f, 3f, 1f), element.localScale);
        Assert.Equal(45f, element.localEulerAngles.z, 2);
        Assert.Equal(new Vector2(40f, 50f), element.sizeDelta);
        Assert.Equal(Color.red, element.GetComponent<Image>()!.color);
        Assert.Empty(element.GetComponents<UIAnimation>());
    }

    [Fact]
    public void A_new_request_of_the_same_type_retargets_the_running_animation()
    {
        var element = NewElement();

        var first = UIAnimation.ScaleX(element, 3f, 1f);
        first.Play();
        _host.RunFor(0.5);
        // At this point the scale is halfway from 1 to 3. The second request hands back the
        // running instance with a new target and duration, so two animations never fight over the
        // same axis.
        var second = UIAnimation.ScaleX(element, 1f, 0.25f);
        second.Play();
        _host.RunFor(0.5);

        Assert.Same(first, second);
        Assert.Equal(1f, element.localScale.x, 4);
    }

    [Fact]
    public void Reverse_loop_plays_back_and_forth()
    {
        var element = NewElement();
        var pulse = UIAnimation.PositionX(element, 0f, 10f, 0.5f);
        pulse.loopType = UIAnimation.LoopType.Reverse;
        pulse.Play();

        // The first 0.5 s goes from 0 to 10. The next 0.5 s runs backwards, through 5 at its
        // middle to 0, and the loop keeps both the animation and its component alive.
        _host.RunFor(0.5);
        Assert.Equal(10f, element.anchoredPosition.x, 3);
        _host.RunFor(0.25);
        Assert.Equal(5f, element.anchoredPosition.x, 3);
        _host.RunFor(0.25);
        Assert.Equal(0f, element.anchoredPosition.x, 3);
        Assert.True(pulse.IsPlaying);
        Assert.NotNull(element.GetComponent<UIAnimation>());
    }

    [Fact]
    public void Start_delay_waits_and_first_frame_applies_the_start_value_at_once()
    {
        var element = NewElement();
        var move = UIAnimation.PositionX(element, 20f, 40f, 0.5f);
        move.startDelay = 0.5f;
        move.startOnFirstFrame = true;

        move.Play();
        // No frame has run since Play, so the start value of 20 was written by Play itself. It
        // then holds through the 0.5 s delay, and 0.25 s of the 0.5 s run reaches the midpoint,
        // 30.
        Assert.Equal(20f, element.anchoredPosition.x);
        _host.RunFor(0.5);
        Assert.Equal(20f, element.anchoredPosition.x, 3);
        _host.RunFor(0.25);
        Assert.Equal(30f, element.anchoredPosition.x, 3);
    }

    [Fact]
    public void A_colour_animation_without_a_graphic_reports_it_and_does_not_play()
    {
        var element = NewElement();

        var tint = UIAnimation.Color(element, Color.red, 0.5f);
        tint.Play();

        Assert.False(tint.IsPlaying);
        // The log has to name the animation type, the missing component and the object, so that
        // the faulty element can be found.
        Assert.True(_host.LogContains("Color"));
        Assert.True(_host.LogContains("graphic"));
        Assert.True(_host.LogContains("Element"));
    }

    [Fact]
    public void Scene_animations_play_on_start_and_are_controlled_by_id()
    {
        var root = new GameObject("Root", typeof(RectTransform));
        // The root is inactive while the component is added and configured, so its start is held
        // back until the fields, playOnStart included, are set.
        root.SetActive(false);
        var child = NewElement();
        child.SetParent(root.transform, false);
        var spin = child.gameObject.AddComponent<UIAnimation>();
        spin.id = "spin";
        spin.type = UIAnimation.Type.RotationZ;
        spin.toValue = 90f;
        spin.duration = 0.5f;
        spin.playOnStart = true;

        root.SetActive(true);
        _host.Step();
        Assert.True(spin.IsPlaying);
        UIAnimation.StopAllById(root, "spin");
        Assert.False(spin.IsPlaying);
        // Stopping leaves the component in place, and it can still be found by id and played
        // again. It also outlives a completed run, unlike the animations made by the factory
        // methods.
        Assert.Same(spin, UIAnimation.GetAnimation(child.gameObject, "spin"));
        Assert.Equal([spin], UIAnimation.GetAnimationsById(root, "spin"));

        UIAnimation.PlayAllById(root, "spin");
        _host.RunFor(0.5);
        Assert.Equal(90f, child.localEulerAngles.z, 2);
        Assert.NotNull(child.GetComponent<UIAnimation>());

        UIAnimation.DestroyAllAnimations(root);
        // Destruction is checked after a further frame, since a destroyed component is only
        // removed once the frame is processed.
        _host.Step();
        Assert.Null(child.GetComponent<UIAnimation>());
    }

    [Fact]
    public void A_tap_ends_a_skippable_animation_at_its_last_value_and_leaves_the_others_running()
    {
        var skipped = NewElement();
        var kept = NewElement();
        var finished = new List<GameObject>();
        var skip = UIAnimation.ScaleX(skipped, 0f, 1f, 2f);
        skip.skippable = true;
        // The tap comes within this delay, so skipping must cut the wait short as well as the run.
        skip.startDelay = 0.5f;
        skip.OnAnimationFinished += finished.Add;
        skip.Play();
        UIAnimation.ScaleX(kept, 0f, 1f, 2f).Play();
        _host.Step();

        _host.Input.PointerDown(0, new Vector2(3f, 3f));
        _host.Step();
        _host.Input.PointerUp(0, new Vector2(3f, 3f));

        Assert.Equal(1f, skipped.localScale.x, 4);
        Assert.Equal([skipped.gameObject], finished);
        // Two frames are 0.25 s of 2 s, so the other scale is near 0.125; a third frame brings it
        // to about 0.1875. The ranges leave room for a small timing difference but exclude both a
        // stop and a jump to the end.
        Assert.InRange(kept.localScale.x, 0.1f, 0.2f);
        _host.Step();
        Assert.InRange(kept.localScale.x, 0.15f, 0.3f);
    }
}
