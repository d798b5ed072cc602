/*
 * Exercises the daily gift popup from the draw of its amount to its closing. Some tests create the
 * popup from its template and call its handlers directly, feeding video results to RewarCallBack;
 * the last one goes through PopupManager, with GameManager asking for the gift. The clock is fixed
 * for all of them, so the stored gift day is known. Animations advance only when a test runs the
 * host, which is why waits stand before many checks.
 */
using Letterheap.Game.PopUpFrameWork;
using Letterheap.Game.Tests.Controller;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Ads;

namespace Letterheap.Game.Tests.Popups;

public sealed class GiftPopupTests : IDisposable
{
    /// <summary>
    /// The clock starts on the tenth day of the month in UTC, which is the 10 expected in dayGift
    /// below.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { StartUtc = new DateTime(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc), LocalZone = TimeZoneInfo.Utc });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_last_gift_amount_is_never_drawn()
    {
        // 500 is last and must not appear. With 400 draws, each of the other three is practically
        // certain to turn up.
        var amounts = new List<int> { 10, 20, 30, 500 };
        var drawn = Enumerable.Range(0, 400).Select(_ => DailyGiftPopup.DrawGift(amounts)).ToHashSet();

        Assert.Equal([10, 20, 30], drawn.Order());
        // A list of one is the exception, since its last amount is also its only one; an empty
        // list gives 0.
        Assert.Equal(7, DailyGiftPopup.DrawGift([7]));
        Assert.Equal(0, DailyGiftPopup.DrawGift([]));
    }

    [Fact]
    public void Opening_the_gift_records_today_and_the_plain_button_pays_once_and_closes()
    {
        PopupTemplates.Register(_host.Engine);
        var scene = GameScene.Build(_host);
        var popup = EngineObject.Instantiate(_host.Engine.GetTemplate(PopupTemplates.GiftPopupTemplateName)!).GetComponent<DailyGiftPopup>()!;
        // A day other than today's, so the 10 read back from the stored record must come from
        // opening the gift.
        scene.Game.dataInGame.dayGift = 1;
        var gold = scene.Game.dataInGame.gold;
        popup.Show(null, null);

        popup.OnEventGiftClicked();
        popup.OnEventGiftClicked();
        Assert.Contains(popup.goldEarn, new[] { 10, 20 });
        Assert.Equal(popup.goldEarn.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.rewardText!.text);
        Assert.Equal(10, scene.Stored()!.dayGift);
        // No video has been installed in this test, so there is nothing to double the reward with.
        Assert.False(popup.btn_x2Reward!.gameObject.activeSelf);
        // The buttons stay locked at 0.3 seconds and are free by 0.7, so the group opens somewhere
        // between the two.
        _host.RunFor(0.3);
        Assert.False(popup.giftInforGroup!.interactable);
        _host.RunFor(0.4);
        Assert.True(popup.giftInforGroup.interactable);

        popup.OnEarnReward();
        // The second call arrives before the popup has closed and must add nothing.
        popup.OnEarnReward();
        _host.RunFor(1);

        Assert.Equal(gold + popup.goldEarn, scene.Game.dataInGame.gold);
        Assert.False(popup.isShowing);
    }

    /// <summary>
    /// Payment and closing are separate steps: Rewarded pays both gifts at once, but the popup
    /// stays up until Closed arrives. A second Rewarded pays nothing more. The results without a
    /// reward leave the popup open with its buttons usable.
    /// </summary>
    public static TheoryData<AdResult[], int, bool, bool> DoubleRewardResults => new()
    {
        // what the video reports, gifts paid, popup still showing, buttons usable again
        { [AdResult.Rewarded], 2, true, false },
        { [AdResult.Rewarded, AdResult.Closed], 2, false, false },
        { [AdResult.Rewarded, AdResult.Rewarded, AdResult.Closed], 2, false, false },
        { [AdResult.Closed], 0, true, true },
        { [AdResult.Failed], 0, true, true },
        { [AdResult.NotReady], 0, true, true },
        { [AdResult.Skipped], 0, true, true },
    };

    [Theory]
    [MemberData(nameof(DoubleRewardResults))]
    public void The_double_reward_pays_twice_once_when_rewarded_and_gives_the_buttons_back_when_unpaid(
        AdResult[] results, int times, bool stillShowing, bool buttonsBack)
    {
        PopupTemplates.Register(_host.Engine);
        var scene = GameScene.Build(_host);
        var popup = EngineObject.Instantiate(_host.Engine.GetTemplate(PopupTemplates.GiftPopupTemplateName)!).GetComponent<DailyGiftPopup>()!;
        popup.Show(null, null);
        popup.OnEventGiftClicked();
        var gold = scene.Game.dataInGame.gold;

        popup.OnEarnx2Reward();
        foreach (var result in results)
        {
            // Results go straight to the callback, one after another, with no time passing between
            // them.
            popup.RewarCallBack(result, "virtual_currency", 1.0);
        }

        _host.RunFor(1);

        Assert.Equal(gold + (times * popup.goldEarn), scene.Game.dataInGame.gold);
        Assert.Equal(stillShowing, popup.isShowing);
        Assert.Equal(buttonsBack, popup.btn_noTks!.interactable);
        Assert.Equal(buttonsBack, popup.btn_x2Reward!.interactable);
        if (buttonsBack)
        {
            // After an unpaid video the plain reward is still due, and it is paid once, not
            // doubled.
            popup.OnEarnReward();
            _host.RunFor(1);
            Assert.Equal(gold + popup.goldEarn, scene.Game.dataInGame.gold);
            Assert.False(popup.isShowing);
        }
    }

    [Fact]
    public void The_popup_manager_opens_the_gift_the_controller_asks_for_and_the_back_key_closes_it()
    {
        PopupTemplates.Register(_host.Engine);
        var manager = new GameObject("Popups", typeof(RectTransform));
        // The manager stays inactive until the gift is in popupInfos, so that its start-up finds
        // the list filled.
        manager.SetActive(false);
        var popups = manager.AddComponent<PopupManager>();
        var gift = EngineObject.Instantiate(_host.Engine.GetTemplate(PopupTemplates.GiftPopupTemplateName)!, manager.transform).GetComponent<DailyGiftPopup>()!;
        popups.popupInfos.Add(new PopupInfo { popupId = "gift", popup = gift });
        manager.SetActive(true);
        var closed = new List<bool>();

        // A first run asks for the gift while the record loads, before anyone listens.
        var root = new GameObject("GameManager", typeof(RectTransform));
        // Held inactive for the same reason: the content has to be set before the game starts up
        // and loads its record.
        root.SetActive(false);
        var game = root.AddComponent<GameManager>();
        game.SetContent(new GameContent { allLevel = [new LevelData { ID = 1, asset = new TextAsset("One\nSUN") }] });
        root.SetActive(true);
        _host.Step();
        Assert.True(gift.isShowing);
        Assert.Equal([gift], popups.activePopups);

        // An unknown id must end in a logged error, not an exception.
        popups.Show("nothing");
        Assert.Contains(_host.Log, e => e.Type == LogType.Error && e.Message == "[PopupController] Popup with id nothing does not exist");

        // The callback's first argument tells whether the popup was cancelled; closing through the
        // manager must report true, and once.
        gift.callback = (cancelled, _) => closed.Add(cancelled);
        popups.CloseActivePopup();
        // Half a second lets the closing finish, after which the popup's object is inactive.
        _host.RunFor(0.5);
        Assert.Equal([true], closed);
        Assert.Empty(popups.activePopups);
        Assert.False(gift.gameObject.activeSelf);
    }
}
