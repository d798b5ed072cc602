/*
 * Measures the AppLovin provider's retry delays from the times it stores for each interstitial
 * load. A fill rate of zero makes each simulated load fail, so retries follow one another on the
 * virtual clock without further input.
 */
using Letterheap.Platform.Services.Mediation;

namespace Letterheap.Zarvo.Tests.Ads;

public sealed class AppLovinRetryTests : ProviderFixture
{
    private const double Latency = 0.1;

    public AppLovinRetryTests()
        : base(new MediationOptions { FillRate = 0, LoadLatencySeconds = Latency })
    {
        Settings.enableRewardedVideo = false;
        Host.FrameSeconds = 0.05;
    }

    [Fact]
    public void Six_load_failures_retry_after_2_4_8_16_32_and_1_seconds()
    {
        Start();
        var loads = AppLovin.interstitialLoadTimes;
        Assert.True(RunUntil(() => loads.Count >= 7, 120));
        // Seven load times give six gaps, each being the load latency plus the retry delay.
        var gaps = loads.Zip(loads.Skip(1), (a, b) => b - a).Take(6).ToArray();
        double[] expected = [2, 4, 8, 16, 32, 1];
        for (var i = 0; i < expected.Length; i++)
        {
            // One frame passes between the failure event and the handler on the main thread.
            Assert.InRange(gaps[i], expected[i] + Latency, expected[i] + Latency + 0.15);
        }
    }

    [Fact]
    public void A_successful_load_resets_the_retry_delay_to_2_seconds()
    {
        Start();
        var loads = AppLovin.interstitialLoadTimes;
        Assert.True(RunUntil(() => loads.Count >= 4, 60));
        Assert.Equal(3, AppLovin.retryAttemptInterstitial);
        AppLovin.OnInterstitialLoadedEvent("inter-unit", new AdInfo("inter-unit", "INTER", "AppLovin", "p", "", "c", 0, "exact", 0));
        Assert.Equal(0, AppLovin.retryAttemptInterstitial);
        var before = loads.Count;
        var failedAt = Host.Clock.RealtimeSinceStartup;
        AppLovin.OnInterstitialLoadFailedEvent("inter-unit", new ErrorInfo(ErrorCode.NoFill, "No Fill"));
        Assert.Equal(1, AppLovin.retryAttemptInterstitial);
        Assert.True(RunUntil(() => loads.Count > before, 10));
        Assert.InRange(loads[before] - failedAt, 2, 2.1);
    }
}
