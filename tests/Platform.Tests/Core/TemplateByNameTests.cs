/*
 * Compares two engine modes when a registered template is requested: one runs the factory, the
 * other returns an object that carries only the name. A counter inside the factory shows which
 * happened.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Core;

public sealed class TemplateByNameTests
{
    [Theory]
    [InlineData(false, 1, "built")]
    [InlineData(true, 0, null)]
    public void An_engine_that_only_reads_names_gets_the_template_by_name_without_building_it(bool byNameOnly, int builds, string? child)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false, TemplatesByNameOnly = byNameOnly });
        var made = 0;
        host.Engine.RegisterTemplate("Dialog", () =>
        {
            made++;
            var root = new GameObject("root");
            new GameObject("built").transform.SetParent(root.transform, false);
            return root;
        });

        var template = host.Engine.GetTemplate("Dialog");

        Assert.NotNull(template);
        Assert.Equal("Dialog", template.name);
        Assert.Same(template, host.Engine.GetTemplate("Dialog"));
        Assert.Equal(builds, made);
        // A name-only template has no children, so the count is checked before GetChild and null
        // stands for "nothing built".
        Assert.Equal(child, template.transform.childCount > 0 ? template.transform.GetChild(0).name : null);
        Assert.Null(host.Engine.GetTemplate("Missing"));
    }
}
