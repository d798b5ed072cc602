/*
 * Drives Animator through a headless host with frames of 0.1 seconds and checks states,
 * transitions, parameters, clip events and the clock. Tests build a controller in code, hand it to
 * Make, then step the host and read either the current state's name or the child's scale. Because
 * ScaleClip writes a known value to that scale, it shows both which clip is playing and how far it
 * has got. The host's first frame passes no time, so after n frames from the start a clip stands
 * at (n - 1) * 0.1 seconds.
 */
using Letterheap.Platform.Animation;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameSeconds = 0.1 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The curve is bound to the path "Child", which must match the object Make creates. Passing
    /// the same value for from and to gives a constant pose, which then serves as a marker for the
    /// state.
    /// </summary>
    private static AnimationClip ScaleClip(string name, float from, float to, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).SetCurve("Child", static (go, v) => go.transform.localScale = new Vector3(v, v, 1f),
            AnimationCurve.Linear(0f, from, length, to));

    /// <summary>
    /// The child is in place before the animator gets its controller, since assigning the
    /// controller already applies the default state's first pose to it.
    /// </summary>
    private (Animator Animator, Transform Child) Make(AnimatorController controller)
    {
        var root = new GameObject("Logo");
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform, false);
        var a = root.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return (a, child.transform);
    }

    [Fact]
    public void Default_state_plays_its_clip_on_the_named_child()
    {
        var c = new AnimatorController();
        c.AddState("Grow", ScaleClip("grow", 0f, 2f));
        var (a, child) = Make(c);
        // Checked before any frame has run: the pose at time 0 is applied as soon as the
        // controller is assigned.
        Assert.Equal(0f, child.localScale.x, 4);
        _host.Step();
        // Six frames in total put the clip at 0.5 seconds, so a scale running from 0 to 2 reads 1.
        _host.RunFrames(5);
        Assert.Equal(1f, child.localScale.x, 3);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Grow"));
        Assert.Equal(0.5f, info.normalizedTime, 3);
        _host.RunFrames(10);
        Assert.Equal(2f, child.localScale.x, 3);
        // The clip does not loop, so the scale stays at its last key while normalizedTime goes on
        // counting past 1, here to about 1.5.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);
    }

    [Fact]
    public void A_copy_made_by_instantiate_runs_the_same_controller_with_its_parameters()
    {
        var c = new AnimatorController();
        c.AddParameter("Big", AnimatorControllerParameterType.Bool);
        var small = c.AddState("Small", ScaleClip("small", 1f, 1f));
        var big = c.AddState("Big", ScaleClip("big", 2f, 2f));
        small.AddTransition(big).AddCondition(AnimatorConditionMode.If, 0f, "Big");
        var (original, _) = Make(c);
        // These three values differ from the defaults, so a copy that lost one of them would fail
        // below.
        original.speed = 2f;
        original.updateMode = AnimatorUpdateMode.UnscaledTime;
        original.keepAnimatorStateOnDisable = true;

        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<Animator>()!;
        // The child is looked up under the copy, because the clip must bind to the copy's own
        // hierarchy and not to the original's.
        var child = copy.transform.Find("Child")!;
        Assert.Same(c, copy.runtimeAnimatorController);
        Assert.Equal(2f, copy.speed);
        Assert.Equal(AnimatorUpdateMode.UnscaledTime, copy.updateMode);
        Assert.True(copy.keepAnimatorStateOnDisable);
        // Only the copy's parameter is set. The controller object is shared, yet parameter values
        // and the current state belong to each animator, which is why the original is still in
        // Small at the end.
        copy.SetBool("Big", true);
        Assert.True(copy.GetBool("Big"));
        _host.RunFrames(2);
        Assert.True(copy.GetCurrentAnimatorStateInfo(0).IsName("Big"));
        Assert.Equal(2f, child.localScale.x, 3);
        Assert.True(original.GetCurrentAnimatorStateInfo(0).IsName("Small"));
    }

    [Fact]
    public void A_trigger_switches_state_once_and_is_consumed()
    {
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle", ScaleClip("idle", 1f, 1f, loop: true));
        var pop = c.AddState("Pop", ScaleClip("pop", 3f, 3f));
        idle.AddTransition(pop).AddCondition(AnimatorConditionMode.If, 0f, "Go");
        // This transition has no condition; it waits until Pop has played through once, as
        // exitTime is counted in clip lengths.
        pop.AddTransition(idle, hasExitTime: true).exitTime = 1f;
        var (a, child) = Make(c);
        _host.RunFrames(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        a.SetTrigger("Go");
        Assert.True(a.IsTriggerSet("Go"));
        _host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Pop"));
        Assert.Equal(3f, child.localScale.x, 3);
        // Taking the transition clears the trigger. Were it still set, Idle would go straight back
        // to Pop after returning.
        Assert.False(a.IsTriggerSet("Go"));

        // Pop returns to Idle after one play, and the consumed trigger does not send it back.
        _host.RunFrames(11);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        _host.RunFrames(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // A trigger reset before the next frame is never seen by the transition check, so the
        // state does not change.
        a.SetTrigger("Go");
        a.ResetTrigger("Go");
        _host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_bool_holds_the_state_while_it_stays_set()
    {
        var c = new AnimatorController();
        c.AddParameter("Open", AnimatorControllerParameterType.Bool);
        // States need no clip; with null the animator still runs transitions.
        var closed = c.AddState("Closed", null);
        var open = c.AddState("Open", null);
        closed.AddTransition(open).AddCondition(AnimatorConditionMode.If, 0f, "Open");
        open.AddTransition(closed).AddCondition(AnimatorConditionMode.IfNot, 0f, "Open");
        var (a, _) = Make(c);
        a.SetBool("Open", true);
        Assert.True(a.GetBool("Open"));
        _host.RunFrames(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        // Unlike a trigger, a bool is not consumed by the transition it allows. The state
        // therefore holds until the value is set to false, which satisfies the IfNot condition on
        // the way back.
        Assert.True(a.GetBool("Open"));
        a.SetBool("Open", false);
        _host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
    }

    [Fact]
    public void Events_call_methods_by_name_on_the_animators_object_at_their_time()
    {
        // Event times are chosen between or on the 0.1 second frames. An event fires on the frame
        // that reaches or passes its time, so the one at 0.45 is recorded with the frame time
        // 0.50.
        var clip = new AnimationClip("logo", 1f)
            .AddEvent(0.45f, "LogoAnimationEvent")
            .AddEvent(new AnimationEvent { time = 0.7f, functionName = "WithText", stringParameter = "hi" })
            .AddEvent(new AnimationEvent { time = 0.7f, functionName = "WithEvent", intParameter = 7 })
            .AddEvent(0.8f, "NobodyListens");
        var c = new AnimatorController();
        c.AddState("Logo", clip);
        var (a, _) = Make(c);
        var receiver = a.gameObject.AddComponent<LogoReceiver>();

        _host.RunFrames(5); // t = 0 .. 0.4
        Assert.Empty(receiver.Calls);
        _host.Step(); // 0.5
        Assert.Equal(["LogoAnimationEvent@0.50"], receiver.Calls);
        _host.RunFrames(5);
        // The two events at 0.7 arrive in the order they were added. Each method's parameter
        // decides what it is given: a string gets stringParameter, an AnimationEvent gets the
        // whole event. WithText is private and is still found by name.
        Assert.Equal(["LogoAnimationEvent@0.50", "text:hi", "event:7"], receiver.Calls);
        // An event without a matching method is logged and does not stop the animator.
        Assert.True(_host.LogContains("AnimationEvent 'NobodyListens' on animation 'logo' has no receiver!"));
    }

    [Fact]
    public void Events_of_a_looping_clip_fire_every_pass_and_an_event_may_switch_state()
    {
        var c = new AnimatorController();
        var loop = c.AddState("Loop", new AnimationClip("loop", 0.5f, isLooping: true).AddEvent(0.25f, "LogoAnimationEvent"));
        c.AddState("Other", new AnimationClip("other", 1f).AddEvent(0f, "Jump"));
        var (a, _) = Make(c);
        var receiver = a.gameObject.AddComponent<LogoReceiver>();
        // Eleven frames make 1.0 second, two passes of the clip, so the event at 0.25 fires at
        // about 0.25 and 0.75: two calls.
        _host.RunFrames(11); // one second of a half-second loop
        Assert.Equal(2, receiver.Calls.Count);

        // From here on Jump calls Play on this same animator while its event is being delivered,
        // so the animator must cope with re-entry in the middle of an update.
        receiver.SwitchOnEvent = a;
        a.Play("Other");
        _host.Step();
        Assert.Equal("jump", receiver.Calls[^1]);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Other"));
        // Playing another state by hand leaves the controller's default, the first state added, as
        // it was.
        Assert.Same(loop, c.defaultState);
    }

    [Fact]
    public void Play_starts_a_state_at_a_time_and_speed_and_unscaled_mode_govern_the_clock()
    {
        var c = new AnimatorController();
        c.AddState("A", ScaleClip("a", 0f, 1f));
        c.AddState("B", ScaleClip("b", 0f, 10f));
        var (a, child) = Make(c);
        a.Play("B", 0, 0.5f);
        // Play with a start time poses the child at once, without a frame: half of 0 to 10 is 5.
        Assert.Equal(5f, child.localScale.x, 3);
        // Without a time, playing the state that is already current does not restart it, so the
        // scale stays at 5.
        a.Play("B");
        Assert.Equal(5f, child.localScale.x, 3);

        a.Play("A", 0, 0f);
        a.speed = 2f;
        // The host's first frame adds nothing; the second adds 0.1 * speed 2 = 0.2.
        _host.Step();
        _host.Step();
        Assert.Equal(0.2f, child.localScale.x, 3);

        Time.timeScale = 0f;
        _host.Step();
        Assert.Equal(0.2f, child.localScale.x, 3);
        // With timeScale at 0 only the unscaled clock still moves. It adds another 0.1 * 2, taking
        // the scale from 0.2 to 0.4.
        a.updateMode = AnimatorUpdateMode.UnscaledTime;
        _host.Step();
        Assert.Equal(0.4f, child.localScale.x, 3);
    }

    [Fact]
    public void Unknown_parameters_and_states_warn_instead_of_failing()
    {
        var c = new AnimatorController();
        c.AddState("A", null);
        var (a, _) = Make(c);
        a.SetTrigger("Missing");
        a.Play("Nowhere");
        Assert.False(a.GetBool("Missing"));
        Assert.True(_host.LogContains("Parameter 'Missing' does not exist."));
        Assert.True(_host.LogContains("state 'Nowhere' could not be found"));
        // Neither bad call may disturb the running state; an unknown bool reads as false.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("A"));
    }

    [Fact]
    public void Disabling_returns_to_the_default_state_and_parameters_unless_told_to_keep_them()
    {
        var c = new AnimatorController();
        c.AddParameter("Open", AnimatorControllerParameterType.Bool);
        var closed = c.AddState("Closed", null);
        var open = c.AddState("Open", null);
        closed.AddTransition(open).AddCondition(AnimatorConditionMode.If, 0f, "Open");
        var (a, _) = Make(c);
        a.SetBool("Open", true);
        _host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Open"));

        // Disabling drops both the state and the parameter values, so Open must be false again as
        // well; otherwise the next frame would lead straight back to Open.
        a.enabled = false;
        a.enabled = true;
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
        Assert.False(a.GetBool("Open"));

        a.keepAnimatorStateOnDisable = true;
        a.SetBool("Open", true);
        _host.Step();
        // The second half disables through the game object instead of the component, so the keep
        // flag is exercised on that path too.
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        Assert.True(a.GetBool("Open"));
    }

    [Fact]
    public void Advancing_a_warm_animator_through_loops_and_transition_checks_allocates_nothing()
    {
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle", ScaleClip("idle", 0f, 0.25f, length: 0.25f, loop: true));
        idle.AddTransition(c.AddState("Pop", null)).AddCondition(AnimatorConditionMode.If, 0f, "Go");
        var (a, _) = Make(c);
        // One update runs before measuring, so that allocations made on first use are not counted.
        a.Update(0.01f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Forty steps of 0.01 cover 0.4 seconds and carry the 0.25 second clip past its loop
        // point. The trigger is never set, so the transition is checked on each step without being
        // taken.
        for (var i = 0; i < 40; i++)
        {
            a.Update(0.01f);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
