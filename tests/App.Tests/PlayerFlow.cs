using System.Diagnostics;
using System.Globalization;
using StbImageSharp;

namespace Letterheap.App.Tests;

/// <summary>
/// A first session in the real window, as a player goes through it: the daily gift if it greets them, the menu, the
/// settings buttons, the level list, the theme list, level 1 solved by tapping its balls, the win popup collected,
/// and level 2 opened. Each stop is saved as a screenshot and a tree; waits poll the tree a bounded number of times.
/// </summary>
internal sealed class PlayerFlow
{
    private const double PollSeconds = 0.1;
    private const int PollTries = 100;
    private const string Header = "game/Header/Level";
    private const string BallLabel = "Ball/Text";
    private const string AdClose = "TestAdOverlay/CloseButton";

    private readonly GameConversation _game;
    private readonly string _device;
    private readonly string _outDir;
    private readonly List<FlowStep> _steps = [];
    private readonly string? _language;
    private DeviceFrame? _frame;

    private PlayerFlow(GameConversation game, string device, string outDir, string? language)
    {
        _game = game;
        _device = device;
        _outDir = outDir;
        _language = language;
    }

    /// <summary>The names of the stops, in order; "gift" comes first only when the daily gift shows.</summary>
    public static IReadOnlyList<string> Stops { get; } = ["menu", "settings", "levels", "levels-end", "themes", "game", "win", "level2"];

    /// <summary>The stop after the X server's own mouse dragged the level list back from its end; only with xdotool.</summary>
    public const string XDragStop = "levels-xdrag";

    /// <summary>
    /// Plays the flow on <paramref name="device"/> in <paramref name="language"/> (null: the settings'); screenshots
    /// and trees go to <paramref name="outDir"/>.
    /// </summary>
    public static async Task<FlowRun> Run(string display, string device, string outDir, string dataDir, string? language = null)
    {
        var clock = Stopwatch.StartNew();
        Directory.CreateDirectory(outDir);
        foreach (var old in Directory.EnumerateFiles(outDir))
        {
            File.Delete(old);
        }
        string[] args = language is null ? ["--seed", "1", "--device", device, "--consent-region", "other"] : ["--seed", "1", "--device", device, "--consent-region", "other", "--language", language];
        using var game = GameConversation.Start(display, dataDir, args);
        var flow = new PlayerFlow(game, device, outDir, language);
        try
        {
            await flow.Play();
            var exit = await game.Quit();
            return new FlowRun(device, flow._frame, flow._steps, null, exit, clock.Elapsed, dataDir);
        }
        catch (FlowBrokenException e)
        {
            var reached = flow._steps.Count == 0 ? "nothing" : string.Join(", ", flow._steps.Select(s => s.Name));
            return new FlowRun(device, flow._frame, flow._steps,
                $"{device}: {e.Message}\n(reached: {reached})\n{game.Diagnostics()}", null, clock.Elapsed, dataDir);
        }
    }

