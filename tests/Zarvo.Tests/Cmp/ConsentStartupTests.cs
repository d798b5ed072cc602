/*
 * Boots the application with the consent manager ahead of an ordinary manager A, under different
 * providers and simulated consent failures. App builds that setup, and each test then reads the
 * manager's state and its query answers. A appearing in the created list shows that the start went
 * on. Where the order of events matters, Trail looks up log lines by position and AssertInOrder
 * checks them.
 */
using Letterheap.Platform;
using Letterheap.Platform.Services.Consent;
using Zarvo.Cmp;

namespace Letterheap.Zarvo.Tests.Cmp;

/// <summary>The consent manager in the manager list: what its start answers and what the managers after it see.</summary>
public sealed class ConsentStartupTests
{
    private static TestApp App(int provider, ConsentSdkOptions options)
    {
        var app = new TestApp(TestApp.Settings(",\"CMP_Provider\":" + provider), ["CMP", "A"]);
        app.Host.Engine.RegisterTemplate("CMP", () =>
        {
            // The object is not kept, since constructing it is what puts the options into effect.
            // It happens inside the template factory, ahead of the manager component that relies
            // on it.
            _ = new ConsentSdk(options);
            return new GameObject("CMP", typeof(CMPManager));
        });
        return app;
    }

    private static List<string> Trail(TestApp app, params string[] lines)
    {
        var client = Letterheap.Platform.Services.CrashReports.Crashlytics.Client;
        // The client's file is read directly, so pending lines have to be written out first.
        client.Flush();
        var all = File.ReadAllLines(client.Path);
        var found = new List<string>();
        foreach (var line in lines)
        {
            // Only the first line containing the text counts; later repeats do not affect the
            // order.
            var at = Array.FindIndex(all, l => l.Contains(line, StringComparison.Ordinal));
            // Six digits with leading zeros make text order agree with numeric order: "000012"
            // sorts before "000104", whereas "12" would sort after "104".
            found.Add(at < 0 ? "missing: " + line : at.ToString("D6", System.Globalization.CultureInfo.InvariantCulture) + " " + line);
        }

        return found;
    }

    private static void AssertInOrder(List<string> found)
    {
        // Missing lines are ruled out first, so the failure names them instead of showing up as a
        // wrong order.
        Assert.DoesNotContain(found, f => f.StartsWith("missing", StringComparison.Ordinal));
        Assert.Equal(found.OrderBy(f => f, StringComparer.Ordinal), found);
    }

    [Fact]
    public void A_network_failure_code_7_lets_the_start_go_on_with_the_consent_manager_initialised()
    {
        using var app = App(1, new ConsentSdkOptions { UpdateFailureCode = 7 });
        app.Boot();

        var manager = CMPManager.Instance!;
        Assert.True(manager.isInitialized);
        Assert.True(manager.gameObject.activeSelf);
        Assert.True(manager.IsCMPReady());
        Assert.Equal(["A(Clone)"], RecordingManager.Created);
        // Ready does not mean consented: after the network failure the manager is usable, yet
        // vendor consent is still refused.
        Assert.False(manager.IsConsentEnabledForVendor(755));
        AssertInOrder(Trail(app,
            "Instantiating prefab: CMP",
            "CMP Provider: Google",
            "ZARVO :: Startup GoogleCMPManager Init ",
            "ERROR: ConsentInfo Update failed: 7 - Timeout",
            "WARNING: Network issue during consent fetch. Proceeding with default consent state.",
            "ZARVO :: CMPManager Init completed",
            "Instantiating prefab: A",
            "Finished loading prefabs"));
    }

    [Fact]
    public void Failure_code_1_deactivates_the_consent_manager_and_the_managers_after_it_still_start()
    {
        // Code 1 differs from code 7 in that it fails the manager's start. The object is switched
        // off and no network warning is logged, but the list carries on to A.
        using var app = App(1, new ConsentSdkOptions { UpdateFailureCode = 1 });
        app.Boot();

        var manager = CMPManager.Instance!;
        Assert.False(manager.isInitialized);
        Assert.False(manager.gameObject.activeSelf);
        Assert.False(manager.IsCMPReady());
        // Its queries keep answering on the deactivated object.
        Assert.False(manager.IsConsentEnabledForVendor(755));
        Assert.True(manager.IsConsentRequired());
        Assert.Equal(["A(Clone)"], RecordingManager.Created);
        Assert.Equal("Game", Letterheap.Platform.SceneManagement.SceneManager.GetActiveScene().name);
        Assert.False(app.LogHas("Network issue during consent fetch"));
        AssertInOrder(Trail(app,
            "CMP Provider: Google",
            "ZARVO :: Startup GoogleCMPManager Init ",
            "ERROR: ConsentInfo Update failed: 1 - Internal error.",
            "ZARVO :: CMPManager Init failed",
            "Instantiating prefab: A",
            "Finished loading prefabs"));
    }

