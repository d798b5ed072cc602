using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Analytics;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Analytics;

/// <summary>
/// A headless host with a dispatcher, a message manager and an analytics manager on its own data folder. The
/// manager starts with providers the test chooses; a recording controller can be added after the start.
/// </summary>
public abstract class AnalyticsFixture : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zarvo-analytics-" + Guid.NewGuid().ToString("N"));

    protected AnalyticsFixture(bool development = false)
    {
        Host = new HeadlessHost(new HeadlessOptions { DataPath = _data, DevelopmentBuild = development });
        Host.Step();
        new GameObject("Dispatcher").AddComponent<Dispatcher>();
        new GameObject("MessageManager").AddComponent<MessageManager>();
        Manager = new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        Gates = new AnalyticsSettings();
        Settings = new ZarvoSettings
        {
            LoadAnalyticsModule = true,
            analyticsSettings = Gates,
            // An inert provider, so the start succeeds without a service; tests add recorders.
            analyticsProviders = [AnalyticsProviders.Tenjin],
        };
    }

    protected HeadlessHost Host { get; }
    protected AnalyticsManager Manager { get; }
    protected ZarvoSettings Settings { get; }
    protected AnalyticsSettings Gates { get; }

    /// <summary>Initialises the manager and waits (bounded) for its answer.</summary>
    protected bool Start()
    {
        var init = Manager.Init(Settings);
        // The host waits for the Firebase dependency check before each frame, so its answer comes at the next one.
        Assert.True(Host.RunUntil(() => init.IsCompleted, 10),
            "the analytics manager never finished starting");
        return init.GetAwaiter().GetResult();
    }

    /// <summary>Starts the manager and registers a recording controller after its own.</summary>
    internal RecordingController StartRecording()
    {
        Assert.True(Start());
        var recorder = new RecordingController();
        Manager.RegisterAnalyticsController(recorder);
        return recorder;
    }

    /// <summary>Posts a message and runs the frames that deliver it (one message per frame).</summary>
    protected void Deliver(string name, Dictionary<string, object>? data = null)
    {
        MessageManager.main!.PostNotification(name, null, data);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
