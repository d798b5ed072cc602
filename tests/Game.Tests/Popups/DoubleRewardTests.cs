using Letterheap.Game.PopUpFrameWork;
using Letterheap.Game.Tests.Ads;
using Letterheap.Game.Tests.Controller;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;
using Zarvo.Ads;

namespace Letterheap.Game.Tests.Popups;

/// <summary>The "x2 with a video" choice the win and gift popups share, driven through each popup's own buttons.</summary>
public sealed class DoubleRewardTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Filled by Open, so a test must call that before it reads the game.
    /// </summary>
    private GameScene _scene = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The popups differ when no reward is reported. The win popup pays the plain amount once and
    /// closes, and a Rewarded that follows Skipped changes nothing. The gift popup pays nothing and
    /// frees its buttons, yet still pays double if Rewarded comes after Skipped.
    /// </summary>
    public static TheoryData<string, bool, AdResult[], int, bool> Cases => new()
    {
        // popup, video ready when the double button is tapped, what the video reports,
        // plain rewards paid, the buttons usable again afterwards
        { PopupIds.Win, false, [], 0, true },
        { PopupIds.Win, true, [AdResult.Rewarded, AdResult.Closed], 2, false },
        { PopupIds.Win, true, [AdResult.Failed], 1, false },
        { PopupIds.Win, true, [AdResult.Closed], 1, false },
        { PopupIds.Win, true, [AdResult.Skipped, AdResult.Rewarded], 1, false },
        { PopupIds.Gift, false, [], 0, true },
        { PopupIds.Gift, true, [AdResult.Rewarded, AdResult.Closed], 2, false },
        { PopupIds.Gift, true, [AdResult.Failed], 0, true },
        { PopupIds.Gift, true, [AdResult.Closed], 0, true },
        { PopupIds.Gift, true, [AdResult.Skipped, AdResult.Rewarded, AdResult.Closed], 2, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_double_button_pays_by_what_the_video_reports(string id, bool ready, AdResult[] results, int plainsPaid, bool buttonsBack)
    {
        // The video starts out ready in every row, so the double button is on show first; the
        // row's own value is applied only after that.
        var videos = VideoStandIn.Install(ready: true);
        var (popup, plain, x2, plainButton) = Open(id);
        Assert.True(x2.gameObject.activeSelf);
        var gold = _scene.Game.dataInGame.gold;
        var amount = plain();

        videos.Ready = ready;
        // A short run lets the popup notice the change and hide or keep the button. The tap below
        // is sent even to a hidden button, as if the video had gone just before it.
        _host.RunFor(0.1);
        Assert.Equal(ready, x2.gameObject.activeSelf);
        x2.onClick.Invoke();
        // The second tap must not start another video, so Shown is at most 1.
        x2.onClick.Invoke();
        Assert.Equal(ready ? 1 : 0, videos.Shown);
        if (ready)
        {
            videos.Answer(results);
        }

        _host.RunFor(1.5);

        // With 25 gold on offer, for example, two plain rewards add 50, one adds 25 and none
        // leaves the gold unchanged.
        Assert.Equal(gold + (plainsPaid * amount), _scene.Game.dataInGame.gold);
        Assert.Equal(buttonsBack, plainButton.interactable);
        Assert.Equal(buttonsBack, popup.isShowing);
        if (buttonsBack)
        {
            // The choice is still there: the plain button pays once and closes the popup.
            plainButton.onClick.Invoke();
            // A repeated tap must not pay again, so the total below holds a single amount.
            plainButton.onClick.Invoke();
            _host.RunFor(1.5);
            Assert.Equal(gold + amount, _scene.Game.dataInGame.gold);
            Assert.False(popup.isShowing);
        }
    }

    /// <summary>
    /// Doubling int.MaxValue in plain int arithmetic would wrap to -2; the result stays at
    /// int.MaxValue instead.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(25, 50)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_doubled_reward_does_not_wrap_round(int plain, int doubled) =>
        Assert.Equal(doubled, DoubleReward.Doubled(plain));

    // The popup of id open with its reward on offer: the win popup after its bars, the gift once opened.
    private (Popup Popup, Func<int> Plain, Button Double, Button PlainButton) Open(string id)
    {
        // The templates must be registered before the popup can be instantiated from one, and the
        // scene is built before the popup is shown.
        PopupTemplates.Register(_host.Engine);
        ScreenTemplates.Register(_host.Engine);
        _scene = GameScene.Build(_host, Enumerable.Range(1, 5).Select(i => $"L{i}\nSUN\nMOON").ToArray());
        var template = PopupTemplates.All.Single(p => p.Id == id).TemplateName;
        var popup = EngineObject.Instantiate(_host.Engine.GetTemplate(template)!).GetComponent<Popup>()!;
        popup.Show(null, null);
        if (popup is DailyGiftPopup gift)
        {
            // The amount is drawn when the gift is opened, so it is handed back as a function that
            // reads goldEarn later. The extra second lets the reward buttons become usable.
            gift.OnEventGiftClicked();
            _host.RunFor(1);
            return (gift, () => gift.goldEarn, gift.btn_x2Reward!, gift.btn_noTks!);
        }

        // Any id other than the gift's must belong to a WinPopup, or this cast throws.
        var win = (WinPopup)popup;
        _host.RunFor(1.5);
        return (win, () => _scene.Game.GOLD_REWARD_DAILY, win.btn_x2Reward!, win.btn_noTks!);
    }
}
