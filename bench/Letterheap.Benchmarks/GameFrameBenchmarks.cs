using BenchmarkDotNet.Attributes;
using Letterheap.App.Composition;
using Letterheap.Game;
using Letterheap.Game.PopUpFrameWork;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Benchmarks;

/// <summary>
/// One headless frame of the real game: the composed app, past the daily gift, a few seconds into the first level.
/// Reports the frame's cost and allocations; <see cref="DrawCalls"/> counts the texture runs of its draw list.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "letterheap-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = StartLevel(_data, Console.WriteLine);
        Console.WriteLine($"// game frame: {List(_host).Count} commands, {DrawCalls()} texture runs, {WindowDrawCalls(List(_host))} window draw calls, {DrawRuns.Textures(List(_host))} textures");
        Console.WriteLine($"// shared atlas: {TextureAtlas.Shared.Pages.Count} page(s) of {TextureAtlas.Shared.PageWidth} x {TextureAtlas.Shared.PageSize} px");
        if (Environment.GetEnvironmentVariable("LETTERHEAP_DESCRIBE_RUNS") == "1")
        {
            Console.WriteLine("// " + DrawRuns.Describe(List(_host)));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Benchmark]
    public void OneFrame() => _host.Step();

    /// <summary>Runs of one texture between clips in the frame's draw list.</summary>
    public int DrawCalls() => DrawRuns.Count(List(_host));

    /// <summary>The draw calls the window's renderer makes for the list (plain colour rides on atlas pages, empty clips cost none).</summary>
    public static int WindowDrawCalls(Letterheap.Platform.Rendering.DrawList list) =>
        Letterheap.Platform.Desktop.DrawBatcher.CountDrawCalls(list, 1080, 1920);

    private static Letterheap.Platform.Rendering.DrawList List(HeadlessHost host) => host.Engine.GetSystem<UISystem>()!.DrawList;

    /// <summary>
    /// Boots the app headless, dismisses the daily gift (after <paramref name="atGift"/> has looked at it), presses
    /// Play and lets the level settle.
    /// </summary>
    public static HeadlessHost StartLevel(string dataPath, Action<string>? report = null, Action<HeadlessHost>? atGift = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { DataPath = dataPath, WriteLogFile = false });
        GameComposition.Configure(host.Engine);
        // Outside the consent region, so that no consent form holds the start.
        CmpTemplates.UseConsentRegion(host.Engine, "other");
        // The player has answered the reminder question already, so it does not hold the start.
        PlayerPrefs.SetInt(Letterheap.Platform.Services.Notifications.DesktopNotifications.PermissionKey, 0);
        host.Engine.LoadFirstScene();
        if (!host.RunUntil(() => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null, 15))
        {
            throw new InvalidOperationException("the menu never showed");
        }
        // The maker's logo covers the first moments and takes the taps until it fades.
        host.RunUntil(() => GameObject.Find(Letterheap.App.Scenes.LogoCover.ObjectName) == null, 5);
        if (PopupManager.instance!.GetPopupById(GameManager.GiftPopupId)!.isShowing)
        {
            report?.Invoke($"// gift popup frame: {List(host).Count} commands, {DrawRuns.Count(List(host))} texture runs, {WindowDrawCalls(List(host))} window draw calls");
            if (Environment.GetEnvironmentVariable("LETTERHEAP_DESCRIBE_RUNS") == "1")
            {
                report?.Invoke("// " + DrawRuns.Describe(List(host)));
            }
            atGift?.Invoke(host);
            var gift = PopupManager.instance!.GetPopupById(GameManager.GiftPopupId)!;
            Click(host, Find(gift, "Panel/GiftContainer"));
            host.RunFor(1.5);
            Click(host, Find(gift, "Panel/GiftInfor/Buttons/NoThanks"));
            host.RunUntil(() => !gift.isShowing, 5);
        }
        var screens = ScreenObjManager.instance!;
        Click(host, Find(screens, "menu/Play"));
        host.RunUntil(() => screens.CurrentScreenId == GameManager.GameScreenId, 3);
        host.RunFor(3);
        return host;
    }

    private static void Click(HeadlessHost host, GameObject target)
    {
        if (UiQuery.TryGetScreenRect(target, out var rect))
        {
            host.Click(rect.center);
        }
    }

    private static GameObject Find(Component root, string path) =>
        root.transform.Find(path)?.gameObject ?? throw new InvalidOperationException(path + " is missing");
}
