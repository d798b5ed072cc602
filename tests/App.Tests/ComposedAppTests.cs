using Letterheap.App.Composition;
using Letterheap.Game;
using Letterheap.Game.PopUpFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Notifications;
using Letterheap.Platform.UI;

namespace Letterheap.App.Tests;

/// <summary>
/// A test class whose headless hosts run the composed app on a player data folder of its own, which a relaunch
/// within a test shares and which is deleted after each test.
/// </summary>
public abstract class ComposedAppTests : IDisposable
{
    /// <summary>The player data folder of this test.</summary>
    protected string DataPath { get; } = Path.Combine(Path.GetTempPath(), "letterheap-app-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A host on <see cref="DataPath"/> with the app's scenes and templates registered; no scene loaded yet. The
    /// consent SDK places the player outside the consent region unless <paramref name="consentRegion"/> says
    /// otherwise (null: the SDK's settings asset), so that a first start shows no consent form; unless
    /// <paramref name="askNotifications"/>, the player has already refused reminders, so no question holds the start.
    /// </summary>
    protected HeadlessHost NewHost(DateTime? startUtc = null, string? consentRegion = "other", bool askNotifications = false)
    {
        var host = new HeadlessHost(new HeadlessOptions { DataPath = DataPath, StartUtc = startUtc });
        GameComposition.Configure(host.Engine);
        if (!askNotifications)
        {
            RefuseReminders();
        }

        if (consentRegion is not null)
        {
            CmpTemplates.UseConsentRegion(host.Engine, consentRegion);
        }

        return host;
    }

    /// <summary>Answers the reminder question of the running engine's player as refused, unless it was answered.</summary>
    protected static void RefuseReminders()
    {
        if (!PlayerPrefs.HasKey(DesktopNotifications.PermissionKey))
        {
            PlayerPrefs.SetInt(DesktopNotifications.PermissionKey, 0);
        }
    }

    /// <summary>A press and release at the centre of <paramref name="target"/>'s screen rectangle.</summary>
    protected static void Click(HeadlessHost host, GameObject target)
    {
        Assert.True(UiQuery.TryGetScreenRect(target, out var rect), $"{target.name} has no screen rectangle");
        host.Click(rect.center);
    }

    protected static GameObject Find(Component root, string path) =>
        root.transform.Find(path)?.gameObject ?? throw new InvalidOperationException(path + " is missing");

    protected static Popup Popup(string id) => PopupManager.instance!.GetPopupById(id)!;

    /// <summary>Opens the daily gift when it shows and closes it without the video.</summary>
    protected static void DismissGift(HeadlessHost host, double settle = 0.5)
    {
        if (!host.RunUntil(() => Popup(GameManager.GiftPopupId).isShowing, 2))
        {
            return;
        }

        host.RunFor(0.6);
        var gift = Popup(GameManager.GiftPopupId);
        Click(host, Find(gift, "Panel/GiftContainer"));
        host.RunFor(1.5);
        Click(host, Find(gift, "Panel/GiftInfor/Buttons/NoThanks"));
        Assert.True(host.RunUntil(() => !gift.isShowing, 5), "the gift popup stayed open");
        host.RunFor(settle);
    }

    /// <summary>Runs <paramref name="start"/> on a new host; a failing start disposes the host, so later tests get a clean engine.</summary>
    protected HeadlessHost Started(Action<HeadlessHost> start, DateTime? startUtc = null, string? consentRegion = "other")
    {
        ArgumentNullException.ThrowIfNull(start);
        var host = NewHost(startUtc, consentRegion);
        try
        {
            start(host);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Runs frames until the condition holds, bounded in real time: the start waits on work of other threads (the
    /// mediation SDK's start), which a loaded machine may take a while to run however many frames pass.
    /// </summary>
    protected static bool RunUntilReal(HeadlessHost host, Func<bool> condition, double realSeconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds)
            {
                return condition();
            }

            host.Step();
        }

        return true;
    }

    public void Dispose()
    {
        if (Directory.Exists(DataPath))
        {
            Directory.Delete(DataPath, recursive: true);
        }
        GC.SuppressFinalize(this);
    }
}
