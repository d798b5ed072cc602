/*
 * Runs the whole composed game on a headless host to check the store update step and the
 * translated screens. Start parses a command line, configures the engine and loads the first
 * scene; the tests then step frames, wait on conditions and press buttons found by path in a dump
 * of the object tree. ReachMenu is the common gateway: the tests call it before they rely on the
 * menu. Host, crash log and screenshot share the DataPath of the test, and game objects are
 * reached through static instances, so a host has to be running when they are read.
 */
using Letterheap.App.Automation;
using Letterheap.App.Composition;
using Letterheap.App.Hosting;
using Letterheap.Game;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.SceneManagement;
using Letterheap.Platform.Services.Mediation;
using Letterheap.Platform.Services.StoreUpdate;
using Letterheap.Platform.UI;

namespace Letterheap.App.Tests;

/// <summary>The composed app run with the command line's --language and --update, headless.</summary>
public sealed class LanguageAndUpdateRunTests : ComposedAppTests
{
    private HeadlessHost Start(params string[] args) => Start(null, args);

    /// <summary>
    /// The order matters: the composition is configured first, the command line's overrides are
    /// applied to that engine, and the first scene loads last, once everything it may depend on is
    /// set.
    /// </summary>
    private HeadlessHost Start(Action<Zarvo.Core.ZarvoSettings>? settings, params string[] args)
    {
        // The test's own arguments are appended to the common ones. A command line that does not
        // parse gives null, and the parser's error becomes the exception's message.
        var options = AppOptionsParser.Parse(["--headless", "--quit-after", "600", "--consent-region", "other", .. args], DataPath, out var error)
            ?? throw new InvalidOperationException(error);
        var host = new HeadlessHost(new HeadlessOptions { DataPath = DataPath });
        GameComposition.Configure(host.Engine);
        RunOverrides.Apply(host.Engine, options);
        RefuseReminders();
        // Invoked before the first scene loads, so a test's change to the settings is there from
        // the start of the run.
        settings?.Invoke(Zarvo.Core.ZarvoSettings.Load()!);
        host.Engine.LoadFirstScene();
        return host;
    }

    // Frames until the condition holds, each followed by the mediation SDK's callback thread finishing what fell due:
    // the advertising manager's start waits for the SDK's event, which a loaded machine may hand over late.
    private static bool RunUntil(HeadlessHost host, Func<bool> condition, double maxSeconds)
    {
        // The limit is measured on the host's clock, not counted in frames.
        var end = host.Clock.RealtimeSinceStartup + maxSeconds;
        while (!condition() && host.Clock.RealtimeSinceStartup < end)
        {
            host.Step();
            MediationSdk.Current.WaitForCallbacks(TimeSpan.FromSeconds(10));
        }

        // Asked once more after the loop, so a condition that came true on the very last step
        // still counts as met.
        return condition();
    }

    /// <summary>
    /// Two waits in a row: the main screen and the game manager must exist, then the logo cover
    /// must be gone, because the menu can be up while the cover object is still there. The failure
    /// text carries the scene, the quit flag, the clock and the last 15 crash log messages.
    /// </summary>
    private void ReachMenu(HeadlessHost host)
    {
        Assert.True(RunUntil(host, () => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null, 15),
            $"the menu never showed (scene {SceneManager.GetActiveScene().name}, quit {host.Engine.QuitRequested}, {host.Clock.RealtimeSinceStartup} s): " +
            string.Join("\n", CrashLog.Messages(DataPath).TakeLast(15)));
        Assert.True(host.RunUntil(() => GameObject.Find(Scenes.LogoCover.ObjectName) == null, 5), "the logo cover never went away");
    }

    /// <summary>
    /// Each call collects the tree anew, so a list taken before a step or a click does not follow
    /// later changes.
    /// </summary>
    private static List<TreeEntry> Dump(HeadlessHost host) => TreeDump.Collect(new HeadlessAutomationHost(host), UiQueryInspector.Instance);

