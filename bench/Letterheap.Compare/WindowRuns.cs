using Letterheap.Bench;

namespace Letterheap.Compare;

/// <summary>
/// The window's figures of one start, as processes under the same display: the bare MonoGame window and the game,
/// each timed from its process start. A frame's length is the gap between two answers of a queue of one-frame waits:
/// the game reads its next command in the frame that answers the last, so a full queue gets one answer a frame.
/// </summary>
internal sealed class WindowRuns(string display, string bareDll, string gameDll)
{
    /// <summary>Frames watched from the first one on: the start's, then the level's.</summary>
    private const int StartFrames = 240;
    private const int LevelFrames = 180;
    private const string OneFrame = "wait 0.001";

    public sealed record BareRun(double FirstFrameMs, double LongestFrameMs, double PeakMiB);

    public sealed record MenuRun(double FirstFrameMs, double UsableMs, double InteractiveMs, string Dismissed);

    public sealed record PlayRun(double FirstFrameMs, double LongestStartFrameMs, double LongestLevelStartFrameMs, double PeakMiB);

    public BareRun Bare()
    {
        using var p = new GameProcess(display, bareDll, ["bare"]);
        var first = p.ReadOk();
        p.Write(Enumerable.Repeat("frame", StartFrames).ToArray());
        var longest = Gaps(p, first, StartFrames).Max();
        var peak = p.PeakResidentMiB();
        p.Quit();
        return new BareRun(first, longest, peak);
    }

    /// <summary>From the start to the menu a player can use, answering what the first start asks on the way.</summary>
    public MenuRun Menu()
    {
        using var data = new TempFolder();
        using var p = StartGame(data.Path);
        var first = p.Send("wait 0");
        var (usable, interactive, dismissed) = ReachMenu(p);
        p.Quit();
        return new MenuRun(first, usable, interactive, dismissed);
    }

    /// <summary>The start's frames, then Play and the level's first frames, then the session's peak memory.</summary>
    public PlayRun Play()
    {
        using var data = new TempFolder();
        using var p = StartGame(data.Path);
        // Queued with the first command, so that the waits follow it frame by frame from the first answer on.
        p.Write(["wait 0", .. Enumerable.Repeat(OneFrame, StartFrames)]);
        var first = p.ReadOk();
        var longestStart = Gaps(p, first, StartFrames).Max();
        ReachMenu(p);
        // A click answers two frames after its press, so its gap spans two frames: one ordinary frame is taken off.
        p.Write([.. Enumerable.Repeat(OneFrame, 2), "click menu/Play", .. Enumerable.Repeat(OneFrame, LevelFrames)]);
        var before = p.ReadOk();
        var gaps = Gaps(p, before, 2 + LevelFrames);
        var ordinary = Stats.Median(gaps);
        gaps[1] -= ordinary;
        var longestLevel = gaps.Max();
        p.Send("wait 3");
        var peak = p.PeakResidentMiB();
        p.Quit();
        return new PlayRun(first, longestStart, longestLevel, peak);
    }

    private GameProcess StartGame(string data) =>
        new(display, gameDll, ["--script", "-", "--data-dir", data, "--consent-region", "other"]);

    /// <summary>
    /// Milliseconds at which the logo and the reminder question were gone and the menu or the daily gift took
    /// presses, at which Play became pressable with nothing in front, and what was sent away on the way.
    /// </summary>
    private static (double UsableMs, double InteractiveMs, string Dismissed) ReachMenu(GameProcess p)
    {
        var dismissed = new List<string>();
        var usable = double.NaN;
        var until = p.ElapsedMs + 60_000;
        while (p.ElapsedMs < until)
        {
            var json = p.DumpTree();
            var at = p.ElapsedMs;
            if (double.IsNaN(usable) && MenuState.Usable(json))
            {
                usable = at;
            }
            if (MenuState.Interactive(json))
            {
                return (usable, at, string.Join(", ", dismissed.Distinct()));
            }
            if (MenuState.Cover(json) is { } button)
            {
                p.Send("click " + button);
                dismissed.Add(button[(button.LastIndexOf('/') + 1)..]);
                continue;
            }
            p.Send("wait 0.02");
        }
        throw new InvalidOperationException("the menu never became interactive within a minute");
    }

    /// <summary>The gaps between the next <paramref name="answers"/> answers, the first from <paramref name="since"/>.</summary>
    private static List<double> Gaps(GameProcess p, double since, int answers)
    {
        var gaps = new List<double>(answers);
        var last = since;
        for (var i = 0; i < answers; i++)
        {
            var at = p.ReadOk();
            gaps.Add(at - last);
            last = at;
        }
        return gaps;
    }
}
