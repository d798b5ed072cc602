/*
 * Checks that the reduce motion switch stops the menu backdrop and that a second host, started
 * after the first is disposed, still honours it. Both halves reach the menu through the same
 * helper and measure movement by sampling the backdrop's offsets.
 */
using Letterheap.App.Scenes;
using Letterheap.Game;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Tests;

public sealed class ReduceMotionFlowTests : ComposedAppTests
{
    /// <summary>
    /// Returns only when the menu is up, the logo cover has gone and the gift is dismissed, so
    /// clicks reach the menu. The caller disposes the host.
    /// </summary>
    private HeadlessHost StartToMenu()
    {
        var host = NewHost();
        host.Engine.LoadFirstScene();
        Assert.True(host.RunUntil(() => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null, 15), "the menu never showed");
        Assert.True(host.RunUntil(() => GameObject.Find(LogoCover.ObjectName) == null, 5), "the logo cover never went away");
        DismissGift(host);
        return host;
    }

    private static ThemeBackdrop Backdrop() =>
        GameObject.Find(GameScene.CanvasName)!.transform.Find("Background")!.GetComponent<ThemeBackdrop>()!;

    /// <summary>
    /// Gives the largest offset of either layer, ignoring sign, over 16 samples 0.25 s apart, so 4
    /// s in all. Offsets of -6 and 2 count as 6.
    /// </summary>
    private static float Sway(HeadlessHost host, ThemeBackdrop backdrop)
    {
        var most = 0f;
        for (var i = 0; i < 16; i++)
        {
            host.RunFor(0.25);
            most = Math.Max(most, Math.Max(Math.Abs(backdrop.NearOffset), Math.Abs(backdrop.FarOffset)));
        }

        return most;
    }

    [Fact]
    public void The_settings_switch_stills_the_menu_backdrop_and_the_choice_outlives_a_restart()
    {
        using (var host = StartToMenu())
        {
            var backdrop = Backdrop();
            Assert.NotNull(backdrop.far!.sprite);
            // Proves that the backdrop moves by default; without it the zero below would show
            // nothing.
            Assert.True(Sway(host, backdrop) > 5f, "the menu's backdrop never moved");

            var settings = SettingPopup.instance!;
            Click(host, Find(settings, "Gear"));
            host.RunFor(0.5);
            Click(host, Find(settings, "ButtonsClip/Buttons/ReduceMotion"));
            host.RunFor(0.5);

            Assert.True(MotionPreference.Reduced);
            Assert.Equal(0f, Sway(host, backdrop));
        }

        using (var again = StartToMenu())
        {
            Assert.True(MotionPreference.Reduced);
            Assert.Equal(0f, Sway(again, Backdrop()));
        }
    }
}
