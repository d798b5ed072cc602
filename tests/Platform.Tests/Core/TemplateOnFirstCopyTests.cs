/*
 * Covers templates whose factory runs only when the first copy is made, next to plain ones that
 * are built as soon as they are referenced. Both factories raise the same counter, so each test
 * can tell exactly when building happens. References come from Engine.Objects, while GetTemplate
 * returns the real template.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Core;

public sealed class TemplateOnFirstCopyTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { WriteLogFile = false });
    /// <summary>
    /// Shared by both factories; xUnit creates a new instance per test, so it starts at zero each
    /// time.
    /// </summary>
    private int _made;

    public TemplateOnFirstCopyTests()
    {
        _host.Engine.RegisterTemplateBuiltOnFirstCopy("Dialog", () =>
        {
            _made++;
            var root = new GameObject("root");
            new GameObject("Panel").transform.SetParent(root.transform, false);
            return root;
        });
        _host.Engine.RegisterTemplate("Plain", () =>
        {
            _made++;
            return new GameObject("plain");
        });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_reference_by_name_builds_nothing_and_the_first_copy_builds_the_template_once()
    {
        var reference = _host.Engine.Objects.GetTemplateReference("Dialog")!;
        Assert.Equal(0, _made);
        Assert.Equal("Dialog", reference.name);
        Assert.Same(reference, _host.Engine.Objects.GetTemplateReference("Dialog"));

        // Both copies start from the same unbuilt reference: the first runs the factory, the
        // second must reuse its result.
        var first = EngineObject.Instantiate(reference);
        var second = EngineObject.Instantiate(reference);

        Assert.Equal(1, _made);
        Assert.Equal("Dialog(Clone)", first.name);
        Assert.Equal("Panel", first.transform.GetChild(0).name);
        Assert.Equal(1, second.transform.childCount);
        // Asked for directly, it is the real template, and later references name it.
        var real = _host.Engine.GetTemplate("Dialog")!;
        // One child shows that copying left the template itself unchanged.
        Assert.Equal(1, real.transform.childCount);
        Assert.Same(real, _host.Engine.Objects.GetTemplateReference("Dialog"));
        Assert.Equal(1, _made);
    }

    [Fact]
    public void A_plain_template_is_built_when_referenced_and_a_missing_one_is_null()
    {
        var reference = _host.Engine.Objects.GetTemplateReference("Plain");
        Assert.Equal(1, _made);
        Assert.Same(_host.Engine.GetTemplate("Plain"), reference);
        Assert.Null(_host.Engine.Objects.GetTemplateReference("Missing"));
    }
}
