/*
 * Plays sessions against the composed app on a headless host, where time passes only as the tests
 * run frames. Each test gets its host from Start, already at the menu, then clicks objects and
 * waits with a time limit for the state it expects. The relaunch tests dispose one host before
 * starting the next, so what the second session finds must have come from saved data. Spelling
 * turns a level's word into the balls to tap, in order.
 */
using Letterheap.Game;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Tests;

/// <summary>A player's first session, played through the composed app by clicks at screen points.</summary>
public sealed class GamePlayTests : ComposedAppTests
{
    /// <summary>
    /// The returned host is at the main screen with a live GameManager and no logo cover, so
    /// callers can use the singletons and click at once. The caller owns the host and must dispose
    /// it.
    /// </summary>
    private HeadlessHost Start() => Started(host =>
    {
        host.Engine.LoadFirstScene();
        Assert.True(host.RunUntil(() => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null, 15),
            "the menu never showed: " + string.Join("\n", CrashLog.Messages(DataPath).TakeLast(30)));
        // The maker's logo stays over the first moments of the game and takes the taps until it fades.
        Assert.True(host.RunUntil(() => GameObject.Find(Letterheap.App.Scenes.LogoCover.ObjectName) == null, 5), "the logo cover never went away");
    });

    [Fact]
    public void A_first_rewarded_video_is_ready_within_a_few_seconds_of_the_menu()
    {
        using var host = Start();

        Assert.True(host.RunUntil(() => Zarvo.Ads.AdvertisementManager.IsRewardedVideoReady(), 10),
            "no rewarded video within 10 s of the menu: " + string.Join("\n", CrashLog.Messages(DataPath).TakeLast(30)));
    }

    [Fact]
    public void The_free_gold_button_shows_a_rewarded_test_video_and_watching_it_to_the_end_pays_the_reward()
    {
        using var host = Start();
        DismissGift(host);
        var screens = ScreenObjManager.instance!;
        Click(host, Find(screens, "menu/Play"));
        Assert.True(host.RunUntil(() => screens.CurrentScreenId == GameManager.GameScreenId, 3));

        // The provider loads its first rewarded video some seconds after start.
        Assert.True(host.RunUntil(() => Zarvo.Ads.AdvertisementManager.IsRewardedVideoReady(), 60),
            "no rewarded video was ever loaded: " + string.Join("\n", CrashLog.Messages(DataPath).TakeLast(30)));
        var game = GameManager.instance!;
        var before = game.GetDataInGame.gold;
        var reward = Zarvo.Core.ZarvoManager.Settings!.videoRewardAmount;
        // With a reward of zero the wait for before + reward would hold at once and prove nothing.
        Assert.True(reward > 0);

        var freeGold = GameObject.Find("FreeGold") ?? throw new InvalidOperationException("FreeGold is missing");
        Click(host, freeGold);
        // The headless presenter plays the video to its end on the virtual clock; then the coin flies and lands.
        Assert.True(host.RunUntil(() => game.GetDataInGame.gold == before + reward, 40),
            $"gold went from {before} to {game.GetDataInGame.gold}, expected +{reward}");
        // The wait above stops at the first frame with the right sum; two more seconds would
        // expose a second payout.
        host.RunFor(2);
        Assert.Equal(before + reward, game.GetDataInGame.gold);
    }

    [Fact]
    public void A_player_plays_level_one_from_the_menu_collects_the_reward_and_finds_level_two_after_a_relaunch()
    {
        // Declared outside the first session so that the second can compare its loaded gold with
        // it.
        int gold;
        using (var host = Start())
        {
            DismissGift(host, settle: 2);

            var screens = ScreenObjManager.instance!;
            Click(host, Find(screens, "menu/Play"));
            Assert.True(host.RunUntil(() => screens.CurrentScreenId == GameManager.GameScreenId, 3));
            var game = GameManager.instance!;
            Assert.Equal(1, game.currentLevelData!.ID);
            Assert.Equal("Level 1", game.textInfors[0].text);
            host.RunFor(3);

            var balls = WordBallManager.instance!;
            var words = game.currentLevelData.wordsInLevel;
            // The index i is also the wordPosition that the balls of this word carry, which is how
            // Spelling picks them.
            for (var i = 0; i < words.Count; i++)
            {
                foreach (var piece in Spelling(balls, i, words[i].word))
                {
                    Click(host, piece.gameObject);
                    // Lets the game handle each tap in frames of its own before the next one
                    // arrives.
                    host.RunFrames(2);
                }

                Assert.True(words[i].completed, $"'{words[i].word}' was not found by tapping its balls");
                host.RunFor(1.5);
            }

            var win = Popup(GameManager.WinPopupId);
            Assert.True(host.RunUntil(() => win.isShowing, 6), "the win popup never opened");
            host.RunFor(2);
            // Read with the win popup already open, so the difference checked below is only what
            // leaving through NoThanks pays.
            var before = game.dataInGame.gold;
            Click(host, Find(win, "Panel/Buttons/NoThanks"));
            Assert.True(host.RunUntil(() => screens.MainScreen && !win.isShowing, 5));
            host.RunFor(3);
            gold = game.dataInGame.gold;
            Assert.Equal(before + game.GOLD_REWARD_DAILY, gold);
            Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), game.goldText!.text);

