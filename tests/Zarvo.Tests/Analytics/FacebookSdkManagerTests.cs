/*
 * Starts the Facebook manager on the test host and follows the client through initialisation, a
 * covering overlay and the journalled app activation. The start needs host time to complete, so it
 * is first seen pending and then run for up to one second. Each simulated overlay change is
 * followed by a host step before the time scale is read.
 */
using Letterheap.Platform;
using Letterheap.Platform.Services.Analytics;
using Zarvo.Accounts;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Analytics;

public sealed class FacebookSdkManagerTests : HostFixture
{
    [Fact]
    public void The_start_initialises_the_client_activates_the_app_and_a_covering_Facebook_screen_stops_game_time()
    {
        var manager = Make<FacebookSDKManager>("FacebookSDKManager");
        var init = manager.Init(new ZarvoSettings());
        Assert.False(init.IsCompleted);

        Assert.True(Host.RunUntil(() => init.IsCompleted, 1));
        Assert.True(init.IsCompletedSuccessfully && FacebookSdk.Current.IsInitialized);
        FacebookSdk.Current.SimulateOverlay(gameShown: false);
        Host.Step();
        Assert.Equal(0f, Time.timeScale);
        FacebookSdk.Current.SimulateOverlay(gameShown: true);
        Host.Step();
        Assert.Equal(1f, Time.timeScale);

        // The flush comes before the read, so the activation line is in the file by then.
        Assert.True(FacebookSdk.Current.Flush());
        Assert.Contains(File.ReadAllLines(FacebookSdk.Current.JournalPath), l => l.Contains("\"fb_mobile_activate_app\"", StringComparison.Ordinal));
    }
}
