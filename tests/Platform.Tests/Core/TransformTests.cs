/*
 * Checks how transforms combine with their parents: world positions, reparenting and sibling
 * order. A headless host supplies the engine in which the GameObjects live.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void World_position_composes_parent_translation_rotation_and_scale()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.localRotation = Quaternion.Euler(0, 0, 90);
        parent.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(1, 0, 0);
        // Scale, then rotation, then translation: (1,0,0) becomes (2,0,0), turns by 90 degrees to
        // (0,2,0) and moves to (10,2,0).
        Assert.Equal(10f, child.position.x, 4);
        Assert.Equal(2f, child.position.y, 4);
        Assert.Equal(90f, child.eulerAngles.z, 3);

        parent.position = new Vector3(0, 0, 0);
        Assert.Equal(0f, child.position.x, 4);
        Assert.Equal(2f, child.position.y, 4);
        // The inverse undoes the same steps, taking (0,2,0) back to the local x of 1.
        Assert.Equal(1f, parent.InverseTransformPoint(child.position).x, 4);
    }

    [Fact]
    public void Set_parent_keeping_world_position_adjusts_local_values()
    {
        var a = new GameObject("a").transform;
        a.position = new Vector3(3, 4, 0);
        var b = new GameObject("b").transform;
        b.position = new Vector3(1, 1, 0);
        b.localScale = new Vector3(2, 2, 2);
        a.SetParent(b, true);
        Assert.Equal(3f, a.position.x, 4);
        Assert.Equal(4f, a.position.y, 4);
        // Local values absorb the parent: (3 - 1) / 2 = 1 for x, and a scale of 1 / 2 = 0.5.
        Assert.Equal(1f, a.localPosition.x, 4);
        Assert.Equal(0.5f, a.localScale.x, 4);
        // The object a is already a child of b, so this would close a cycle.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(a));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var p = new GameObject("p").transform;
        var x = new GameObject("x").transform;
        var y = new GameObject("y").transform;
        x.SetParent(p);
        y.SetParent(p);
        y.SetAsFirstSibling();
        Assert.Same(y, p.GetChild(0));
        Assert.Equal(1, x.GetSiblingIndex());
    }
}
