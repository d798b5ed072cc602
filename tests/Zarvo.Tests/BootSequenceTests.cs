/*
 * Runs the application start from the Boot scene through Logo to Game and checks what each stage
 * does with good, absent and broken templates. Tests that look at a moment within the start load
 * the first scene and run the host themselves; the others call Boot on the test application and
 * inspect the end state. Created on RecordingManager gives the order in which manager objects came
 * to life, and the log shows which path was taken. Each test disposes its own application.
 */
using Letterheap.Platform;
using Letterheap.Platform.SceneManagement;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class BootSequenceTests
{
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void Only_six_fingers_during_the_boot_leave_the_logger_on_in_the_logo_scene(int fingers, bool loggerOn)
    {
        using var app = new TestApp(TestApp.Settings(), withTracker: false);
        app.Host.Engine.LoadFirstScene();
        app.Host.Step();
        // The fingers go down one by one and are not lifted, so the count held during the boot
        // reaches the given number. Seven must fail as well as five: the gesture asks for exactly
        // six, not at least six.
        for (var i = 0; i < fingers; i++)
        {
            app.Host.Input.PointerDown(i, new Vector2(100 + (10 * i), 100));
        }

        // The run stops at the Logo scene because that is where the logger is switched on or off.
        Assert.True(app.Host.RunUntil(() => SceneManager.GetActiveScene().name == "Logo", 2));
        Assert.Equal(loggerOn, Debug.logEnabled);
        Assert.True(app.LogHas("DEBUG ACTIVADO = " + loggerOn));
    }

    [Fact]
    public void The_activateLog_setting_switches_the_logger_on_in_the_logo_scene_without_the_gesture()
    {
        using var app = new TestApp(TestApp.Settings(",\"activateLog\":true"), withTracker: false);
        app.Boot();
        Assert.True(Debug.logEnabled);
        Assert.True(app.LogHas("LOGOMANAGER DEBUG ACTIVADO = True"));
        Assert.True(app.LogHas("ZARVO :: Startup Scene StartLoad "));
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Boot_waits_two_hundred_milliseconds_of_host_time_before_the_logo_scene()
    {
        using var app = new TestApp(TestApp.Settings(), withTracker: false);
        app.Host.Engine.LoadFirstScene();
        app.Host.RunFor(0.15);
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        Assert.True(app.LogHas("ZARVO :: BootLoader Initializing "));
        // With 0.15 s already spent, this allows up to 0.35 s in total, so the change of scene
        // must fall on either side of the 0.2 s mark within that window.
        Assert.True(app.Host.RunUntil(() => SceneManager.GetActiveScene().name == "Logo", 0.2));
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void An_absent_third_entry_is_skipped_and_the_rest_of_the_list_is_created()
    {
        using var app = new TestApp(TestApp.Settings(), ["A", "B", "", "D"]);
        app.Boot();
        // The absent entry costs only itself: the log names its index, counted from zero, and D is
        // still created.
        Assert.Equal(["A(Clone)", "B(Clone)", "D(Clone)"], RecordingManager.Created);
        Assert.True(app.LogHas("Prefab at index 2 in ZarvoController is NULL. Please reassign it in the inspector."));
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_switched_off_manager_stays_present_but_inactive_and_the_next_ones_still_start()
    {
        using var app = new TestApp(TestApp.Settings(), ["A", "Off", "B"]);
        app.Boot();
        Assert.Equal(["A(Clone)", "Off(Clone)", "B(Clone)"], RecordingManager.Created);
        // Inactive objects have to be asked for, or the switched-off manager would be missing from
        // the result.
        var managers = EngineObject.FindObjectsOfType<RecordingManager>(includeInactive: true);
        var off = Assert.Single(managers, m => m.name == "Off(Clone)");
        Assert.False(off.gameObject.activeSelf);
        // Off was created like the others, so creation alone does not mean that a manager started.
        Assert.False(off.isInitialized);
        Assert.All(managers.Where(m => m != off), m => Assert.True(m.gameObject.activeInHierarchy && m.isInitialized));
        // They live under the tracker, which survives into the game scene.
        Assert.All(managers, m => Assert.Equal(ZarvoManager.instance!.transform, m.transform.parent));
    }

    [Fact]
    public void A_template_without_a_manager_ends_the_list_but_the_game_still_loads()
    {
        using var app = new TestApp(TestApp.Settings(), ["A", "Plain", "B"]);
        app.Boot();
        // Unlike an absent entry, a template that lacks the component stops the loop, so B is not
        // created. The list is still reported as finished, and the scene load follows.
        Assert.Equal(["A(Clone)"], RecordingManager.Created);
        Assert.True(app.LogHas("El prefab no contiene el componente RestrictedBehaviour"));
        Assert.True(app.LogHas("Finished loading prefabs from ZarvoController."));
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Without_a_manager_list_the_start_stops_in_the_logo_scene()
    {
        // The settings are written out by hand to leave the manager list out while still naming
        // the scene to load. That scene is not reached: the failure ends the start in Logo.
        using var app = new TestApp("{\"sceneToLoad\":\"Game\"}", ["A"]);
        app.Boot();
        Assert.True(app.LogHas("Hay que asignar los Managers en QueltSettings"));
        Assert.True(app.LogHas("CMPManager :: Error al inicializar"));
        Assert.Equal("Logo", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_update_manager_is_created_under_the_boot_loader_and_initialised_before_the_boot_goes_on()
    {
        using var app = new TestApp(TestApp.Settings(), withTracker: false, updateTemplate: "A");
        app.Host.Engine.LoadFirstScene();
        // Three frames are enough for the update manager to be ready, but the boot loader's own
        // line must not be logged yet. The pair of checks proves the order, and the run to Game
        // shows that the boot then goes on.
        app.Host.RunFrames(3);
        Assert.Equal(["A(Clone)"], RecordingManager.Created);
        var update = EngineObject.FindObjectOfType<RecordingManager>()!;
        Assert.Equal("BootLoader", update.transform.parent!.name);
        Assert.True(update.isInitialized);
        Assert.False(app.LogHas("ZARVO :: BootLoader Initializing "));
        Assert.True(app.Host.RunUntil(() => SceneManager.GetActiveScene().name == "Game", 3));
    }

    /// <summary>
    /// Each row spoils one template. In the first the update template has no manager component
    /// while the tracker is sound; in the second there is no update template and the tracker is the
    /// plain object. Both must log their error and a line of the continuing start, and still reach
    /// Game.
    /// </summary>
    [Theory]
    [InlineData("Plain", "No se ha podido instanciar el UpdateManager desde el prefab.", "ZarvoManager", "Starting to load")]
    [InlineData(null, "No se ha podido instanciar el CMPManager desde el prefab.", "Plain", "ZARVO :: Startup Scene StartLoad")]
    public void Templates_without_their_component_are_reported_and_the_start_goes_on(string? update, string error, string tracker, string later)
    {
        using var app = new TestApp(TestApp.Settings(), ["A"], updateTemplate: update, trackerTemplate: tracker);
        app.Boot();
        Assert.True(app.LogHas(error));
        Assert.True(app.LogHas(later));
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
    }
}
