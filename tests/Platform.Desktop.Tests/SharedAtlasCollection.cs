namespace Letterheap.Platform.Desktop.Tests;

/// <summary>
/// Tests that reset and count the process-wide atlases. Every picture any other test makes queues onto the
/// shared page, so these run on their own, after the parallel tests are done.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedAtlasCollection
{
    public const string Name = "Shared atlas";
}
