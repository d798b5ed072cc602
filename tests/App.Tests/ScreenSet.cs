using Letterheap.App.Automation;
using Letterheap.App.Composition;
using Letterheap.App.Hosting;
using Letterheap.Game;
using Letterheap.Game.PopUpFrameWork;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Rendering;
using Letterheap.Platform.Services.Mediation;
using Letterheap.Platform.Services.Notifications;
using StbImageSharp;

namespace Letterheap.App.Tests;

/// <summary>
/// Every screen a player meets, played headless in the composed app on one simulated device and kept as a picture
/// (the frame's draw list painted in software, as the automation's screenshot does) and a tree: the daily gift, the
/// menu, the settings open, the level list, the theme list, level 1, the win popup plain, with the progress reward
/// alone and with a theme unlocked (at the first theme's level), the last level, its win and the end of the content.
/// Waits run the virtual clock.
/// </summary>
internal sealed class ScreenSet : IDisposable
{
    /// <summary>The stops, in the order they are played.</summary>
    public static IReadOnlyList<string> Stops { get; } =
    [
        "gift", "menu", "settings", "levels", "themes", "game-level-1", "win", "win-reward", "win-theme",
        "game-level-last", "win-level-last", "end",
    ];

    private readonly HeadlessHost _host;
    private readonly HeadlessAutomationHost _automation;
    private readonly UiQueryInspector _inspector = new();
    private readonly string _outDir;
    private readonly List<FlowStep> _steps = [];

    private ScreenSet(HeadlessHost host, string outDir)
    {
        _host = host;
        _automation = new HeadlessAutomationHost(host);
        _outDir = outDir;
    }

    /// <summary>What the stops showed, in order.</summary>
    public IReadOnlyList<FlowStep> Steps => _steps;

    /// <summary>The wins the popup showed at "win", "win-reward", "win-theme" and "win-level-200".</summary>
    public Dictionary<string, LevelWin> Wins { get; } = [];

    /// <summary>
    /// Plays every stop on <paramref name="device"/>, in <paramref name="language"/> (null: the settings') and at
    /// the text size <paramref name="textSize"/> (0 normal, 1 large); pictures and trees go to
    /// <paramref name="outDir"/> (emptied first).
    /// </summary>
    public static ScreenSet Play(string device, string dataDir, string outDir, string? language = null, int textSize = 0)
    {
        var profile = DeviceProfiles.Find(device) ?? throw new ArgumentException("no device profile " + device, nameof(device));
        Directory.CreateDirectory(outDir);
        foreach (var old in Directory.EnumerateFiles(outDir))
        {
            File.Delete(old);
        }

        var host = new HeadlessHost(new HeadlessOptions { DataPath = dataDir, Seed = 1, ScreenWidth = profile.Width, ScreenHeight = profile.Height, Dpi = profile.Dpi });
        DeviceProfiles.Apply(profile, host.Screen);
        GameComposition.Configure(host.Engine);
        RunOverrides.Apply(host.Engine, new AppOptions { DataDir = dataDir, ConsentRegion = "other", Language = language });
        PlayerPrefs.SetInt(DesktopNotifications.PermissionKey, 0);
        PlayerPrefs.SetInt(TextSizeSetting.PrefKey, textSize);
        var set = new ScreenSet(host, outDir);
        try
        {
            set.Tour();
        }
        catch
        {
            set.Dispose();
            throw;
        }

        return set;
    }

    public void Dispose() => _host.Dispose();

    private void Tour()
    {
        _host.Engine.LoadFirstScene();
        Require(() => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null, "the menu", 20);
        Require(() => GameObject.Find(Letterheap.App.Scenes.LogoCover.ObjectName) == null, "the logo to fade", 10);
        var game = GameManager.instance!;

        // A first start greets the player with the daily gift.
        var gift = PopupManager.instance!.GetPopupById(GameManager.GiftPopupId)!;
        Require(() => gift.isShowing, "the daily gift", 5);
        Capture("gift");
        Click("Panel/GiftContainer");
        _host.RunFor(1.5);
        Click("GiftInfor/Buttons/NoThanks");
        Require(() => !gift.isShowing, "the daily gift to close", 5);

        Capture("menu");
        Click("Settings/Gear");
        Capture("settings");
        Click("Buttons/Chapter");
        Require(() => ScreenObjManager.instance!.CurrentScreenId == LevelsScreenObj.LevelsScreenId, "the level list", 5);
        Capture("levels");
        Click("levels/Back");
        Require(() => ScreenObjManager.instance!.MainScreen, "the menu after the level list", 5);
        _host.RunFor(0.5);
        Click("menu/Themes");
        Capture("themes");
        Click("themes/Back");
        Require(() => ScreenObjManager.instance!.MainScreen, "the menu after the theme list", 5);
        _host.RunFor(0.5);

        Click("menu/Play");
        Require(() => game.currentLevelData?.ID == 1 && ScreenObjManager.instance!.CurrentScreenId == GameManager.GameScreenId, "level 1", 5);
        _host.RunFor(3);
        Capture("game-level-1");
        Win(game, "win");
        Next(game, 2);

        // One win short of the progress reward alone (as once the themes have run out).
        game.dataInGame.ProgressEarnReward = game.COMPLETED_STAGES_EARN_GOLD - 1;
        Win(game, "win-reward");
        Next(game, 3);

        // A player at the first theme's level, one win short of it.
        var themeLevel = game.COMPLETED_STAGES_EARN_BACKGROUND;
        JumpTo(game, themeLevel, themeLevel - 1);
        Win(game, "win-theme");

        // The last level of the content, every level before it won.
        var last = game.allLevel.Count;
        JumpTo(game, last, (last - 1) % game.COMPLETED_STAGES_EARN_BACKGROUND);
        Capture("game-level-last");
        Win(game, "win-level-last");
        ((WinPopup)PopupManager.instance!.GetPopupById(GameManager.WinPopupId)!).OnEventNextLevel();
        CloseAdvertisements();
        Require(() => !PopupManager.instance!.GetPopupById(GameManager.WinPopupId)!.isShowing, "the last win popup to close", 10);
        CloseAdvertisements();
        if (ScreenObjManager.instance!.CurrentScreenId != LevelsScreenObj.LevelsScreenId)
        {
            if (!ScreenObjManager.instance.MainScreen)
            {
                ScreenObjManager.instance.Home();
                _host.RunFor(0.8);
            }

            Click("menu/Play");
        }

        Require(() => ScreenObjManager.instance!.CurrentScreenId == LevelsScreenObj.LevelsScreenId, "the level list at the end of the content", 5);
        Capture("end");
    }

