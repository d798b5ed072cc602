using System.Globalization;
using Letterheap.Game;
using Letterheap.Game.PopUpFrameWork;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Mediation;
using Xunit.Abstractions;
using Zarvo.Ads;

namespace Letterheap.App.Tests;

/// <summary>
/// The shipped content played through headless in the composed app, as a player goes: each level reached is won by
/// tapping its balls, the win popup left by Next or Claim at a different moment each time, the daily challenge taken
/// whenever it is ready (a new day every twenty levels), one extra word found on the way where the balls spell one,
/// advertisements closed. LETTERHEAP_PLAYTHROUGH_LEVELS=N plays only the first N levels (to measure saves).
/// </summary>
public sealed class ShippedContentPlayThroughTests(ITestOutputHelper output) : ComposedAppTests
{
    private const int SuiteLevels = 200;
    private static readonly double[] PressAfter = [0.1, 0.3, 0.6, 0.9, 1.5];

    [Fact]
    public void Every_level_is_winnable_when_reached_every_theme_it_reaches_unlocks_and_gold_never_goes_negative()
    {
        using var host = Start();
        var game = GameManager.instance!;
        var screens = ScreenObjManager.instance!;
        var win = PopupManager.instance!.GetPopupById(GameManager.WinPopupId)!;
        var challenge = GameObject.Find("DailyChallenge")!.GetComponent<DailyChallenge>()!;
        var levels = LevelsToPlay(game.allLevel.Count);
        var challenges = 0;
        var presses = 0;
        var lowest = game.dataInGame.gold;
        var prefs = new FileInfo(Path.Combine(DataPath, "playerprefs.dat"));
        long largestStore = 0;
        var extras = 0;

        while (game.dataInGame.lastLevel <= levels)
        {
            var level = game.dataInGame.lastLevel;
            if (challenge.canPlay && level >= DailyChallenge.levelUnlockDailyBonus && screens.MainScreen)
            {
                Assert.True(host.RunUntil(AdvertisementManager.IsRewardedVideoReady, 90), "no rewarded video for the daily challenge");
                challenge.OnDailyGameButtonClicked();
                Assert.True(host.RunUntil(() => game.DailyChallengeMode && screens.CurrentScreenId == GameManager.GameScreenId, 40),
                    $"the daily challenge did not start on level {level}");
                WinByTaps(host, game, win, daily: true);
                Leave(host, win, "Next", PressAfter[presses++ % PressAfter.Length]);
                Assert.Equal(level, game.dataInGame.lastLevel);
                challenges++;
                CloseAdvertisements(host);
                continue;
            }

            if (screens.CurrentScreenId != GameManager.GameScreenId || game.currentLevelData?.ID != level)
            {
                screens.currentScreen!.GetComponent<MenuScreenObj>()?.OnEventPlay();
                if (!screens.MainScreen && screens.CurrentScreenId != GameManager.GameScreenId)
                {
                    screens.Home();
                    host.RunFor(0.5);
                    screens.currentScreen!.GetComponent<MenuScreenObj>()!.OnEventPlay();
                }
            }

            host.RunFor(0.3);
            Assert.Equal(level, game.currentLevelData!.ID);
            Assert.False(game.DailyChallengeMode);
            Assert.True(WordBallManager.instance!.CountWordBallInGame > 0, $"level {level} started with no ball to tap");
            extras += FindAnExtraWord(host, game) ? 1 : 0;
            WinByTaps(host, game, win, daily: false);
            Assert.True(game.GetAllLevel[level - 1].IsLevelCompleted, $"level {level} was not stored as won");
            Assert.Equal(level + 1, game.dataInGame.lastLevel);
            var button = presses % 3 == 2 ? "Claim" : "Next";
            Leave(host, win, button, PressAfter[presses++ % PressAfter.Length]);
            CloseAdvertisements(host);
            lowest = Math.Min(lowest, game.dataInGame.gold);
            Assert.True(game.dataInGame.gold >= 0, $"gold {game.dataInGame.gold} after level {level}");
            prefs.Refresh();
            largestStore = Math.Max(largestStore, prefs.Exists ? prefs.Length : 0);
            if (level % 20 == 0)
            {
                host.Clock.SetUtcNow(host.Clock.UtcNow.AddDays(1));
            }
        }

        host.RunFor(3);
        var themes = game.GetThemeDatas.Where(t => t.levelRequestUnlockTheme != 0 && t.levelRequestUnlockTheme <= levels).ToList();
        var locked = themes.Where(t => PlayerPrefs.GetInt(ThemeItem.KeyOf(t.position), 0) != 1).Select(t => t.themeName).ToList();
        prefs.Refresh();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels won {levels}, daily challenges {challenges}, extra words found {extras}, themes unlocked {themes.Count - locked.Count}/{themes.Count}, gold {game.dataInGame.gold} (lowest {lowest}), current theme {game.dataInGame.currentTheme}, player store {(prefs.Exists ? prefs.Length : 0)} bytes at the end, {largestStore} at most"));
        Assert.Empty(locked);
        Assert.True(challenges > 0 || levels < DailyChallenge.levelUnlockDailyBonus);
        Assert.True(game.dataInGame.gold >= 0);
    }

