/*
 * Plays a scripted first session and a relaunch three days later in a headless host, then checks
 * what each of three analytics services wrote to disk. Taps drive the game: gift, one level, win
 * popup, rewarded video. Each run must flush the services before its host is disposed, because the
 * checks read the journal files afterwards. Both runs share one data folder, so each file holds
 * the events of both in order. The same files then go through the viewer's table, and a second
 * test counts the retention check's log line after a scene reload.
 */
using System.Text.Json;
using Letterheap.Game;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Analytics;
using Letterheap.Tools.AnalyticsView;
using static Letterheap.App.Tests.GamePlayTests;

namespace Letterheap.App.Tests;

/// <summary>A first session and a relaunch three days later, as the three analytics services record them.</summary>
public sealed class AnalyticsSessionTests : ComposedAppTests
{
    /// <summary>
    /// Fixed start in UTC, so the relaunch at plus three days lands on 2026-01-18, the date the
    /// table check expects.
    /// </summary>
    private static readonly DateTime s_firstDay = new(2026, 1, 15, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Returns a host whose menu is up and whose logo cover is gone. On failure the message carries
    /// the last 30 log entries.
    /// </summary>
    private HeadlessHost Start(DateTime day) => Started(host =>
    {
        host.Engine.LoadFirstScene();
        Assert.True(host.RunUntil(() => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null, 15),
            "the menu never showed: " + string.Join("\n", CrashLog.Messages(DataPath).TakeLast(30)));
        Assert.True(host.RunUntil(() => GameObject.Find(Letterheap.App.Scenes.LogoCover.ObjectName) == null, 5), "the logo cover never went away");
    }, day);

    // Flushed before the host goes: each service's lines are on disk when the run ends.
    private static void FlushJournals()
    {
        Assert.True(FirebaseAnalytics.Current.Flush());
        Assert.True(FacebookSdk.Current.Flush());
        Assert.True(SingularSDK.Flush());
    }

    /// <summary>
    /// Reads one service's journal back as names in file order. Both event types count, since the
    /// services don't all use the same one. Ad impressions are dropped under both spellings, so the
    /// ads shown during the run don't alter the expected lists.
    /// </summary>
    private string[] Events(string service) =>
        File.ReadAllLines(Path.Combine(DataPath, "analytics", service + ".jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("type").GetString() is "event" or "app_event")
            .Select(l => l.GetProperty("name").GetString() + Origin(l))
            .Where(n => n is not ("ad_impression" or "AdImpression"))
            .ToArray();

    /// <summary>
    /// Gives a suffix such as "/daily_gift" when the line's parameters hold an origin, and nothing
    /// otherwise. That tells one Coins_Added from another; the Firebase list expects plain names
    /// because its lines yield no suffix.
    /// </summary>
    private static string Origin(JsonElement line) =>
        line.TryGetProperty("params", out var p) && p.TryGetProperty("origin", out var o) ? "/" + o.GetString() : string.Empty;

    [Fact]
    public void A_gift_a_won_level_a_rewarded_video_and_a_relaunch_leave_their_events_in_each_service_in_order()
    {
        using (var host = Start(s_firstDay))
        {
            // Closing the gift first produces the Coins_Added/daily_gift entry.
            DismissGift(host, settle: 2);
            var screens = ScreenObjManager.instance!;
            Click(host, Find(screens, "menu/Play"));
            Assert.True(host.RunUntil(() => screens.CurrentScreenId == GameManager.GameScreenId, 3));
            var game = GameManager.instance!;
            host.RunFor(3);
            var balls = WordBallManager.instance!;
            var words = game.currentLevelData!.wordsInLevel;
            // Words are solved in level order, one tap per letter piece, with a pause after each
            // word before the next is looked up.
            for (var i = 0; i < words.Count; i++)
            {
                foreach (var piece in Spelling(balls, i, words[i].word))
                {
                    Click(host, piece.gameObject);
                    host.RunFrames(2);
                }

                host.RunFor(1.5);
            }

            var win = Popup(GameManager.WinPopupId);
            Assert.True(host.RunUntil(() => win.isShowing, 6), "the win popup never opened");
            host.RunFor(2);
            Click(host, Find(win, "Panel/Buttons/NoThanks"));
            Assert.True(host.RunUntil(() => screens.MainScreen && !win.isShowing, 5));
            host.RunFor(2);

            Click(host, Find(screens, "menu/Play"));
            Assert.True(host.RunUntil(() => screens.CurrentScreenId == GameManager.GameScreenId, 3));
            Assert.True(host.RunUntil(() => Zarvo.Ads.AdvertisementManager.IsRewardedVideoReady(), 60), "no rewarded video was loaded");
            // Read after the level's win has paid, so only a later gain can end the wait below.
            var before = game.GetDataInGame.gold;
            Click(host, GameObject.Find("FreeGold")!);
            Assert.True(host.RunUntil(() => game.GetDataInGame.gold > before, 40), "the rewarded video never paid");
            host.RunFor(2);
            FlushJournals();
        }

        // A second host on the same data folder stands for the relaunch; its lines follow the
        // first run's in each journal.
        using (var host = Start(s_firstDay.AddDays(3)))
        {
            // The retention check runs 10 s after the game scene starts.
            host.RunFor(11);
            FlushJournals();
        }

        // Facebook and Singular share the framework's names; Facebook's client also reports each activation.
        string[] first =
        [
            "Show", "Coins_Added/daily_gift", "Show", "{level}", "Coins_Added/level_win", "Show", "Show", "Coins_Added/rewarded_video",
        ];
        string[] relaunch = ["Show", "Retention_Day_3_"];
        // Firebase puts the screen into the event name, so the path menu, game, menu, game, menu
        // is visible here where the other two lists only say Show.
        Assert.Equal(
            ["Show_menu", "Coins_Added", "Show_game", "level_up", "Coins_Added", "Show_menu", "Show_game", "Coins_Added", "Show_menu", "Retention_Day_3_"],
            Events("firebase"));
        // The {level} slot is the one name that differs between these two services, so it is
        // filled in for each.
        Assert.Equal(
            ["fb_mobile_activate_app", .. first.Select(n => n.Replace("{level}", "fb_mobile_level_achieved")), "fb_mobile_activate_app", .. relaunch],
            Events("facebook"));
        Assert.Equal([.. first.Select(n => n.Replace("{level}", "Level_Completed")), .. relaunch], Events("singular"));

        var notes = new List<string>();
        var table = EventTable.From(JournalFolder.ReadAll(JournalFolder.Resolve(DataPath)!, notes));
        Assert.Empty(notes);
        var coins = table.Rows.Single(r => r.Service == "singular" && r.Name == "Coins_Added");
        // Three payments: daily gift, level win and rewarded video. The last one supplies the
        // row's last parameters.
        Assert.Equal(3, coins.Count);
        Assert.Contains("rewarded_video", coins.LastParameters, StringComparison.Ordinal);
        Assert.Equal(1, table.Rows.Single(r => r.Service == "firebase" && r.Name == "level_up").Count);
        Assert.Equal("2026-01-18", table.Rows.Single(r => r.Name == "Retention_Day_3_" && r.Service == "facebook").First[..10]);
        // The menu is shown three times: at first start, after the win and at the relaunch.
        Assert.Contains(table.Render().Split('\n'), l => l.StartsWith("firebase  Show_menu", StringComparison.Ordinal) && l.Contains(" 3 ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_retention_check_runs_once_per_application_start_however_often_the_game_scene_loads()
    {
        using var host = Start(s_firstDay);
        // Reloads the scene within the same process, so per-scene code starts again while
        // per-application state stays.
        Letterheap.Platform.SceneManagement.SceneManager.LoadScene(Letterheap.App.Scenes.AppScenes.Game);
        Assert.True(host.RunUntil(() => ScreenObjManager.instance is { MainScreen: true }, 5), "the reloaded game scene never showed its menu");
        // Longer than the check's 10 s delay, so a second check started by the reload would be
        // logged by now.
        host.RunFor(12);

        Assert.Equal(1, CrashLog.Messages(DataPath).Count(m => m.StartsWith("Quelt: Retention Event First Start = ", StringComparison.Ordinal)));
    }
}
