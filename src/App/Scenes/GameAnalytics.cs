using System.Runtime.CompilerServices;
using Letterheap.Game;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Zarvo.Analytics;

namespace Letterheap.App.Scenes;

/// <summary>
/// What the game scene reports to analytics beyond the game's own calls: each screen by its id whenever it is shown,
/// and the retention check, started on the analytics manager once per application start however often the scene
/// loads. Main thread.
/// </summary>
public sealed class GameAnalytics : Behaviour
{
    // One entry per live manager: a manager lives from the framework's start to the application's end.
    private static readonly ConditionalWeakTable<AnalyticsManager, object> s_retentionStarted = new();

    /// <summary>Adds the reporter to the scene and hooks every screen's show transition.</summary>
    public static GameAnalytics Attach(GameUi ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        foreach (ScreenObj screen in new ScreenObj[] { ui.Menu, ui.Game, ui.Levels, ui.Themes })
        {
            var id = screen.Id;
            screen.showTransition.onTransition.AddListener(() => AnalyticsManager.TrackScreen(id));
        }

        return new GameObject(nameof(GameAnalytics)).AddComponent<GameAnalytics>();
    }

    protected override void Start()
    {
        var manager = AnalyticsManager.Instance;
        if (manager is null || !manager.isInitialized || !manager.isActiveAndEnabled ||
            s_retentionStarted.TryGetValue(manager, out _))
        {
            return;
        }

        s_retentionStarted.Add(manager, new object());
        manager.StartCoroutine(manager.CheckRetentionTracking());
    }
}
