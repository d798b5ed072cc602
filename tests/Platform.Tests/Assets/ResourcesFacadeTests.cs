/*
 * Checks that the static Resources class passes loads on to the ResourceLoader given to Use,
 * sharing its cached objects, and gives null when there is none. The loader in use is static
 * state, so Dispose clears it before the folder goes away.
 */
using Letterheap.Platform.Assets;

namespace Letterheap.Platform.Tests.Assets;

public sealed class ResourcesFacadeTests : IDisposable
{
    private readonly ResourceFolder _folder = new();

    public void Dispose()
    {
        Resources.Use(null);
        _folder.Dispose();
    }

    [Fact]
    public void Loads_through_the_loader_in_use_and_gives_null_without_one()
    {
        _folder.Write("QueltSettings.json", """{"appName":"Quelt"}""");
        Resources.Use(null);
        Assert.Null(Resources.Load<QueltSettings>("QueltSettings"));

        var loader = new ResourceLoader(_folder.Root);
        Resources.Use(loader);

        var settings = Resources.Load<QueltSettings>("QueltSettings");
        Assert.Equal("Quelt", settings?.appName);
        Assert.Same(settings, Resources.Load("QueltSettings", typeof(QueltSettings)));
        Assert.Same(settings, loader.Load<QueltSettings>("QueltSettings"));
    }
}
