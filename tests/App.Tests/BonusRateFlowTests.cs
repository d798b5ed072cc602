/*
 * Drives the composed app by taps through its rating prompts and checks what is paid, stored and
 * opened. Start brings up the menu and shortens the play-time condition; OpenBonusPrompt then wins
 * level after level until the prompt appears over a win popup. From there one test follows the
 * five-star path to the store's review sheet, and another the two-star path to a feedback mail.
 * The third opens the same sheet from the settings and checks that a rated player isn't asked
 * again. Results are read from saved preferences, the review file, the log and the URLs the host
 * recorded.
 */
using System.Text.Json;
using Letterheap.Game;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Preferences;
using Letterheap.Platform.Services.StoreReview;
using Zarvo.Ads;
using Zarvo.Core;
using Zarvo.Engagement;

namespace Letterheap.App.Tests;

/// <summary>The bonus rating prompt of the composed app: reached by winning levels, answered with stars.</summary>
public sealed class BonusRateFlowTests : ComposedAppTests
{
    /// <summary>
    /// Changes the settings only after the first scene is loaded and the logo cover is gone, and
    /// first asserts the shipped values, so a change to them fails here and not as a puzzling
    /// timeout later.
    /// </summary>
    private HeadlessHost Start() => Started(host =>
    {
        host.Engine.LoadFirstScene();
        Assert.True(host.RunUntil(() => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null, 15),
            "the menu never showed: " + string.Join("\n", CrashLog.Messages(DataPath).TakeLast(30)));
        Assert.True(host.RunUntil(() => GameObject.Find(Letterheap.App.Scenes.LogoCover.ObjectName) == null, 5), "the logo cover never went away");
        // The shipped conditions are level 5 and 10 minutes of play; a minute keeps the play-time rule in force
        // without ten minutes of frames.
        var settings = ZarvoManager.Settings!.bonusRateSettings!;
        Assert.Equal(5, settings.fromLevel);
        Assert.True(settings.usePlayTime);
        settings.afterMinutesPlayed = 1;
    });

    [Fact]
    public void Five_stars_pay_the_gift_once_even_on_a_double_tap_and_the_submitted_store_review_is_recorded()
    {
        using var host = Start();
        var manager = OpenBonusPrompt(host);
        var game = GameManager.instance!;
        // Taken after the levels were won, so the gift is the only gain the later comparisons
        // allow for.
        var before = game.dataInGame.gold;

        var star = Find(manager.dialog!.transform, "Popup/Panel/Stars/Row/Star5");
        Click(host, star);
        host.RunFrames(2);
        // The second tap comes two frames after the first, before the rate screen is waited for,
        // so it reaches the star while the first answer is still being handled.
        Click(host, star);
        Assert.True(host.RunUntil(() => Find(manager.dialog!.transform, "Popup/Panel/RateOpener").activeSelf, 3), "the rate screen never showed");
        // Waits for the exact sum, as the gift isn't expected in the same frame as the tap.
        Assert.True(host.RunUntil(() => game.dataInGame.gold == before + PlantillaRecompensaRate.RateGiftGold, 5),
            $"gold went from {before} to {game.dataInGame.gold}");

        Click(host, Find(manager.dialog!.transform, "Popup/Panel/RateOpener/Primary"));
        Assert.True(host.RunUntil(() => GameObject.Find(StoreReviewSheet.ObjectName) != null, 3), "the store's review sheet never showed");
        var sheet = GameObject.Find(StoreReviewSheet.ObjectName)!;
        host.RunFor(0.5);
        // Four stars here against five in the prompt, so the two ratings can be told apart: the
        // review file must say 4 and the saved preference 5.
        Click(host, Find(sheet.transform, "Sheet/Stars/Star4"));
        // Accented and symbol characters test the text's way through input, JSON and file. The
        // Backspace below removes the last letter, so "more" is stored as "mor".
        host.Input.Type("Très bien, 5 ★ & more");
        host.RunFrames(2);
        host.Input.KeyDown(KeyCode.Backspace);
        // The key stays down for a frame so that the frame sees it pressed.
        host.RunFrames(1);
        host.Input.KeyUp(KeyCode.Backspace);
        host.RunFrames(1);
        Click(host, Find(sheet.transform, "Sheet/SubmitButton"));
        Assert.True(host.RunUntil(() => GameObject.Find(StoreReviewSheet.ObjectName) == null, 3), "the review sheet stayed");
        host.RunFor(2);

        // Repeated after the whole flow and two more seconds, so a late second payment from the
        // double tap would show.
        Assert.Equal(before + PlantillaRecompensaRate.RateGiftGold, game.dataInGame.gold);
        Assert.False(manager.isOpened);
        // Flush must succeed before the file is read, or the review might not be on disk yet.
        Assert.True(StoreReviews.Flush(host.Engine, TimeSpan.FromSeconds(10)));
        var reviews = File.ReadAllLines(StoreReviews.PathFor(host.Engine));
        var review = Assert.Single(reviews);
        using var doc = JsonDocument.Parse(review);
        Assert.Equal(4, doc.RootElement.GetProperty("stars").GetInt32());
        Assert.Equal("Très bien, 5 ★ & mor", doc.RootElement.GetProperty("comment").GetString());
        Assert.Equal(1, FileBasedPrefs.GetInt(BonusRateManager.RatedKey));
        Assert.Equal(5, FileBasedPrefs.GetInt(BonusRateManager.RatedStarsKey));
    }

