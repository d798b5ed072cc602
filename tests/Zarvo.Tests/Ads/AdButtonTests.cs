/*
 * Checks the button that follows rewarded-video availability and the two on-screen test panels,
 * using the advertisement manager built by AdsFixture. The fake provider decides whether a video
 * is ready, records the calls it gets and hands its callback to the test. Time moves only through
 * Host.Step and Host.RunFor, after which the tests read the components, the panel text or the host
 * log.
 */
using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Ads;

namespace Letterheap.Zarvo.Tests.Ads;

public sealed class AdButtonTests : AdsFixture
{
    /// <summary>
    /// The base constructor has already built the manager and its settings, so they can be joined
    /// to the provider here for every test.
    /// </summary>
    public AdButtonTests() => Configure();

    [Fact]
    public void A_rewarded_button_is_greyed_and_hidden_2_seconds_after_it_shows_and_comes_back_with_a_video()
    {
        Provider.RewardedReady = false;
        var go = new GameObject("Reward", typeof(RectTransform));
        var button = go.AddComponent<Button>();
        var follower = go.AddComponent<DisableRewardedButton>();
        follower.hideButton = true;
        // The two runs bracket the 2-second check: nothing has changed at 1.9 seconds, and at 2.1
        // the button is off.
        Host.RunFor(1.9);
        Assert.True(button.interactable);
        Assert.True(go.activeSelf);
        Host.RunFor(0.2);
        Assert.False(button.interactable);
        Assert.False(go.activeSelf);
        Provider.RewardedReady = true;
        // Long enough for another 2-second check. The object is inactive by now, so the checking
        // must go on while the button is hidden.
        Host.RunFor(2.1);
        Assert.True(button.interactable);
        Assert.True(go.activeSelf);
    }

    [Fact]
    public void The_test_panel_logs_the_interstitial_result_with_its_prefix()
    {
        var panel = new GameObject("Panel").AddComponent<AdvertisementTesting>();
        Host.Step();
        panel.TestInterstitial();
        Host.Step();
        Assert.True(Host.LogContains("Zarvo AdvertisementTest : Log iniciado"));
        Assert.True(Host.LogContains("Zarvo AdvertisementTest : AdTest TestInterstitial"));
        Assert.Equal(["kind:Any"], Provider.Calls);
        // The test plays the provider's part and reports the closed ad itself; the log line must
        // follow at once, without another step.
        Provider.Interstitial!(AdResult.Closed);
        Assert.True(Host.LogContains("Zarvo AdvertisementTest : AdTest InterstitialCallback Result : Closed"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_test_panels_append_timed_lines_to_their_log_text_and_clear_it(bool generic)
    {
        var text = new GameObject("Log", typeof(RectTransform)).AddComponent<Text>();
        // Delegates let the shared asserts below drive either panel type.
        Action<string> log;
        Action clear;
        if (generic)
        {
            var panel = new GameObject("Panel").AddComponent<GenericTesting>();
            panel.LogText = text;
            (log, clear) = (panel.Log, panel.ClearLog);
        }
        else
        {
            var panel = new GameObject("Panel").AddComponent<AdvertisementTesting>();
            panel.LogText = text;
            (log, clear) = (panel.Log, panel.ClearLog);
        }

        // LogText is assigned before this step, in which the panel writes its opening line.
        Host.Step();
        log("second line");
        // There is no line break before the first entry here; breaks stand only between entries.
        Assert.Matches(@"^\d\d:\d\d:\d\d - Log iniciado\n\d\d:\d\d:\d\d - second line$", text.text);
        // GenericTesting logs under the AdvertisementTest prefix too, so one check fits both
        // panels.
        Assert.True(Host.LogContains("Zarvo AdvertisementTest : second line"));
        clear();
        Assert.Equal(string.Empty, text.text);
    }

    [Fact]
    public void The_test_panels_reset_replaces_the_live_manager_under_its_parent()
    {
        // Named as the framework names its copies: the lookup by "Advertisement" alone found nothing here.
        var managers = new GameObject("ZarvoManager(Clone)");
        var old = Manager.gameObject;
        old.name = "Advertisement(Clone)";
        old.transform.SetParent(managers.transform, false);
        var panel = new GameObject("Panel").AddComponent<AdvertisementTesting>();
        Host.Step();
        panel.ResetAdvertisementManager();
        // The reference is still set, but a destroyed object converts to false. This holds right
        // after the reset, with no step between.
        Assert.False(old);
        Assert.Null(AdvertisementManager.Instance);
        // The replacement is not there immediately, as the null Instance above shows; it appears
        // within this time.
        Host.RunFor(1.1);
        var fresh = AdvertisementManager.Instance;
        Assert.NotNull(fresh);
        Assert.NotSame(Manager, fresh);
        Assert.True(fresh!.gameObject);
        // The new object has the plain name, without the suffix of the one it replaces, and sits
        // under the same parent.
        Assert.Equal("Advertisement", fresh.gameObject.name);
        Assert.Same(managers.transform, fresh.transform.parent);
        Assert.True(Host.LogContains("Zarvo AdvertisementTest : AdTest adManager "));
    }
}
