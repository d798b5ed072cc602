using System.Globalization;
using System.Runtime.CompilerServices;

namespace Letterheap.App.Tests;

/// <summary>
/// Kills the real game with SIGKILL at random moments of scripted play, starts it again on the same data folder and
/// checks what a player would meet: the game starts clean, the stores open, the level reached is playable (not a
/// level with every word found and no win), and progress is never behind the last save seen complete on the disk.
/// </summary>
/// <remarks>
/// A trial: start the game on the conversation ("--script -"), play (the daily gift, the menu, words of the level
/// spelt by tapping their balls, the win popup), read the stores after every answer to know the newest complete
/// save, kill the process at a random moment, read the stores as left, then start again, open the level and quit.
/// One data folder serves every trial of a round, so progress accumulates across kills.
/// </remarks>
internal sealed class KillHarness
{
    private const string Header = "game/Header/Level";
    private const string BallLabel = "Ball/Text";
    private const string AdClose = "TestAdOverlay/CloseButton";

    // Headless play is quick: a long round plays the whole game several times, each time as a new player.
    private static readonly int s_levelCount =
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Levels"), "*.txt")
            .Count(f => int.TryParse(Path.GetFileNameWithoutExtension(f), out _));

    private readonly string _dataDir;
    private readonly string _display;
    private readonly Random _random;
    private readonly TimeSpan _minKill;
    private readonly TimeSpan _maxKill;

    public KillHarness(string dataDir, string display, int seed, TimeSpan minKill, TimeSpan maxKill)
    {
        _dataDir = dataDir;
        _display = display;
        _random = new Random(seed);
        _minKill = minKill;
        _maxKill = maxKill;
    }

    private bool Headless => _display.Length == 0;

    /// <summary>Runs <paramref name="trials"/> trials; the figures and every fault seen.</summary>
    public async Task<KillReport> Run(int trials)
    {
        var report = new KillReport(Headless ? "headless" : "window");
        for (var i = 1; i <= trials; i++)
        {
            await Trial(i, report);
        }
        report.Final = StoredProgress.Read(_dataDir);
        return report;
    }

    private string[] GameArgs(int trial) =>
        Headless
            ? ["--headless", "--consent-region", "other", "--seed", trial.ToString(CultureInfo.InvariantCulture)]
            : ["--consent-region", "other", "--seed", trial.ToString(CultureInfo.InvariantCulture)];

    private async Task Trial(int trial, KillReport report)
    {
        report.Trials++;
        var killAfter = _minKill + TimeSpan.FromTicks((long)(_random.NextDouble() * (_maxKill - _minKill).Ticks));
        var saved = StoredProgress.Read(_dataDir);
        if (saved.LastLevel > s_levelCount)
        {
            report.GamesFinished++;
            Directory.Delete(_dataDir, recursive: true);
            saved = StoredProgress.Read(_dataDir);
        }
        using (var game = GameConversation.Start(_display, _dataDir, GameArgs(trial)))
        {
            // Set before the kill, so a conversation cut by it is never taken for a game that ended by itself.
            var killing = new StrongBox<bool>();
            var killer = Task.Delay(killAfter).ContinueWith(_ =>
            {
                Volatile.Write(ref killing.Value, true);
                game.Kill();
            }, TaskScheduler.Default);
            try
            {
                while (!game.HasExited)
                {
                    await Move(game);
                    var now = StoredProgress.Read(_dataDir);
                    if (now.Problems.Count == 0 && saved.IsBehind(now))
                    {
                        saved = now;
                    }
                }
            }
            catch (FlowBrokenException) when (Volatile.Read(ref killing.Value))
            {
                // The kill cut the conversation.
            }
            catch (FlowBrokenException e)
            {
                report.Fault(trial, "play broke before the kill: " + e.Message);
                game.Kill();
            }
            await killer;
        }

        var left = StoredProgress.Read(_dataDir);
        foreach (var p in left.Problems)
        {
            report.Fault(trial, "as the kill left it, " + p);
        }
        if (left.IsBehind(saved))
        {
            report.Fault(trial, $"as the kill left it, the stores say {left}, behind the save seen complete ({saved})");
        }

        await Restart(trial, report, saved);
    }

