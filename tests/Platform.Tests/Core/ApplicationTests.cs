/*
 * Checks the application services of a headless host: opening addresses, logging, the device
 * identifier and the wall clock, plus the engine's assembly references. The static classes act on
 * the host that is alive at the time, so a test creates its host first and disposes it at the end.
 * Tests that look at stored data use a folder of their own and delete it even when an assertion
 * fails.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Core;

public sealed class ApplicationTests
{
    [Theory]
    [InlineData("https://example.com/app?id=1", true)]
    [InlineData("mailto:help@example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Open_url_passes_only_web_and_mail_addresses_to_the_desktop(string url, bool opened)
    {
        using var host = new HeadlessHost();
        Application.OpenURL(url);
        // A refused address must leave the list empty, so the count is either one or zero.
        Assert.Equal(opened, host.OpenedUrls.Count == 1);
    }

    /// <summary>
    /// The percent escapes must arrive unchanged; decoding and encoding them again could alter the
    /// address. The first row shows that the market scheme is let through too.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.letterheap.game")]
    [InlineData("mailto:help@example.com?subject=%E2%98%85%20Letterheap&body=-%0A")]
    public void Open_url_hands_the_address_over_as_given(string url)
    {
        using var host = new HeadlessHost();
        Application.OpenURL(url);
        Assert.Equal([url], host.OpenedUrls);
    }

    [Fact]
    public void Log_lines_reach_the_log_file_in_the_data_folder_and_the_switch_silences_plain_lines_only()
    {
        var data = Path.Combine(Path.GetTempPath(), "lh-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The host is disposed before the file is read, so the log has been completed and
            // released by then.
            using (var host = new HeadlessHost(new HeadlessOptions { DataPath = data }))
            {
                Debug.Log("first line");
                Debug.logEnabled = false;
                Debug.Log("silenced");
                Debug.LogError("kept error");
                // The switch is static, so it is turned on again before the warning and for
                // whatever runs afterwards.
                Debug.logEnabled = true;
                Debug.LogWarningFormat("value {0}", 1.5f);
            }
            var text = File.ReadAllText(Path.Combine(data, "Player.log"));
            Assert.Contains("first line", text, StringComparison.Ordinal);
            // The number is expected with a point, whatever the culture of the machine.
            Assert.Contains("value 1.5", text, StringComparison.Ordinal);
            Assert.DoesNotContain("silenced", text, StringComparison.Ordinal);
            Assert.Contains("kept error", text, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void Device_identifier_is_kept_in_the_data_folder()
    {
        var data = Path.Combine(Path.GetTempPath(), "lh-id-" + Guid.NewGuid().ToString("N"));
        try
        {
            string first;
            using (new HeadlessHost(new HeadlessOptions { DataPath = data }))
            {
                first = SystemInfo.deviceUniqueIdentifier;
            }
            // A second host on the same folder acts as a restart, so the identifier has to come
            // from what the first one stored.
            using (new HeadlessHost(new HeadlessOptions { DataPath = data }))
            {
                Assert.Equal(first, SystemInfo.deviceUniqueIdentifier);
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void Wall_clock_follows_the_host_and_can_jump_to_the_next_day()
    {
        using var host = new HeadlessHost(new HeadlessOptions { StartUtc = new DateTime(2026, 3, 1, 23, 59, 0, DateTimeKind.Utc) });
        // 120 seconds from 23:59 end at 00:01 on the following day.
        host.RunFor(120);
        Assert.Equal(new DateTime(2026, 3, 2), Clock.UtcNow.Date);
        host.Clock.SetUtcNow(new DateTime(2026, 3, 10, 8, 0, 0, DateTimeKind.Utc));
        Assert.Equal(10, Clock.Now.Day);
    }

    [Fact]
    public void The_engine_does_not_depend_on_the_window_library()
    {
        // This lists the assemblies the engine refers to directly, not those that its references
        // bring in.
        var refs = typeof(Engine).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty);
        Assert.DoesNotContain(refs, n => n.Contains("MonoGame", StringComparison.OrdinalIgnoreCase));
    }
}
