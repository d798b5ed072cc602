/*
 * Plays three flows of the app: winning level one, visiting the level list and answering the
 * consent form. Start brings the app to an uncovered menu. Key then wraps each key press in a
 * one-line script, which Script steps through frame by frame, so a press has been handled before
 * the test looks at the result. TabTo builds on Key to reach and press a button. Game state is
 * read from static instances, so a host must be running before any helper is used.
 */
using Letterheap.App.Automation;
using Letterheap.Game;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Consent;
using Letterheap.Platform.Services.Mediation;
using Letterheap.Platform.UI;

namespace Letterheap.App.Tests;

/// <summary>The composed app played from the keyboard alone, each key sent by the automation's key command.</summary>
public sealed class KeyboardPlayTests : ComposedAppTests
{
    /// <summary>
    /// Returns only when both waits succeed: the menu can already be the main screen while the logo
    /// cover still exists. If the menu never comes, the last 30 crash log messages go into the
    /// failure.
    /// </summary>
    private HeadlessHost Start() => Started(host =>
    {
        host.Engine.LoadFirstScene();
        Assert.True(host.RunUntil(() => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null, 15),
            "the menu never showed: " + string.Join("\n", CrashLog.Messages(DataPath).TakeLast(30)));
        Assert.True(host.RunUntil(() => GameObject.Find(Letterheap.App.Scenes.LogoCover.ObjectName) == null, 5), "the logo cover never went away");
    });

    // Runs script lines through the automation, a frame at a time, to their end.
    private static void Script(HeadlessHost host, string lines)
    {
        var runner = new ScriptRunner(new HeadlessAutomationHost(host), new FileScriptSource(lines.Split('\n')), TextWriter.Null);
        // The frame cap turns a script that never ends into a failed assertion instead of a hang.
        for (var frames = 0; frames < 10_000 && !runner.IsFinished; frames++)
        {
            runner.BeforeFrame(blockForInput: true);
            // BeforeFrame may itself finish the script, and then no further frame is stepped.
            if (!runner.IsFinished)
            {
                host.Step();
            }
        }
        Assert.True(runner.IsFinished, "the script never ended");
        // A failed script also counts as finished, so the status is checked separately.
        Assert.True(runner.Status != ScriptStatus.Failed, runner.Error);
    }

    private static void Key(HeadlessHost host, string key) => Script(host, "key " + key);

    /// <summary>
    /// Looked up on each use, so it follows whichever event system is current after a scene change.
    /// </summary>
    private static KeyboardNavigation Keyboard => EventSystem.current!.keyboard;

    // Tabs until the named button has the focus (as a player watching the focus would), then presses Enter on it.
    private static void TabTo(HeadlessHost host, GameObject button)
    {
        // Sends no Tab when the button already has the focus, and gives up after 40.
        for (var i = 0; i < 40 && !ReferenceEquals(Keyboard.Focused?.gameObject, button); i++)
        {
            Key(host, "Tab");
        }
        Assert.True(ReferenceEquals(Keyboard.Focused?.gameObject, button), $"Tab never reached {button.name}");
        // Holding the focus is not enough: a player must also be able to see where it is.
        Assert.True(Keyboard.TryGetFocusRect(out _), "the focus is not shown");
        Key(host, "Return");
    }

    private static void DismissGiftByKeyboard(HeadlessHost host)
    {
        var gift = Popup(GameManager.GiftPopupId);
        // The gift does not have to appear. If it stays away, the caller simply plays on from the
        // menu.
        if (!host.RunUntil(() => gift.isShowing, 2))
        {
            return;
        }
        host.RunFor(0.6);
        // The gift takes two presses, first the container and then NoThanks, with frames run in
        // between for the popup to move on.
        TabTo(host, Find(gift, "Panel/GiftContainer"));
        host.RunFor(1.5);
        TabTo(host, Find(gift, "Panel/GiftInfor/Buttons/NoThanks"));
        Assert.True(host.RunUntil(() => !gift.isShowing, 5), "the gift popup stayed open");
        host.RunFor(0.5);
    }

