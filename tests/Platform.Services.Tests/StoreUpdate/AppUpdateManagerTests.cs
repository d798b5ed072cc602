/*
 * Plays the store's side of an in-app update through StoreUpdateAnswer and checks what
 * AppUpdateManager reports back. Each test steps a headless host once, installs the scripted
 * answer on its engine, asks for update info, and steps again so that the query completes. The
 * result of that query is what StartUpdate needs, so the order cannot be swapped. From there a
 * request either fails with an error code or opens a StoreUpdateScreen whose buttons end it.
 */
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.StoreUpdate;

namespace Letterheap.Platform.Services.Tests.StoreUpdate;

public sealed class AppUpdateManagerTests
{
    [Fact]
    public void A_query_is_answered_on_a_later_frame_never_at_once()
    {
        using var host = new HeadlessHost();
        host.Step();
        StoreUpdateAnswer.UseFor(host.Engine, StoreUpdateAnswer.Available with { AvailableVersionCode = 7 });
        var query = new AppUpdateManager().GetAppUpdateInfo();
        // No frame has run since the query was made, so it must still be pending, and reading its
        // result now throws instead of returning a default.
        Assert.False(query.IsDone);
        Assert.Throws<InvalidOperationException>(() => query.GetResult());
        host.Step();
        Assert.True(query.IsDone && query.IsSuccessful);
        Assert.Equal(UpdateAvailability.UpdateAvailable, query.GetResult().UpdateAvailability);
        Assert.Equal(7, query.GetResult().AvailableVersionCode);
    }

    /// <summary>
    /// Columns are availability, whether immediate options are used, the scripted start error, and
    /// the expected error. The second row asks for a flexible update and is refused although an
    /// update exists; the third shows a scripted store error coming through unchanged.
    /// </summary>
    public static TheoryData<UpdateAvailability, bool, AppUpdateErrorCode, AppUpdateErrorCode> Starts => new()
    {
        { UpdateAvailability.UpdateNotAvailable, true, AppUpdateErrorCode.NoError, AppUpdateErrorCode.ErrorUpdateUnavailable },
        { UpdateAvailability.UpdateAvailable, false, AppUpdateErrorCode.NoError, AppUpdateErrorCode.ErrorUpdateNotAllowed },
        { UpdateAvailability.UpdateAvailable, true, AppUpdateErrorCode.ErrorPlayStoreNotFound, AppUpdateErrorCode.ErrorPlayStoreNotFound },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_that_cannot_show_the_store_screen_fails_with_the_store_error(
        UpdateAvailability availability, bool immediate, AppUpdateErrorCode startError, AppUpdateErrorCode expected)
    {
        using var host = new HeadlessHost();
        host.Step();
        StoreUpdateAnswer.UseFor(host.Engine, StoreUpdateAnswer.Available with { Availability = availability, StartError = startError });
        var store = new AppUpdateManager();
        var query = store.GetAppUpdateInfo();
        host.Step();
        var options = immediate ? AppUpdateOptions.ImmediateAppUpdateOptions() : AppUpdateOptions.FlexibleAppUpdateOptions();
        var request = store.StartUpdate(query.GetResult(), options);
        host.Step();
        Assert.True(request.IsDone);
        Assert.Equal(AppUpdateStatus.Failed, request.Status);
        Assert.Equal(expected, request.Error);
        // A failed start must not leave a screen behind in the scene.
        Assert.Null(EngineObject.FindObjectOfType<StoreUpdateScreen>());
    }

    [Fact]
    public void The_store_screen_ends_its_request_once_whatever_is_pressed_after()
    {
        using var host = new HeadlessHost();
        host.Step();
        StoreUpdateAnswer.UseFor(host.Engine, StoreUpdateAnswer.Available);
        var store = new AppUpdateManager();
        var query = store.GetAppUpdateInfo();
        host.Step();
        var request = store.StartUpdate(query.GetResult(), AppUpdateOptions.ImmediateAppUpdateOptions());
        var ended = 0;
        request.Completed += _ => ended++;
        // Time alone does not finish the request: it stays open until a button is pressed.
        host.RunFor(2);
        var screen = EngineObject.FindObjectOfType<StoreUpdateScreen>()!;
        Assert.False(request.IsDone);
        screen.Accept();
        // Both presses land before the next frame. The first decides the outcome, so Cancel must
        // neither raise Completed again nor change Installed.
        screen.Cancel();
        host.Step();
        Assert.Equal(1, ended);
        Assert.Equal(AppUpdateStatus.Installed, request.Status);
        Assert.Equal(AppUpdateErrorCode.NoError, request.Error);
        Assert.Null(EngineObject.FindObjectOfType<StoreUpdateScreen>());
    }
}
