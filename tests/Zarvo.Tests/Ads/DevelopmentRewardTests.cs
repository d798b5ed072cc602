/*
 * Covers the simulated reward of a development build when the provider has no video to show.
 */
using Zarvo.Ads;

namespace Letterheap.Zarvo.Tests.Ads;

public sealed class DevelopmentRewardTests : AdsFixture
{
    public DevelopmentRewardTests()
        : base(development: true)
    {
        Settings.UsePauseGameOnAndroid = true;
        Configure();
    }

    [Fact]
    public void A_development_build_without_a_video_simulates_Rewarded_then_Closed()
    {
        Provider.RewardedReady = false;
        var got = new List<AdResult>();
        // Ready is reported although the provider says no, because the simulation can answer.
        Assert.True(AdvertisementManager.IsRewardedVideoReady());
        // The call returns false, yet both results have already arrived: no frame runs before they
        // are checked.
        Assert.False(AdvertisementManager.ShowRewardedVideo((r, t, a) => got.Add(r)));
        Assert.Equal([AdResult.Rewarded, AdResult.Closed], got);
        Assert.Equal(1, Posted(AdvertisementManager.TrackRewardedVideoMessage));
        Assert.Equal(1, Posted(AdvertisementManager.UnpauseMusicMessage));
    }
}
