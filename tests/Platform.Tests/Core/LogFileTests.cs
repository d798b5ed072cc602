/*
 * Checks the Player.log file that a host writes into its data folder. Each test runs one or two
 * hosts on a temporary folder, logs through the static Debug class while a host is alive, and
 * reads the files once that host has been disposed. The cases cover the logger switch, keeping the
 * last session's log, and a symbolic link that stands where the log should be.
 */
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Tests.Storage;

namespace Letterheap.Platform.Tests.Core;

public sealed class LogFileTests
{
    private static string ReadLog(string folder, string name = "Player.log") => File.ReadAllText(Path.Combine(folder, name));

    /// <summary>
    /// Each row pairs the text to look for with the call that logs it. The calls are delegates so
    /// that they run later, inside the test's host.
    /// </summary>
    public static TheoryData<string, Action> KeptWithTheSwitchOff => new()
    {
        { "a warning", () => Debug.LogWarning("a warning") },
        { "an error", () => Debug.LogError("an error") },
        { "an exception", () => Debug.LogException(new InvalidOperationException("an exception")) },
    };

    [Theory]
    [MemberData(nameof(KeptWithTheSwitchOff))]
    public void Switching_the_logger_off_keeps_warnings_errors_and_exceptions(string text, Action log)
    {
        using var folder = new TempFolder();
        var raised = new List<LogEntry>();
        using (var host = new HeadlessHost(new HeadlessOptions { DataPath = folder.FullPath }))
        {
            // Listening on the logger as well shows that the line is raised exactly once, not just
            // written to the file.
            host.Engine.Logger.MessageLogged += raised.Add;
            Debug.logEnabled = false;
            Debug.Log("plain line");
            log();
        }

        var file = ReadLog(folder.FullPath);
        Assert.Contains(text, file, StringComparison.Ordinal);
        Assert.DoesNotContain("plain line", file, StringComparison.Ordinal);
        Assert.Single(raised, e => e.Message.Contains(text, StringComparison.Ordinal));
    }

    [Fact]
    public void The_previous_session_log_is_kept_beside_the_new_one()
    {
        using var folder = new TempFolder();
        using (new HeadlessHost(new HeadlessOptions { DataPath = folder.FullPath }))
            Debug.LogWarning("first session");
        // Starting a second host on the same folder moves the first log to Player-prev.log.
        using (new HeadlessHost(new HeadlessOptions { DataPath = folder.FullPath }))
            Debug.LogWarning("second session");

        Assert.Contains("second session", ReadLog(folder.FullPath), StringComparison.Ordinal);
        Assert.DoesNotContain("first session", ReadLog(folder.FullPath), StringComparison.Ordinal);
        Assert.Contains("first session", ReadLog(folder.FullPath, "Player-prev.log"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_at_the_log_name_is_not_followed()
    {
        using var folder = new TempFolder();
        var outside = folder.File("elsewhere.txt");
        File.WriteAllText(outside, "not a log");
        // Writing through this link would overwrite a file outside the log's name.
        File.CreateSymbolicLink(folder.File("Player.log"), outside);

        using (new HeadlessHost(new HeadlessOptions { DataPath = folder.FullPath }))
            Debug.LogWarning("this session");

        Assert.Equal("not a log", File.ReadAllText(outside));
        // LinkTarget is null for a file that is not a link, so the log has replaced the link
        // itself.
        Assert.Null(new FileInfo(folder.File("Player.log")).LinkTarget);
        Assert.Contains("this session", ReadLog(folder.FullPath), StringComparison.Ordinal);
    }
}
