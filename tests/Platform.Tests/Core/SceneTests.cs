/*
 * Exercises scene loading and object lookup on a headless engine that the tests advance frame by
 * frame. The constructor registers two scenes whose factories attach Recorder components, and the
 * assertions read Recorder's static journal together with the active scene's name. A load request
 * takes effect only when the host steps, so the tests call SceneManager, step the host and then
 * inspect the result. Disposing the host ends each test's engine.
 */
using Letterheap.Platform.Hosting;
using Letterheap.Platform.SceneManagement;

namespace Letterheap.Platform.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneTests()
    {
        // The journal is static and outlives a test instance, so entries left by an earlier test
        // could satisfy the Contains assertions.
        Recorder.Journal.Clear();
        // Registration order sets the scene index: LoadScene(0) in the tests resolves to Boot
        // because it is added first.
        _host.Engine.SceneRegistry.Add("Boot", _ => new GameObject("boot").AddComponent<Recorder>());
        _host.Engine.SceneRegistry.Add("Game", _ =>
        {
            // Objects of a scene wake together once the scene is complete.
            var a = new GameObject("game").AddComponent<Recorder>();
            var b = new GameObject("game2").AddComponent<Recorder>();
            // Two bools are written without a separator, so objects that are still inactive give
            // "built:FalseFalse", the text the first test looks for.
            Recorder.Journal.Add($"built:{a.gameObject.activeInHierarchy}{b.gameObject.activeInHierarchy}");
        });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Load_scene_swaps_at_the_end_of_the_frame_and_destroys_the_old_scene_except_kept_objects()
    {
        SceneManager.LoadScene(0);
        _host.Step();
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var boot = GameObject.Find("boot");
        Assert.NotNull(boot);

        SceneManager.LoadScene("Game");
        // The request alone changes nothing: the old scene's objects stay findable until the next
        // step.
        Assert.NotNull(GameObject.Find("boot"));
        _host.Step();
        // The local still holds its reference, so this passes only because the engine's equality
        // treats a destroyed object as null.
        Assert.True(boot == null);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("kept"));
        Assert.NotNull(GameObject.Find("game"));
        Assert.Contains("built:FalseFalse", Recorder.Journal);
        Assert.Contains("boot.OnDestroy", Recorder.Journal);
    }

    [Fact]
    public void Async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        SceneManager.LoadScene(0);
        _host.Step();
        var op = SceneManager.LoadSceneAsync("Game");
        op.allowSceneActivation = false;
        var completedEvents = 0;
        op.completed += _ => completedEvents++;
        // Ten frames give the load ample time to finish, so a progress still at 0.9 comes from the
        // closed activation gate.
        _host.RunFrames(10);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        _host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completedEvents);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("boot"));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_nothing_changes()
    {
        SceneManager.LoadScene(0);
        _host.Step();
        SceneManager.LoadScene("Nowhere");
        _host.Step();
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        Assert.True(_host.LogContains("Nowhere"));
    }

    [Fact]
    public void Find_by_name_tag_path_and_type_sees_active_objects_of_loaded_scenes()
    {
        var root = new GameObject("Canvas");
        var panel = new GameObject("Panel") { tag = "Menu" };
        panel.transform.SetParent(root.transform, false);
        var hidden = new GameObject("Hidden");
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        Assert.Same(panel, GameObject.Find("Panel"));
        Assert.Same(panel, GameObject.Find("Canvas/Panel"));
        Assert.Same(panel, GameObject.FindWithTag("Menu"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        // The hidden object's component does exist, which shows that the null above comes from
        // inactivity alone.
        Assert.NotNull(EngineObject.FindObjectOfType<Recorder>(includeInactive: true));
    }
}
