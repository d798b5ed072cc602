using Letterheap.App.Tests;
using Letterheap.Benchmarks;
using Letterheap.Game;
using Letterheap.Game.PopUpFrameWork;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Compare;

/// <summary>
/// The window renderer's draw calls per frame on the screens of a first session, counted headless on the composed
/// game: the daily gift, level 1 won, its win popup, level 2, the settings panel over it, the level list the panel
/// opens and the theme list at rest and scrolling. Each figure is the lowest and
/// highest count over a second of frames on that screen.
/// </summary>
internal static class DrawCallCounts
{
    public sealed record Range(int Min, int Max)
    {
        public override string ToString() => Min == Max ? $"{Min}" : $"{Min} to {Max}";
    }

    public sealed record Counts(Range Gift, Range Level1, Range WinPopup, Range Level2, Range Settings, Range LevelList, Range Themes, Range ThemesScrolling);

    public static Counts Measure()
    {
        using var data = new TempFolder();
        Range? gift = null;
        using var host = GameFrameBenchmarks.StartLevel(data.Path, atGift: h => gift = Over(h, 1));
        var level1 = Over(host, 1);
        SolveLevel(host);
        var win = PopupManager.instance!.GetPopupById(GameManager.WinPopupId)!;
        if (!host.RunUntil(() => win.isShowing, 10))
        {
            throw new InvalidOperationException("the win popup never showed");
        }
        host.RunFor(1.5);
        var winCalls = Over(host, 1);
        Click(host, Find(win, "Panel/Buttons/NoThanks"));
        var screens = ScreenObjManager.instance!;
        host.RunUntil(() => !win.isShowing && screens.CurrentScreenId == GameManager.GameScreenId, 10);
        // From the level's first frame on, the heap's fall included.
        var level2 = Over(host, 5);
        // The settings panel over the level, then its chapter button to the level list, as a player goes there.
        var settings = SettingPopup.instance!;
        settings.OnEventSettingClicked();
        host.RunFor(0.5);
        var settingsCalls = Over(host, 1);
        settings.OnEventChapter();
        host.RunFor(1);
        var levels = Over(host, 1);
        // The theme list: its cards' miniatures in a scrolling viewport, at rest and while a drag moves it.
        screens.Show(GameUiBuilder.ThemesScreenId);
        host.RunFor(1.5);
        var themes = Over(host, 1);
        var themesScrolling = WhileDragging(host, screens.GetComponentInChildren<ThemeScreenObj>(true)!);
        return new Counts(gift ?? throw new InvalidOperationException("the daily gift never showed"),
            level1, winCalls, level2, settingsCalls, levels, themes, themesScrolling);
    }

    /// <summary>The counts while a finger drags the list up across its viewport, a frame at a time.</summary>
    private static Range WhileDragging(HeadlessHost host, Component list)
    {
        if (!UiQuery.TryGetScreenRect(list.gameObject, out var rect))
        {
            throw new InvalidOperationException("the theme list has no rectangle on the screen");
        }
        var min = int.MaxValue;
        var max = 0;
        var from = rect.center - new Vector2(0, rect.height * 0.3f);
        var to = rect.center + new Vector2(0, rect.height * 0.3f);
        host.Input.PointerDown(0, from);
        for (var i = 1; i <= 60; i++)
        {
            host.Input.PointerMove(0, Vector2.Lerp(from, to, i / 60f));
            host.Step();
            var calls = GameFrameBenchmarks.WindowDrawCalls(host.Engine.GetSystem<UISystem>()!.DrawList);
            min = Math.Min(min, calls);
            max = Math.Max(max, calls);
        }
        host.Input.PointerUp(0, to);
        return new Range(min, max);
    }

    private static Range Over(HeadlessHost host, double seconds)
    {
        var min = int.MaxValue;
        var max = 0;
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            var calls = GameFrameBenchmarks.WindowDrawCalls(host.Engine.GetSystem<UISystem>()!.DrawList);
            min = Math.Min(min, calls);
            max = Math.Max(max, calls);
        }
        return new Range(min, max);
    }

    /// <summary>Taps each word's balls in an order that spells it, as the play tests do.</summary>
    private static void SolveLevel(HeadlessHost host)
    {
        var level = GameManager.instance!.currentLevelData!;
        var words = level.wordsInLevel;
        for (var i = 0; i < words.Count; i++)
        {
            foreach (var piece in WordSpelling.BallsSpelling(level, i))
            {
                Click(host, piece.gameObject);
                host.RunFrames(2);
            }
            host.RunFor(1.5);
        }
    }

    private static void Click(HeadlessHost host, GameObject target)
    {
        if (!UiQuery.TryGetScreenRect(target, out var rect))
        {
            throw new InvalidOperationException(target.name + " has no rectangle on the screen");
        }
        host.Click(rect.center);
    }

    private static GameObject Find(Component root, string path) =>
        root.transform.Find(path)?.gameObject ?? throw new InvalidOperationException(path + " is missing");
}
