/*
 * Checks what the tracker keeps between starts: launch count, build list, install date and play
 * time. Each HeadlessHost opened on the same data folder plays one start of the app, and disposing
 * it plays the quit, so values written by one host are read back by the next. Track creates the
 * tracker and runs frames until its Init finishes. Tests that need older stored values write them
 * through FileBasedPrefs before calling Track.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Preferences;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class UsageTrackerTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 18, 3, 30, 45, DateTimeKind.Utc);
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives every case its own
    /// folder, shared only by the hosts of that case.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zarvo-usage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// The clock starts at the same instant in every host, and a frame lasts a quarter of a second,
    /// which sets the tolerances of the time checks.
    /// </summary>
    private HeadlessHost Host(string language = "en-US") =>
        new(new HeadlessOptions { DataPath = _data, StartUtc = Now, SystemLanguage = language, FrameSeconds = 0.25 });

    /// <summary>A tracker initialised in a running scene with an empty manager list.</summary>
    private static ZarvoManager Track(HeadlessHost host, int build)
    {
        host.Step();
        var tracker = new GameObject("ZarvoManager").AddComponent<ZarvoManager>();
        var settings = new ZarvoSettings { Managers = new ZarvoController(), androidBuildVersionCode = build };
        var init = tracker.Init(settings);
        // Init needs frames to progress, so the host is stepped until it completes. The next
        // assertion then tells success from a fault, as a faulted task is completed too.
        Assert.True(host.RunUntil(() => init.IsCompleted, 1));
        Assert.True(init.IsCompletedSuccessfully && tracker.isInitialized);
        return tracker;
    }

    [Fact]
    public void Launch_count_and_build_list_across_three_starts()
    {
        (int Build, int Launches, string Stored)[] starts = [(41, 1, "41"), (41, 2, "41"), (42, 3, "41,42")];
        // Every start raises the launch count, but a build joins the list only when new: 41, 41,
        // 42 gives three launches and "41,42".
        foreach (var (build, launches, stored) in starts)
        {
            using var host = Host();
            Track(host, build);
            Assert.Equal(launches, ZarvoManager.GetNumAppLaunch());
            Assert.Equal(stored, FileBasedPrefs.GetString(ZarvoManager.GameBuildVersionsKey));
            Assert.Equal(stored, string.Join(",", ZarvoManager.instance!.GetBuildVersions()));
            Assert.Equal("12/18/2026 03:30:45", FileBasedPrefs.GetString(ZarvoManager.InstallDateKey));
            Assert.Equal(1, FileBasedPrefs.GetInt(ZarvoManager.InvariantKey));
            Assert.True(host.LogContains("Zarvo: All GameBuildVersions " + stored));
        }
    }

    [Theory]
    // Day/month culture: 13/01 only fits day first; 02/03 fits both and the device's order wins.
    [InlineData("es-ES", "13/01/2025 10:00:00", "01/13/2025 10:00:00")]
    [InlineData("es-ES", "02/03/2025 10:00:00", "03/02/2025 10:00:00")]
    [InlineData("en-US", "02/03/2025 10:00:00", "02/03/2025 10:00:00")]
    // Unparseable in both cultures: yesterday.
    [InlineData("es-ES", "not a date", "12/17/2026 03:30:45")]
    public void Date_migration_reads_the_device_culture_first_then_the_invariant_one(string language, string stored, string migrated)
    {
        // No tracker runs in this first host, so the texts reach the disk unconverted for the
        // second one to migrate.
        using (var host = Host(language))
        {
            host.Step();
            FileBasedPrefs.SetString(ZarvoManager.InstallDateKey, stored);
            FileBasedPrefs.SetString("RateManager::showDate", stored);
        }

        using (var host = Host(language))
        {
            Track(host, 1);
            Assert.Equal(migrated, FileBasedPrefs.GetString(ZarvoManager.InstallDateKey));
            Assert.Equal(migrated, FileBasedPrefs.GetString("RateManager::showDate"));
            // A date key that was never stored must not be created by the migration.
            Assert.False(FileBasedPrefs.HasKey("RateManager::ratedDate"));
        }

        // Once only: a later start leaves a day/month text alone.
        using (var host = Host(language))
        {
            host.Step();
            FileBasedPrefs.SetString("BonusRateManager::showDate", "13/01/2025 10:00:00");
            Track(host, 1);
            Assert.Equal("13/01/2025 10:00:00", FileBasedPrefs.GetString("BonusRateManager::showDate"));
        }
    }

    [Fact]
    public void Install_date_before_any_is_stored_is_now_and_days_since_install_follow_the_host_clock()
    {
        using var host = Host();
        host.Step();
        // No tracker exists yet, so this reads the fallback for a missing install date.
        Assert.Equal(Now, ZarvoManager.GetInstallDate());
        Assert.Equal(0, ZarvoManager.realtimeSinceInstall());
        Track(host, 1);
        host.Clock.SetUtcNow(Now.AddDays(2));
        // Compared to three decimals of a day, which leaves room for the few frames run by Track.
        Assert.Equal(2, ZarvoManager.timeSpanSinceInstall().TotalDays, 3);
    }

    [Fact]
    public void Play_time_adds_this_run_to_the_stored_total_on_the_minute_and_on_quit_and_skips_time_scale_zero()
    {
        using (var host = Host())
        {
            host.Step();
            FileBasedPrefs.SetFloat(ZarvoManager.GameTimeKey, 1000f);
        }

        using (var host = Host())
        {
            Track(host, 1);
            var atInit = Time.time;
            host.RunFor(60);
            // The total is the stored 1000 plus this run's scaled time, and this reads the
            // preference itself, so a save must have happened around the minute.
            Assert.InRange(FileBasedPrefs.GetFloat(ZarvoManager.GameTimeKey), 1000f + atInit + 59.5f, 1000f + atInit + 61f);
            Time.timeScale = 0f;
            host.RunFor(30);
            Time.timeScale = 1f;
            // Brings scaled time to 150: with atInit 0.5 that is 0.5 + 60 + 89.5. The 30 seconds
            // at scale zero add nothing, hence 1150.
            host.RunFor(150 - 60 - atInit);
            Assert.Equal(1150f, ZarvoManager.GetGameTime(), 0.6f);
        }

        using (var host = Host())
        {
            host.Step();
            // Read without a tracker, so the value comes from the quit of the previous host; the
            // last minute save alone would have left about 1120.
            Assert.Equal(1150f, FileBasedPrefs.GetFloat(ZarvoManager.GameTimeKey), 0.6f);
        }
    }

    [Fact]
    public void A_second_tracker_destroys_itself()
    {
        using var host = Host();
        var first = Track(host, 1);
        var second = new GameObject("Second").AddComponent<ZarvoManager>();
        host.Step();
        // A destroyed object compares equal to null through the engine's own operator although the
        // C# reference is still set, so Assert.Null would not do here.
        Assert.True(second == null);
        Assert.Same(first, ZarvoManager.instance);
    }
}
