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
    /// A host on <see cref="DataPath"/> with the app's scenes and templates registered; no scene loaded yet. Its frames
    /// take the Firebase dependency check's answer at a fixed point instead of racing the worker.
    /// </summary>
    protected HeadlessHost NewHost(DateTime? startUtc = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { DataPath = DataPath, StartUtc = startUtc });
        GameComposition.Configure(host.Engine);
        host.Engine.GetOrAddSystem(static () => new FirebaseHandOver());
        return host;
    }

    /// <summary>Runs <paramref name="start"/> on a new host; a failing start disposes the host, so later tests get a clean engine.</summary>
    protected HeadlessHost Started(Action<HeadlessHost> start, DateTime? startUtc = null)
    {
        ArgumentNullException.ThrowIfNull(start);
        var host = NewHost(startUtc);
        try
        {
            start(host);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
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
