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
/// game: level 1 won, its win popup, level 2, the settings panel over it and the level list the panel opens. Each figure is the lowest and
/// highest count over a second of frames on that screen.
/// </summary>
internal static class DrawCallCounts
{
    public sealed record Range(int Min, int Max)
    {
        public override string ToString() => Min == Max ? $"{Min}" : $"{Min} to {Max}";
    }

    public sealed record Counts(Range Level1, Range WinPopup, Range Level2, Range Settings, Range LevelList);

    public static Counts Measure()
    {
        using var data = new TempFolder();
        using var host = GameFrameBenchmarks.StartLevel(data.Path);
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
        return new Counts(level1, winCalls, level2, settingsCalls, levels);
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
        var balls = WordBallManager.instance!;
        var words = GameManager.instance!.currentLevelData!.wordsInLevel;
        for (var i = 0; i < words.Count; i++)
        {
            var pieces = balls.wordBallObjsInGame.Where(b => b.wordPosition == i).ToList();
            var order = WordSpelling.Find(words[i].word, pieces.Select(b => b.GetWord).ToList())
                ?? throw new InvalidOperationException("no order of the balls spells " + words[i].word);
            foreach (var piece in order.Select(k => pieces[k]))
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
