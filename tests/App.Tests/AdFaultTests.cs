/*
 * Runs the whole game headless while its advertising service starts late, stays silent or fails
 * its loads, and checks that menu, play and rewards carry on. The first two tests drive a host in
 * this process: Press, Run and RunUntil advance it only through Step, which also waits for the ad
 * callbacks, and time limits are read from the host's clock. Logged searches the crash report log
 * for what the managers wrote. The last test starts the built program as a separate process,
 * because it checks the exit code and the console output.
 */
using Letterheap.App.Composition;
using Letterheap.App.Hosting;
using Letterheap.Game;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.SceneManagement;
using Letterheap.Platform.Services.Mediation;
using Letterheap.Platform.UI;
using Zarvo.Ads;
using ZarvoController = Zarvo.Core.ZarvoController;

namespace Letterheap.App.Tests;

/// <summary>
/// The composed app over a misbehaving test advertising service. Every frame waits for the service's callback
/// thread, so its events land at the same frame on an idle machine and a busy one.
/// </summary>
public sealed class AdFaultTests : ComposedAppTests
{
    /// <summary>
    /// The longest the start waits for an outside service, taken from the controller so that the
    /// range below follows it; the log text expected below spells it out as 4 s.
    /// </summary>
    private const double Bound = ZarvoController.DefaultOutsideServiceWaitSeconds;

    /// <summary>
    /// Each row holds a label for failure messages, the SDK's behaviour and whether ads are
    /// expected to join. The 40 s start lies well past the start's bound but inside the later 60 s
    /// wait.
    /// </summary>
    public static TheoryData<string, MediationOptions, bool> SlowSdks => new()
    {
        { "an SDK that starts after 40 s", new MediationOptions { InitializationSeconds = 40 }, true },
        { "an SDK that never reports", new MediationOptions { InitializationReports = false }, false },
    };

    [Theory]
    [MemberData(nameof(SlowSdks))]
    public void A_slow_or_silent_ad_SDK_does_not_hold_the_menu_and_ads_join_once_it_starts(string what, MediationOptions sdk, bool joins)
    {
        using var host = NewHost();
        // The faults go in before the first scene loads, since the managers begin starting once it
        // runs.
        AdTemplates.UseAdFaults(host.Engine, sdk);
        host.Engine.LoadFirstScene();

        Assert.True(RunUntil(host, () => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null, 15),
            what + ": the menu never showed");
        // The managers start 0.3 s in; the start goes on at the bound and the game scene follows in a few frames.
        Assert.InRange(host.Clock.RealtimeSinceStartup, Bound, Bound + 1);
        // The manager itself exists at this point; only its provider is missing, and asking for an
        // interstitial must then answer false.
        Assert.Null(AdvertisementManager.Instance!.Provider);
        Assert.False(AdvertisementManager.IsInterstitialReady());
        Assert.True(Logged("ZARVO :: Startup Advertisement is still starting after 4 s; the start goes on and it joins when ready "), what);

        // The menu came up about 4 s in, so 60 s more reaches about 64 s, well past the 40 s
        // start. For the silent SDK the whole wait runs out and the answer is false, which is the
        // expected result.
        var joined = RunUntil(host, () => AdvertisementManager.Instance!.Provider is not null, 60);
        Assert.Equal(joins, joined);
        Assert.Equal(joins, Logged("ZARVO :: Startup Advertisement joined "));
        if (joins)
        {
            Assert.InRange(host.Clock.RealtimeSinceStartup, 40, 41);
            // The provider's loading starts with the SDK: the first interstitial comes 15 s + 5 s later.
            Assert.True(RunUntil(host, AdvertisementManager.IsInterstitialReady, 30), what + ": no interstitial after the SDK joined");
        }

        // Checked after the join or the full wait: neither may have moved the player off the menu.
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.True(ScreenObjManager.instance!.MainScreen);
    }