            Click(host, Find(screens, "menu/Play"));
            Assert.True(host.RunUntil(() => screens.CurrentScreenId == GameManager.GameScreenId, 3));
            Assert.Equal(2, game.currentLevelData!.ID);
            host.RunFor(1);
        }

        using (var host = Start())
        {
            var game = GameManager.instance!;
            Assert.Equal(2, game.dataInGame.lastLevel);
            Assert.Equal(gold, game.dataInGame.gold);
            Click(host, Find(ScreenObjManager.instance!, "menu/Play"));
            // No level may be open in the frames after the click, hence the null-conditional: null
            // == 2 is just false and the wait goes on.
            Assert.True(host.RunUntil(() => game.currentLevelData?.ID == 2, 3));
        }
    }

    // A quit in the moment between the last word and the win popup used to leave the level with every word found,
    // no ball and no win, for good.
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.1)]
    [InlineData(0.3)]
    public void A_quit_right_after_the_last_word_finds_the_level_won_and_the_next_one_playable_at_the_next_start(double quitAfter)
    {
        using (var host = Start())
        {
            DismissGift(host);
            var screens = ScreenObjManager.instance!;
            Click(host, Find(screens, "menu/Play"));
            Assert.True(host.RunUntil(() => screens.CurrentScreenId == GameManager.GameScreenId, 3));
            var game = GameManager.instance!;
            var balls = WordBallManager.instance!;
            var words = game.currentLevelData!.wordsInLevel;
            for (var i = 0; i < words.Count; i++)
            {
                foreach (var piece in Spelling(balls, i, words[i].word))
                {
                    // Calls the ball's handler directly instead of clicking and running frames, so
                    // no virtual time passes between the last word and the quitAfter delay.
                    piece.OnEventClicked();
                }
            }

            Assert.All(words, w => Assert.True(w.completed));
            host.RunFor(quitAfter);
            // Makes sure the session really ends before the popup; if it had already opened, the
            // case would no longer test the gap.
            Assert.False(Popup(GameManager.WinPopupId).isShowing);
        }

        using (var again = Start())
        {
            var game = GameManager.instance!;
            // Checks both saved facts: the player has moved on to level 2, and the first level in
            // the list is marked completed.
            Assert.Equal(2, game.dataInGame.lastLevel);
            Assert.True(game.GetAllLevel[0].IsLevelCompleted);
            DismissGift(again);
            var screens = ScreenObjManager.instance!;
            Click(again, Find(screens, "menu/Play"));
            Assert.True(again.RunUntil(() => game.currentLevelData?.ID == 2, 3));
            // A level could open with the right ID and still have nothing to tap, so the balls are
            // counted too.
            Assert.True(WordBallManager.instance!.CountWordBallInGame > 0);
        }
    }

    [Fact]
    public void The_scene_has_a_clip_for_every_sound_the_game_plays_and_a_quiet_looping_tune()
    {
        using var host = Start();
        var sounds = SoundManager.instance!;
        foreach (var id in Letterheap.App.Scenes.GameSounds.Ids)
        {
            // Single throws when an id has no entry or more than one, so a duplicate fails the
            // test as well.
            var clip = sounds.soundClipInfors.Single(c => c.id == id).audioClip;
            // The pattern fails for a null clip as well as for one without samples.
            Assert.True(clip is { samples: > 0 }, $"no sound for '{id}'");
        }

        var music = sounds.musicSource!;
        Assert.True(music.loop);
        // Both ends are allowed: the tune must be audible, yet at no more than half volume.
        Assert.InRange(music.volume, 0.05f, 0.5f);
        Assert.True(music.clip is { length: > 5f });
    }

    [Fact]
    public void Music_muted_from_the_settings_panel_stays_muted_after_a_relaunch_while_sounds_still_play()
    {
        using (var host = Start())
        {
            DismissGift(host);
            var settings = GameObject.Find("Settings")!.GetComponent<SettingPopup>()!;
            Click(host, Find(settings, "Gear"));
            Assert.True(host.RunUntil(() => settings.isOpenSetting, 2));
            // Gives the opened panel another half second before its Music button is clicked.
            host.RunFor(0.5);
            Click(host, Find(settings, "ButtonsClip/Buttons/Music"));
            host.RunFrames(2);
            Assert.True(SoundManager.instance!.musicSource!.mute);
            // Guards against one switch silencing both: muting the music must leave the sound
            // source alone.
            Assert.False(SoundManager.instance.soundSource!.mute);
        }

        using (var again = Start())
        {
            // The saved flag alone is not enough; the next line checks that the new session also
            // applied it to the music source.
            Assert.True(GameManager.instance!.dataInGame.muteMusic);
            Assert.True(SoundManager.instance!.musicSource!.mute);
            Assert.False(SoundManager.instance.soundSource!.mute);
        }
    }

    // A first launch greets the player with the daily gift: open it, take it and let the screen settle.
    // The balls of word i in an order whose letters spell it.
    internal static List<WordBallObj> Spelling(WordBallManager balls, int index, string word)
    {
        // Reads the balls in play at the moment of the call, so it must run before any ball of
        // that word is tapped away.
        var pieces = balls.wordBallObjsInGame.Where(b => b.wordPosition == index).ToList();
        Assert.NotEmpty(pieces);
        // Labels stay in step with pieces, so an index into one is valid for the other. For CAT
        // with labels T, C, A the order is 1, 2, 0, which picks the balls C, A, T.
        var labels = pieces.Select(b => b.GetWord).ToList();
        var order = WordSpelling.Find(word, labels)
            ?? throw new InvalidOperationException($"No order of the balls {string.Join(",", labels)} spells {word}");
        return order.Select(i => pieces[i]).ToList();
    }
}