    [Fact]
    public void Two_stars_hand_the_feedback_mail_to_the_opener_and_an_interstitial_asked_meanwhile_is_skipped()
    {
        using var host = Start();
        var manager = OpenBonusPrompt(host);
        // Already logged before this test asks for an ad of its own, so an interstitial was turned
        // away while the prompt was opening or open.
        Assert.Contains("ZARVO: BonusRate popup opened, skipping.", CrashLog.Messages(DataPath));
        var results = new List<AdResult>();
        AdvertisementManager.ShowInterstitial(8, results.Add, InterstitialKind.Any);
        // No frame runs between the request and this check, so the skip has to be reported within
        // the call itself.
        Assert.Equal([AdResult.Skipped], results);

        Click(host, Find(manager.dialog!.transform, "Popup/Panel/Stars/Row/Star2"));
        Assert.True(host.RunUntil(() => Find(manager.dialog!.transform, "Popup/Panel/Feedback").activeSelf, 3), "the feedback screen never showed");
        Click(host, Find(manager.dialog!.transform, "Popup/Panel/Feedback/Primary"));
        host.RunFor(1);

        var mail = Assert.Single(host.OpenedUrls);
        var prefix = "mailto:" + ZarvoManager.Settings!.ContactMail + "?subject=";
        Assert.StartsWith(prefix, mail, StringComparison.Ordinal);
        // Subject and body are cut apart first and unescaped afterwards, so an escaped "&" inside
        // either one can't be mistaken for the separator.
        var parts = mail[prefix.Length..].Split("&body=");
        Assert.Equal(FeedbackMail.FeedbackSubject, Uri.UnescapeDataString(parts[0]));
        Assert.Equal(FeedbackMail.Body, Uri.UnescapeDataString(parts[1]));
        // In a mailto link a plus sign is a literal plus, so spaces have to be written as %20.
        // Unescaping wouldn't turn a plus back into a space either.
        Assert.DoesNotContain('+', mail);
        Assert.True(host.RunUntil(() => !manager.isOpened, 2), "the dialog stayed open after the feedback button");
    }