    private async Task Restart(int trial, KillReport report, StoredProgress saved)
    {
        var stuckBefore = StoredProgress.LevelAllFoundButNotWon(_dataDir, out var level);
        var asKilled = CopyOfStores();
        var softLocked = false;
        using var game = GameConversation.Start(_display, _dataDir, GameArgs(trial));
        try
        {
            var outcome = await OpenLevel(game);
            softLocked = outcome == LevelOutcome.SoftLock;
            if (outcome == LevelOutcome.SoftLock)
            {
                // As a stuck player would: restart the level, so the next trials play on.
                await game.TrySend("click Settings/Gear");
                await game.TrySend("wait 0.6");
                await game.TrySend("click Buttons/Restart");
                await game.TrySend("wait 0.5");
            }
            var exit = await game.Quit();
            if (exit != 0)
            {
                report.Fault(trial, $"the restart ended with exit code {exit}");
            }
            if (outcome == LevelOutcome.SoftLock)
            {
                report.SoftLocks++;
                report.Fault(trial, $"soft-lock: level {level} shows every word found, no ball and no win after the restart"
                    + (stuckBefore ? " (the kill came between the last word and the win)" : "")
                    + $"; the stores as the kill left them are kept in {Keep(asKilled, trial)}");
            }
        }
        catch (FlowBrokenException e)
        {
            report.Fault(trial, $"the restart did not reach a playable level (stores as killed kept in {Keep(asKilled, trial)}): {e.Message}");
            return;
        }
        finally
        {
            if (Directory.Exists(asKilled))
            {
                Directory.Delete(asKilled, recursive: true);
            }
        }

        foreach (var line in LogFaults())
        {
            report.Fault(trial, "the restart logged: " + line);
        }
        var after = StoredProgress.Read(_dataDir);
        foreach (var p in after.Problems)
        {
            report.Fault(trial, "after the restart, " + p);
        }
        // Restarting a stuck level clears its words on purpose; only levels count then.
        var restartedLevel = softLocked && (after.LevelsWon, after.LastLevel) == (saved.LevelsWon, saved.LastLevel);
        if (after.IsBehind(saved) && !restartedLevel)
        {
            report.Fault(trial, $"after the restart the stores say {after}, behind the save seen complete ({saved})");
        }
        report.Clean++;
    }

