/*
 * Drives the consent form by clicks and by script in headless runs of the whole app, and checks
 * where the answer ends up: the stored consent strings, the mediation SDK's flags and the crash
 * log's trail. Most tests launch, load the first scene, wait for the form, answer it and only then
 * wait for the menu, because the managers that make the menu are not created while the form is
 * open. Tests with two launches dispose the first host before starting the second on the same data
 * folder, so just what was stored carries over.
 */
using Letterheap.App.Composition;
using Letterheap.App.Hosting;
using Letterheap.Game;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Consent;
using Letterheap.Platform.Services.Mediation;
using Zarvo.Ads;
using Zarvo.Cmp;

namespace Letterheap.App.Tests;

/// <summary>
/// The default build's consent flow, played through the composed app: the consent SDK takes its region from its
/// settings asset (eea), so a first start asks, and the answer reaches the mediation SDK's flags.
/// </summary>
public sealed class ConsentFlowTests : ComposedAppTests
{
    /// <summary>
    /// Looked up in the scene on each read, so null means that no form exists at this moment and a
    /// closed form is not held on to.
    /// </summary>
    private static ConsentForm? Form => GameObject.Find(ConsentFormView.RootName)?.GetComponent<ConsentForm>();

    /// <summary>
    /// The pattern is false while the manager is still null, so this can be polled from the first
    /// frame.
    /// </summary>
    private static bool MenuShows => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null;

    private static bool AdsStarted => AdvertisementManager.Instance is { isInitialized: true };

    // The default region (no --consent-region): the settings asset's.
    private HeadlessHost Launch() => NewHost(consentRegion: null);

