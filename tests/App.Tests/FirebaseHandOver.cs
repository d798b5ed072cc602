using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Analytics;

namespace Letterheap.App.Tests;

/// <summary>
/// Ends every frame by waiting (bounded) for a Firebase dependency check in flight to hand its answer to the main
/// thread, so the composed app's start reaches its game scene after the same frames on an idle or a loaded machine.
/// </summary>
internal sealed class FirebaseHandOver : EngineSystem
{
    protected override void OnFrameEnd() =>
        Assert.True(FirebaseAnalytics.Current.WaitForDependencyCheck(), "the Firebase dependency check never finished");
}
