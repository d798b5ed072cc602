/*
 * Checks the order and timing of the life calls a behaviour receives, and how engine systems are
 * run. LifecycleTests puts Recorder components on objects, steps the host one frame at a time and
 * compares the engine's journal with an exact list, so the order within a frame counts as much as
 * the calls themselves. Tests often clear the journal after a first step to leave the wake and
 * start calls out of the list. SystemOrderTests uses small EngineSystem classes instead and counts
 * their input calls.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// With this frame length the expected lists hold no FixedUpdate in frame 1 and one per
    /// behaviour in later frames.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameSeconds = 0.02 });

    /// <summary>
    /// Field initializers run before this body, so the host is already running and the journal
    /// cleared is its own.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    private static Recorder Make(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            // The parent is set before the component is added, because AddComponent wakes a
            // behaviour at once if its object is active in the hierarchy. Under an inactive parent
            // it must stay asleep.
            go.transform.SetParent(parent, false);
        }
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void New_behaviour_wakes_at_once_and_starts_before_its_first_update()
    {
        Make("a");
        // Both calls come from inside AddComponent; no frame has run yet.
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Journal);
        _host.Step();
        _host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate",
            "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void Deactivation_and_reactivation_send_disable_and_enable_without_a_second_awake_or_start()
    {
        var r = Make("a");
        _host.Step();
        Recorder.Journal.Clear();
        r.gameObject.SetActive(false);
        _host.Step();
        r.gameObject.SetActive(true);
        _host.Step();
        // The step taken while the object was inactive adds nothing, and there is no second Awake
        // or Start.
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void A_child_under_an_inactive_parent_wakes_only_when_the_parent_is_activated()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = Make("c", parent.transform);
        Assert.False(child.gameObject.activeInHierarchy);
        // The child's own switch stays on; only the parent keeps it inactive, so activating the
        // parent is enough to wake it.
        Assert.True(child.gameObject.activeSelf);
        Assert.Empty(Recorder.Journal);
        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void Destroy_during_update_takes_effect_at_the_end_of_the_frame()
    {
        var victim = Make("victim");
        var killer = Make("killer");
        var seenAliveAfterDestroy = false;
        killer.OnUpdate = _ =>
        {
            // Acting in frame 2 keeps the Start calls of frame 1 out of the journal, which is
            // cleared in between.
            if (Time.frameCount == 2)
            {
                EngineObject.Destroy(victim.gameObject);
                // Comparing with null asks whether the engine object still lives, not whether the
                // variable is empty: the same victim variable equals null once the frame has
                // ended.
                seenAliveAfterDestroy = victim != null && victim.gameObject != null;
            }
        };
        _host.Step();
        Recorder.Journal.Clear();
        _host.Step();
        Assert.True(seenAliveAfterDestroy);
        Assert.True(victim == null);
        // The victim was made first, so it updates before the killer. It still gets its LateUpdate
        // in this frame, and its disable and destroy calls come after everyone's LateUpdate.
        Assert.Equal(["victim.FixedUpdate", "killer.FixedUpdate", "victim.Update", "killer.Update",
            "victim.LateUpdate", "killer.LateUpdate", "victim.OnDisable", "victim.OnDestroy"], Recorder.Journal);
        Recorder.Journal.Clear();
        _host.Step();
        Assert.DoesNotContain(Recorder.Journal, l => l.StartsWith("victim", StringComparison.Ordinal));
    }

    [Fact]
    public void An_object_created_during_update_starts_in_the_next_frame()
    {
        var spawner = Make("spawner");
        spawner.OnUpdate = s =>
        {
            if (Time.frameCount == 2)
            {
                Make("spawned");
            }
        };
        _host.Step();
        Recorder.Journal.Clear();
        _host.Step();
        // Waking happens inside the spawner's Update, but the new object gets no LateUpdate in
        // this frame because it has not started.
        Assert.Equal(["spawner.FixedUpdate", "spawner.Update", "spawned.Awake", "spawned.OnEnable", "spawner.LateUpdate"],
            Recorder.Journal);
        Recorder.Journal.Clear();
        _host.Step();
        // Start comes first in the next frame, ahead of even the fixed step.
        Assert.Equal(["spawned.Start", "spawner.FixedUpdate", "spawned.FixedUpdate", "spawner.Update", "spawned.Update",
            "spawner.LateUpdate", "spawned.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_awake_still_ran()
    {
        var go = new GameObject("a");
        // With the object inactive, the component can be disabled before it wakes; on an active
        // object AddComponent would already have sent OnEnable.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.enabled = false;
        go.SetActive(true);
        _host.RunFrames(2);
        Assert.Equal(["a.Awake"], Recorder.Journal);
        // Start was held back with OnEnable, so it runs only in the step after this.
        r.enabled = true;
        _host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void An_exception_in_a_life_call_is_logged_and_the_frame_goes_on()
    {
        var bad = Make("bad");
        Make("good");
        // Recorder notes the Update call before it invokes this hook, so the exception leaves
        // Update after the journal entry is made. "good" was added later and must still get its
        // turn.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        _host.Step();
        Assert.Contains("good.Update", Recorder.Journal);
        Assert.Contains("good.LateUpdate", Recorder.Journal);
        Assert.Contains(_host.Log, e => e.Type == LogType.Exception && e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_only_awoken_components_get_on_destroy()
    {
        var parent = Make("p");
        // The holder is inactive before the sleeper is added, so the sleeper never gets Awake and
        // must get no OnDestroy either, though it is destroyed with the rest.
        var inactiveChildHost = new GameObject("holder");
        inactiveChildHost.transform.SetParent(parent.transform, false);
        inactiveChildHost.SetActive(false);
        var sleeping = Make("sleeper", inactiveChildHost.transform);
        var child = Make("c", parent.transform);
        Recorder.Journal.Clear();
        EngineObject.Destroy(parent.gameObject);
        _host.Step();
        Assert.True(child == null);
        Assert.True(sleeping == null);
        Assert.Contains("c.OnDisable", Recorder.Journal);
        Assert.Contains("c.OnDestroy", Recorder.Journal);
        Assert.DoesNotContain("sleeper.OnDestroy", Recorder.Journal);
    }

    [Fact]
    public void Pause_and_quit_reach_enabled_behaviours()
    {
        Make("a");
        _host.Step();
        // The engine's journal, held on to: once it has shut down, Journal means no engine's.
        var journal = Recorder.Journal;
        journal.Clear();
        _host.Engine.SetPaused(true);
        _host.Engine.SetPaused(false);
        // Shutting down sends quit first and then disables and destroys what is left, as the end
        // of the list shows.
        _host.Engine.Shutdown();
        Assert.Equal(["a.OnApplicationPause(True)", "a.OnApplicationPause(False)", "a.OnApplicationQuit",
            "a.OnDisable", "a.OnDestroy"], journal);
    }
}

public sealed class SystemOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Counting : EngineSystem
    {
        public int Inputs;
        public Action? OnFirstInput;

        public override int Order => 10;

        protected internal override void OnInput()
        {
            Inputs++;
            // The hook is cleared after its first run, so just one Early is added however many
            // frames follow.
            OnFirstInput?.Invoke();
            OnFirstInput = null;
        }
    }

    private sealed class Early : EngineSystem
    {
        /// <summary>
        /// Lower than the 10 of Counting, so the new system belongs ahead of the one now running.
        /// In a list sorted by Order that insert moves Counting one place on, where a plain index
        /// loop would meet it a second time.
        /// </summary>
        public override int Order => -10;
    }

    [Fact]
    public void A_system_added_during_a_frame_does_not_make_another_run_twice()
    {
        var counting = _host.Engine.AddSystem(new Counting());
        counting.OnFirstInput = () => _host.Engine.AddSystem(new Early());
        _host.Step();
        Assert.Equal(1, counting.Inputs);
        _host.Step();
        Assert.Equal(2, counting.Inputs);
    }
}
