using Letterheap.App.Composition;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Notifications;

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
    /// A host on <see cref="DataPath"/> with the app's scenes and templates registered; no scene loaded yet. Unless
    /// <paramref name="askNotifications"/>, the player has already refused reminders, so no question holds the start.
    /// </summary>
    protected HeadlessHost NewHost(DateTime? startUtc = null, bool askNotifications = false)
    {
        var host = new HeadlessHost(new HeadlessOptions { DataPath = DataPath, StartUtc = startUtc });
        GameComposition.Configure(host.Engine);
        if (!askNotifications && !PlayerPrefs.HasKey(DesktopNotifications.PermissionKey))
        {
            PlayerPrefs.SetInt(DesktopNotifications.PermissionKey, 0);
        }

        return host;
    }

    /// <summary>
    /// Runs frames until the condition holds, bounded in real time: the start waits on work of other threads (the
    /// mediation SDK's start), which a loaded machine may take a while to run however many frames pass.
    /// </summary>
    protected static bool RunUntilReal(HeadlessHost host, Func<bool> condition, double realSeconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds)
            {
                return condition();
            }

            host.Step();
        }

        return true;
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
