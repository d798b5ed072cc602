/*
 * Turns the reports of kill rounds into test results. The two short tests await one shared round
 * and judge different findings, so a soft-lock and a lost save show up as separate failures. The
 * long test takes its trial counts from the environment, runs its headless and window rounds one
 * after the other and judges all findings together. Round gives each of them a temporary folder
 * and removes it afterwards.
 */
using Xunit.Abstractions;

namespace Letterheap.App.Tests;

/// <summary>
/// Rounds of <see cref="KillHarness"/>. A short headless round runs with the suite (its soft-lock check apart from
/// the rest); a long one runs when asked:
/// <c>LETTERHEAP_KILL_TRIALS=300 LETTERHEAP_KILL_WINDOW_TRIALS=30 dotnet test tests/App.Tests -c Release --filter KillTrialTests</c>,
/// its figures written to the test output and to artifacts/kill-trials.txt beside the tests.
/// </summary>
public sealed class KillTrialTests(ITestOutputHelper output)
{
    private static readonly TimeSpan DisplayGuard = TimeSpan.FromSeconds(120);

    // One short round serves both of its checks.
    private static readonly Lazy<Task<KillReport>> s_shortRound = new(() => Round("short", seed: 1, trials: 6, "",
        TimeSpan.FromMilliseconds(300), TimeSpan.FromMilliseconds(2500)));

    /// <summary>
    /// An empty display means headless. The harness may delete its data folder when a game is won,
    /// so that folder sits one level below the temporary one, which is removed here even if the
    /// round throws.
    /// </summary>
    private static async Task<KillReport> Round(string name, int seed, int trials, string display, TimeSpan minKill, TimeSpan maxKill)
    {
        var dir = Directory.CreateTempSubdirectory($"letterheap-kill-{name}-").FullName;
        try
        {
            return await new KillHarness(Path.Combine(dir, "data"), display, seed, minKill, maxKill).Run(trials);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task A_short_headless_round_of_kills_restarts_clean_with_stores_whole_and_nothing_lost()
    {
        // The first test to ask starts the round and the other awaits the same task, so an
        // exception in it fails both.
        var report = await s_shortRound.Value;
        output.WriteLine(report.ToString());

        // A soft-locked restart that quits normally still counts as clean, and OtherFaults leaves
        // its soft-lock entry out, so that finding is left to the other short test.
        Assert.True(report.Trials == report.Clean && !report.OtherFaults.Any(), report.ToString());
    }

    [Fact]
    public async Task A_short_headless_round_of_kills_leaves_no_level_with_every_word_found_and_no_win()
    {
        var report = await s_shortRound.Value;
        output.WriteLine(report.ToString());

        Assert.True(report.SoftLocks == 0,
            $"soft-lock: a quit between the last word found and the win popup leaves the level won in no store; {report.SoftLocks} of {report.Trials} restarts met it:\n{report}");
    }

    [Fact]
    public async Task A_long_round_when_asked()
    {
        var headless = Count("LETTERHEAP_KILL_TRIALS");
        var window = Count("LETTERHEAP_KILL_WINDOW_TRIALS");
        // With neither count set the test passes and only notes that it was skipped.
        if (headless == 0 && window == 0)
        {
            output.WriteLine("skipped: set LETTERHEAP_KILL_TRIALS and/or LETTERHEAP_KILL_WINDOW_TRIALS to run it");
            return;
        }

        var reports = new List<KillReport>();
        if (headless > 0)
        {
            reports.Add(await Round("headless", seed: 7, headless, "", TimeSpan.FromMilliseconds(200), TimeSpan.FromMilliseconds(4000)));
        }
        if (window > 0)
        {
            // A machine without Xvfb skips the window round rather than failing it.
            if (VirtualDisplay.FindXvfb() is not { } xvfb)
            {
                output.WriteLine("window round skipped: Xvfb is not installed");
            }
            else
            {
                // Disposed at the end of this block, after the round using it has been awaited.
                using var display = await VirtualDisplay.Start(xvfb, DisplayGuard);
                reports.Add(await Round("window", seed: 11, window, display.Name, TimeSpan.FromMilliseconds(1500), TimeSpan.FromSeconds(15)));
            }
        }

        var text = string.Join(Environment.NewLine, reports);
        output.WriteLine(text);
        var artifacts = Path.Combine(AppContext.BaseDirectory, "artifacts");
        Directory.CreateDirectory(artifacts);
        // Written before the assertion, so the figures are kept when the round fails.
        await File.WriteAllTextAsync(Path.Combine(artifacts, "kill-trials.txt"), text);
        Assert.True(reports.All(r => r.Trials == r.Clean && !r.OtherFaults.Any() && r.SoftLocks == 0), text);
    }

    /// <summary>
    /// Unset, unreadable, zero and negative values all give 0, which means not asked for: "300"
    /// gives 300, "-5" gives 0.
    /// </summary>
    private static int Count(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var n) && n > 0 ? n : 0;
}
