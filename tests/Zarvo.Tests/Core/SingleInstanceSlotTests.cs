/*
 * Exercises a slot that remembers the one live component of a type, using small private behaviours
 * that differ in what they do on Awake. Probe claims and removes a later object, ComponentProbe
 * removes only the later component, LatestProbe lets the newest take over, and Plain never
 * registers. The first three release the slot in OnDestroy. Tests create components under a
 * headless host and step a frame before checking a removal.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Core;

public sealed class SingleInstanceSlotTests
{
    [Fact]
    public void The_first_instance_holds_the_slot_and_a_later_one_removes_its_object()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("First").AddComponent<Probe>();
        var second = new GameObject("Second").AddComponent<Probe>();
        host.Step();

        Assert.Same(first, Probe.Slot.Live);
        // A destroyed engine object converts to false, although the C# reference itself is not
        // null.
        Assert.False(second.gameObject);

        // The removed newcomer must not free the holder's slot; destroying the holder does.
        EngineObject.Destroy(first.gameObject);
        host.Step();
        Assert.Null(Probe.Slot.Live);
        var third = new GameObject("Third").AddComponent<Probe>();
        // No frame is run first: Awake claims the slot while the component is being added.
        Assert.Same(third, Probe.Slot.Live);
    }

    [Fact]
    public void Each_engine_has_its_own_instance()
    {
        using (var host = new HeadlessHost())
        {
            // This holder is never destroyed by the test, so the slot is still taken when its host
            // is disposed.
            new GameObject("Held").AddComponent<Probe>();
            host.Step();
            Assert.NotNull(Probe.Slot.Live);
        }

        using var next = new HeadlessHost();
        // The static slot is the same object as before, yet it must not report an instance that
        // belonged to the earlier host.
        Assert.Null(Probe.Slot.Live);
        var own = new GameObject("Own").AddComponent<Probe>();
        Assert.Same(own, Probe.Slot.Live);
    }

    [Fact]
    public void A_later_copy_can_remove_only_itself_or_take_the_slot_over()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("First").AddComponent<ComponentProbe>();
        var second = new GameObject("Second").AddComponent<ComponentProbe>();
        var held = new GameObject("Held").AddComponent<LatestProbe>();
        var latest = new GameObject("Latest").AddComponent<LatestProbe>();
        host.Step();

        Assert.Same(first, ComponentProbe.Slot.Live);
        // The object survives and only the component on it is gone, unlike with Probe.
        Assert.True(second.gameObject);
        Assert.False(second);
        Assert.Same(latest, LatestProbe.Slot.Live);
        Assert.True(held);

        // The one that lost the slot going away leaves the holder in place.
        EngineObject.Destroy(held.gameObject);
        host.Step();
        Assert.Same(latest, LatestProbe.Slot.Live);
    }

    [Fact]
    public void A_lookup_before_any_claim_finds_the_first_active_one_and_keeps_it()
    {
        var slot = new SingleInstanceSlot<Plain>();
        // With no host running, the lookup must return null rather than throw.
        Assert.Null(slot.LiveOrFind());

        using var host = new HeadlessHost();
        Assert.Null(slot.LiveOrFind());
        // The inactive object is created first, so a search that did not skip it could return the
        // wrong component.
        var inactive = new GameObject("Inactive");
        inactive.SetActive(false);
        inactive.AddComponent<Plain>();
        var active = new GameObject("Active").AddComponent<Plain>();

        Assert.Same(active, slot.LiveOrFind());
        // Live does no search of its own here, so this shows that the lookup stored what it found.
        Assert.Same(active, slot.Live);
        EngineObject.Destroy(active.gameObject);
        host.Step();
        // Only the inactive component is left, and it still does not count.
        Assert.Null(slot.LiveOrFind());
    }

    private sealed class Plain : Behaviour
    {
    }

    private sealed class ComponentProbe : Behaviour
    {
        internal static readonly SingleInstanceSlot<ComponentProbe> Slot = new();

        protected override void Awake() => Slot.ClaimOrRemoveComponent(this);

        protected override void OnDestroy() => Slot.Release(this);
    }

    private sealed class LatestProbe : Behaviour
    {
        internal static readonly SingleInstanceSlot<LatestProbe> Slot = new();

        protected override void Awake() => Slot.Hold(this);

        protected override void OnDestroy() => Slot.Release(this);
    }

    private sealed class Probe : Behaviour
    {
        internal static readonly SingleInstanceSlot<Probe> Slot = new();

        protected override void Awake() => Slot.Claim(this);

        protected override void OnDestroy() => Slot.Release(this);
    }
}
