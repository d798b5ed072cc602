/*
 * Runs whole scenes on a headless host and checks what comes out of them: contact calls and their
 * order, the rest state of a heap, fast bodies against thin walls, spatial queries and the gravity
 * default. Tests build objects with PhysicsScene, let the host advance simulated time, then read
 * transforms, velocities or the ContactLog of an object. xUnit makes a new instance of the class
 * for each test case, so each one has a host of its own, and Physics2D settings are changed only
 * after that host exists.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Physics;

public sealed class ContactAndHeapTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_ball_falling_through_a_trigger_zone_enters_and_exits_it_once_and_lands_below()
    {
        PhysicsScene.Floor();
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(0f, 2.5f, 0f);
        var zoneCollider = zone.AddComponent<BoxCollider2D>();
        zoneCollider.size = new Vector2(4f, 1f);
        zoneCollider.isTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        // The zone covers y 2 to 3. With radius 0.25 the ball touches it from centre height 3.25
        // down to 1.75 and meets the floor at 0.25, so the exit must come before the landing.
        var ball = PhysicsScene.Ball(new Vector2(0f, 5f), radius: 0.25f);

        _host.RunFor(2.0);

        Assert.Equal(["trigger enter zone", "trigger exit zone", "enter floor"], PhysicsScene.Log(ball).Calls);
        Assert.Equal(["trigger enter ball", "trigger exit ball"], zoneLog.Calls);
        Assert.InRange(ball.transform.position.y, 0.23f, 0.27f);
    }

    [Fact]
    public void A_ball_resting_inside_a_trigger_reports_the_exit_when_the_trigger_is_disabled()
    {
        PhysicsScene.Floor();
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(0f, 0.5f, 0f);
        var trigger = zone.AddComponent<CircleCollider2D>();
        trigger.isTrigger = true;
        trigger.radius = 2f;
        // The ball starts at its resting height, at the centre of the trigger. With radius 0.5
        // inside radius 2 it cannot leave by moving, so only disabling the trigger can cause the
        // exit.
        var ball = PhysicsScene.Ball(new Vector2(0f, 0.5f));
        _host.RunFor(0.5);
        Assert.True(trigger.IsTouching(ball.GetComponent<Collider2D>()!));

        trigger.enabled = false;
        _host.RunFor(0.1);

        Assert.Equal(["trigger enter zone", "enter floor", "trigger exit zone"], PhysicsScene.Log(ball).Calls);
    }

    [Fact]
    public void A_heap_of_thirty_balls_in_a_box_settles_inside_it_without_jitter()
    {
        const float halfWidth = 2f;
        const float radius = 0.3f;
        // The floor is 6 wide, from -3 to 3, and so reaches under both walls. These are 1 thick
        // and centred at -2.5 and 2.5, which puts their inner faces at -2 and 2.
        PhysicsScene.Floor(0f, 2f * halfWidth + 2f);
        PhysicsScene.Wall(-halfWidth - 0.5f, 12f, "left");
        PhysicsScene.Wall(halfWidth + 0.5f, 12f, "right");
        var balls = new List<Rigidbody2D>();
        for (var i = 0; i < 30; i++)
        {
            var col = i % 5;
            var row = i / 5;
            // Staggered rows so that the heap does not stack in neat columns.
            var x = -1.4f + col * 0.7f + (row % 2 == 0 ? 0.1f : -0.1f);
            // Nothing overlaps at the start: columns are 0.7 apart and rows 0.8, against a
            // diameter of 0.6. The outermost centres are at -1.5 and 1.5, so the balls reach 1.8
            // and clear the walls at 2.
            balls.Add(PhysicsScene.Ball(new Vector2(x, 1f + row * 0.8f), radius, "ball" + i));
        }

        _host.RunFor(3.0);

        foreach (var b in balls)
        {
            var p = b.transform.position;
            // A centre can come no nearer to a wall than its radius, so x must lie within 1.7
            // either way. The extra 0.02 allows for the slight overlap of resting contacts.
            Assert.InRange(p.x, -halfWidth + radius - 0.02f, halfWidth - radius + 0.02f);
            Assert.InRange(p.y, radius - 0.02f, 12f);
            Assert.True(b.velocity.magnitude < 0.02f, $"{b.name} moves at {b.velocity}");
            Assert.True(Math.Abs(b.angularVelocity) < 2f, $"{b.name} turns at {b.angularVelocity}");
        }
        for (var i = 0; i < balls.Count; i++)
        {
            for (var j = i + 1; j < balls.Count; j++)
            {
                var d = Vector2.Distance(balls[i].position, balls[j].position);
                // Touching centres are 0.6 apart, and 0.57 is the least accepted. Each pair is
                // compared once because j starts after i.
                Assert.True(d > 2f * radius - 0.03f, $"{balls[i].name} and {balls[j].name} sink into each other ({d})");
            }
        }
        // Settled means still: a further second moves nothing.
        var before = balls.ConvertAll(b => b.position);
        _host.RunFor(1.0);
        for (var i = 0; i < balls.Count; i++)
        {
            Assert.True(Vector2.Distance(before[i], balls[i].position) < 0.005f, $"{balls[i].name} crept");
        }
    }

    [Theory]
    [InlineData(CollisionDetectionMode2D.Discrete, false)]
    [InlineData(CollisionDetectionMode2D.Continuous, true)]
    public void Only_continuous_detection_stops_a_very_fast_ball_at_a_thin_wall(CollisionDetectionMode2D mode, bool stopped)
    {
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(5f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().size = new Vector2(0.1f, 4f);
        var ball = PhysicsScene.Ball(new Vector2(0f, 0f), radius: 0.1f);
        ball.gravityScale = 0f;
        ball.collisionDetectionMode = mode;
        // At 100 units/s a step of 0.02 s covers 2 units, so the centre goes 0, 2, 4, 6. The wall
        // fills only 4.95 to 5.05, and a ball of radius 0.1 touches it at none of those places;
        // only a sweep along the path can find it.
        ball.velocity = new Vector2(100f, 0f);

        _host.RunFor(0.2);

        Assert.Equal(stopped, ball.transform.position.x < 5f);
    }

    [Fact]
    public void Queries_find_colliders_by_point_circle_and_ray()
    {
        var floor = PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector2(3f, 4f));
        // Without gravity the ball is still at exactly (3, 4) after the step, so the expected
        // query results follow from its radius of 0.5.
        ball.gravityScale = 0f;
        _host.Step();
        var ballCollider = ball.GetComponent<Collider2D>()!;

        Assert.Same(ballCollider, Physics2D.OverlapPoint(new Vector2(3.2f, 4.1f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 2f)));
        // The circles' centres are 1 apart, less than 0.5 + 0.6 = 1.1, so they overlap. In the
        // next query they are 2 apart and do not.
        Assert.Same(ballCollider, Physics2D.OverlapCircle(new Vector2(4f, 4f), 0.6f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(5f, 4f), 0.6f));

        // The ray meets the top of the ball at 4 + 0.5 = 4.5, which is 5.5 below its origin. The
        // floor lies on the same line, so this also shows that the nearest hit is returned.
        var hit = Physics2D.Raycast(new Vector2(3f, 10f), Vector2.down);
        Assert.True(hit);
        Assert.Same(ballCollider, hit.collider);
        Assert.Equal(4.5f, hit.point.y, 3);
        Assert.Equal(5.5f, hit.distance, 3);
        Assert.Equal(1f, hit.normal.y, 3);

        // At x = -3 the ray passes the ball and reaches the floor's top after 10 of its 20 units.
        // The same ray sent upwards converts to false because it meets nothing.
        var toFloor = Physics2D.Raycast(new Vector2(-3f, 10f), Vector2.down, 20f);
        Assert.Same(floor.GetComponent<Collider2D>(), toFloor.collider);
        Assert.False(Physics2D.Raycast(new Vector2(-3f, 10f), Vector2.up, 20f));
    }

    [Fact]
    public void Queries_skip_other_layers_and_optionally_triggers()
    {
        var ball = PhysicsScene.Ball(new Vector2(0f, 4f));
        ball.gravityScale = 0f;
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(3f, 4f, 0f);
        var trigger = zone.AddComponent<CircleCollider2D>();
        trigger.isTrigger = true;
        _host.Step();

        // The default mask leaves layer 2 out, while AllLayers includes it. The later masks hold
        // one bit each, so 1 << 5 matches layer 5 and nothing else.
        ball.gameObject.layer = 2;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 4f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0f, 4f), Physics2D.AllLayers));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 4f), 1 << 5));
        ball.gameObject.layer = 5;
        Assert.False(Physics2D.Raycast(new Vector2(0f, 10f), Vector2.down, 20f, 1 << 4));
        Assert.True(Physics2D.Raycast(new Vector2(0f, 10f), Vector2.down, 20f, 1 << 5));

        Assert.Same(trigger, Physics2D.OverlapCircle(new Vector2(3f, 4f), 0.1f));
        Physics2D.queriesHitTriggers = false;
        Assert.Null(Physics2D.OverlapCircle(new Vector2(3f, 4f), 0.1f));
    }

    [Fact]
    public void Gravity_defaults_to_the_usual_value_and_a_new_host_starts_from_it()
    {
        Assert.Equal(-9.81f, Physics2D.gravity.y, 4);
        Physics2D.gravity = new Vector2(0f, -20f);
        var ball = PhysicsScene.Ball(new Vector2(0f, 0f));
        _host.RunFor(0.5);
        // Half a second at -20 gives -10 units/s. The band of 0.5 either way allows for a step
        // more or less.
        Assert.InRange(ball.velocity.y, -10.5f, -9.5f);
        // Gravity is static, so the changed value would show up in the next host unless it is
        // reset. The class's own Dispose runs again after the test, so the host has to accept
        // being disposed twice.
        _host.Dispose();
        using var next = new HeadlessHost();
        Assert.Equal(-9.81f, Physics2D.gravity.y, 4);
    }
}