    private async Task Play()
    {
        // A first launch asks whether the game may send reminders before the menu: the player says "Not now", so a
        // window run never leaves reminders behind on the machine.
        const string NotNow = "NotificationPermission/Panel/NotNow";
        var first = await Until("the notification question or the menu", t => Pressable(t, NotNow) || Pressable(t, "menu/Play"), tries: 3 * PollTries);
        if (Pressable(first, NotNow))
        {
            await _game.Send("click " + NotNow);
        }

        await Until("the menu's Play button to be pressable", t => Pressable(t, "menu/Play"), tries: 3 * PollTries);
        // The maker's logo stays over the first moments of the game and takes the taps until it fades.
        await Until("the logo to fade away", t => !t.Any(n => n.Path == "LogoCover"), tries: 3 * PollTries);
        // A first launch greets the player with the daily gift: open it and take it.
        if (await Within(t => Pressable(t, "Panel/GiftContainer"), tries: 20))
        {
            await Steady("the daily gift");
            await Capture("gift");
            await _game.Send("click Panel/GiftContainer");
            await Until("the gift's Claim button", t => Pressable(t, "GiftInfor/Buttons/NoThanks"));
            await Steady("the opened gift");
            await _game.Send("click GiftInfor/Buttons/NoThanks");
            await Until("the daily gift to close",
                t => !t.Any(n => (n.Is("GiftInfor/Buttons/NoThanks") || n.Is("Panel/GiftContainer")) && n.Shown is not null));
        }

        await Until("the menu", t => Pressable(t, "menu/Play"));
        await Steady("the menu");
        await Capture("menu");

        await _game.Send("click Settings/Gear");
        await Until("the settings' Levels button", t => Pressable(t, "Buttons/Chapter"));
        await Steady("the settings buttons");
        await Capture("settings");
        await _game.Send("click Buttons/Chapter");
        await Until("the level list's Back button", t => Pressable(t, "levels/Back"));
        await Steady("the level list");
        await Capture("levels");
        await DragToTheLastPack();
        await Capture("levels-end");
        if (XServerPointer.FindXdotool() is { } xdotool)
        {
            await DragBackByTheXServer(xdotool);
            await Capture(XDragStop);
        }
        await _game.Send("click levels/Back");

        await Until("the menu after the level list", t => Pressable(t, "menu/Play"));
        await Steady("the menu");
        await _game.Send("click menu/Themes");
        await Until("the theme list's Back button", t => Pressable(t, "themes/Back"));
        await Steady("the theme list");
        await Capture("themes");
        await _game.Send("click themes/Back");

        await Until("the menu after the theme list", t => Pressable(t, "menu/Play"));
        await Steady("the menu");
        await _game.Send("click menu/Play");
        await Until("the header to say \"Level 1\"", t => HeaderSays(t, LevelHeader(1)));
        await Settled();
        await Capture("game");

        await Solve(LevelWords(1));
        var complete = ShippedTexts.Of(_language, "win.title");
        await Until("the win popup's \"Level complete!\"", t => t.Any(n => n.Text == complete && n.Shown is not null));
        await Steady("the win popup");
        await Capture("win");

        await _game.Send("click " + Collect((await _game.DumpTree()).Nodes, ShippedTexts.Of(_language, "common.claim")));
        await GoOnToLevelTwo();
        await Steady("level 2");
        await Settled();
        await Capture("level2");
    }

    /// <summary>The last pack's name as the level list shows it, in the flow's language.</summary>
    public static string LastPackName(string? language) =>
        ShippedTexts.Of(language, "pack." + LastPackIndex().ToString(CultureInfo.InvariantCulture));

    /// <summary>The names of the packs the level list shows in <paramref name="nodes"/>, top to bottom.</summary>
    public static List<string> PacksShown(List<DumpedNode> nodes) =>
        nodes.Where(n => n.Is("PackName") && n.Path.Contains("/levels/", StringComparison.Ordinal) && n.Shown is { Height: > 1 })
            .OrderBy(n => n.Shown!.Value.Y).Select(n => n.Text ?? "").ToList();

    // Script drags up the middle of the list (each one flings it on) until the last pack's name shows whole.
    private async Task DragToTheLastPack()
    {
        var last = LastPackName(_language);
        for (var drag = 0; drag < 12; drag++)
        {
            var nodes = (await _game.DumpTree()).Nodes;
            if (nodes.Any(n => n.Is("PackName") && n.Text == last && n.Shown is { } s && n.Rect is { } r && s.Height >= r.Height - 1))
            {
                await Steady("the level list at its end");
                return;
            }
            var (from, to) = ListStroke(nodes, up: true);
            await _game.Send(string.Create(CultureInfo.InvariantCulture, $"drag {from.X:0.##} {from.Y:0.##} {to.X:0.##} {to.Y:0.##} 0.3"));
            await _game.Send("wait 1");
        }
        throw new FlowBrokenException($"twelve drags up the level list did not bring '{last}' into view");
    }

    // The X server's mouse drags the list down from its end, as a player's mouse would.
    private async Task DragBackByTheXServer(string xdotool)
    {
        var (from, to) = ListStroke((await _game.DumpTree()).Nodes, up: false);
        await XServerPointer.Drag(xdotool, _game.Display, _game.ProcessId, from, to);
        await _game.Send("wait 1");
        await Steady("the level list after the mouse's drag");
    }