    /// <summary>
    /// One long session in play order: daily gift, free gold, level win, next level. Gold is read
    /// again before each step, so each check measures that step's payment alone.
    /// </summary>
    [Fact]
    public void With_every_ad_load_failing_the_game_plays_and_each_reward_button_pays_or_stays_usable()
    {
        Directory.CreateDirectory(DataPath);
        var faults = Path.Combine(DataPath, "faults.json");
        File.WriteAllText(faults, "{ \"FillRate\": 0, \"LoadFailureCode\": \"NetworkError\", \"LoadLatencySeconds\": 0.5 }");
        // The arguments go through the program's own parser, so this also covers reading a valid
        // --ad-faults file; on failure the parser's error becomes the assertion message.
        var options = AppOptionsParser.Parse(["--headless", "--quit-after", "900", "--data-dir", DataPath, "--consent-region", "other", "--ad-faults", faults],
            DataPath, out var error);
        Assert.True(options is not null, error);
        using var host = new HeadlessHost(new HeadlessOptions { DataPath = DataPath });
        GameComposition.For(options, window: false)(host.Engine);
        RefuseReminders();
        host.Engine.LoadFirstScene();
        Assert.True(RunUntil(host, () => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null, 15));
        var game = GameManager.instance!;

        // Rewarded loads begin some 40 s in; wait until one has failed, so "no video" is the file's doing.
        Assert.True(RunUntil(host, () => Logged("ZARVO ApplovinManager OnRewardedAdLoadFailedEvent : "), 90), "no rewarded load ever failed");
        Assert.False(AdvertisementManager.IsRewardedVideoReady());

        // The first launch's daily gift: with no video its double button is hidden, and the plain one pays.
        var gift = Popup(GameManager.GiftPopupId);
        Assert.True(gift.isShowing, "the daily gift did not greet a first launch");
        Press(host, Find(gift, "Panel/GiftContainer"));
        Run(host, 1.5);
        Assert.False(Find(gift, "Panel/GiftInfor/Buttons/X2Reward").activeInHierarchy);
        var gold = game.dataInGame.gold;
        // Read before the button is pressed, as the amount the balance must rise by: with 100 gold
        // and a gift of 20, the wait ends only at exactly 120.
        var giftGold = ((DailyGiftPopup)gift).goldEarn;
        Press(host, Find(gift, "Panel/GiftInfor/Buttons/NoThanks"));
        Assert.True(RunUntil(host, () => !gift.isShowing && game.dataInGame.gold == gold + giftGold, 5), "the gift did not pay");

        // The free-gold button asks for a video that is not there: nothing is paid and the game does not stand still.
        var screens = ScreenObjManager.instance!;
        Press(host, Find(screens, "menu/Play"));
        Assert.True(RunUntil(host, () => screens.CurrentScreenId == GameManager.GameScreenId, 3));
        Run(host, 3);
        gold = game.dataInGame.gold;
        Press(host, GameObject.Find("FreeGold")!);
        Run(host, 0.5);
        // Checked half a second after the press, while the toast still holds the text; the gold
        // and time scale follow 1.5 s later, once a late payment or a lasting pause would show.
        Assert.Equal(Letterheap.Game.GameTexts.NoVideo.Base, Zarvo.Core.ZarvoToast.instance!.textContainer!.text);
        Run(host, 1.5);
        Assert.Equal(gold, game.dataInGame.gold);
        Assert.Equal(1f, Time.timeScale);

        // The level plays to its win; with no video the double button is not offered and the plain reward is taken.
        var balls = WordBallManager.instance!;
        var words = game.currentLevelData!.wordsInLevel;
        for (var i = 0; i < words.Count; i++)
        {
            // The balls are tapped in spelling order, one press each, as a player would; the word
            // must be complete after its last ball, before the pause that follows.
            foreach (var piece in Spelling(balls, i, words[i].word))
            {
                Press(host, piece.gameObject);
                Run(host, 2.0 / 60);
            }

            Assert.True(words[i].completed, $"'{words[i].word}' was not found by tapping its balls");
            Run(host, 1.5);
        }

        var win = Popup(GameManager.WinPopupId);
        Assert.True(RunUntil(host, () => win.isShowing, 6), "the win popup never opened");
        Run(host, 2);
        gold = game.dataInGame.gold;
        // With no video to show, the double button is not offered: the plain reward is the one to take.
        Assert.False(Find(win, "Panel/Buttons/X2Reward").activeInHierarchy, "the double button was offered with no video to show");
        Assert.True(Find(win, "Panel/Buttons/NoThanks").GetComponent<Button>()!.interactable);
        Press(host, Find(win, "Panel/Buttons/NoThanks"));
        // All three must hold in the same frame: back on the menu, popup gone and the balance up
        // by exactly the plain reward, so a doubled payment would time out here.
        Assert.True(RunUntil(host, () => screens.MainScreen && !win.isShowing && game.dataInGame.gold == gold + game.GOLD_REWARD_DAILY, 6),
            $"the plain reward did not pay: gold {game.dataInGame.gold}, expected {gold + game.GOLD_REWARD_DAILY}");

        Press(host, Find(screens, "menu/Play"));
        Assert.True(RunUntil(host, () => game.currentLevelData?.ID == 2, 3), "level 2 did not open");
    }

