/*
 * Checks which pairs of colliders report trigger overlaps, and that steady overlaps cost no
 * memory. Scenes are built from static zones and PhysicsScene balls, and the calls are read from
 * their ContactLogs. Two tests advance through the host; the allocation test first settles its
 * heap that way, then drives PhysicsWorld directly so that only physics work is measured.
 */
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Physics;

namespace Letterheap.Platform.Tests.Physics;

public sealed class TriggerOverlapTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds no Rigidbody2D, so the zone is static whether or not it is a trigger.
    /// </summary>
    private static BoxCollider2D Zone(string name, Vector2 at, Vector2 size, bool trigger)
    {
        var zone = new GameObject(name);
        zone.transform.position = new Vector3(at.x, at.y, 0f);
        var box = zone.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        zone.AddComponent<ContactLog>();
        return box;
    }

    [Fact]
    public void A_trigger_ball_falling_through_a_trigger_zone_enters_and_exits_it_once_on_both_sides()
    {
        PhysicsScene.Floor();
        var zone = Zone("zone", new Vector2(0f, 2.5f), new Vector2(4f, 1f), trigger: true);
        var ball = PhysicsScene.Ball(new Vector2(0f, 5f), radius: 0.25f);
        ball.GetComponent<Collider2D>()!.isTrigger = true;

        _host.RunFor(1.5);

        Assert.Equal(["trigger enter ball", "trigger exit ball"], PhysicsScene.Log(zone).Calls);
        // A trigger does not land: it passes through the floor too.
        Assert.Equal(["trigger enter zone", "trigger exit zone", "trigger enter floor", "trigger exit floor"], PhysicsScene.Log(ball).Calls);
    }

    [Fact]
    public void Static_colliders_never_meet_a_static_trigger_and_a_trigger_that_moves_away_reports_its_exit()
    {
        var solid = Zone("solid", new Vector2(0f, 0f), new Vector2(2f, 2f), trigger: false);
        // The zone spans x -0.5 to 1.5 and the solid -1 to 1, so they overlap from the start.
        // Neither has a Rigidbody2D, and no call is expected.
        var zone = Zone("zone", new Vector2(0.5f, 0f), new Vector2(2f, 2f), trigger: true);
        _host.RunFor(0.2);
        Assert.Empty(PhysicsScene.Log(zone).Calls);

        var ball = PhysicsScene.Ball(new Vector2(10f, 0.5f), radius: 0.5f, name: "ball");
        ball.gravityScale = 0f;
        _host.RunFor(0.1);
        zone.transform.position = new Vector3(10f, 0.5f, 0f);
        _host.RunFor(0.1);
        // The zone jumps from the ball to 20 units away in one move, so the exit has to be
        // reported without any gradual parting.
        zone.transform.position = new Vector3(-10f, 0.5f, 0f);
        _host.RunFor(0.1);

        Assert.Empty(PhysicsScene.Log(solid).Calls);
        Assert.Equal(["trigger enter ball", "trigger exit ball"], PhysicsScene.Log(zone).Calls);
    }

    [Fact]
    public void A_heap_resting_on_trigger_strips_allocates_nothing_a_step()
    {
        PhysicsScene.Floor();
        for (var i = 0; i < 8; i++)
        {
            // Eight strips, each 1 wide, cover x -4 to 4 without gaps. They are centred on the
            // floor's top and stick up 0.1, so a ball lying on the floor touches them.
            Zone("strip" + i, new Vector2(-3.5f + i, 0f), new Vector2(1f, 0.2f), trigger: true);
        }
        var balls = new List<Rigidbody2D>();
        for (var i = 0; i < 16; i++)
        {
            // Integer division gives two rows of eight, at y 1 and 2, with each ball above the
            // middle of a strip.
            balls.Add(PhysicsScene.Ball(new Vector2(-3.5f + i % 8, 1f + i / 8), radius: 0.3f, name: "ball" + i));
        }
        // Falling and landing fill the logs; then the heap keeps touching the strips, awake.
        _host.RunFor(1.0);
        var world = PhysicsWorld.Require();
        // These steps are not measured. They let buffers grow to their working size and first-call
        // costs pass before the count starts.
        for (var i = 0; i < 30; i++)
        {
            StepAwake(world, balls);
        }

        // The counter covers the current thread only, so it sees just what the steps allocate
        // here. It is read again before the assertions, which allocate themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            StepAwake(world, balls);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The bottom row rests on the strips.
        Assert.All(balls.Take(8), b => Assert.Contains(PhysicsScene.Log(b).Calls, c => c.StartsWith("trigger enter strip", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Wakes the whole heap before each step, since sleeping bodies would leave little contact work
    /// to measure. The loop itself allocates nothing, because a List is enumerated through a
    /// struct.
    /// </summary>
    private static void StepAwake(PhysicsWorld world, List<Rigidbody2D> balls)
    {
        foreach (var b in balls)
        {
            b.WakeUp();
        }
        world.OnFixedStep(0.02f);
    }
}