    // A stroke along the middle of the level list's viewport, from near one end to near the other.
    private static ((double X, double Y) From, (double X, double Y) To) ListStroke(List<DumpedNode> nodes, bool up)
    {
        // The viewport's picture is clear (it only takes the presses), so its rectangle rather than what shows.
        var view = nodes.FirstOrDefault(n => n.Is("levels/Viewport"))?.Rect
            ?? throw new FlowBrokenException("the level list's viewport has no rectangle");
        var x = view.X + (view.Width / 2);
        var low = view.Y + (view.Height * 0.85);
        var high = view.Y + (view.Height * 0.15);
        return up ? ((x, low), (x, high)) : ((x, high), (x, low));
    }

    private static int LastPackIndex()
    {
        using var content = System.Text.Json.JsonDocument.Parse(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Game", "GameContent.json")));
        return content.RootElement.GetProperty("packsData").EnumerateArray().Max(p => p.GetProperty("index").GetInt32());
    }

    // After collecting, the game may show an advertisement and goes back to the menu or straight on.
    private async Task GoOnToLevelTwo()
    {
        for (var round = 0; round < 4; round++)
        {
            var t = await Until("the menu or level 2 after collecting the reward",
                n => Pressable(n, "menu/Play") || HeaderSays(n, LevelHeader(2)) || Pressable(n, AdClose));
            if (HeaderSays(t, LevelHeader(2)))
            {
                return;
            }
            if (Pressable(t, AdClose))
            {
                await _game.Send("click " + AdClose);
                continue;
            }
            await Steady("the menu after the win");
            await _game.Send("click menu/Play");
            await Until("the header to say \"Level 2\"", n => HeaderSays(n, LevelHeader(2)));
            return;
        }
        throw new FlowBrokenException("advertisements kept coming after the win popup");
    }

    /// <summary>Taps, word by word, balls whose labels spell it, and waits for the found balls to go.</summary>
    private async Task Solve(IReadOnlyList<string> words)
    {
        foreach (var word in words)
        {
            var balls = Balls((await _game.DumpTree()).Nodes);
            var labels = balls.Select(b => b.Text!).ToList();
            var order = WordSpelling.Find(word, labels)
                ?? throw new FlowBrokenException($"no order of the visible balls [{string.Join(", ", labels)}] spells '{word}'");
            var tapped = new List<string>();
            foreach (var index in order)
            {
                // The heap shifts as balls are picked: aim at the ball with that label nearest to where it was.
                var label = labels[index];
                var aim = Centre(balls[index]);
                if (tapped.Count > 0)
                {
                    var now = Balls((await _game.DumpTree()).Nodes).Where(b => b.Text == label).ToList();
                    if (now.Count == 0)
                    {
                        throw new FlowBrokenException($"the ball '{label}' of '{word}' went away before it was tapped");
                    }
                    aim = Centre(now.MinBy(b => Distance(Centre(b), aim))!);
                }
                await _game.Send(string.Create(CultureInfo.InvariantCulture, $"tap {aim.X:0.##} {aim.Y:0.##}"));
                tapped.Add(label);
            }
            var before = labels.GroupBy(l => l).ToDictionary(g => g.Key, g => g.Count());
            var picked = tapped.GroupBy(l => l).ToDictionary(g => g.Key, g => g.Count());
            await Until($"the balls [{string.Join(", ", tapped)}] of '{word}' to go once tapped", t =>
            {
                var left = Balls(t).GroupBy(b => b.Text!).ToDictionary(g => g.Key, g => g.Count());
                return picked.All(p => left.GetValueOrDefault(p.Key) <= before[p.Key] - p.Value);
            });
        }
    }

    private async Task Capture(string name)
    {
        var shot = Path.Combine(_outDir, name + ".png");
        var treeFile = Path.Combine(_outDir, name + ".json");
        await _game.Send("screenshot " + shot);
        var (nodes, json) = await _game.DumpTree();
        await File.WriteAllTextAsync(treeFile, json);
        var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(shot), ColorComponents.RedGreenBlueAlpha);
        _frame ??= DeviceFrame.For(_device, image.Width, image.Height);
        _steps.Add(new FlowStep(name, shot, treeFile, nodes, image));
    }

    private async Task<List<DumpedNode>> Until(string what, Func<List<DumpedNode>, bool> done, int tries = PollTries)
    {
        List<DumpedNode> nodes = [];
        for (var i = 0; i < tries; i++)
        {
            nodes = (await _game.DumpTree()).Nodes;
            if (done(nodes))
            {
                return nodes;
            }
            await _game.Send(string.Create(CultureInfo.InvariantCulture, $"wait {PollSeconds}"));
        }
        var pressable = string.Join("\n  ", nodes.Where(n => n.IsPressable).Select(n => $"{n.Path} {n.Shown}"));
        throw new FlowBrokenException($"waited in vain for {what} ({tries} looks {PollSeconds} s apart); pressable then:\n  {pressable}");
    }