    /// <summary>
    /// The path must match exactly one entry: none or several fail the test instead of pressing an
    /// arbitrary one. The press goes to the centre of the object's screen rectangle, as a pointer
    /// would, and not to a handler directly.
    /// </summary>
    private static void Click(HeadlessHost host, string path)
    {
        var target = Assert.Single(TreeDump.Match(Dump(host), path)).Object;
        Assert.True(UiQuery.TryGetScreenRect(target, out var rect), path + " has no rectangle");
        host.Click(rect.center);
    }

    /// <summary>
    /// After three seconds the run must still be in the Boot scene with no logo object, which shows
    /// that the store screen holds the start. Cancelling lets the game go on to its menu, and the
    /// refusal is seen only as a logged update error.
    /// </summary>
    [Fact]
    public void With_update_available_the_store_screen_comes_before_the_logo_and_the_game_starts_after_cancel()
    {
        using var host = Start("--update", "available");
        host.RunFor(3);
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        var tree = Dump(host);
        Assert.Contains(tree, e => e.Path == "StoreUpdateScreen/Title" && e.Text == "Update available");
        Assert.Contains(tree, e => e.Path == "StoreUpdateScreen/CancelButton" && e.Interactable == true);
        Assert.DoesNotContain(tree, e => e.Name.StartsWith("LogoManager", StringComparison.Ordinal));

        Click(host, "StoreUpdateScreen/CancelButton");
        ReachMenu(host);
        Assert.Null(GameObject.Find(StoreUpdateScreen.ObjectName));
        Assert.Contains(CrashLog.Messages(DataPath), m => m.Contains("ZARVO: Error starting update: ErrorUserCanceled", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the button to press, the address that press should open (null for none) and
    /// the language whose shipped texts the popup must show.
    /// </summary>
    [Theory]
    [InlineData("Later", null, "base")]
    [InlineData("Store", "https://play.google.com/store/apps/details?id=com.letterheap.game", "base")]
    // Shown before the localisation manager starts, the popup still speaks the run's language.
    [InlineData("Later", null, "es")]
    public void The_game_own_update_popup_holds_the_start_until_one_of_its_buttons_is_pressed(string button, string? opened, string language)
    {
        using var host = Start(s => s.useCustomUpdatePopup = true, "--update", "available", "--language", language);
        host.RunFor(5);
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        var tree = Dump(host);
        // The alpha bound means the popup has finished fading in, not merely been created.
        Assert.Contains(tree, e => e.Path.EndsWith("UpdatePopup(Clone)/Popup/Panel/Title", StringComparison.Ordinal) && e.Text == ShippedTexts.Of(language, "update.title") && e.Alpha > 0.99f);
        Assert.Contains(tree, e => e.Path.EndsWith("Panel/Later/Text", StringComparison.Ordinal) && e.Text == ShippedTexts.Of(language, "update.later"));
        Assert.Null(GameObject.Find(StoreUpdateScreen.ObjectName));
        var shot = Path.Combine(DataPath, "update-popup.png");
        // Starts as a non-null text so that a callback that never runs fails the assertion below;
        // only a call with null, meaning no error, clears it.
        string? shotError = "not taken";
        new HeadlessAutomationHost(host).CaptureScreenshot(shot, e => shotError = e);
        host.Step();
        Assert.Null(shotError);

        Click(host, "Panel/" + button);
        ReachMenu(host);
        // Compares the whole list: Later must open nothing, and Store exactly its one address.
        Assert.Equal(opened is null ? [] : [opened], host.OpenedUrls);
    }

    /// <summary>
    /// One run visits five stops (gift, menu, settings, game, win) and gathers their texts; the
    /// judging waits until the host is disposed, so a failure lists the faults of all stops
    /// together.
    /// </summary>
    [Theory]
    [InlineData("es")]
    [InlineData("fr")]
    [InlineData("de")]
    [InlineData("pt")]
    public void A_session_in_another_language_shows_no_english_on_the_menu_game_win_popup_and_settings(string language)
    {
        var english = ShippedTexts.EnglishFor(language);
        var seen = new List<(string Stop, TreeEntry Entry)>();
        // Tags each non-blank text with the stop it was seen at, so that a fault can say where it
        // appeared.
        void Look(HeadlessHost host, string stop) => seen.AddRange(Dump(host).Where(e => !string.IsNullOrWhiteSpace(e.Text)).Select(e => (stop, e)));

        using (var host = Start("--language", language, "--seed", "2"))
        {
            ReachMenu(host);
            Look(host, "gift");
            DismissGift(host);
            Look(host, "menu");
            Click(host, "Settings/Gear");
            Assert.True(host.RunUntil(() => GameObject.Find("Settings")!.GetComponent<SettingPopup>()!.isOpenSetting, 2));
            host.RunFor(0.5);
            Look(host, "settings");
            // The gear is pressed again to leave the settings before Play is pressed.
            Click(host, "Settings/Gear");
            host.RunFor(0.5);

            Click(host, "menu/Play");
            var screens = ScreenObjManager.instance!;
            Assert.True(host.RunUntil(() => screens.CurrentScreenId == GameManager.GameScreenId, 3));
            host.RunFor(3);
            Look(host, "game");
            SolveLevel(host);
            var win = Popup(GameManager.WinPopupId);
            // Uses the waiting variant that also lets the mediation callbacks finish after each
            // frame.
            Assert.True(RunUntil(host, () => win.isShowing, 6), "the win popup never opened");
            host.RunFor(2);
            Look(host, "win");
        }

        // Distinct merges copies that share stop, path and text, such as repeated list items, into
        // one line.
        var faults = seen.Where(s => english.Contains(s.Entry.Text!)).Select(s => $"{s.Stop}: {s.Entry.Path} says '{s.Entry.Text}'").Distinct().ToList();
        Assert.True(faults.Count == 0, $"English on a {language} screen:\n{string.Join("\n", faults)}");
        // The screens did show the language's own texts.
        foreach (var (stop, key) in new[] { ("menu", "menu.play"), ("settings", "settings.restart"), ("game", "booster.shuffle"), ("win", "win.title") })
        {
            Assert.Contains(seen, s => s.Stop == stop && s.Entry.Text == ShippedTexts.Of(language, key));
        }

        // The level caption is a template, so its {0} is filled with 1, the level just played,
        // before comparing.
        Assert.Contains(seen, s => s.Stop == "game" && s.Entry.Text == ShippedTexts.Of(language, "header.level").Replace("{0}", "1", StringComparison.Ordinal));
    }

    /// <summary>
    /// The gift is optional here: if it does not show within two seconds the method returns
    /// quietly. Otherwise the container is tapped first, and NoThanks is pressed only after a pause
    /// of 1.5 seconds.
    /// </summary>
    private static void DismissGift(HeadlessHost host)
    {
        var gift = Popup(GameManager.GiftPopupId);
        if (!host.RunUntil(() => gift.isShowing, 2))
        {
            return;
        }

        host.RunFor(0.6);
        Click(host, "Panel/GiftContainer");
        host.RunFor(1.5);
        Click(host, "Panel/GiftInfor/Buttons/NoThanks");
        Assert.True(host.RunUntil(() => !gift.isShowing, 5), "the gift popup stayed open");
        host.RunFor(1);
    }

    /// <summary>
    /// Taps the balls of each word in the level's order, two frames apart. The balls are looked up
    /// per word, after the previous word was completed and given 1.5 seconds, and completion is
    /// asserted word by word so a failure names the word that was missed.
    /// </summary>
    private static void SolveLevel(HeadlessHost host)
    {
        var level = GameManager.instance!.currentLevelData!;
        var words = level.wordsInLevel;
        for (var i = 0; i < words.Count; i++)
        {
            foreach (var piece in WordSpelling.BallsSpelling(level, i))
            {
                Assert.True(UiQuery.TryGetScreenRect(piece.gameObject, out var rect));
                host.Click(rect.center);
                host.RunFrames(2);
            }

            Assert.True(words[i].completed, $"'{words[i].word}' was not found by tapping its balls");
            host.RunFor(1.5);
        }
    }
}
