/*
 * Runs `RateDecision.Make` as a pure decision: conditions, usage and level go in, a bool comes
 * out, and the reasons arrive through a log callback. Two baseline records, `Off` and `Fresh`,
 * pass together, and each table row changes only the fields its condition needs. The theory checks
 * the answer and the logged reason for a row, and the separate fact pins the exact text of the
 * first log line. No host or stored preference takes part, so rows are independent of each other.
 */
using Zarvo.Engagement;

namespace Letterheap.Zarvo.Tests.Engagement;

/// <summary>The rating prompts' decision: each condition on and off, at and around its threshold, and the debug trigger.</summary>
public sealed class RateDecisionTests
{
    /// <summary>
    /// Fixed, so ages come out exact: an installation at `Now.AddHours(-12)` is 0.5 days old on
    /// every run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Every switch is off, but the thresholds are already set: 1 day, 30 minutes and 10 launches.
    /// A row therefore turns a check on with its `Use...` flag alone.
    /// </summary>
    private static readonly RateConditions Off = new(0, false, 1, false, 30, 0, 0, false, 10);
    /// <summary>
    /// 60 seconds played, never shown, one launch, installed at `Now`, a release build. These
    /// values fall short of the thresholds in `Off`, so switching on a check without changing the
    /// usage makes it fail.
    /// </summary>
    private static readonly RateUsage Fresh = new(60f, 0f, 1, Now, Now, false, 60);

    /// <summary>
    /// The boundaries differ. Level, launches, installation age and play time pass on reaching the
    /// threshold, while the interval and the debug trigger must be exceeded. With an interval of
    /// 20, (3000 - 1800) / 60 = 20 is refused and (3060 - 1800) / 60 = 21 passes; a trigger of 5
    /// minutes is 300 seconds, so 300 does not fire and 301 does. A null last column means that no
    /// reason is logged.
    /// </summary>
    public static TheoryData<string, RateConditions, RateUsage, int, bool, string?> Cases => new()
    {
        { "first request, every switch off", Off, Fresh, 0, true, null },
        { "interval ignored before the first showing", Off with { IntervalMinutes = 20 }, Fresh with { PlayedSeconds = 10f }, 0, true, null },
        { "interval 20, shown at 30 min, asked at 45", Off with { IntervalMinutes = 20 }, Fresh with { PlayedSeconds = 2700f, LastShownAtPlayedSeconds = 1800f }, 0, false, "No ha pasado el tiempo de espera : 15 / 20" },
        { "interval 20, asked exactly 20 later", Off with { IntervalMinutes = 20 }, Fresh with { PlayedSeconds = 3000f, LastShownAtPlayedSeconds = 1800f }, 0, false, "No ha pasado el tiempo de espera : 20 / 20" },
        { "interval 20, asked at 51", Off with { IntervalMinutes = 20 }, Fresh with { PlayedSeconds = 3060f, LastShownAtPlayedSeconds = 1800f }, 0, true, null },
        { "below the level", Off with { FromLevel = 5 }, Fresh, 4, false, "No ha llegado al nivel : 4 / 5" },
        { "at the level", Off with { FromLevel = 5 }, Fresh, 5, true, null },
        { "above the level", Off with { FromLevel = 5 }, Fresh, 6, true, null },
        { "launches off", Off, Fresh with { Launches = 1 }, 0, true, null },
        { "one launch short", Off with { UseNumLaunches = true }, Fresh with { Launches = 9 }, 0, false, "No ha llegado al numero de lanzamientos : 9 / 10" },
        { "launches reached", Off with { UseNumLaunches = true }, Fresh with { Launches = 10 }, 0, true, null },
        { "installation date off", Off, Fresh with { InstallDateUtc = Now }, 0, true, null },
        { "installed half a day ago", Off with { UseInstalledDate = true }, Fresh with { InstallDateUtc = Now.AddHours(-12) }, 0, false, "No ha pasado el tiempo de instalaciÃ³n : 0.5 / 1" },
        { "installed a day ago", Off with { UseInstalledDate = true }, Fresh with { InstallDateUtc = Now.AddDays(-1) }, 0, true, null },
        { "play time off", Off, Fresh with { PlayedSeconds = 0f }, 0, true, null },
        { "a minute short of play", Off with { UsePlayTime = true }, Fresh with { PlayedSeconds = 1740f }, 0, false, "No ha pasado el tiempo de juego : 29 / 30" },
        { "play time reached", Off with { UsePlayTime = true }, Fresh with { PlayedSeconds = 1800f }, 0, true, null },
        { "two failing checks are both logged", Off with { FromLevel = 5, UsePlayTime = true }, Fresh, 1, false, "No ha pasado el tiempo de juego : 1 / 30" },
        { "debug trigger passed overrides failing checks", Off with { FromLevel = 5, DebugTriggerInMinutes = 5 }, Fresh with { DebugBuild = true, SecondsSinceStart = 301 }, 1, true, "FORZAMOS RATE POR DEBUG" },
        { "debug trigger not yet passed", Off with { FromLevel = 5, DebugTriggerInMinutes = 5 }, Fresh with { DebugBuild = true, SecondsSinceStart = 300 }, 1, false, "No ha llegado al nivel : 1 / 5" },
        { "debug trigger in a release build", Off with { FromLevel = 5, DebugTriggerInMinutes = 5 }, Fresh with { SecondsSinceStart = 600 }, 1, false, "No ha llegado al nivel : 1 / 5" },
        { "debug trigger 0 is off", Off with { FromLevel = 5 }, Fresh with { DebugBuild = true, SecondsSinceStart = 6000 }, 1, false, "No ha llegado al nivel : 1 / 5" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Decides_and_logs_every_check(string because, RateConditions conditions, RateUsage usage, int level, bool show, string? line)
    {
        var log = new List<string>();
        // `because` is the failure message, which names the row that broke.
        Assert.True(show == RateDecision.Make(conditions, usage, level, log.Add), because);
        Assert.StartsWith("playedTime: ", log[0], StringComparison.Ordinal);
        if (line is not null)
        {
            // Matches a whole log entry, not a part of one, so the numbers and spacing of the
            // message count. Other entries may stand beside it.
            Assert.Contains(line, log);
        }
        else
        {
            // The play time line is written even when nothing fails, so one entry means no check
            // complained.
            Assert.Single(log);
        }
    }

    /// <summary>
    /// 2700 s played is 45 minutes, and 2700 - 1800 = 900 s since the last showing is 15 minutes.
    /// </summary>
    [Fact]
    public void The_first_line_gives_the_play_times_in_seconds_and_minutes()
    {
        var log = new List<string>();
        RateDecision.Make(Off, Fresh with { PlayedSeconds = 2700f, LastShownAtPlayedSeconds = 1800f }, 0, log.Add);
        Assert.Equal("playedTime: 2700 // lastShowAtPlayedTime 1800 // playedMinutes 45 // intervalPassedMinutes 15", log[0]);
    }
}
