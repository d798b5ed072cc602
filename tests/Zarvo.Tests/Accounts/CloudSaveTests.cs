/*
 * Checks the set-up, single-instance rule, key migration, built-in texts, sign-in buttons and
 * debug panel of the account and cloud-save classes. Make puts a component on a named object, and
 * Host.Step or Host.RunFrames then lets the engine work before the asserts look at the result. The
 * migration test writes to a static dictionary that outlives it, so it empties that dictionary
 * before and after.
 */
using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Accounts;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Accounts;

public sealed class CloudSaveTests : HostFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_managers_complete_their_set_up_only_when_their_module_is_loaded(bool load)
    {
        // Both switches get the same value, so one run covers both managers loaded and the other
        // covers both left out.
        var settings = new ZarvoSettings { LoadCloudSavingModule = load, LoadUserLoginModule = load };
        var cloud = Make<CloudPreferencesManager>("CloudPreferencesManager");
        var login = Make<UserLoginManager>("UserLoginManager");
        // Switched off, a ready flag is cleared; switched on, the manager never becomes ready.
        cloud.isReady = !load;

        var cloudInit = cloud.Init(settings);
        var loginInit = login.Init(settings);

        // Each Init answers with its own switch: true when the module is loaded, false when it is
        // not.
        Assert.Equal((load, load), (Answer(cloudInit), Answer(loginInit)));
        Assert.False(cloud.isReady);
        Assert.Same(settings, cloud.Settings);
        Assert.Same(settings, login.Settings);
        Assert.Empty(cloud.updatedKeysSinceLastSync);
    }

    [Fact]
    public void A_second_manager_of_either_kind_removes_its_own_object()
    {
        var cloud = Make<CloudPreferencesManager>("CloudPreferencesManager");
        var login = Make<UserLoginManager>("UserLoginManager");
        // Only the game object is kept, since it is the object's removal that is checked and not
        // just the component's.
        var cloudCopy = Make<CloudPreferencesManager>("CloudPreferencesManager (copy)").gameObject;
        var loginCopy = Make<UserLoginManager>("UserLoginManager (copy)").gameObject;
        Host.Step();

        // The locals still hold references, so this relies on the engine's equality, which treats
        // a destroyed object as null. Assert.Null would look at the bare reference and fail.
        Assert.True(cloudCopy == null && loginCopy == null);
        Assert.Same(cloud, CloudPreferencesManager.Instance);
        Assert.Same(login, UserLoginManager.Instance);
        Assert.Equal(("Save_Version", "Cloud_Save_Offline"), (CloudPreferencesManager.saveVersionPref, CloudPreferencesManager.saveOfflinePref));
    }

    [Fact]
    public void The_migration_helpers_write_text_values_skip_the_unset_string_and_refuse_a_key_twice()
    {
        // The dictionary is static and refuses a key twice, so a "gold" left by earlier code would
        // make the first AddInt throw.
        CloudSaveGameController.keysToMigrate.Clear();
        try
        {
            CloudSaveGameController.AddInt("gold", -1250);
            CloudSaveGameController.AddBool("sound", true);
            CloudSaveGameController.AddBool("music", false);
            CloudSaveGameController.AddString("name", "Ana");
            // This exact value marks a string that was never set, so "never" must be missing from
            // the expected entries below.
            CloudSaveGameController.AddString("never", "RANOMSTRING_1234567890");

            Assert.Equal(
                new Dictionary<string, object> { ["gold"] = "-1250", ["sound"] = "True", ["music"] = "False", ["name"] = "Ana" },
                CloudSaveGameController.keysToMigrate);
            // The key alone decides: 1 differs from the stored -1250 and is still refused, not
            // written over it.
            Assert.Throws<ArgumentException>(() => CloudSaveGameController.AddInt("gold", 1));
        }
        finally
        {
            CloudSaveGameController.keysToMigrate.Clear();
        }
    }

    [Theory]
    [InlineData(0, "Sign In")]
    [InlineData(3, "There is a conflict \r\nbetween saves\r\nYou must choose one")]
    [InlineData(11, "Sign In with Facebook")]
    [InlineData(14, "Facebook account <b><color=green>Linked</color></b>")]
    [InlineData(20, "Nuvra account <b><color=green>Linked</color></b>")]
    [InlineData(22, "Limited error, try again later.")]
    [InlineData(24, "No internet connection. Cloud save won't work")]
    [InlineData(25, "")]
    [InlineData(-1, "")]
    public void A_controller_that_keeps_the_defaults_answers_the_built_in_texts_and_is_ready(int value, string text)
    {
        // DefaultsOnly declares neither LocalizeText nor IsReady, so both calls below end in the
        // controller's own defaults.
        CloudSaveGameController controller = new DefaultsOnly();
        // The cast also lets through numbers without an enum member: 25 and -1 give an empty text,
        // which Every_text_has_words rules out for defined members.
        Assert.Equal(text, controller.LocalizeText((CloudSaveText)value));
        Assert.True(controller.IsReady());
    }

    [Fact]
    public void Every_text_has_words()
    {
        // Pins the number of members, so adding or removing a text fails here until the count is
        // changed too.
        Assert.Equal(25, Enum.GetValues<CloudSaveText>().Length);
        Assert.All(Enum.GetValues<CloudSaveText>(), t => Assert.NotEqual(string.Empty, CloudSaveGameController.DefaultText(t)));
    }

    [Fact]
    public void The_apple_facebook_and_google_buttons_remove_themselves_and_the_nuvra_button_stays()
    {
        var apple = Make<SignInWithAppleButton>("Apple").gameObject;
        var facebook = Make<SignInWithFacebookButton>("Facebook").gameObject;
        var google = Make<SignInWithGoogleButton>("Google").gameObject;
        var nuvra = Make<SignInWithNuvraButton>("Nuvra").gameObject;
        Host.Step();

        Assert.True(apple == null && facebook == null && google == null);
        Assert.True(nuvra != null);
    }

    [Fact]
    public void The_debug_panel_logs_timed_lines_blocks_behind_its_containers_once_the_blocker_exists_and_toggles()
    {
        var panel = new GameObject("CloudSaveTesting");
        var buttons = new GameObject("Buttons");
        var log = new GameObject("Log");
        var testing = panel.AddComponent<CloudSaveTesting>();
        testing.ButtonContainer = buttons;
        testing.LogContainer = log;
        testing.LogText = new GameObject("LogText").AddComponent<Text>();
        Host.RunFrames(3);

        // Every entry is written as a line break followed by the time and the message, so the text
        // begins with an empty line.
        Assert.StartsWith("\n", testing.LogText.text);
        // The end anchor matters: three frames have run without a UIBlock, and the POST line must
        // not be there yet.
        Assert.Matches(@"^\n\d\d:\d\d:\d\d - Log iniciado\n\d\d:\d\d:\d\d - BLOQUEAMOS PRE$", testing.LogText.text);
        Assert.True(Host.LogContains("Zarvo CloudSaveTesting : Log iniciado"));

        // The blocker is created only now, which shows that the panel keeps waiting for it instead
        // of giving up after its first frames.
        var blockerTemplate = new GameObject("Blocker");
        var blocker = Make<UIBlock>("UIBlock");
        _ = blocker.Init(new ZarvoSettings { customBlockTouchPrefab = blockerTemplate });
        Host.RunFrames(2);
        Assert.EndsWith(" - BLOQUEAMOS POST", testing.LogText.text);
        // Both containers began empty, so one child in each means that a single block was added
        // and the second frame did not add another.
        Assert.Equal(1, buttons.transform.childCount);
        Assert.Equal(1, log.transform.childCount);

        testing.ToggleButtons();
        testing.ToggleLog();
        // Assert.False over an "or" requires both containers to be off.
        Assert.False(buttons.activeSelf || log.activeSelf);
        // Only the log is switched back on, so its toggle works in both directions.
        testing.ToggleLog();
        Assert.True(log.activeSelf);
        testing.ClearLog();
        Assert.Equal(string.Empty, testing.LogText.text);
    }

    // Both set-ups finish at once; their answer.
    private static bool Answer(Task<bool> init)
    {
        // Checked before Result is read, because Result would block the test on an unfinished
        // task. A failed or cancelled Init also stops here.
        Assert.True(init.IsCompletedSuccessfully);
        return init.Result;
    }

    /// <summary>
    /// Supplies the three save operations with a fixed false and leaves everything else to the
    /// controller's defaults, which are what the test reads.
    /// </summary>
    private sealed class DefaultsOnly : CloudSaveGameController
    {
        public Task<bool> SaveLocalToCloud() => Task.FromResult(false);

        public Task<bool> SaveCloudToLocal(Dictionary<string, string> allPreferences) => Task.FromResult(false);

        public Task<bool> CheckSavedVersions(DateTime localDate, DateTime cloudDate, bool autoResolve) => Task.FromResult(false);
    }
}
