using Letterheap.App.Composition;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Tests;

/// <summary>
/// A test class whose headless hosts run the composed app on a player data folder of its own, which a relaunch
/// within a test shares and which is deleted after each test.
/// </summary>
public abstract class ComposedAppTests : IDisposable
{
    /// <summary>The player data folder of this test.</summary>
    protected string DataPath { get; } = Path.Combine(Path.GetTempPath(), "letterheap-app-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A host on <see cref="DataPath"/> with the app's scenes and templates registered; no scene loaded yet. The
    /// consent SDK places the player outside the consent region unless <paramref name="consentRegion"/> says
    /// otherwise (null: the SDK's settings asset), so that a first start shows no consent form.
    /// </summary>
    protected HeadlessHost NewHost(DateTime? startUtc = null, string? consentRegion = "other")
    {
        var host = new HeadlessHost(new HeadlessOptions { DataPath = DataPath, StartUtc = startUtc });
        GameComposition.Configure(host.Engine);
        if (consentRegion is not null)
        {
            CmpTemplates.UseConsentRegion(host.Engine, consentRegion);
        }

        return host;
    }

    public void Dispose()
    {
        if (Directory.Exists(DataPath))
        {
            Directory.Delete(DataPath, recursive: true);
        }
        GC.SuppressFinalize(this);
    }
}
