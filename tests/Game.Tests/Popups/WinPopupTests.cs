/*
 * Drives the win popup on a headless host and checks what a win does to gold, progress counters,
 * themes and buttons. A test calls Build, which fills _scene and _popup, then shows the popup,
 * advances simulated time through the host and compares data in memory, labels and stored data.
 * Timing matters: a filled reward bar is already paid in the stored data when Show returns, while
 * the bars, the gold label and the theme change follow over later frames. Build has to come first,
 * because both fields are null until it has run.
 */
using Letterheap.Game.Tests.Ads;
using Letterheap.Game.Tests.Controller;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;
using Zarvo.Ads;

namespace Letterheap.Game.Tests.Popups;

public sealed class WinPopupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private GameScene _scene = null!;
    private WinPopup _popup = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads through _scene on every use, so it throws until Build has set the scene.
    /// </summary>
    private GameManager Game => _scene.Game;

    /// <summary>A game of 30 levels on level <paramref name="lastLevel"/> with <paramref name="themes"/> theme buttons, and the win popup.</summary>
    private void Build(int lastLevel, int progressReward, int progressTheme, int themes = 3)
    {
        PopupTemplates.Register(_host.Engine);
        ScreenTemplates.Register(_host.Engine);
        var levels = Enumerable.Range(1, 30).Select(i => $"L{i}\nSUN\nMOON").ToArray();
        _scene = GameScene.Build(_host, levels, g =>
        {
            for (var i = 0; i < themes; i++)
            {
                var picture = SpriteFactory.Gradient(8, 8, Color.white, new Color(i / 3f, 0.5f, 0.5f), GradientDirection.Vertical);
                // Theme 0 carries a requirement of 0 and the later ones 20, so theme 0 is the
                // starting theme and the others have to be earned.
                g.themeDatas.Add(new ThemeData { theme = picture, levelRequestUnlockTheme = i == 0 ? 0 : 20 });
                g.themesSprite.Add(picture);
            }
        });

        Game.themeItems = [];
        for (var i = 0; i < themes; i++)
        {
            // The position equals the index in themeDatas and in themeItems, so one number
            // addresses the data, the button and the saved key, as in Theme_1.
            Game.themeDatas[i].position = i;
            var item = EngineObject.Instantiate(_host.Engine.GetTemplate(ScreenTemplates.ThemeItemTemplateName)!).GetComponent<ThemeItem>()!;
            item.SetUp(Game.themeDatas[i]);
            Game.themeItems.Add(item);
        }

        // These values are set after the scene exists and are not saved here, so what a test later
        // finds in the stored data was written by the popup's own save.
        Game.dataInGame.lastLevel = lastLevel;
        Game.dataInGame.ProgressEarnReward = progressReward;
        Game.dataInGame.ProgressEarnTheme = progressTheme;
        // Levels are picked by zero-based index while lastLevel counts from one: lastLevel 5
        // selects index 4, the level with ID 5.
        Game.SetCurrentLevelData(lastLevel - 1);
        _popup = EngineObject.Instantiate(_host.Engine.GetTemplate(PopupTemplates.WinPopupTemplateName)!).GetComponent<WinPopup>()!;
    }

    [Fact]
    public void A_first_time_win_at_19_fills_the_bar_to_20_of_20_pays_the_reward_and_restarts_at_0()
    {
        Build(lastLevel: 5, progressReward: 19, progressTheme: 3);
        var gold = Game.dataInGame.gold;

        _popup.Show(null, null);

        // The text already counts this win (19 + 1 = 20), while the bar still stands at the old
        // value, 19 / 20 = 0.95, and moves up from there.
        Assert.Equal("20/20", _popup.progressText!.text);
        Assert.Equal(0.95f, _popup.progressSlider!.fillAmount, 3);
        Assert.Equal(6, Game.dataInGame.lastLevel);
        Assert.True(_popup.progressSliderObj!.activeSelf);
        Assert.True(Game.GetAllLevel[4].IsLevelCompleted);
        Assert.Equal(6, _scene.Stored()!.lastLevel);

        // The reward is stored with the win; the bar and the coin show it afterwards.
        Assert.Equal((0, gold + Game.GOLD_REWARD_COMPLETED_WORD), (_scene.Stored()!.ProgressEarnReward, _scene.Stored()!.gold));
        // Half a second in, the bar has left 0.95 but the label still shows the old gold. This
        // pins the order: the bar fills first, then the coins are counted.
        _host.RunFor(0.5);
        Assert.InRange(_popup.progressSlider.fillAmount, 0.96f, 1f);
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), _scene.GoldLabel.text);

        // Waits for the rest of the bar plus the whole gold count, because the label reaches the
        // new total only when the counter has finished.
        _host.RunFor(1.5 + Letterheap.Game.Rewards.GoldCounter.CountSeconds);
        Assert.Equal((gold + Game.GOLD_REWARD_COMPLETED_WORD).ToString(System.Globalization.CultureInfo.InvariantCulture), _scene.GoldLabel.text);
        Assert.Equal(0, Game.dataInGame.ProgressEarnReward);
        Assert.Equal(1f, _popup.progressSlider.fillAmount, 3);
        Assert.Equal(gold + Game.GOLD_REWARD_COMPLETED_WORD, Game.dataInGame.gold);
        Assert.Equal(0, _scene.Stored()!.ProgressEarnReward);
        // The log line carries 5, the level just won, although lastLevel is already 6.
        Assert.True(_host.LogContains("Niveles Pasados:5"));
    }

    [Fact]
    public void A_tap_off_the_buttons_ends_the_opening_and_the_celebration_at_once_and_presses_nothing()
    {
        Build(lastLevel: 5, progressReward: 19, progressTheme: 3);
        var gold = Game.dataInGame.gold;
        _popup.Show(null, null);
        _host.Step();
        // Proves that both animations are still running after one frame; without these two checks
        // the test could pass with nothing left for the tap to cut short.
        Assert.True(_popup.animContainer!.localScale.x < 0.99f);
        Assert.True(_popup.progressSlider!.fillAmount < 0.99f);

        // The screen's corner: outside the panel and its buttons.
        _host.Click(new Vector2(2f, 2f));

        // No time is advanced between the click and these checks, so the jump to the end has to
        // happen while the tap itself is handled.
        Assert.Equal(1f, _popup.animContainer.localScale.x, 3);
        Assert.Equal(1f, _popup.animContainer.localScale.y, 3);
        Assert.Equal(1f, _popup.progressSlider.fillAmount, 3);
        Assert.True(_popup.isShowing);
        Assert.Equal(6, Game.dataInGame.lastLevel);
        // Gold rose by the filled bar's reward alone. A tap that had reached the claim button
        // would have added GOLD_REWARD_DAILY and closed the popup.
        Assert.Equal(gold + Game.GOLD_REWARD_COMPLETED_WORD, Game.dataInGame.gold);
    }

    [Fact]
    public void A_tap_on_the_panel_ends_the_bars_at_once_and_pays_the_reward_as_their_end_would()
    {
        Build(lastLevel: 5, progressReward: 19, progressTheme: 3);
        var gold = Game.dataInGame.gold;
        _popup.Show(null, null);
        _host.RunFor(0.1);
        Assert.True(_popup.progressSlider!.fillAmount < 0.99f);

        // The panel's own button is the tap outside the popup's buttons.
        _popup.animContainer!.GetComponent<Letterheap.Platform.UI.Button>()!.onClick.Invoke();
        _host.RunFrames(2);

        Assert.Equal(1f, _popup.progressSlider.fillAmount, 3);
        // The tap ends the bars but not the coin count, so the label still needs the counter's
        // time to reach the paid total.
        _host.RunFor(1 + Letterheap.Game.Rewards.GoldCounter.CountSeconds);
        Assert.Equal((gold + Game.GOLD_REWARD_COMPLETED_WORD).ToString(System.Globalization.CultureInfo.InvariantCulture), _scene.GoldLabel.text);
    }

    [Fact]
    public void A_replayed_level_moves_no_counter_and_hides_the_bar()
    {
        Build(lastLevel: 8, progressReward: 4, progressTheme: 7);
        // Index 2 is the level with ID 3, which the key LevelCompleted_3 below marks as won. The
        // player is on level 8, so this win is a replay.
        Game.SetCurrentLevelData(2);
        PlayerPrefs.SetInt("LevelCompleted_3", 1);
        var gold = Game.dataInGame.gold;

        _popup.Show(null, null);
        _host.RunFor(2);

        Assert.Equal(8, Game.dataInGame.lastLevel);
        Assert.Equal(4, Game.dataInGame.ProgressEarnReward);
        Assert.Equal(7, Game.dataInGame.ProgressEarnTheme);
        Assert.False(_popup.progressSliderObj!.activeSelf);
        Assert.Equal(gold, Game.dataInGame.gold);
    }

    [Fact]
    public void A_full_theme_bar_at_level_20_unlocks_and_applies_theme_1_and_shows_theme_2_as_the_next_goal()
    {
        // The theme counter goes from 19 to 20 with this win, and level 20 at twenty levels a
        // theme leads to theme 1 (20 / 20). The reward counter only reaches 3, so no bar reward
        // mixes in.
        Build(lastLevel: 20, progressReward: 2, progressTheme: 19);

        _popup.Show(null, null);

        Assert.Equal(1, _popup.themeIndex);
        Assert.True(_popup.updateTheme);
        Assert.Equal("20/20", _popup.progressTextTheme!.text);
        // The card shows the theme's scene, as the theme list does: theme 1's now, theme 2's once it is unlocked.
        var unlocked = ThemeScenes.Miniature(Game.themeDatas[1], ThemeItem.MiniatureWidth, ThemeItem.MiniatureHeight);
        // Both pictures are fetched up front to be compared by reference, which relies on
        // Miniature returning the same sprite for the same theme and size. The NotSame check keeps
        // the later comparisons from passing on one shared picture.
        var nextGoal = ThemeScenes.Miniature(Game.themeDatas[2], ThemeItem.MiniatureWidth, ThemeItem.MiniatureHeight);
        Assert.NotSame(unlocked, nextGoal);
        Assert.Same(unlocked, _popup.bkgTheme!.sprite);

        // Unlocking, the counter's restart and the next goal are due within 1.2 seconds; the new
        // theme is checked as applied half a second later.
        _host.RunFor(1.2);
        Assert.Equal(1, PlayerPrefs.GetInt("Theme_1", 0));
        Assert.False(((ThemeItem)Game.themeItems[1]).isLocked);
        Assert.Same(nextGoal, _popup.bkgTheme.sprite);
        Assert.Equal(0, Game.dataInGame.ProgressEarnTheme);
        Assert.True(_popup.backGroundNext!.gameObject.activeSelf);

        _host.RunFor(0.5);
        Assert.Equal(1, Game.dataInGame.currentTheme);
    }

    // The last theme asks for the last level of its twenty: its win must unlock it like any other.
    [Theory]
    [InlineData(3, 40, 2)]
    [InlineData(11, 200, 10)]
    public void The_win_that_fills_the_theme_bar_unlocks_the_last_theme_too(int themes, int lastLevel, int last)
    {
        // Build uses lastLevel - 1 as an index into 30 levels, so the value is capped at 30 here
        // and the real one is set afterwards. The expected theme is lastLevel / 20: 40 gives 2 and
        // 200 gives 10, the last index of 3 and of 11 themes.
        Build(lastLevel: Math.Min(lastLevel, 30), progressReward: 2, progressTheme: 19, themes: themes);
        Game.dataInGame.lastLevel = lastLevel;

        _popup.Show(null, null);
        _host.RunFor(2);

        Assert.True(_popup.updateTheme);
        Assert.Equal(last, _popup.themeIndex);
        Assert.Equal(1, PlayerPrefs.GetInt($"Theme_{last}", 0));
        Assert.False(Game.themeItems[last].isLocked);
        Assert.Equal(last, Game.dataInGame.currentTheme);
        Assert.Equal(0, Game.dataInGame.ProgressEarnTheme);
    }

    [Fact]
    public void Beyond_the_last_theme_no_theme_bar_shows_and_no_theme_unlocks()
    {
        // Two themes have indices 0 and 1, while level 40 would lead to index 2, so there is
        // nothing left to unlock.
        Build(lastLevel: 40, progressReward: 2, progressTheme: 19, themes: 2);
        var bar = (RectTransform)_popup.progressSliderObj!.transform;
        var theme = (RectTransform)_popup.themeSliderObj!.transform;
        // Read before Show, because Show moves the bar and the original height is needed for the
        // midpoint below.
        var home = bar.anchoredPosition.y;

        _popup.Show(null, null);
        _host.RunFor(2);

        Assert.False(_popup.updateTheme);
        Assert.False(_popup.themeSliderObj!.activeSelf);
        // The reward bar takes the middle of the space the theme section left, rather than leaving a hole.
        Assert.Equal((home + theme.anchoredPosition.y) / 2f, bar.anchoredPosition.y, 1);
        Assert.Equal(0, PlayerPrefs.GetInt("Theme_1", 0));
        Assert.Equal(0, Game.dataInGame.currentTheme);
        // The win still counts, 19 + 1 = 20, and the counter stays there because no unlock sets it
        // back to 0.
        Assert.Equal(20, Game.dataInGame.ProgressEarnTheme);

        // The flag stays off for the popup's lifetime, even when a later win would have room.
        _popup.Hide(false);
        _host.RunFor(1);
        Game.dataInGame.lastLevel = 1;
        Game.SetCurrentLevelData(0);
        _popup.Show(null, null);
        Assert.False(_popup.updateTheme);
    }

    [Fact]
    public void A_double_tap_on_the_reward_button_pays_once_then_the_menu_shows_and_the_popup_closes()
    {
        Build(lastLevel: 3, progressReward: 0, progressTheme: 0);
        _popup.Show(null, null);
        // Lets the opening finish before gold is read, so the difference below comes from the
        // buttons alone. The reward counter only goes from 0 to 1 and pays nothing.
        _host.RunFor(1.5);
        var gold = Game.dataInGame.gold;

        _popup.OnEarnReward();
        _popup.OnEarnReward();
        // The video button is pressed as well: the first claim has to lock out both ways of being
        // paid.
        _popup.OnEarnx2Reward();
        _host.RunFor(1.5);

        Assert.Equal(gold + Game.GOLD_REWARD_DAILY, Game.dataInGame.gold);
        Assert.False(_popup.btn_noTks!.interactable);
        Assert.False(_popup.isShowing);
        Assert.False(_popup.gameObject.activeSelf);
    }

    [Fact]
    public void With_no_rewarded_video_the_double_button_keeps_the_popup_so_the_plain_reward_can_be_taken()
    {
        Build(lastLevel: 3, progressReward: 0, progressTheme: 0);
        _popup.Show(null, null);
        _host.RunFor(1.5);
        var gold = Game.dataInGame.gold;

        // No video source is installed in this test, so the request cannot be met. The popup has
        // to stay open with both buttons usable, or the player would lose the plain reward.
        _popup.OnEarnx2Reward();
        _host.RunFor(1);
        Assert.True(_popup.isShowing);
        Assert.True(_popup.btn_noTks!.interactable && _popup.btn_x2Reward!.interactable);

        _popup.OnEarnReward();
        _host.RunFor(1.5);
        Assert.Equal(gold + Game.GOLD_REWARD_DAILY, Game.dataInGame.gold);
        Assert.False(_popup.isShowing);
    }

    // Twice the gold for Rewarded, and the plain gold for any other ending, are the table below; a result for a
    // video this popup did not ask for pays nothing.
    [Fact]
    public void A_video_result_the_popup_did_not_ask_for_pays_nothing()
    {
        Build(lastLevel: 3, progressReward: 0, progressTheme: 0);
        _popup.Show(null, null);
        _host.RunFor(1.5);
        var gold = Game.dataInGame.gold;

        _popup.RewarCallBack(Zarvo.Ads.AdResult.Failed, "virtual_currency", 1.0);
        _popup.RewarCallBack(Zarvo.Ads.AdResult.Closed, "virtual_currency", 1.0);
        // Even Rewarded pays nothing here, because OnEarnx2Reward was not pressed first. The claim
        // button stays usable, so the stray results have not used up the reward either.
        _popup.RewarCallBack(Zarvo.Ads.AdResult.Rewarded, "virtual_currency", 1.0);
        _host.RunFor(1);
        Assert.Equal(gold, Game.dataInGame.gold);
        Assert.True(_popup.btn_noTks!.interactable);
    }

    [Fact]
    public void The_next_button_starts_the_level_the_player_is_on_and_closes_the_popup()
    {
        Build(lastLevel: 3, progressReward: 0, progressTheme: 0);
        _popup.Show(null, null);

        _popup.OnEventNextLevel();

        // Winning level 3 moved lastLevel to 4, and the next button starts that level. The checks
        // follow without a frame in between, so the popup closes within the call.
        Assert.Equal(4, Game.currentLevelData!.ID);
        Assert.Contains("game", _scene.Screens);
        Assert.False(_popup.isShowing);
    }

    [Fact]
    public void After_the_last_level_the_next_button_opens_the_level_list_saying_every_level_is_complete()
    {
        Build(lastLevel: 30, progressReward: 0, progressTheme: 0);
        _popup.Show(null, null);
        // 31 is one past the 30 levels and marks the end: the next button finds no level to start,
        // and the current level stays 30.
        Assert.Equal(31, Game.dataInGame.lastLevel);

        _popup.OnEventNextLevel();

        Assert.False(_popup.isShowing);
        Assert.Equal(30, Game.currentLevelData!.ID);
        Assert.True(LevelsScreenObj.AllComplete(Game));
    }

    [Fact]
    public void The_double_button_is_offered_only_while_a_video_is_ready()
    {
        var videos = VideoStandIn.Install(ready: false);
        Build(lastLevel: 3, progressReward: 0, progressTheme: 0);

        _popup.Show(null, null);
        Assert.False(_popup.btn_x2Reward!.gameObject.activeSelf);
        Assert.True(_popup.btn_noTks!.gameObject.activeSelf);

        // Readiness changes while the popup is open and the button follows within 0.1 seconds, so
        // it is not enough to read it once in Show.
        videos.Ready = true;
        _host.RunFor(0.1);
        Assert.True(_popup.btn_x2Reward.gameObject.activeSelf);

        videos.Ready = false;
        _host.RunFor(0.1);
        Assert.False(_popup.btn_x2Reward.gameObject.activeSelf);
    }

    /// <summary>
    /// The order of results counts. Closed after Rewarded adds nothing to the double pay, while
    /// Rewarded after Closed comes too late, because Closed has already settled the plain reward.
    /// </summary>
    public static TheoryData<AdResult[], int> VideoEndings => new()
    {
        // what the video reports, win golds paid (the plain reward is one)
        { [AdResult.Rewarded, AdResult.Closed], 2 },
        { [AdResult.Failed], 1 },
        { [AdResult.NotReady], 1 },
        { [AdResult.Skipped, AdResult.Closed], 1 },
        { [AdResult.Closed, AdResult.Rewarded], 1 },
    };

    [Theory]
    [MemberData(nameof(VideoEndings))]
    public void A_video_that_does_not_reward_pays_the_plain_win_gold_once(AdResult[] results, int golds)
    {
        var videos = VideoStandIn.Install(ready: true);
        Build(lastLevel: 3, progressReward: 0, progressTheme: 0);
        _popup.Show(null, null);
        _host.RunFor(1.5);
        var gold = Game.dataInGame.gold;

        _popup.OnEarnx2Reward();
        // Claiming while the video is pending must not pay: the reward now waits for the video's
        // answer, and a payment here would come on top of it.
        _popup.OnEarnReward();
        _host.RunFor(0.5);
        Assert.Equal(1, videos.Shown);
        Assert.False(_popup.isShowing);

        // The answer arrives after the popup has closed, so the payment must not depend on the
        // popup still showing.
        videos.Answer(results);
        _host.RunFor(1.5);

        Assert.Equal(gold + (golds * Game.GOLD_REWARD_DAILY), Game.dataInGame.gold);
        Assert.Equal(Game.dataInGame.gold, _scene.Stored()!.gold);
    }
}