    private string CopyOfStores()
    {
        var copy = Directory.CreateTempSubdirectory("letterheap-killed-").FullName;
        foreach (var file in Directory.EnumerateFiles(_dataDir, "*prefs.dat*"))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }
        return copy;
    }

    // For a person to look at: beside the test build, named after the trial.
    private static string Keep(string copy, int trial)
    {
        var kept = Path.Combine(AppContext.BaseDirectory, "artifacts", "kill-trials", $"trial-{trial}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        CopyFolder(copy, kept);
        return kept;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }

    private enum LevelOutcome
    {
        Playable,
        Won,
        Finished,
        SoftLock,
    }

    /// <summary>From the start to the level reached: playable (balls to tap), won (its win popup), or neither.</summary>
    private static async Task<LevelOutcome> OpenLevel(GameConversation game)
    {
        const int EmptyLooks = 10;
        const int RepressLooks = 10;
        var pressedPlay = false;
        var pressedAt = 0;
        var emptyLooks = 0;
        List<DumpedNode> nodes = [];
        for (var look = 0; look < 200; look++)
        {
            nodes = (await game.DumpTree()).Nodes;
            if (WinShown(nodes))
            {
                return LevelOutcome.Won;
            }
            // An advertisement may open with the level and hold its balls until it closes.
            if (await Dismiss(game, nodes))
            {
                continue;
            }
            if (HeaderShown(nodes))
            {
                if (Balls(nodes).Count > 0)
                {
                    return LevelOutcome.Playable;
                }
                // Balls fall in over the first moments; a level with none for five seconds has none to give.
                if (++emptyLooks >= EmptyLooks)
                {
                    return LevelOutcome.SoftLock;
                }
                await game.Send("wait 0.5");
                continue;
            }
            if (pressedPlay && Pressable(nodes, "levels/Back"))
            {
                // Every level is won: Play opens the level list.
                return LevelOutcome.Finished;
            }
            // A press that a popup opening at that moment took is pressed again, as a player would.
            if ((!pressedPlay || look - pressedAt >= RepressLooks) && Pressable(nodes, "menu/Play") && !nodes.Any(n => n.Path == "LogoCover"))
            {
                await game.Send("click menu/Play");
                pressedPlay = true;
                pressedAt = look;
                continue;
            }
            await game.Send("wait 0.2");
        }
        throw new FlowBrokenException("neither the level nor its win popup came within 200 looks; pressable at the end: "
            + string.Join(", ", nodes.Where(static n => n.IsPressable).Select(static n => n.Path)));
    }

    /// <summary>One step of play from what the screen shows.</summary>
    private async Task Move(GameConversation game)
    {
        var nodes = (await game.DumpTree()).Nodes;
        if (WinShown(nodes) && Collect(nodes) is { } collect)
        {
            await game.Send("click " + collect);
            return;
        }
        if (await Dismiss(game, nodes))
        {
            return;
        }
        if (HeaderShown(nodes) && Balls(nodes) is { Count: > 0 } balls && LevelOnHeader(nodes) is { } level)
        {
            var labels = balls.Select(b => b.Text!).ToList();
            var word = LevelWords(level).OrderBy(_ => _random.Next())
                .Select(w => (Word: w, Order: WordSpelling.Find(w, labels))).FirstOrDefault(w => w.Order is not null);
            if (word.Order is { } order)
            {
                foreach (var index in order)
                {
                    // The heap shifts as balls go; aim at the nearest ball with that label now.
                    var aim = Centre(balls[index]);
                    var now = Balls((await game.DumpTree()).Nodes).Where(b => b.Text == labels[index]).ToList();
                    if (now.Count == 0)
                    {
                        return;
                    }
                    var target = Centre(now.MinBy(b => Distance(Centre(b), aim))!);
                    await game.Send(string.Create(CultureInfo.InvariantCulture, $"tap {target.X:0.##} {target.Y:0.##}"));
                }
            }
            await game.Send("wait 0.3");
            return;
        }
        if (Pressable(nodes, "menu/Play") && !nodes.Any(n => n.Path == "LogoCover"))
        {
            await game.Send("click menu/Play");
            return;
        }
        await game.Send("wait 0.3");
    }

    // The daily gift and test advertisements stand between the player and the level.
    private static async Task<bool> Dismiss(GameConversation game, List<DumpedNode> nodes)
    {
        // The reminder question a first start asks, the advertisement's close, a rating prompt and the daily gift.
        foreach (var path in new[]
                 {
                     "NotificationPermission/Panel/NotNow", AdClose, "Sheet/CancelButton", "Stars/Later", "OkKo/Later",
                     "GiftInfor/Buttons/NoThanks", "Panel/GiftContainer",
                 })
        {
            if (Pressable(nodes, path))
            {
                await game.Send("click " + path);
                return true;
            }
        }
        return false;
    }

    private IEnumerable<string> LogFaults()
    {
        var log = Path.Combine(_dataDir, "Player.log");
        return File.Exists(log)
            ? File.ReadLines(log).Where(l => l.Contains(" EXCEP ", StringComparison.Ordinal)
                || l.Contains("Stored file", StringComparison.Ordinal) || l.Contains("not readable", StringComparison.Ordinal)
                || l.Contains("Could not save", StringComparison.Ordinal))
            : [];
    }

    private static bool WinShown(List<DumpedNode> nodes) => nodes.Any(n => n.Text == "Level complete!" && n.Shown is not null);

    private static string? Collect(List<DumpedNode> nodes)
    {
        if (Pressable(nodes, "Panel/Buttons/NoThanks"))
        {
            return "Panel/Buttons/NoThanks";
        }
        return nodes.FirstOrDefault(b => b.IsPressable
            && nodes.Any(l => l.Text == "Claim" && l.Path.StartsWith(b.Path + "/", StringComparison.Ordinal)))?.Path;
    }

    private static bool HeaderShown(List<DumpedNode> nodes) => nodes.Any(n => n.Is(Header) && n.Shown is not null);

    private static int? LevelOnHeader(List<DumpedNode> nodes) =>
        nodes.FirstOrDefault(n => n.Is(Header) && n.Shown is not null)?.Text is { } text && text.StartsWith("Level ", StringComparison.Ordinal)
            && int.TryParse(text["Level ".Length..], CultureInfo.InvariantCulture, out var level) ? level : null;

    private static bool Pressable(List<DumpedNode> nodes, string path) => nodes.Any(n => n.Is(path) && n.IsPressable);

    private static List<DumpedNode> Balls(List<DumpedNode> nodes) =>
        nodes.Where(n => n.Is(BallLabel) && !string.IsNullOrEmpty(n.Text) && n.Shown is { Area: > 0 }).ToList();

    private static (double X, double Y) Centre(DumpedNode n) => (n.Shown!.Value.X + n.Shown.Value.Width / 2, n.Shown.Value.Y + n.Shown.Value.Height / 2);

    private static double Distance((double X, double Y) a, (double X, double Y) b) => Math.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    private static readonly Dictionary<int, List<string>> s_words = [];

    private static List<string> LevelWords(int level)
    {
        lock (s_words)
        {
            if (!s_words.TryGetValue(level, out var words))
            {
                var file = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Levels", $"{level}.txt");
                words = File.Exists(file) ? File.ReadAllLines(file).Skip(1).Select(l => l.Trim()).Where(l => l.Length > 0).ToList() : [];
                s_words[level] = words;
            }
            return words;
        }
    }
}