    // A player who has won every level before <paramref name="level"/>, playing it.
    private void JumpTo(GameManager game, int level, int counters)
    {
        var win = PopupManager.instance!.GetPopupById(GameManager.WinPopupId)!;
        if (win.isShowing)
        {
            ((WinPopup)win).OnEventNextLevel();
            Require(() => !win.isShowing, "the win popup to close", 10);
            CloseAdvertisements();
        }

        for (var won = 1; won < level; won++)
        {
            PlayerPrefs.SetInt(game.allLevel[won - 1].CompletedKey, 1);
        }

        game.dataInGame.lastLevel = level;
        game.dataInGame.ProgressEarnReward = counters;
        game.dataInGame.ProgressEarnTheme = counters;
        game.dataInGame.WriteStored();
        game.PlayGameLastLevel();
        Require(() => game.currentLevelData?.ID == level && ScreenObjManager.instance!.CurrentScreenId == GameManager.GameScreenId, "level " + level, 5);
        _host.RunFor(3);
    }

    // Taps the balls of every word left, then keeps the popup as it stands once its bars have filled.
    private void Win(GameManager game, string name)
    {
        var level = game.currentLevelData!;
        WordSpelling.TapEveryWordLeft(_host, level);

        var win = PopupManager.instance!.GetPopupById(GameManager.WinPopupId)!;
        Require(() => win.isShowing, $"the win popup of level {level.ID}", 10);
        CloseAdvertisements();
        _host.RunFor(2.5);
        Wins[name] = game.SettleWin();
        Capture(name);
    }

    private void Next(GameManager game, int level)
    {
        var win = PopupManager.instance!.GetPopupById(GameManager.WinPopupId)!;
        ((WinPopup)win).OnEventNextLevel();
        Require(() => !win.isShowing, "the win popup to close", 10);
        CloseAdvertisements();
        if (game.currentLevelData?.ID != level || ScreenObjManager.instance!.CurrentScreenId != GameManager.GameScreenId)
        {
            if (!ScreenObjManager.instance!.MainScreen)
            {
                ScreenObjManager.instance.Home();
                _host.RunFor(0.8);
            }

            Click("menu/Play");
        }

        Require(() => game.currentLevelData?.ID == level && ScreenObjManager.instance!.CurrentScreenId == GameManager.GameScreenId, "level " + level, 5);
        _host.RunFor(3);
    }

    // An interstitial the game asks for lies over everything: the player closes it.
    private void CloseAdvertisements()
    {
        for (var round = 0; round < 5; round++)
        {
            _host.RunFor(0.3);
            var overlay = GameObject.Find("TestAdOverlay")?.GetComponent<UiAdOverlay>();
            if (overlay is null)
            {
                return;
            }

            Require(() => overlay.transform.Find("CloseButton")?.gameObject.activeSelf == true, "an advertisement's close button", 40);
            overlay.Close();
        }
    }

    // A press and a release at the centre of the one shown object of that path, as the script's click does.
    private void Click(string path)
    {
        var matches = TreeDump.Match(TreeDump.Collect(_automation, _inspector), path).Where(e => e.ScreenRect is not null).ToList();
        if (matches.Count != 1)
        {
            throw new InvalidOperationException($"{matches.Count} objects match '{path}' to click");
        }

        _host.Click(matches[0].ScreenRect!.Value.center);
        _host.RunFor(1.0);
    }

    private void Require(Func<bool> condition, string what, double seconds)
    {
        if (!_host.RunUntil(condition, seconds))
        {
            throw new InvalidOperationException($"waited {seconds} s of the game's clock in vain for {what}");
        }
    }

    // The stop as it stands after its openings and slides have run: a picture of the frame and the tree beside it.
    private void Capture(string name)
    {
        _host.RunFor(1.0);
        var screen = _host.Screen;
        var shot = Path.Combine(_outDir, name + ".png");
        var tree = Path.Combine(_outDir, name + ".json");
        var pixels = SoftwareRasterizer.Render(_host.Engine.FindSystem<IFrameDrawList>()?.DrawList, screen.Width, screen.Height, screen.Cutouts);
        PngWriter.Write(shot, screen.Width, screen.Height, pixels);
        var json = TreeDump.ToJson(TreeDump.Collect(_automation, _inspector));
        File.WriteAllText(tree, json);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        _steps.Add(new FlowStep(name, shot, tree, DumpedNode.ParseAll(json), image));
    }
}
