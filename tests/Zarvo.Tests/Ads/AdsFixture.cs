/*
 * Builds the surroundings the ad tests share and takes them down again. The constructor starts the
 * host, then adds the dispatcher, the message manager and the advertisement manager, whose
 * counters it ties to properties of the fixture. A test adjusts Settings or Provider as needed and
 * calls Configure to join them to the manager.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Ads;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Ads;

/// <summary>
/// A headless host with a dispatcher, a message manager and an advertisement manager whose usage counters the test
/// sets (play time, install date, launches).
/// </summary>
public abstract class AdsFixture : IDisposable
{
    /// <summary>
    /// The random part gives each instance its own data folder, so tests do not see each other's
    /// saved data.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zarvo-ads-" + Guid.NewGuid().ToString("N"));

    protected AdsFixture(bool development = false, int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            DataPath = _data,
            DevelopmentBuild = development,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        Host.Step();
        new GameObject("Dispatcher").AddComponent<Dispatcher>();
        new GameObject("MessageManager").AddComponent<MessageManager>();
        Manager = new GameObject("Advertisement").AddComponent<AdvertisementManager>();
        // The lambdas read the properties at each call, so a test can change play time, install
        // date or launches after the manager exists.
        Manager.gameTimeSource = () => PlayTime;
        Manager.installDateSource = () => InstallDate;
        Manager.launchesSource = () => Launches;
        // Starts as a fresh install; a test moves the date back to simulate an older one.
        InstallDate = Clock.UtcNow;
        Settings = new ZarvoSettings { LoadAdvertisementModule = true, useTimeBetweenInterstitials = false };
        // These hooks are static and outlive a test, so they are cleared both here and in Dispose.
        AdvertisementManager.RatePopupOpened = null;
        AdvertisementManager.BonusRatePopupOpened = null;
    }

    protected HeadlessHost Host { get; }
    protected AdvertisementManager Manager { get; }
    protected ZarvoSettings Settings { get; }
    internal FakeProvider Provider { get; } = new();
    protected float PlayTime { get; set; } = 100f;
    protected DateTime InstallDate { get; set; }
    protected int Launches { get; set; } = 1;

    protected void Configure() => Manager.Configure(Settings, Provider);

    protected int Posted(string messageId)
    {
        // The log is locked while it is counted, because an entry added during the enumeration
        // would break it.
        lock (Host.Log)
        {
            // Compares the whole message, so an identifier that merely begins with messageId is
            // not counted.
            return Host.Log.Count(e => e.Message == "MessageManager:Posting Notification [" + messageId + "]");
        }
    }

    /// <summary>Work still queued for the main thread is finished before the host goes.</summary>
    protected virtual void BeforeDispose()
    {
    }

    public void Dispose()
    {
        // Runs while the host is still alive, so an override can finish queued work on it.
        BeforeDispose();
        AdvertisementManager.RatePopupOpened = null;
        AdvertisementManager.BonusRatePopupOpened = null;
        Host.Dispose();
        try
        {
            // Comes after the host is disposed, so its files are released first. A folder that is
            // missing or still in use raises an IOException, which must not fail the test.
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
