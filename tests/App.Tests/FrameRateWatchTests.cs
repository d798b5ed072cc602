/*
 * Boots the composed app headless up to its game scene, slows the virtual frames and checks that
 * the quality level drops. Both cases expect the drop; the development flag decides only whether
 * the watch's log lines appear.
 */
using Letterheap.App.Composition;
using Letterheap.App.Scenes;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.SceneManagement;
using Zarvo.Core;

namespace Letterheap.App.Tests;

/// <summary>The game scene's frame-rate watch: quality follows a slow frame rate, and development builds log it.</summary>
public sealed class FrameRateWatchTests : ComposedAppTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slow_game_lowers_the_quality_level_and_only_a_development_build_logs_the_frame_rate(bool development)
    {
        using var host = new HeadlessHost(new HeadlessOptions { DataPath = DataPath, DevelopmentBuild = development });
        GameComposition.Configure(host.Engine);
        CmpTemplates.UseConsentRegion(host.Engine, "other");
        RefuseReminders();
        host.Engine.LoadFirstScene();
        Assert.True(RealTimeWait.RunUntil(host, () => SceneManager.GetActiveScene().name == AppScenes.Game), "the game scene never loaded");
        var watch = GameObject.Find(GameScene.FrameRateName);
        Assert.NotNull(watch);
        Assert.NotNull(watch!.GetComponent<FPSLogger>());
        Assert.Equal(development, watch.GetComponent<AutoQualityFPS>()!.ShowDebugLog);

        // The boot switched the engine's logger off; switched on, it shows what the watch writes.
        Debug.logEnabled = true;
        // Read before the slowdown, because both the comparison and the expected log text need the
        // starting level.
        var before = QualitySettings.GetQualityLevel();
        // At 1/30 s a frame, the 6 seconds that follow make about 180 slow frames.
        host.FrameSeconds = 1.0 / 30;
        host.RunFor(6);

        Assert.True(QualitySettings.GetQualityLevel() < before, $"the quality level stayed at {before} at 30 frames a second");
        // The logger is on in both cases, so missing lines in the other build come from the watch
        // itself, not from a silenced log.
        Assert.Equal(development, host.LogContains("Current FPS = "));
        Assert.Equal(development, host.LogContains("Decreasing Quality Level from (" + before + ")"));
    }
}
