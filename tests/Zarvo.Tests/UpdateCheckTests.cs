/*
 * Boots a small app with a scripted store answer and checks how the update check affects the boot,
 * judged by the log, the active scene and the opened addresses. NewApp registers the update
 * manager and dialog templates and, when given one, the store's answer; the test then calls Boot.
 * An active scene still named "Boot" means the check is holding the start, and a changed name
 * means it let go. Tests that expect a hold press a button or key and then run the host until the
 * scene changes.
 */
using Letterheap.Platform;
using Letterheap.Platform.SceneManagement;
using Letterheap.Platform.Services.StoreUpdate;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class UpdateCheckTests
{
    private const string StorePage = "https://store.example/apps/letterheap";

    /// <summary>
    /// A null answer registers nothing with the engine, which leaves the data folder's file to
    /// decide. The extraSettings text is spliced into the settings JSON, so it must begin with a
    /// comma and must not close the object.
    /// </summary>
    private static TestApp NewApp(StoreUpdateAnswer? answer, string extraSettings = "", string[]? managers = null)
    {
        var app = new TestApp(TestApp.Settings(extraSettings), managers, withTracker: managers is not null, updateTemplate: "UpdateManager");
        var engine = app.Host.Engine;
        engine.RegisterTemplate("UpdateManager", static () => new GameObject("UpdateManager", typeof(UpdateManager)));
        // Registering the dialog template does not show it: only settings whose updateDialog names
        // "UpdateDialog" bring it up, so the other tests can share this setup.
        engine.RegisterTemplate("UpdateDialog", static () => Dialog());
        if (answer is not null)
        {
            StoreUpdateAnswer.UseFor(engine, answer);
        }

        return app;
    }

    // A canvas with a popup holding a store button and a close button tagged for closing, plus an inactive store button.
    private static GameObject Dialog()
    {
        var root = new GameObject("UpdateDialog", typeof(RectTransform));
        root.AddComponent<Canvas>();
        var popup = new GameObject("Popup", typeof(RectTransform));
        popup.transform.SetParent(root.transform, false);
        // The short animation keeps closing the popup well within the waits of the tests.
        popup.AddComponent<OverlayDialog>().animDuration = 0.1f;
        // Only "Close" carries the closing tag. The other two are "Untagged", so the tests can
        // tell a store press from a closing press by tag alone.
        foreach (var (name, tag, active) in new[] { ("Store", "Untagged", true), ("Close", UpdateManager.CloseTag, true), ("Hidden", "Untagged", false) })
        {
            var button = new GameObject(name, typeof(RectTransform));
            button.transform.SetParent(popup.transform, false);
            button.tag = tag;
            button.AddComponent<Button>();
            button.SetActive(active);
        }

        return root;
    }

    private static string Scene => SceneManager.GetActiveScene().name;

    /// <summary>
    /// Inactive buttons are included so that "Hidden" can be found. Single throws on no match or on
    /// two, so a button name has to be unique among all loaded objects.
    /// </summary>
    private static Button DialogButton(string name) =>
        EngineObject.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.name == name);

    [Fact]
    public void With_no_update_the_check_logs_only_its_two_lines_around_no_update_available()
    {
        using var app = NewApp(StoreUpdateAnswer.None);
        app.Boot();
        Assert.NotEqual("Boot", Scene);
        // Cuts the log to the stretch from the manager's start line up to, but not including, the
        // boot loader's first line. Three lines must remain: start, result, end. An extra message
        // in between therefore fails the count.
        var lines = app.Host.Log.Select(l => l.Message).SkipWhile(m => !m.StartsWith("ZARVO :: UpdateManager Start ", StringComparison.Ordinal))
            .TakeWhile(m => !m.StartsWith("ZARVO :: BootLoader Initializing", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Equal("ZARVO: No update available", lines[1]);
        Assert.StartsWith("ZARVO :: UpdateManager End ", lines[2], StringComparison.Ordinal);
        Assert.Null(EngineObject.FindObjectOfType<StoreUpdateScreen>());
    }

    /// <summary>
    /// Each row holds the store's answer, the log text expected from it and the extra settings. The
    /// "with" rows copy Available and change one error, so the failure comes at the query in one
    /// and at the start of the update in the other.
    /// </summary>
    public static TheoryData<StoreUpdateAnswer, string, string> FailingAnswers => new()
    {
        { StoreUpdateAnswer.Fail, "Error checking for app update: ErrorApiNotAvailable", "" },
        { StoreUpdateAnswer.Available with { QueryError = AppUpdateErrorCode.ErrorPlayStoreNotFound }, "Error checking for app update: ErrorPlayStoreNotFound", "" },
        { StoreUpdateAnswer.Available with { StartError = AppUpdateErrorCode.ErrorUpdateNotAllowed }, "ZARVO: Error starting update: ErrorUpdateNotAllowed", "" },
        // Wanted but without a template: no popup, the boot goes straight on.
        { StoreUpdateAnswer.Available, "ZARVO: LaunchCustomUpdatePopup", ",\"useCustomUpdatePopup\":true" },
    };

    [Theory]
    [MemberData(nameof(FailingAnswers))]
    public void Failures_and_a_missing_popup_are_logged_and_the_boot_goes_on(StoreUpdateAnswer answer, string logged, string settings)
    {
        using var app = NewApp(answer, settings);
        app.Boot(1);
        Assert.True(app.LogHas(logged));
        // The end line shows that the check ran to completion after the failure instead of
        // breaking off.
        Assert.True(app.LogHas("ZARVO :: UpdateManager End "));
        Assert.NotEqual("Boot", Scene);
        Assert.Null(EngineObject.FindObjectOfType<StoreUpdateScreen>());
        Assert.Null(EngineObject.FindObjectOfType<OverlayDialog>());
    }

    [Theory]
    [InlineData(true, "ZARVO: Update started successfully.")]
    [InlineData(false, "ZARVO: Error starting update: ErrorUserCanceled")]
    public void The_immediate_flow_holds_the_boot_on_the_store_screen_until_the_player_answers(bool accept, string logged)
    {
        using var app = NewApp(StoreUpdateAnswer.Available);
        // The boot gets ample time here, so a scene still named "Boot" shows a real hold and not a
        // slow start.
        app.Boot(5);
        Assert.Equal("Boot", Scene);
        var screen = EngineObject.FindObjectOfType<StoreUpdateScreen>();
        Assert.NotNull(screen);
        Assert.Contains(EngineObject.FindObjectsOfType<Text>(), t => t.text == "Update available");
        // Both answers release the boot; they differ in the logged line. Accepting logs success,
        // while declining logs ErrorUserCanceled as a failed start.
        DialogButton(accept ? "UpdateButton" : "CancelButton").onClick.Invoke();
        Assert.True(app.Host.RunUntil(() => Scene != "Boot", 2));
        Assert.True(app.LogHas(logged));
        Assert.Null(EngineObject.FindObjectOfType<StoreUpdateScreen>());
    }

    [Fact]
    public void The_back_key_cancels_the_store_screen()
    {
        using var app = NewApp(StoreUpdateAnswer.Available);
        app.Boot(1);
        // Escape must lead to the same log line as the cancel button.
        app.Host.PressKey(KeyCode.Escape);
        Assert.True(app.Host.RunUntil(() => Scene != "Boot", 2));
        Assert.True(app.LogHas("ZARVO: Error starting update: ErrorUserCanceled"));
    }

    [Theory]
    [InlineData("Close", false, "")]
    [InlineData("Store", false, StorePage)]
    [InlineData("Hidden", false, StorePage)]
    [InlineData("Store", true, "https://amazon.example/letterheap")]
    public void The_custom_popup_holds_the_boot_until_a_button_is_pressed(string button, bool amazon, string opened)
    {
        // All three store addresses are set, so opening the wrong one shows up in OpenedUrls. With
        // isAmazonStore true the Amazon address is expected, otherwise the Google Play one. The
        // text ends without a closing brace because it goes inside the settings object.
        var settings = ",\"useCustomUpdatePopup\":true,\"updateDialog\":\"UpdateDialog\",\"updateGooglePlayURL\":\"" + StorePage +
            "\",\"updateAmazonURL\":\"https://amazon.example/letterheap\",\"updateIOSURL\":\"https://ios.example/x\",\"isAmazonStore\":" + (amazon ? "true" : "false");
        using var app = NewApp(StoreUpdateAnswer.Available, settings);
        app.Boot(5);
        Assert.Equal("Boot", Scene);
        var popup = EngineObject.FindObjectOfType<OverlayDialog>()!;
        // The popup's parent is the dialog root, and the parent above that must be the
        // instantiated manager, so the dialog lives under the manager's object.
        Assert.Equal("UpdateManager(Clone)", popup.transform.parent!.parent!.name);
        Assert.True(popup.gameObject.activeInHierarchy);

        // Invoking onClick directly also works for the inactive "Hidden" button, which a player
        // could not press.
        DialogButton(button).onClick.Invoke();
        // The second press follows with no frame run in between. After "Close", a press on "Store"
        // must open nothing; after a store button, "Close" must leave exactly one opened address.
        DialogButton(button == "Close" ? "Store" : "Close").onClick.Invoke();
        Assert.True(app.Host.RunUntil(() => Scene != "Boot", 2));
        Assert.Equal(opened.Length == 0 ? [] : [opened], app.Host.OpenedUrls);
        Assert.Null(EngineObject.FindObjectOfType<StoreUpdateScreen>());
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void A_store_page_that_is_not_a_web_or_store_address_is_not_opened(string url)
    {
        using var app = NewApp(StoreUpdateAnswer.Available, ",\"useCustomUpdatePopup\":true,\"updateDialog\":\"UpdateDialog\",\"updateGooglePlayURL\":\"" + url + "\"");
        app.Boot(1);
        // No closing press follows, so the refused address must itself let the boot continue.
        DialogButton("Store").onClick.Invoke();
        Assert.True(app.Host.RunUntil(() => Scene != "Boot", 2));
        Assert.Empty(app.Host.OpenedUrls);
        Assert.True(app.LogHas("the store page is not an http, https or market address"));
    }

    [Theory]
    [InlineData("{\"answer\":\"available\",\"startError\":\"ErrorUpdateFailed\"}", "ZARVO: Error starting update: ErrorUpdateFailed", false)]
    [InlineData("{\"answer\":\"fail\",\"queryError\":\"ErrorAppNotOwned\"}", "Error checking for app update: ErrorAppNotOwned", false)]
    [InlineData("{\"answer\":\"none\"}", "ZARVO: No update available", false)]
    [InlineData("{\"answer\":\"maybe\"}", "ZARVO: No update available", true)]
    [InlineData("{\"answer\":\"available\",\"startError\":\"Boom\"}", "ZARVO: No update available", true)]
    [InlineData("not json", "ZARVO: No update available", true)]
    public void Without_a_command_line_answer_the_data_folder_file_answers_and_a_bad_file_offers_nothing(string file, string logged, bool warned)
    {
        using var app = NewApp(answer: null);
        // Written after NewApp, which supplies DataPath, and before Boot, so the file is in place
        // when the check runs.
        File.WriteAllText(Path.Combine(app.DataPath, StoreUpdateAnswer.FileName), file);
        app.Boot(1);
        Assert.True(app.LogHas(logged));
        Assert.NotEqual("Boot", Scene);
        // A bad value discards the whole file: "available" with the unknown error "Boom" counts as
        // no update and logs a warning, whereas a plain "none" gives the same result without one.
        Assert.Equal(warned, app.LogHas("Store update stand-in:"));
    }
}