    /// <summary>
    /// Needs the consent question settled first: with a form still open neither condition comes
    /// true and the wait fails after 20 seconds, printing the last 30 trail messages.
    /// </summary>
    private void ReachMenu(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => MenuShows && AdsStarted, 20),
            "the menu never showed: " + string.Join("\n", CrashLog.Messages(DataPath).TakeLast(30)));
        // The logo cover can outlast both conditions above, so it is waited for separately before
        // the caller goes on to click in the menu.
        Assert.True(host.RunUntil(() => GameObject.Find(Letterheap.App.Scenes.LogoCover.ObjectName) == null, 5));
    }

    /// <summary>
    /// Takes the button's object name under Panel/Main and returns only when the form object is
    /// gone, so a caller can wait for the menu, or for a second form, without finding the old one.
    /// </summary>
    private static void Answer(HeadlessHost host, string button)
    {
        var form = Form ?? throw new InvalidOperationException("no consent form is showing");
        Click(host, Find(form, "Panel/Main/" + button));
        Assert.True(host.RunUntil(() => Form == null, 2), "the form stayed open after " + button);
    }

    [Fact]
    public void The_first_start_asks_the_answer_reaches_the_ad_flags_the_settings_panel_changes_it_and_a_relaunch_keeps_it()
    {
        using (var host = Launch())
        {
            // Nothing has been stored for this player yet, which is what makes the form appear.
            host.Engine.LoadFirstScene();
            Assert.True(host.RunUntil(() => Form != null, 10), "no consent form at the first start");
            Assert.False(Form!.IsPrivacyOptions);
            // The managers after the consent manager wait for the answer.
            host.RunFor(5);
            Assert.Null(AdvertisementManager.Instance);
            Assert.Null(GameManager.instance);

            Answer(host, "DoNotConsent");
            ReachMenu(host);
            // This reference is kept through the second answer, so the checks after it show that
            // the flags change within the running app, without a relaunch.
            var sdk = MediationSdk.Current;
            Assert.False(sdk.HasUserConsent());
            Assert.True(sdk.IsDoNotSell());
            // One digit stands for each purpose, and eleven zeros mean that each of them was
            // refused.
            Assert.Equal("00000000000", DefaultPreferences.GetString(TcfStrings.PurposeConsents));

            // The gift may open over the menu, so it is closed before the settings gear is
            // clicked.
            DismissGift(host);
            var settings = GameObject.Find("Settings")!.GetComponent<SettingPopup>()!;
            Click(host, Find(settings, "Gear"));
            host.RunFor(0.5);
            Click(host, Find(settings, "ButtonsClip/Buttons/Privacy"));
            Assert.True(host.RunUntil(() => Form != null, 3), "the privacy button opened no form");
            Assert.True(Form!.IsPrivacyOptions);

            Answer(host, "Consent");
            Assert.True(sdk.HasUserConsent());
            Assert.False(sdk.IsDoNotSell());
            Assert.True(CMPManager.ConsentForVendor(755));
        }

        // Firebase's consent map followed both answers in the same run.
        var trail = CrashLog.Messages(DataPath).Where(static l => l.StartsWith("FirebaseAnalyticsController >> ", StringComparison.Ordinal)).ToArray();
        // First and Last throw on an empty sequence, so a trail without these messages fails too.
        // Messages in between are not checked.
        Assert.Equal("FirebaseAnalyticsController >> Denied", trail.First());
        Assert.Equal("FirebaseAnalyticsController >> Granted", trail.Last());

        using (var host = Launch())
        {
            var asked = false;
            host.Engine.LoadFirstScene();
            // The wait ends at a form or at the menu, whichever comes first, and asked remembers a
            // form seen in any check. This line therefore passes in both cases, and the next one
            // tells them apart: a form makes asked true and fails there.
            Assert.True(host.RunUntil(() => (asked |= Form != null) || (MenuShows && AdsStarted), 20));
            Assert.False(asked, "a relaunch asked again");
            var sdk = MediationSdk.Current;
            Assert.True(sdk.HasUserConsent());
            Assert.False(sdk.IsDoNotSell());
        }
    }

    [Fact]
    public void Outside_the_region_no_form_shows_every_vendor_is_allowed_and_the_privacy_button_hides_itself()
    {
        using var host = NewHost(consentRegion: "other");
        var asked = false;
        host.Engine.LoadFirstScene();
        Assert.True(host.RunUntil(() => (asked |= Form != null) || (MenuShows && AdsStarted), 20));
        Assert.False(asked);
        // Nobody has answered anything here, yet the flags must read as consent given and sale
        // allowed.
        Assert.True(MediationSdk.Current.HasUserConsent());
        Assert.False(MediationSdk.Current.IsDoNotSell());
        var privacy = GameObject.Find("Settings")!.transform.Find("ButtonsClip/Buttons/Privacy")!.gameObject;
        // activeSelf reads the button's own switch, so a settings panel that is merely closed
        // cannot make this pass.
        Assert.False(privacy.activeSelf);
    }

    // Warnings the engine's logger would drop: the boot switches it off, so the test switches it on again.
    private static void KeepLogging(HeadlessHost host)
    {
        // Loads the first scene itself, so callers must not load it again. Logging is switched on
        // only after the boot has switched it off, since an earlier change would be undone by the
        // boot.
        host.Engine.LoadFirstScene();
        Assert.True(host.RunUntil(() => !Debug.logEnabled, 2));
        Debug.logEnabled = true;
    }

    [Fact]
    public void A_damaged_consent_file_reads_as_no_consent_with_one_warning_and_the_form_asks_again()
    {
        using (var host = Launch())
        {
            host.Engine.LoadFirstScene();
            Assert.True(host.RunUntil(() => Form != null, 10));
            // Consent is given first, so that reading the old file after the damage would show up
            // as consent and as a missing form.
            Answer(host, "Consent");
            ReachMenu(host);
        }

        var file = Path.Combine(DataPath, Engine.DefaultPreferencesFileName);
        // The pattern also matches files whose names go on after the store's name. One left intact
        // could bring the old consent back, and the form would not ask again.
        foreach (var copy in Directory.GetFiles(DataPath, Engine.DefaultPreferencesFileName + "*"))
        {
            File.WriteAllBytes(copy, "\u0001garbage, not a store"u8.ToArray());
        }

        // Shows that the store's own file was among those overwritten, as the loop would pass
        // silently over an empty match.
        Assert.True(File.Exists(file));
        using (var host = Launch())
        {
            KeepLogging(host);
            Assert.True(host.RunUntil(() => Form != null, 10), "a damaged consent file did not ask again");
            var warnings = host.Log.Where(e => e.Type == LogType.Warning && e.Message.Contains(Engine.DefaultPreferencesFileName, StringComparison.Ordinal));
            // Single fails on no warning as well as on two, so the damage must be reported, but
            // not repeatedly.
            Assert.Single(warnings);
            Assert.False(CMPManager.ConsentForVendor(755));
            Answer(host, "DoNotConsent");
            ReachMenu(host);
            Assert.False(MediationSdk.Current.HasUserConsent());
        }
    }

    [Fact]
    public void Tcf_strings_of_other_characters_read_as_no_consent_with_one_warning_and_no_crash()
    {
        using (var host = Launch())
        {
            host.Engine.LoadFirstScene();
            Assert.True(host.RunUntil(() => Form != null, 10));
            Answer(host, "Consent");
            ReachMenu(host);
            // Proves that consent was in force before the string is spoilt, so the refusal after
            // the relaunch can only come from the spoilt value.
            Assert.True(MediationSdk.Current.HasUserConsent());
            // Another library wrote over the strings with something that is not 0 and 1.
            DefaultPreferences.SetString(TcfStrings.PurposeConsents, "1111111\u00d71111");
        }

        using (var host = Launch())
        {
            KeepLogging(host);
            ReachMenu(host);
            // Unlike a wholly damaged file, one unreadable string does not bring the form back:
            // the start goes on to the menu and the flags read as refused.
            Assert.Null(Form);
            var sdk = MediationSdk.Current;
            Assert.False(sdk.HasUserConsent());
            Assert.True(sdk.IsDoNotSell());
            Assert.False(CMPManager.ConsentForVendor(755));
            var warnings = host.Log.Where(e => e.Type == LogType.Warning && e.Message.Contains(TcfStrings.PurposeConsents, StringComparison.Ordinal));
            Assert.Single(warnings);
        }
    }

    [Fact]
    public void A_conversation_answers_the_form_and_standard_output_carries_only_the_answers()
    {
        // The script is read from standard input because of the "-". This run does not go through
        // NewHost, so neither the region nor the reminder answer is set beforehand.
        var options = AppOptionsParser.Parse(["--headless", "--data-dir", DataPath, "--script", "-"], DataPath, out _)!;
        var input = new StringReader("wait 3\nclick ConsentForm/Panel/Main/Consent\nwait 3\ndump-tree -\nquit\n");
        var output = new StringWriter();

        var code = HeadlessRun.Run(options, new AppConsole(input, output, TextWriter.Null), GameComposition.Configure);

        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Five commands give six lines: "ok" for wait, click and wait, then the tree on a line of
        // its own followed by its "ok", then "ok" for quit.
        Assert.Equal(6, lines.Length);
        Assert.All(lines.Take(3), l => Assert.Equal("ok", l));
        Assert.StartsWith("[{", lines[3], StringComparison.Ordinal);
        Assert.DoesNotContain("ConsentForm", lines[3], StringComparison.Ordinal);
        Assert.Equal(["ok", "ok"], lines.Skip(4));
        Assert.Contains(CrashLog.Messages(DataPath), m => m.StartsWith("ZARVO :: Startup GoogleCMPManager Init ", StringComparison.Ordinal));
    }

    [Fact]
    public void Both_pages_of_the_form_draw_within_the_budget_of_three_draw_calls_over_the_logo()
    {
        using var host = Launch();
        host.Engine.LoadFirstScene();
        Assert.True(host.RunUntil(() => Form != null, 10));

        host.RunFor(0.5);
        // The count covers the whole draw list, so the logo beneath the form is part of the three.
        // The lower bound of 1 below keeps an empty list from passing.
        var main = Letterheap.Platform.Desktop.DrawBatcher.CountDrawCalls(host.Engine.GetSystem<Letterheap.Platform.UI.UISystem>()!.DrawList, 1080, 1920);
        Form!.ManageOptions();
        host.RunFor(0.5);
        var options = Letterheap.Platform.Desktop.DrawBatcher.CountDrawCalls(host.Engine.GetSystem<Letterheap.Platform.UI.UISystem>()!.DrawList, 1080, 1920);

        Assert.InRange(main, 1, 3);
        Assert.InRange(options, 1, 3);
    }
}
