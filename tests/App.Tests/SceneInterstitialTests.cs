using Letterheap.App.Scenes;
using Letterheap.Platform.SceneManagement;
using Zarvo.Ads;
using Zarvo.Core;

namespace Letterheap.App.Tests;

/// <summary>A scene interstitial asked of the composed app: the advertisement shows and the empty scene replaces the game.</summary>
public sealed class SceneInterstitialTests : ComposedAppTests
{
    [Fact]
    public void A_scene_interstitial_shows_and_leaves_the_empty_scene_in_place_of_the_game()
    {
        using var host = NewHost();
        host.Engine.LoadFirstScene();
        Assert.True(RealTimeWait.RunUntil(host, () => SceneManager.GetActiveScene().name == AppScenes.Game), "the game scene never loaded");
        // The shipped pacing waits for a minute of play; this run asks after a few seconds.
        var settings = ZarvoManager.Settings!;
        settings.playedTimeBeforeFirstInterstitial = 0;
        settings.useTimeBetweenInterstitials = false;
        Assert.True(RealTimeWait.RunUntil(host, AdvertisementManager.IsInterstitialReady),
            "no interstitial was ever loaded: " + string.Join("\n", CrashLog.Messages(DataPath).TakeLast(30)));

        var results = new List<AdResult>();
        // Level 4 is not prime, so the level rule lets it through.
        Assert.True(AdvertisementManager.ShowSceneInterstitial(4, results.Add, InterstitialKind.Any));
        host.Step();
        Assert.Equal(AppScenes.Empty, SceneManager.GetActiveScene().name);
        var loaded = Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name);
        Assert.Equal(["DontDestroyOnLoad", AppScenes.Empty], loaded.Order(StringComparer.Ordinal));
        Assert.False(host.LogContains("couldn't be loaded"));
        // The managers live on across the change, so the advertisement still reports its end.
        Assert.True(RealTimeWait.RunUntil(host, () => results.Contains(AdResult.Closed)), "results: " + string.Join(", ", results));
        Assert.NotNull(AdvertisementManager.Instance);
    }
}
