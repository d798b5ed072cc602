/*
 * Checks that a second ad request, rewarded or interstitial, is turned down while a rewarded video
 * is on screen, and that the first ad and the pause it caused stay as they were.
 */
using Letterheap.Platform;
using Letterheap.Platform.Services.Mediation;
using Zarvo.Ads;

namespace Letterheap.Zarvo.Tests.Ads;

public sealed class SecondRewardedRequestTests : ProviderFixture
{
    public SecondRewardedRequestTests()
        : base(new MediationOptions { FillRate = 1, LoadLatencySeconds = 0.5 })
    {
    }

    public static TheoryData<string> SecondRequests => new() { "rewarded", "interstitial" };

    [Theory]
    [MemberData(nameof(SecondRequests))]
    public void A_second_request_while_a_rewarded_video_shows_is_refused_and_the_game_stays_paused(string second)
    {
        Start();
        Assert.True(RunUntil(AdvertisementManager.IsRewardedVideoReady, 30));
        var first = new List<AdResult>();
        var refused = new List<AdResult>();
        Assert.True(AdvertisementManager.ShowRewardedVideo((r, _, _) => first.Add(r)));
        Assert.True(RunUntil(() => Presenter.Current is not null, 5));

        var shown = second == "rewarded"
            ? AdvertisementManager.ShowRewardedVideo((r, _, _) => refused.Add(r))
            : AdvertisementManager.ShowInterstitial(4, refused.Add, InterstitialKind.Any);
        Run(0.2);

        Assert.False(shown);
        // Assert.All also passes on an empty list, so a refusal without a callback is accepted; a
        // callback that does come must carry Failed or Skipped.
        Assert.All(refused, r => Assert.True(r is AdResult.Failed or AdResult.Skipped, r.ToString()));
        Assert.Equal(0f, Time.timeScale);
        Assert.NotNull(Presenter.Current);
        // The first caller has heard nothing yet, so the refused request neither ended the running
        // video nor answered through its callback.
        Assert.Empty(first);
    }
}
