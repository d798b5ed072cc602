/*
 * Covers the player's record from first run to later launches: what is loaded, when it is saved,
 * and what the header, gold label and backgrounds show of it. Tests change the controller's state,
 * then read the stored copy or relaunch the scene to see what was kept. The host runs on a fixed
 * start time in UTC, so calendar days do not depend on the machine.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests.Controller;

public sealed class PlayerRecordTests : IDisposable
{
    /// <summary>
    /// One hour before midnight, so a short step of the clock can either stay on the day or cross
    /// into the next.
    /// </summary>
    private static readonly DateTime FirstDay = new(2026, 3, 10, 23, 0, 0, DateTimeKind.Utc);

    private readonly HeadlessHost _host = new(new HeadlessOptions { StartUtc = FirstDay, LocalZone = TimeZoneInfo.Utc, FrameSeconds = 0.05 });

    public PlayerRecordTests() => _host.Step();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_run_takes_the_configured_record_dated_today_shows_the_balance_and_offers_the_gift()
    {
        var scene = GameScene.Build(_host);

        Assert.Equal(["gift"], scene.Popups);
        Assert.Equal((10, 3, 2026), (scene.Game.dataInGame.dayGift, scene.Game.dataInGame.monthGift, scene.Game.dataInGame.yearGift));
        Assert.Equal("100", scene.GoldLabel.text);
        Assert.Equal(100, scene.Stored()!.gold);
        Assert.NotEmpty(scene.Game.extraWords);
    }

    [Fact]
    public void The_gift_is_offered_again_on_a_later_calendar_day_but_not_twice_on_one_day()
    {
        var scene = GameScene.Build(_host);
        Assert.Equal(["gift"], scene.Popups);

        // 23:50 on the same day: a new launch alone does not bring the gift back.
        _host.Clock.SetUtcNow(FirstDay.AddMinutes(50));
        scene.Relaunch();
        Assert.Empty(scene.Popups);

        // Counted from FirstDay, not from the previous setting: 00:30 on the 11th. Only an hour
        // and a half has passed, so it is the calendar date that decides and not a span of 24
        // hours.
        _host.Clock.SetUtcNow(FirstDay.AddHours(1.5));
        scene.Relaunch();
        Assert.Equal(["gift"], scene.Popups);
    }

    [Fact]
    public void A_stored_record_is_loaded_with_its_gold_theme_and_extra_word_progress()
    {
        var scene = GameScene.Build(_host);
        scene.Game.UpdateGold(40, false);
        scene.Game.dataInGame.extraWordFound.Add("SUNMOON");
        scene.Game.dataInGame.ProgressEarnReward = 23;
        scene.Game.SaveData(true);
        // A words-left save with untidy entries: a leading space and a trailing carriage return
        // around SUNMOON. It must still match the found word and drop out, which leaves MOONSUN as
        // the only extra word.
        new ExtraWordData { extraWordRemainData = "{\"private_ad\":[\" SUNMOON\\r\",\"MOONSUN\"]}" }.Save();

        // With a period of 20, the stored progress of 23 comes back as 3. The setting is passed to
        // the relaunch because the new controller does not inherit it from the old one.
        scene.Relaunch(game => game.COMPLETED_STAGES_EARN_GOLD = 20);

        Assert.Equal(140, scene.Game.dataInGame.gold);
        Assert.Equal("140", scene.GoldLabel.text);
        Assert.Equal(["SUNMOON"], scene.Game.dataInGame.extraWordFound);
        Assert.Equal(["MOONSUN"], scene.Game.extraWords);
        Assert.Equal(3, scene.Game.dataInGame.ProgressEarnReward);
    }

    [Fact]
    public void A_daily_challenge_saves_nothing_until_a_normal_game_starts()
    {
        var scene = GameScene.Build(_host);
        scene.Game.PlayGameLastLevel();
        Assert.Equal(["game"], scene.Screens);
        scene.Game.dataInGame.newLevelDailyChallenge = true;

        scene.Game.PlayDailyChallenge();
        Assert.True(scene.Game.DailyChallengeMode);
        Assert.InRange(scene.Game.currentLevelData!.ID, 1, 2);
        Assert.InRange(scene.Stored()!.levelDaily, 0, 1);
        Assert.False(scene.Stored()!.newLevelDailyChallenge);
        Assert.Equal(" ", scene.Game.textInfors[0].text);

        // Gold and theme change in memory only while the challenge runs; the stored record keeps
        // 100 gold and theme 0.
        scene.Game.UpdateGold(50, false);
        scene.Game.ChangeTheme(2);
        Assert.Equal(100, scene.Stored()!.gold);
        Assert.Equal(0, scene.Stored()!.currentTheme);

        var dailyLevel = scene.Game.currentLevelData!.ID;
        // Restarting keeps the same level but leaves challenge mode, and the held changes are then
        // written together: 100 + 50 = 150 gold and theme 2.
        scene.Game.RestartLevel();
        Assert.False(scene.Game.DailyChallengeMode);
        Assert.Equal(dailyLevel, scene.Game.currentLevelData!.ID);
        Assert.Equal(150, scene.Stored()!.gold);
        Assert.Equal(2, scene.Stored()!.currentTheme);
        Assert.StartsWith("Level ", scene.Game.textInfors[0].text);
    }

    [Fact]
    public void Buying_needs_enough_gold_and_a_short_balance_pulses_the_gold_display()
    {
        var scene = GameScene.Build(_host);
        var display = scene.Game.goldContainer!;

        // The price may equal the balance; one more than the balance is refused, and that refusal
        // starts the pulse measured below.
        Assert.True(scene.Game.CanBuy(100));
        Assert.False(scene.Game.CanBuy(101));
        // The pulse is sampled at 0.3 s, when it is enlarged to 1.2, and again at 1.0 s, when it
        // must be back to normal size.
        _host.RunFor(0.3);
        Assert.Equal(1.2f, display.localScale.x, 3);
        Assert.Equal(1.2f, display.localScale.y, 3);
        _host.RunFor(0.7);
        Assert.Equal(1f, display.localScale.x, 3);

        scene.Game.UpdateGold(-30, false);
        Assert.Equal("70", scene.GoldLabel.text);
        Assert.Equal(70, scene.Stored()!.gold);
    }

    [Fact]
    public void Starting_a_level_fills_the_header_and_resets_the_hint_position_and_streak()
    {
        var scene = GameScene.Build(_host);
        // Set to values other than zero so that the reset at level start can be seen.
        scene.Game.dataInGame.wordHintTileShowPosition = 2;
        scene.Game.textEffectIndex = 4;

        scene.Game.PlayGameSelectedLevel(2);

        Assert.Equal(("Level 2", "Two"), (scene.Game.textInfors[0].text, scene.Game.textInfors[1].text));
        Assert.Equal(0, scene.Game.dataInGame.wordHintTileShowPosition);
        Assert.Equal(0, scene.Game.textEffectIndex);
        // DODO and HORSE give two balls each and CAT one, so 2 + 2 + 1 = 5.
        Assert.Equal(5, scene.Balls.CountWordBallInGame);
        Assert.Equal(scene.Game.extraWords.Count, scene.Game.countExtraWordStartLevel);
    }

    [Fact]
    public void A_free_gold_video_that_rewards_sends_a_coin_and_any_other_result_gives_nothing()
    {
        GameScene.UseFrameworkSettings(7);
        var scene = GameScene.Build(_host);
        scene.Game.OnEventEarnFreeGold();
        // The results are handed to the callback directly. Closed and Failed leave the balance at
        // 100 even after a second, which is longer than a coin needs to land.
        scene.Game.RewarCallBack(global::Zarvo.Ads.AdResult.Closed, "virtual_currency", 1.0);
        scene.Game.RewarCallBack(global::Zarvo.Ads.AdResult.Failed, "virtual_currency", 1.0);
        _host.RunFor(1.0);
        Assert.Equal(100, scene.Game.dataInGame.gold);

        scene.Game.RewarCallBack(global::Zarvo.Ads.AdResult.Rewarded, "virtual_currency", 1.0);
        // At 0.4 s the coin is still flying and nothing is paid; by 0.6 s it has landed and 100 +
        // 7 = 107.
        _host.RunFor(0.4);
        Assert.Equal(100, scene.Game.dataInGame.gold);
        _host.RunFor(0.2);
        Assert.Equal(107, scene.Game.dataInGame.gold);
    }

    /// <summary>
    /// With no video ready none is shown and the notice appears; a failed one also brings the
    /// notice. Rewarded followed by Closed pays once and the later Closed must not raise the
    /// notice.
    /// </summary>
    [Theory]
    [InlineData(false, new global::Zarvo.Ads.AdResult[0], 0)]
    [InlineData(true, new[] { global::Zarvo.Ads.AdResult.Failed }, 1)]
    [InlineData(true, new[] { global::Zarvo.Ads.AdResult.Rewarded, global::Zarvo.Ads.AdResult.Closed }, 1)]
    public void The_free_gold_button_says_when_no_video_can_be_shown(bool ready, global::Zarvo.Ads.AdResult[] results, int shown)
    {
        GameScene.UseFrameworkSettings(7);
        var videos = Ads.VideoStandIn.Install(ready);
        var scene = GameScene.Build(_host);
        var toast = ToastForTest.Build();
        _host.Step();

        scene.Game.OnEventEarnFreeGold();
        // When no video was ready there is no request waiting for an answer.
        if (shown > 0)
        {
            videos.Answer(results);
        }

        _host.RunFor(1.0);

        Assert.Equal(shown, videos.Shown);
        var rewarded = results.Contains(global::Zarvo.Ads.AdResult.Rewarded);
        Assert.Equal(rewarded ? 107 : 100, scene.Game.dataInGame.gold);
        Assert.Equal(rewarded ? string.Empty : GameTexts.NoVideo.Base, toast.text ?? string.Empty);
    }

    [Fact]
    public void A_theme_change_repaints_both_backgrounds_and_is_restored_at_the_next_launch()
    {
        // Three separate sprites, so comparing by reference tells which theme is shown.
        var pictures = Enumerable.Range(0, 3)
            .Select(i => new Sprite(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f)))
            .ToList();
        void Configure(GameManager game)
        {
            game.themesSprite = pictures;
            game.backGround = new GameObject("Bg", typeof(RectTransform), typeof(Letterheap.Platform.UI.Image)).GetComponent<Letterheap.Platform.UI.Image>();
            game.backGroundWin = new GameObject("BgWin", typeof(RectTransform), typeof(Letterheap.Platform.UI.Image)).GetComponent<Letterheap.Platform.UI.Image>();
        }

        var scene = GameScene.Build(_host, configure: Configure);
        scene.Game.ChangeTheme(1);
        Assert.Same(pictures[1], scene.Game.backGround!.sprite);
        Assert.Same(pictures[1], scene.Game.backGroundWin!.sprite);

        // Configure makes new images for the new controller, so the picture found on them can only
        // come from the stored theme.
        scene.Relaunch(Configure);
        Assert.Equal(1, scene.Game.dataInGame.currentTheme);
        Assert.Same(pictures[1], scene.Game.backGround!.sprite);
    }

    [Fact]
    public void The_header_shows_only_the_given_texts()
    {
        var scene = GameScene.Build(_host);
        // One text for two labels: the first shows it and the second is switched off rather than
        // left with old text.
        scene.Game.ShowHeaderInfor("Themes");

        Assert.True(scene.Game.textInfors[0].gameObject.activeSelf);
        Assert.Equal("Themes", scene.Game.textInfors[0].text);
        Assert.False(scene.Game.textInfors[1].gameObject.activeSelf);
    }
}
