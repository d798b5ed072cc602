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
        Assert.False(second.gameObject);

        // The removed newcomer must not free the holder's slot; destroying the holder does.
        EngineObject.Destroy(first.gameObject);
        host.Step();
        Assert.Null(Probe.Slot.Live);
        var third = new GameObject("Third").AddComponent<Probe>();
        Assert.Same(third, Probe.Slot.Live);
    }

    [Fact]
    public void Each_engine_has_its_own_instance()
    {
        using (var host = new HeadlessHost())
        {
            new GameObject("Held").AddComponent<Probe>();
            host.Step();
            Assert.NotNull(Probe.Slot.Live);
        }

        using var next = new HeadlessHost();
        Assert.Null(Probe.Slot.Live);
        var own = new GameObject("Own").AddComponent<Probe>();
        Assert.Same(own, Probe.Slot.Live);
    }

    private sealed class Probe : Behaviour
    {
        internal static readonly SingleInstanceSlot<Probe> Slot = new();

        protected override void Awake() => Slot.Claim(this);

        protected override void OnDestroy() => Slot.Release(this);
    }
}