    private async Task<bool> Within(Func<List<DumpedNode>, bool> done, int tries)
    {
        for (var i = 0; i < tries; i++)
        {
            if (done((await _game.DumpTree()).Nodes))
            {
                return true;
            }
            await _game.Send(string.Create(CultureInfo.InvariantCulture, $"wait {PollSeconds}"));
        }
        return false;
    }

    /// <summary>Waits until the buttons the player sees stop moving and fading (an opening popup or sliding screen).</summary>
    private Task Steady(string what) => Still(what, t => t.Where(n => n.IsPressable).Select(n => (n.Path, n.Shown, n.Alpha)), 0.5);

    /// <summary>Waits until the heap of balls has come to rest.</summary>
    private Task Settled() => Still("the heap of balls to settle", t => Balls(t).Select(b => (b.Path, b.Shown, b.Alpha)), 0.5);

    private async Task Still(string what, Func<List<DumpedNode>, IEnumerable<(string Path, WindowBox? Box, double Alpha)>> look,
        double slack)
    {
        var previous = look((await _game.DumpTree()).Nodes).ToList();
        for (var i = 0; i < PollTries; i++)
        {
            await _game.Send(string.Create(CultureInfo.InvariantCulture, $"wait {PollSeconds}"));
            var now = look((await _game.DumpTree()).Nodes).ToList();
            if (Same(previous, now, slack))
            {
                return;
            }
            previous = now;
        }
        throw new FlowBrokenException($"{what} never came to rest ({PollTries} looks {PollSeconds} s apart)");
    }

    private static bool Same(List<(string Path, WindowBox? Box, double Alpha)> a, List<(string Path, WindowBox? Box, double Alpha)> b,
        double slack) =>
        a.Count == b.Count && a.Zip(b).All(p =>
            p.First.Path == p.Second.Path && Math.Abs(p.First.Alpha - p.Second.Alpha) < 0.01 &&
            p.First.Box is { } x && p.Second.Box is { } y &&
            Math.Abs(x.X - y.X) < slack && Math.Abs(x.Y - y.Y) < slack &&
            Math.Abs(x.Width - y.Width) < slack && Math.Abs(x.Height - y.Height) < slack);

    // The win popup's collect button: Panel/Buttons/NoThanks, or whichever button is labelled "Claim".
    private static string Collect(List<DumpedNode> nodes, string claimText)
    {
        if (Pressable(nodes, "Panel/Buttons/NoThanks"))
        {
            return "Panel/Buttons/NoThanks";
        }
        var claim = nodes.FirstOrDefault(b => b.IsPressable && nodes.Any(l => l.Text == claimText && l.Path.StartsWith(b.Path + "/", StringComparison.Ordinal)))
            ?? throw new FlowBrokenException("the win popup has no pressable Panel/Buttons/NoThanks nor a Claim button");
        return claim.Path;
    }

    // The header's "Level N" in the flow's language.
    private string LevelHeader(int level) =>
        ShippedTexts.Of(_language, "header.level").Replace("{0}", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static bool Pressable(List<DumpedNode> nodes, string path) => nodes.Any(n => n.Is(path) && n.IsPressable);

    private static bool HeaderSays(List<DumpedNode> nodes, string text) =>
        nodes.Any(n => n.Is(Header) && n.Text == text && n.Shown is not null);

    private static List<DumpedNode> Balls(List<DumpedNode> nodes) =>
        nodes.Where(n => n.Is(BallLabel) && !string.IsNullOrEmpty(n.Text) && n.Shown is { Area: > 0 }).ToList();

    private static (double X, double Y) Centre(DumpedNode n) => (n.Shown!.Value.X + n.Shown.Value.Width / 2, n.Shown.Value.Y + n.Shown.Value.Height / 2);

    private static double Distance((double X, double Y) a, (double X, double Y) b) => Math.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    /// <summary>A level's words from its text: the first line is its name, each further line one word.</summary>
    private static List<string> LevelWords(int level) =>
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Levels", $"{level}.txt"))
            .Skip(1).Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
}
