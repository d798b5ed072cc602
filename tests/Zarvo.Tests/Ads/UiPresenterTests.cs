/*
 * Runs ads through the real UI presenter and finds its overlay by object name in the scene. The
 * tests wait in host time for the overlay, close it or let it run out, and then compare the full
 * list of results the caller received.
 */
using Letterheap.Platform;
using Letterheap.Platform.Services.Mediation;
using Letterheap.Platform.UI;
using Zarvo.Ads;

namespace Letterheap.Zarvo.Tests.Ads;

public sealed class UiPresenterTests : ProviderFixture
{
    public UiPresenterTests()
        : base(presenter: new UiAdPresenter(rewardedWatchSeconds: 4))
    {
    }

    private static GameObject? Find(string name) => GameObject.Find(name);

    [Fact]
    public void The_interstitial_overlay_offers_close_only_after_the_close_delay()
    {
        Start();
        Assert.True(RunUntil(AdvertisementManager.IsInterstitialReady, 30));
        var results = new List<AdResult>();
        Assert.True(AdvertisementManager.ShowInterstitial(4, results.Add, InterstitialKind.Any));
        Assert.True(RunUntil(() => Find("TestAdOverlay") is not null, 2));
        var overlay = Find("TestAdOverlay")!;
        Assert.Equal(UiAdPresenter.SortingOrder, overlay.GetComponent<Canvas>()!.sortingOrder);
        Assert.Contains(overlay.GetComponentsInChildren<Text>(), t => t.text == "Test Ad");
        var close = overlay.transform.Find("CloseButton")!.gameObject;
        Assert.False(close.activeSelf);
        // The button is hidden when the overlay appears and must be active after 3.1 seconds, so
        // the close delay has to end within that time.
        Run(3.1);
        Assert.True(close.activeSelf);
        overlay.GetComponent<UiAdOverlay>()!.Close();
        // Two results are awaited because the same callback hears Shown first and Closed after it.
        Assert.True(RunUntil(() => results.Count == 2, 2));
        Assert.Equal([AdResult.Shown, AdResult.Closed], results);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_video_grants_the_reward_only_when_its_bar_fills(bool closeEarly)
    {
        Start();
        Assert.True(RunUntil(() => AppLovin.IsRewardedVideoReady(), 30));
        var results = new List<AdResult>();
        Assert.True(AdvertisementManager.ShowRewardedVideo((r, _, _) => results.Add(r)));
        Assert.True(RunUntil(() => Find("TestAdOverlay") is not null, 2));
        if (closeEarly)
        {
            // One second of the four-second watch time set in the constructor has passed, so
            // closing now must bring Closed without Rewarded.
            Run(1);
            Find("TestAdOverlay")!.GetComponent<UiAdOverlay>()!.Close();
        }

        // The limit of 6 seconds leaves room for the 4-second bar to fill when nobody closes the
        // overlay.
        Assert.True(RunUntil(() => results.Contains(AdResult.Closed), 6));
        Assert.Equal(closeEarly ? [AdResult.Closed] : [AdResult.Rewarded, AdResult.Closed], results);
    }
}
