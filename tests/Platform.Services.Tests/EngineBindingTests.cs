/*
 * Shows how the preference store and the crash-report client follow the running engine.
 * Preferences changed during a frame are written to the data folder and read back by a second host
 * on the same folder. Crash-report calls and engine log lines end up as JSON records, which are
 * read once the host has been disposed. The order and kind of those records are the main thing
 * checked.
 */
using System.Text.Json;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.CrashReports;
using Letterheap.Platform.Services.Preferences;

namespace Letterheap.Platform.Services.Tests;

public sealed class EngineBindingTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zarvo-services-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    private HeadlessHost Host() => new(new HeadlessOptions { DataPath = _data });

    /// <summary>
    /// Call this after the host is disposed, so the client has finished with the file. Records come
    /// back in the order they were written.
    /// </summary>
    private List<JsonElement> Records() =>
        File.ReadAllLines(Path.Combine(_data, CrashReportClient.FileName)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void A_changing_frame_writes_the_store_and_the_next_engine_reads_it()
    {
        using (var host = Host())
        {
            host.Step();
            FileBasedPrefs.SetSecret("s");
            FileBasedPrefs.Encrypted = true;
            FileBasedPrefs.SetInt("ZARVO_numAppLaunch", 2);
            host.Step();
            // The step starts the save but the write may still be pending, so the file is only
            // looked for after this wait.
            FileBasedPrefs.Store.WaitForPendingWrites();
            Assert.True(File.Exists(Path.Combine(_data, "zarvo_prefs.dat")));
        }

        using (Host())
        {
            // The secret is not stored and must be set again before reading. Encrypted is left
            // unset here, and the value is still read.
            FileBasedPrefs.SetSecret("s");
            Assert.Equal(2, FileBasedPrefs.GetInt("ZARVO_numAppLaunch"));
        }
    }

    [Fact]
    public void The_crash_report_client_keeps_lines_reports_keys_and_the_user_as_json_lines()
    {
        using (var host = Host())
        {
            host.Step();
            Crashlytics.Log("ZARVO :: BootLoader Initializing 0.2");
            Crashlytics.SetCustomKey("ConsentStatus", "obtained");
            Crashlytics.SetUserId("player-1");
            var recorded = new InvalidOperationException("recorded");
            Crashlytics.LogException(recorded);
            // The same exception object was already recorded, so this adds no record: "recorded"
            // appears once, followed directly by "uncaught".
            Debug.LogException(recorded);
            Debug.LogException(new ArgumentException("uncaught"));
            // Applies only to exceptions logged from here on; the earlier uncaught one stays
            // nonfatal.
            Crashlytics.ReportUncaughtExceptionsAsFatal = true;
            Debug.LogException(new FormatException("uncaught fatal"));
        }

        var records = Records();
        Assert.Equal(["log", "key", "user", "nonfatal", "nonfatal", "fatal"], records.Select(r => r.GetProperty("kind").GetString()));
        Assert.Equal("ZARVO :: BootLoader Initializing 0.2", records[0].GetProperty("message").GetString());
        Assert.Equal("obtained", records[1].GetProperty("value").GetString());
        Assert.Equal("player-1", records[2].GetProperty("id").GetString());
        Assert.Equal("recorded", records[3].GetProperty("message").GetString());
        Assert.Equal("uncaught", records[4].GetProperty("message").GetString());
        Assert.Equal("uncaught fatal", records[5].GetProperty("message").GetString());
    }

    [Fact]
    public void Warnings_errors_and_exceptions_reach_the_crash_log_with_the_engine_logger_off()
    {
        using (var host = Host())
        {
            host.Step();
            // Reading Client makes sure the crash-report client exists before the lines below are
            // logged; the value itself is not needed.
            _ = Crashlytics.Client;
            Debug.logEnabled = false;
            // Leaves no record: with the logger off, only the warning, the error and the exception
            // get through, the first two as log lines with a prefix.
            Debug.Log("plain line");
            Debug.LogWarning("damaged store");
            Debug.LogError("failed save");
            Debug.LogException(new InvalidOperationException("thrown"));
        }

        var records = Records();
        Assert.Equal(["log", "log", "nonfatal"], records.Select(r => r.GetProperty("kind").GetString()));
        Assert.Equal("WARNING: damaged store", records[0].GetProperty("message").GetString());
        Assert.Equal("ERROR: failed save", records[1].GetProperty("message").GetString());
        Assert.Equal("thrown", records[2].GetProperty("message").GetString());
    }
}