    [Fact]
    public async Task A_malformed_ad_faults_file_ends_the_program_with_code_2_and_one_clear_line()
    {
        Directory.CreateDirectory(DataPath);
        var faults = Path.Combine(DataPath, "faults.json");
        // Cut off after the colon, so the JSON fails on its first line, as the expected message
        // says.
        File.WriteAllText(faults, "{ \"FillRate\": ");
        // Uses the dotnet host named by the environment when there is one, otherwise whichever is
        // on the path.
        var psi = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Letterheap.dll"), "--headless", "--quit-after", "1",
                     "--data-dir", Path.Combine(DataPath, "player"), "--ad-faults", faults })
        {
            // Passed one by one rather than as a single string, so paths containing spaces stay
            // whole.
            psi.ArgumentList.Add(arg);
        }

        using var process = System.Diagnostics.Process.Start(psi)!;
        // Started before standard output is awaited so both pipes drain together; read in turn, a
        // full error pipe could block the program and the test with it.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        var errors = await stderr;

        Assert.Equal(2, process.ExitCode);
        Assert.Empty(stdout);
        Assert.StartsWith($"letterheap: --ad-faults: {faults}: line 1: malformed JSON", errors, StringComparison.Ordinal);
        // Stack trace lines begin with this text, so its absence shows the error was reported as a
        // message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
    }

    private static bool Logged(string text)
    {
        var client = Platform.Services.CrashReports.Crashlytics.Client;
        // Flushed first so that lines still waiting to be written are in the file. The search
        // covers the whole file, so a line logged at any earlier moment counts too; no file yet
        // means false.
        client.Flush();
        return File.Exists(client.Path) && File.ReadLines(client.Path).Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    private static void Step(HeadlessHost host)
    {
        host.Step();
        // Looked up on every frame because the provider appears only some time after the start;
        // until then there are no callbacks to wait for.
        if (EngineObject.FindObjectOfType<AppLovinManager>() is { } provider)
        {
            Assert.True(provider.Sdk.WaitForCallbacks(), "the ad SDK's callback thread did not finish its events");
        }
    }

    private static void Run(HeadlessHost host, double seconds)
    {
        // The small allowance absorbs rounding in the summed frame times. With frames of 1/60 s,
        // 2.0 / 60 should take two steps, but a sum landing a hair short would otherwise cost a
        // third. At least one step is taken even for zero seconds.
        var end = host.Clock.RealtimeSinceStartup + seconds - 1e-9;
        do
        {
            Step(host);
        }
        while (host.Clock.RealtimeSinceStartup < end);
    }

    /// <summary>
    /// Tests the condition before the first step and again after each one, so it returns without
    /// advancing when the condition already holds, and a condition met on the last permitted frame
    /// still counts. False means the time ran out; the caller decides whether that is a failure.
    /// </summary>
    private static bool RunUntil(HeadlessHost host, Func<bool> condition, double maxSeconds)
    {
        var end = host.Clock.RealtimeSinceStartup + maxSeconds;
        while (!condition())
        {
            if (host.Clock.RealtimeSinceStartup >= end)
            {
                return false;
            }

            Step(host);
        }

        return true;
    }

    // A press and release, each frame followed by the SDK callbacks that fell due.
    private static void Press(HeadlessHost host, GameObject target)
    {
        Assert.True(UiQuery.TryGetScreenRect(target, out var rect), $"{target.name} has no screen rectangle");
        host.Input.PointerDown(0, rect.center);
        Step(host);
        host.Input.PointerUp(0, rect.center);
        Step(host);
    }

    private static List<WordBallObj> Spelling(WordBallManager balls, int index, string word)
    {
        var pieces = balls.wordBallObjsInGame.Where(b => b.wordPosition == index).ToList();
        // Find answers positions in the pieces list, not letters. If the pieces carry A, C and T,
        // the word CAT needs the order 1, 0, 2, which is then turned back into the balls to tap.
        var order = WordSpelling.Find(word, pieces.Select(b => b.GetWord).ToList())
            ?? throw new InvalidOperationException($"No order of the balls spells {word}");
        return order.Select(i => pieces[i]).ToList();
    }
}