    private static int LevelsToPlay(int shipped)
    {
        var asked = Environment.GetEnvironmentVariable("LETTERHEAP_PLAYTHROUGH_LEVELS");
        if (string.Equals(asked, "all", StringComparison.OrdinalIgnoreCase))
        {
            return shipped;
        }

        return int.TryParse(asked, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? Math.Min(n, shipped)
            : Math.Min(SuiteLevels, shipped);
    }

    /// <summary>
    /// Taps two balls that spell an extra word (neither a target word on its own), then lets them go again; false
    /// when no two balls of the level spell one.
    /// </summary>
    private static bool FindAnExtraWord(HeadlessHost host, GameManager game)
    {
        var balls = WordBallManager.instance!.wordBallObjsInGame;
        foreach (var a in balls)
        {
            foreach (var b in balls)
            {
                var word = a.GetWord + b.GetWord;
                if (a == b || !game.IsExtraWord(word) || game.currentLevelData!.FindWordData(a.GetWord) is not null)
                {
                    continue;
                }

                var found = game.dataInGame.extraWordFound.Count;
                a.OnEventClicked();
                b.OnEventClicked();
                host.RunFrames(2);
                Assert.True(game.dataInGame.extraWordFound.Count != found, $"'{word}' did not count as an extra word");
                // A found extra word lets its balls go by itself unless it begins a target word still to find (and
                // the first ball may spell one alone): what is still selected is cleared.
                game.OnEventRemoveSelectedWord();
                host.RunFrames(2);
                Assert.Empty(game.wordBallSelected);
                return true;
            }
        }

        return false;
    }

    /// <summary>Taps, word by word, balls whose pieces spell it, until the win popup opens.</summary>
    private static void WinByTaps(HeadlessHost host, GameManager game, Popup win, bool daily)
    {
        var level = game.currentLevelData!;
        WordSpelling.TapEveryWordLeft(host, level, word =>
            Assert.True(word.completed, $"level {level.ID}{(daily ? " (daily challenge)" : string.Empty)}: tapping its balls did not find '{word.word}'"));

        Assert.Equal(0, WordBallManager.instance!.CountWordBallInGame);
        Assert.True(RunUntilClosingAdvertisements(host, () => win.isShowing, 40), $"level {level.ID}: the win popup never opened");
    }

    private static void Leave(HeadlessHost host, Popup win, string button, double after)
    {
        host.RunFor(after);
        // An interstitial asked for by the win lies over the popup: the player closes it first.
        Assert.True(RunUntilClosingAdvertisements(host, () => GameObject.Find("TestAdOverlay") == null, 40), "an advertisement stayed over the win popup");
        var popup = (WinPopup)win;
        if (button == "Claim")
        {
            popup.OnEarnReward();
        }
        else
        {
            popup.OnEventNextLevel();
        }

        Assert.True(RunUntilClosingAdvertisements(host, () => !win.isShowing, 40),
            $"the win popup stayed open after {button} at {after} s on level {GameManager.instance!.currentLevelData?.ID}, player on {GameManager.instance.dataInGame.lastLevel}");
    }

    // Runs until the condition holds, closing any advertisement that comes up meanwhile (it stops game time).
    private static bool RunUntilClosingAdvertisements(HeadlessHost host, Func<bool> condition, double maxSeconds) =>
        host.RunUntil(() =>
        {
            var overlay = GameObject.Find("TestAdOverlay")?.GetComponent<UiAdOverlay>();
            if (overlay is not null && overlay.transform.Find("CloseButton")?.gameObject.activeSelf == true)
            {
                overlay.Close();
            }

            return condition();
        }, maxSeconds);

    // Interstitials wait for their close button; the player presses it once it shows.
    private static void CloseAdvertisements(HeadlessHost host)
    {
        for (var round = 0; round < 5; round++)
        {
            host.RunFor(0.2);
            var overlay = GameObject.Find("TestAdOverlay")?.GetComponent<UiAdOverlay>();
            if (overlay is null)
            {
                return;
            }

            Assert.True(host.RunUntil(() => overlay.transform.Find("CloseButton")?.gameObject.activeSelf == true, 30), "an advertisement never offered its close button");
            overlay.Close();
        }
    }

    private HeadlessHost Start()
    {
        var host = NewHost();
        host.Engine.LoadFirstScene();
        Assert.True(host.RunUntil(() => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null, 15));
        Assert.True(host.RunUntil(() => GameObject.Find(Letterheap.App.Scenes.LogoCover.ObjectName) == null, 5));
        var gift = PopupManager.instance!.GetPopupById(GameManager.GiftPopupId)!;
        if (host.RunUntil(() => gift.isShowing, 2))
        {
            host.RunFor(0.6);
            var daily = (DailyGiftPopup)gift;
            daily.OnEventGiftClicked();
            host.RunFor(1.5);
            daily.OnEarnReward();
            Assert.True(host.RunUntil(() => !gift.isShowing, 5));
        }

        host.RunFor(0.5);
        return host;
    }
}
