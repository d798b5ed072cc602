using Letterheap.Platform.Graphics;
using Letterheap.Platform.Typography;

namespace Letterheap.Platform.Desktop.Tests;

/// <summary>
/// Tests that reset and count the process-wide atlases. Every picture any other test makes queues onto the
/// shared page, so these run on their own, after the parallel tests are done.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedAtlasCollection
{
    public const string Name = "Shared atlas";

    /// <summary>
    /// Empty shared pages with nothing queued. Earlier tests leave pictures queued, and a reset hands them on, so
    /// they are packed onto a page that is then let go.
    /// </summary>
    public static void StartAfresh()
    {
        TextureAtlas.ResetShared();
        TextureAtlas.Shared.PackQueued();
        GlyphAtlas.ResetShared();
    }
}