    [Fact]
    public void Level_one_is_played_from_the_menu_to_the_win_and_back_by_keys_alone()
    {
        using var host = Start();
        DismissGiftByKeyboard(host);
        var screens = ScreenObjManager.instance!;
        TabTo(host, Find(screens, "menu/Play"));
        Assert.True(host.RunUntil(() => screens.CurrentScreenId == GameManager.GameScreenId, 3));
        var game = GameManager.instance!;
        Assert.Equal(1, game.currentLevelData!.ID);
        host.RunFor(3);

        var balls = WordBallManager.instance!;
        var words = game.currentLevelData.wordsInLevel;
        for (var w = 0; w < words.Count; w++)
        {
            // Rebuilt for each word, because spelling the previous one used up balls. The indices
            // in order refer to this snapshot, so it must not change until the word is typed.
            var free = balls.wordBallObjsInGame.Where(b => !b.selected && !b.isDestroy).ToList();
            var order = WordSpelling.Find(words[w].word, free.Select(b => b.GetWord).ToList());
            Assert.NotNull(order);
            foreach (var index in order)
            {
                var piece = free[index].GetWord;
                foreach (var letter in piece)
                {
                    Key(host, letter.ToString());
                }
                // A piece that begins a longer one on another ball waits for Enter.
                if (free.Any(b => b.GetWord.Length > piece.Length && b.GetWord.StartsWith(piece, StringComparison.OrdinalIgnoreCase)))
                {
                    // With "an" and "ant" both free, typing a, n could still grow into "ant", so
                    // Enter settles on "an". Typing "ant" needs no Enter unless a still longer
                    // piece starts with it.
                    Key(host, "Return");
                }
            }
            Assert.True(words[w].completed, $"'{words[w].word}' was not found by typing its pieces");
            host.RunFor(1.5);
        }

        var win = Popup(GameManager.WinPopupId);
        Assert.True(host.RunUntil(() => win.isShowing, 6), "the win popup never opened");
        host.RunFor(2);
        TabTo(host, Find(win, "Panel/Buttons/NoThanks"));
        Assert.True(host.RunUntil(() => screens.MainScreen && !win.isShowing, 5), "the win popup did not lead back to the menu");
        // Winning level 1 must move the stored progress on to level 2.
        Assert.Equal(2, game.dataInGame.lastLevel);
    }

    [Fact]
    public void The_level_list_opens_from_the_menu_and_its_back_button_returns_by_keys_alone()
    {
        using var host = Start();
        DismissGiftByKeyboard(host);
        var screens = ScreenObjManager.instance!;
        TabTo(host, Find(screens, "menu/Levels"));
        // The screen id alone would not show that the transition has ended, so the animation flag
        // is awaited too.
        Assert.True(host.RunUntil(() => screens.CurrentScreenId == LevelsScreenObj.LevelsScreenId && !screens.isAnimating, 3), "the level list never showed");

        // The menu behind is out of reach: the focus moves only among the level list's buttons.
        var levels = screens.GetScreenById(LevelsScreenObj.LevelsScreenId)!;
        for (var i = 0; i < 5; i++)
        {
            Key(host, "Tab");
            Assert.True(Keyboard.Focused!.transform.IsChildOf(levels.transform), $"{Keyboard.Focused.name} is not on the level list");
        }

        TabTo(host, Find(levels, "Back"));
        Assert.True(host.RunUntil(() => screens.MainScreen && !screens.isAnimating, 3), "the back button did not return to the menu");
    }

    // The consent platform's form is the framework's own overlay, shown before the game scene: keys answer it too.
    [Fact]
    public void The_first_start_consent_form_is_answered_by_keys_alone()
    {
        // Start cannot be used here, since it waits for a menu that comes only after the form is
        // answered.
        using var host = NewHost(consentRegion: null);
        host.Engine.LoadFirstScene();
        // Searches afresh on each call and gives null when the form is absent, so the same
        // function serves to wait for it to open and to close.
        static ConsentForm? Form() => GameObject.Find(ConsentFormView.RootName)?.GetComponent<ConsentForm>();
        Assert.True(host.RunUntil(() => Form() != null, 10), "no consent form at the first start");
        host.RunFor(1);

        TabTo(host, Find(Form()!, "Panel/Main/Consent"));

        Assert.True(host.RunUntil(() => Form() == null, 2), "the form stayed open");
        Assert.True(host.RunUntil(() => ScreenObjManager.instance is { MainScreen: true }, 20), "the menu never showed after the answer");
        Assert.True(MediationSdk.Current.HasUserConsent());
    }
}
