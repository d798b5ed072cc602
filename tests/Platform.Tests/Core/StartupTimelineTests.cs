/*
 * Checks the process-wide start-up timeline, which holds steps marked before a logger exists,
 * writes them once one is attached and ignores marks made after it is detached. The test captures
 * the console in a StringWriter and parses the lines with a generated regex. The order Mark,
 * Attach, Mark, Detach, Mark is the scenario itself and must stay.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Logging;

namespace Letterheap.Platform.Tests.Core;

public sealed partial class StartupTimelineTests
{
    [GeneratedRegex(@"Start-up: (?<step>.+), (?<ms>\d+) ms after the process started$")]
    private static partial Regex Line();

    // One test: the timeline belongs to the process, so its steps are taken in order here.
    [Fact]
    public void Steps_before_the_window_wait_for_its_log_then_come_in_order_and_stop_when_it_closes()
    {
        StartupTimeline.Mark("timeline test: before the engine");
        var console = new StringWriter();
        using var logger = new EngineLogger(null, console) { LogEnabled = false };
        var clock = new VirtualClock();

        StartupTimeline.Attach(logger, clock);
        StartupTimeline.Mark("timeline test: with the engine");
        StartupTimeline.Detach();
        StartupTimeline.Mark("timeline test: after the window closed");

        // The timeline is shared by the process and may hold steps from elsewhere, so only lines
        // with this test's prefix are kept.
        var steps = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)
            .Select(l => Line().Match(l))
            .Where(m => m.Success && m.Groups["step"].Value.StartsWith("timeline test", StringComparison.Ordinal))
            .Select(m => (Step: m.Groups["step"].Value, Ms: double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture)))
            .ToList();
        // Written although the logger's switch is off: the lines are the host's own.
        Assert.Equal(["timeline test: before the engine", "timeline test: with the engine"], steps.Select(s => s.Step));
        // Times are whole milliseconds, so two quick marks may be equal.
        Assert.True(steps[1].Ms >= steps[0].Ms);
        Assert.False(StartupTimeline.IsWriting);
    }
}