    [Fact]
    public void The_settings_rate_button_opens_the_store_review_sheet_whose_back_key_leaves_the_game_running_and_a_rated_player_is_not_prompted_again()
    {
        using var host = Start();
        DismissGift(host);
        var settings = GameObject.Find("Settings")!.GetComponent<SettingPopup>()!;
        Click(host, Find(settings.transform, "Gear"));
        // The buttons are tapped only once the settings are open and have had half a second to
        // settle.
        Assert.True(host.RunUntil(() => settings.isOpenSetting, 2));
        host.RunFor(0.5);
        Click(host, Find(settings.transform, "ButtonsClip/Buttons/Rate"));
        Assert.True(host.RunUntil(() => GameObject.Find(StoreReviewSheet.ObjectName) != null, 3), "the store's review sheet never showed");
        // On the menu the back key quits the game, unless the sheet over it takes the key.
        host.RunFor(0.5);
        host.Input.KeyDown(KeyCode.Escape);
        host.RunFrames(1);
        host.Input.KeyUp(KeyCode.Escape);
        Assert.True(host.RunUntil(() => GameObject.Find(StoreReviewSheet.ObjectName) == null, 3), "the review sheet stayed");
        host.RunFor(0.5);
        Assert.False(host.Engine.QuitRequested);
        Assert.True(ScreenObjManager.instance!.MainScreen);
        // The sheet was left with the back key and nothing was submitted, yet the player counts as
        // rated: opening the store review from the settings is enough.
        Assert.Equal(1, FileBasedPrefs.GetInt(RateManager.RatedKey));
        Assert.Empty(host.OpenedUrls);
        // Every other condition met: only the rating keeps the prompt away.
        ZarvoManager.Settings!.rateSettings!.usePlayTime = false;
        // Level 50 and the play-time rule switched off leave the saved rating as the deciding
        // condition.
        Assert.False(Opened(RateManager.TryToShowRate(50, null)));
        Assert.False(RateManager.Instance!.isOpened);
    }

    // Wins levels from the menu until the bonus prompt opens after a win; it must not open before level 5.
    private static BonusRateManager OpenBonusPrompt(HeadlessHost host)
    {
        DismissGift(host, settle: 2);
        var screens = ScreenObjManager.instance!;
        var game = GameManager.instance!;
        var manager = BonusRateManager.Instance ?? throw new InvalidOperationException("no bonus rating manager");
        // The prompt needs both level 5 and a minute of play, so it may open later than level 5.
        // The limit of 12 turns a prompt that never comes into a clear error instead of an endless
        // loop.
        for (var level = 1; level <= 12; level++)
        {
            Click(host, Find(screens, "menu/Play"));
            Assert.True(host.RunUntil(() => screens.CurrentScreenId == GameManager.GameScreenId, 3));
            host.RunFor(2);
            Solve(host, game);
            var win = Popup(GameManager.WinPopupId);
            Assert.True(host.RunUntil(() => win.isShowing, 6), "the win popup never opened");
            host.RunFor(1);
            // Looked at while the win popup is still up, since the prompt opens over it; leaving
            // the popup first would put the prompt in the way of the taps.
            if (manager.isOpened)
            {
                Assert.True(level >= 5, $"the prompt opened after level {level}");
                host.RunFor(1);
                return manager;
            }

            Click(host, Find(win, "Panel/Buttons/NoThanks"));
            Assert.True(host.RunUntil(() => screens.MainScreen && !win.isShowing, 15), "the menu did not come back after the win");
            host.RunFor(2);
        }

        throw new InvalidOperationException("the bonus prompt never opened after 12 levels");
    }

    /// <summary>
    /// Solves the current level by tapping the letter pieces of each word in turn. Each word must
    /// be marked completed before the next one starts, so a missed tap is reported with its word
    /// and not as a win popup that never opens.
    /// </summary>
    private static void Solve(HeadlessHost host, GameManager game)
    {
        var balls = WordBallManager.instance!;
        var words = game.currentLevelData!.wordsInLevel;
        for (var i = 0; i < words.Count; i++)
        {
            foreach (var piece in GamePlayTests.Spelling(balls, i, words[i].word))
            {
                Click(host, piece.gameObject);
                host.RunFrames(2);
            }

            Assert.True(words[i].completed, $"'{words[i].word}' was not found by tapping its balls");
            host.RunFor(1.5);
        }
    }

    private static bool Opened(Task<bool> answer)
    {
        // Reading Result on an unfinished task would block the thread that runs the frames, so the
        // answer must already be there.
        Assert.True(answer.IsCompletedSuccessfully);
        return answer.Result;
    }

    /// <summary>
    /// Throws with the path and the root's name, so a renamed object in the scene is reported by
    /// name and not as a null reference.
    /// </summary>
    private static GameObject Find(Transform root, string path) =>
        root.Find(path)?.gameObject ?? throw new InvalidOperationException(path + " is missing under " + root.name);
}
