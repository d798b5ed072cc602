/*
 * Starts the composed app twice in a row, each time with the reminder question enabled. The first
 * host answers it with Allow and is disposed before the second starts, which must then reach the
 * game without asking. Waits go through the real-time guard rather than the virtual clock.
 */
using Letterheap.Game;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Services.Notifications;
using Letterheap.Platform.UI;

namespace Letterheap.App.Tests;

/// <summary>The reminder question of the composed app: asked once before the menu, then remembered.</summary>
public sealed class NotificationsFlowTests : ComposedAppTests
{
    [Fact]
    public void The_first_start_asks_before_the_menu_and_a_relaunch_remembers_the_answer()
    {
        using (var host = NewHost(askNotifications: true))
        {
            // No bus and no timers: a test run never leaves reminders on the machine it runs on.
            DesktopNotifications.Use(new DesktopNotifications(new NotificationOptions()));
            host.Engine.LoadFirstScene();
            Assert.True(RunUntilReal(host, () => GameObject.Find("NotificationPermission/Panel/Allow") != null), "the question never showed");
            host.RunFor(2);
            // Two further seconds pass with the question open, and the game manager must still not
            // exist: the start waits for an answer.
            Assert.Null(GameManager.instance);
            Assert.True(UiQuery.TryGetScreenRect(GameObject.Find("NotificationPermission/Panel/Allow")!, out var allow));
            // Clicks at the button's place on screen, so it must be reachable and not merely
            // present.
            host.Click(allow.center);
            Assert.True(RunUntilReal(host, () => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null), "the menu never showed");
            Assert.Equal(1, DesktopNotifications.StoredPermission);
            Assert.Equal(["We miss you!", "We miss you!", "We really miss you!"], DesktopNotifications.Current.Pending.Select(p => p.Title));
        }

        using (var again = NewHost(askNotifications: true))
        {
            DesktopNotifications.Use(new DesktopNotifications(new NotificationOptions()));
            again.Engine.LoadFirstScene();
            Assert.True(RunUntilReal(again, () => GameManager.instance != null), "the relaunch did not reach the game");
            Assert.Null(GameObject.Find("NotificationPermission"));
            // The notifications object was replaced for this run, and the three reminders must be
            // pending on it too.
            Assert.Equal(3, DesktopNotifications.Current.Pending.Count);
        }
    }
}