    [Theory]
    [InlineData(0, "CMP Provider: NULL")]
    [InlineData(3, "CMP Provider: NULL")]
    public void Without_a_provider_consent_is_assumed_unnecessary_and_the_queries_answer_as_outside_the_region(int provider, string line)
    {
        using var app = App(provider, new ConsentSdkOptions());
        app.Boot();

        var manager = CMPManager.Instance!;
        Assert.True(manager.isInitialized);
        Assert.Null(manager.Provider);
        Assert.True(app.LogHas(line));
        Assert.True(app.LogHas("Se asume que no es necesario el consentimiento."));
        Assert.False(manager.IsConsentRequired());
        Assert.False(manager.ShouldConsentBeCollected());
        // With no provider at all, vendors count as allowed. This is the opposite of the answer
        // after a failed provider, so callers cannot treat the two cases alike.
        Assert.True(manager.IsConsentEnabledForVendor(755));
        Assert.Equal(["A(Clone)"], RecordingManager.Created);
    }

    [Theory]
    [InlineData(2, "Zarvo.CMP.DidomiCMPManager: Didomi SDK no instalado. No se puede usar este CMP.")]
    [InlineData(4, "Zarvo.CMP.YodoCMPManager: Yodo SDK no instalado. No se puede usar este CMP.")]
    [InlineData(5, "Error inicializando CMP(Clone): CAS SDK not installed")]
    public void Providers_without_their_sdk_fail_the_start_and_the_managers_after_them_still_start(int provider, string line)
    {
        using var app = App(provider, new ConsentSdkOptions());
        app.Boot();

        // The instance can still be reached after its failed start, even though its object is
        // inactive.
        var manager = CMPManager.Instance!;
        Assert.False(manager.gameObject.activeSelf);
        Assert.True(app.LogHas(line));
        Assert.Equal(["A(Clone)"], RecordingManager.Created);
        // Vendor queries by number act as without consent.
        Assert.False(manager.IsConsentEnabledForVendor(755));
    }

    [Fact]
    public void A_second_consent_manager_destroys_itself_with_an_error()
    {
        using var app = App(0, new ConsentSdkOptions());
        app.Boot();

        var second = new GameObject("Second", typeof(CMPManager));
        // The duplicate is gone only once the host has stepped.
        app.Host.Step();

        // The variable still holds a reference; the engine object converts to false once it has
        // been destroyed.
        Assert.False(second);
        Assert.NotNull(CMPManager.Instance);
        Assert.True(app.LogHas("Zarvo.CMPManager: Singleton instance already exists. Localizar y borrar el duplicado en el Editor."));
    }

    /// <summary>
    /// Provider 4 has no SDK and fails its start, yet it reports consent as required, so the button
    /// shows. Provider 2 fails too but hides it, and with 0 there is no provider to ask.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void The_consent_button_shows_where_the_provider_says_consent_is_required_and_its_press_shows_nothing_without_an_sdk(int provider, bool shown)
    {
        using var app = App(provider, new ConsentSdkOptions());
        app.Boot();

        var button = new GameObject("Privacy").AddComponent<ConsentBannerButton>();
        // The button has settled its visibility by the time it is added, with no host step in
        // between.
        Assert.Equal(shown, button.gameObject.activeSelf);
        // The press is called directly, so it also runs on a hidden button.
        button.ShowConsentBanner();
        app.Host.RunFor(1);

        Assert.Null(GameObject.Find(ConsentFormView.RootName));
        // The request is logged for both providers that exist, shown or hidden; without one, the
        // press ends before that line.
        Assert.Equal(provider != 0, app.LogHas("ZARVO :: CMPManager UserShowConsentBanner"));
    }
}
