/*
 * Pins how a SingletonComponent hands out its one manager. The lower-case instance only reports
 * what has registered, while Instance also searches the scene and registers what it finds. The
 * tests follow a manager through creation, destruction, late discovery and a change of engine.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests;

public sealed class SingletonComponentTests
{
    [Fact]
    public void Created_manager_is_the_instance_until_destroyed()
    {
        using var host = new HeadlessHost();
        var manager = new GameObject("GameManager", typeof(GameManager)).GetComponent<GameManager>()!;

        Assert.Same(manager, GameManager.instance);
        Assert.Same(manager, GameManager.Instance);

        EngineObject.Destroy(manager.gameObject);
        // A step runs between the destroy call and the checks, so nothing is promised about the
        // reference before that.
        host.Step();

        Assert.Null(GameManager.instance);
        Assert.Null(GameManager.Instance);
    }

    // A manager whose registration has not happened (or was skipped) is found in the scene and then registered.
    private sealed class LateManager : ScreenObjFrameWork.SingletonComponent<LateManager>
    {
        /// <summary>
        /// The empty override keeps the base Awake from running, so creating this component
        /// registers nothing.
        /// </summary>
        protected override void Awake()
        {
        }
    }

    [Fact]
    public void Instance_finds_a_manager_that_has_not_registered_and_registers_it()
    {
        using var host = new HeadlessHost();
        var hidden = new GameObject("Hidden", typeof(LateManager));
        hidden.SetActive(false);
        // The search passes over a component on an inactive object, and that object stays in the
        // scene for the checks below.
        Assert.Null(LateManager.Instance);

        var manager = new GameObject("Late", typeof(LateManager)).GetComponent<LateManager>()!;
        Assert.Null(LateManager.instance);

        Assert.Same(manager, LateManager.Instance);
        Assert.Same(manager, LateManager.instance);
    }

    [Fact]
    public void Instance_of_an_earlier_engine_is_not_seen_by_the_next()
    {
        using (new HeadlessHost())
        {
            _ = new GameObject("GameManager", typeof(GameManager));
            Assert.NotNull(GameManager.instance);
        }

        using var next = new HeadlessHost();
        Assert.Null(GameManager.instance);
    }
}
