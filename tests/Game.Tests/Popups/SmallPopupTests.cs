/*
 * Covers behaviour of the smaller popups and of the framework calls around them. The first three
 * tests build a game scene and add just the components they need: a message manager with the
 * rating gift, the extra word list, or the menu. The last runs without any manager and checks that
 * the static calls return quietly.
 */
using Letterheap.Game.Tests.Controller;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;
using Zarvo.Core;
using Zarvo.Engagement;

namespace Letterheap.Game.Tests.Popups;

public sealed class SmallPopupTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public async Task The_rating_gift_pays_80_gold_per_bonus_message_while_enabled()
    {
        var scene = GameScene.Build(_host);
        var messages = new GameObject("MessageManager").AddComponent<MessageManager>();
        var gift = new GameObject("PlantillaRecompensaRate").AddComponent<PlantillaRecompensaRate>();
        var ready = gift.Initialize(new ZarvoSettings());
        // The task must already be finished when Initialize returns, so nothing has to wait for
        // the gift to be ready.
        Assert.True(ready.IsCompletedSuccessfully);
        Assert.True(await ready);
        var gold = scene.Game.dataInGame.gold;

        messages.PostNotification(BonusRateManager.BonusRateSucessMessageID, null);
        // Two frames give the posted message time to reach the gift before the gold is read.
        _host.RunFrames(2);
        Assert.Equal(gold + 80, scene.Game.dataInGame.gold);

        // Disabling the component must stop the payment, so the total stays at the first 80.
        gift.enabled = false;
        messages.PostNotification(BonusRateManager.BonusRateSucessMessageID, null);
        _host.RunFrames(2);
        Assert.Equal(gold + 80, scene.Game.dataInGame.gold);
    }

    [Fact]
    public void The_extra_word_popup_lists_the_found_words_in_order_with_their_progress()
    {
        var scene = GameScene.Build(_host);
        // The item and its text share one object, because the popup copies this template for each
        // word it lists.
        var itemTemplate = new GameObject("ExtraWordItem", typeof(RectTransform));
        itemTemplate.AddComponent<ExtraWordItem>().extraText = itemTemplate.AddComponent<Text>();
        var go = new GameObject("ExtraWords", typeof(RectTransform));
        var popup = go.AddComponent<ExtraWordPopup>();
        popup.extraWordItemPrefab = itemTemplate;
        popup.progressText = new GameObject("Progress", typeof(RectTransform), typeof(Text)).GetComponent<Text>();
        popup.progressSlider = new GameObject("Bar", typeof(RectTransform), typeof(Image)).GetComponent<Image>();
        popup.Initialize();
        // Initialize leaves one item in the pool, which then grows as words need it.
        Assert.Single(popup.extraWordsTextPool);

        scene.Game.dataInGame.extraWordFound = ["CAT", "DOG", "EMU"];
        popup.Show(null, null);
        scene.Game.dataInGame.extraWordFound = ["OWL"];
        // Showing one word after three reuses the pool: it still holds 3 items, but two are
        // inactive. One word of ten gives 1/10 and a bar filled to 0.1.
        popup.OnShowing(null);

        Assert.Equal("1/10", popup.progressText!.text);
        Assert.Equal(0.1f, popup.progressSlider!.fillAmount, 3);
        Assert.Equal(3, popup.extraWordsTextPool.Count);
        Assert.Equal(["OWL"], popup.extraWordsTextPool.Where(i => i.gameObject.activeSelf).Select(i => i.extraText!.text));
    }

    [Fact]
    public void Once_every_level_is_won_the_play_button_opens_the_level_list_instead_of_pointing_past_it()
    {
        var scene = GameScene.Build(_host);
        // One past the last level is how the record says that everything is won, and no level
        // exists under that number.
        scene.Game.dataInGame.lastLevel = scene.Game.allLevel.Count + 1;
        var menu = new GameObject("Menu", typeof(RectTransform)).AddComponent<MenuScreenObj>();

        menu.OnEventPlay();

        Assert.Empty(scene.Screens);
        Assert.True(LevelsScreenObj.AllComplete(scene.Game));
        Assert.Null(scene.Game.currentLevelData);

        // Level numbers start at 1, so 2 picks the level whose ID is 2 and opens the game screen.
        scene.Game.dataInGame.lastLevel = 2;
        menu.OnEventPlay();
        Assert.Equal(["game"], scene.Screens);
        Assert.Equal(2, scene.Game.currentLevelData!.ID);
    }

    [Fact]
    public async Task The_framework_calls_of_the_popups_answer_nothing_without_their_managers()
    {
        Assert.Null(BonusRateManager.Instance);
        // The callback throws, so the test fails if it is ever called; without a manager the
        // answer is a finished task holding false.
        var shown = BonusRateManager.TryToShowRate(7, _ => throw new InvalidOperationException());
        Assert.True(shown.IsCompletedSuccessfully);
        Assert.False(await shown);
        RateManager.ButtonRateAction(_ => throw new InvalidOperationException());
        // This call has no result to check: it must not throw, and it must not create an instance.
        Zarvo.Analytics.AnalyticsManager.TrackLevelProgression(7);
        Assert.Null(Zarvo.Analytics.AnalyticsManager.Instance);
        Assert.Null(RateManager.Instance);
    }
}
