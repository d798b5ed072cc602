/*
 * Covers how Rigidbody2D and its colliders behave in a running scene: falling, landing, forces,
 * sleeping, teleports, scaled parents, materials, kinematic motion and leaving the world. Each
 * test builds its objects, lets the host run for a simulated time and compares the result with
 * values worked out from the geometry or simple mechanics. Time passes only through the host's
 * Step and RunFor, so changes made between those calls are seen by the next step. Contact history
 * is read from the ContactLog on each object, and body counts come from PhysicsWorld.Require.
 */
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Physics;

namespace Letterheap.Platform.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The cases vary the kind of ground and the order in which components are added. A body that
    /// exists before its collider must end up the same as one added after it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_ball_falls_onto_a_floor_lands_once_and_comes_to_rest(bool edgeFloor, bool rigidbodyFirst)
    {
        var floor = edgeFloor ? PhysicsScene.EdgeFloor() : PhysicsScene.Floor();
        Rigidbody2D ball;
        if (rigidbodyFirst)
        {
            var go = new GameObject("ball");
            go.transform.position = new Vector3(0f, 3f, 0f);
            ball = go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>().radius = 0.5f;
            go.AddComponent<ContactLog>();
        }
        else
        {
            ball = PhysicsScene.Ball(new Vector2(0f, 3f));
        }

        // Falling 2.5 units takes about sqrt(2 * 2.5 / 9.81) = 0.71 s, which leaves more than a
        // second to settle.
        _host.RunFor(2.0);

        Assert.InRange(ball.transform.position.y, 0.47f, 0.53f);
        Assert.Equal(0f, ball.transform.position.x, 3);
        Assert.True(ball.velocity.magnitude < 0.05f, $"still moving at {ball.velocity}");
        var log = PhysicsScene.Log(ball);
        // A single enter with no exit shows that the ball neither bounced off nor lost and
        // regained its contact while settling.
        Assert.Equal(["enter floor"], log.Calls);
        Assert.Equal(["enter ball"], PhysicsScene.Log(floor).Calls);
        // The enter call arrives while the world is not locked, so it is not made from inside the
        // solver's step.
        Assert.False(log.LockedDuringCall);
        var contact = Assert.Single(log.EnterPoints);
        // In the ball's log the normal points from the floor to the ball, so y is 1. The floor's
        // log describes the same touch from its own side and has -1.
        Assert.Equal(1f, contact.normal.y, 2);
        // Discrete detection finds the touch up to one step's travel (7 units/s * 0.02 s) into the floor.
        Assert.InRange(contact.point.y, -0.15f, 0.02f);
        Assert.InRange(contact.separation, -0.15f, 0.01f);
        Assert.Equal(0f, contact.point.x, 2);
        // The contact's collider is the other party, not the one on the object that receives the
        // call.
        Assert.Same(floor.GetComponent<Collider2D>(), contact.collider);
        // Dropped from 2.5 units above its resting height: it met the floor at about sqrt(2 g h) = 7 units/s.
        Assert.InRange(log.LastRelativeVelocity.y, 6f, 7.5f);
        Assert.Equal(-1f, PhysicsScene.Log(floor).EnterPoints[0].normal.y, 2);
    }

    [Fact]
    public void An_impulse_up_and_to_the_left_moves_a_resting_ball_up_and_to_the_left()
    {
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector2(0f, 0.5f));
        _host.RunFor(0.5);
        var start = ball.transform.position;

        ball.AddForce(new Vector2(-2f, 5f), ForceMode2D.Impulse);
        // The impulse shows in the velocity at once, before any step. That -2 gives exactly -2
        // units/s also means the default mass is 1.
        Assert.Equal(-2f, ball.velocity.x, 3);
        _host.RunFor(0.2);

        // Unhindered, 0.2 s gives 0.4 units to the left and 5 * 0.2 - 9.81 * 0.04 / 2 = 0.8 up.
        // The limits ask for about half of that.
        Assert.True(ball.transform.position.x < start.x - 0.2f, $"x {ball.transform.position.x}");
        Assert.True(ball.transform.position.y > start.y + 0.3f, $"y {ball.transform.position.y}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass(float mass)
    {
        var ball = PhysicsScene.Ball(new Vector2(0f, 5f));
        ball.mass = mass;
        ball.gravityScale = 0f;
        ball.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        // A mass of 4 gives 4 / 4 = 1 unit/s and a mass of 1 gives 4. Half a second later the ball
        // should be at 0.5 or 2, checked to one decimal because step timing shifts it a little.
        Assert.Equal(4f / mass, ball.velocity.x, 4);
        _host.RunFor(0.5);
        Assert.Equal(5f, ball.transform.position.y, 3);
        Assert.Equal(4f / mass * 0.5f, ball.transform.position.x, 1);
    }

    [Fact]
    public void A_force_applies_over_the_step_and_gravity_scale_scales_the_fall()
    {
        var pushed = PhysicsScene.Ball(new Vector2(0f, 0f), name: "pushed");
        pushed.gravityScale = 0f;
        var half = PhysicsScene.Ball(new Vector2(5f, 0f), name: "half");
        half.gravityScale = 0.5f;
        var full = PhysicsScene.Ball(new Vector2(10f, 0f), name: "full");
        _host.Step();
        for (var i = 0; i < 50; i++)
        {
            // The force is added again before each step because it acts for one step only. Fifty
            // steps of 0.02 s make one second, and a force of 2 on mass 1 then gives 2 units/s; if
            // forces piled up, the speed would be far higher.
            pushed.AddForce(new Vector2(2f, 0f));
            _host.Step(0.02);
        }
        Assert.Equal(2f, pushed.velocity.x, 1);
        Assert.Equal(-9.81f, full.velocity.y, 0);
        // Compared with the other ball rather than with a constant, so the extra time from the
        // first Step affects both sides alike.
        Assert.Equal(full.velocity.y * 0.5f, half.velocity.y, 1);
    }

    [Fact]
    public void A_body_that_is_not_simulated_freezes_and_falls_again_when_simulated()
    {
        var ball = PhysicsScene.Ball(new Vector2(0f, 10f));
        _host.RunFor(0.2);
        ball.simulated = false;
        var held = ball.transform.position;
        _host.RunFor(1.0);
        // The position must be exactly equal, as even one step of gravity would change it. A body
        // that is not simulated is also invisible to queries, hence the null at the same point.
        Assert.Equal(held, ball.transform.position);
        Assert.Null(Physics2D.OverlapPoint(held));

        ball.simulated = true;
        _host.RunFor(0.2);
        // Even from rest, 0.2 s of falling covers about 0.2 units, twice what is asked for here.
        Assert.True(ball.transform.position.y < held.y - 0.1f);
    }

    [Fact]
    public void Moving_the_transform_of_a_resting_ball_teleports_its_body_which_falls_from_there()
    {
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector2(0f, 0.5f));
        _host.RunFor(1.5);
        // The ball must be asleep at this point, or the test would not show that moving the
        // transform also wakes the body.
        Assert.True(ball.IsSleeping());

        ball.transform.position = new Vector3(3f, 2f, 0f);
        _host.RunFor(0.04);
        Assert.Equal(3f, ball.position.x, 3);
        // Two steps from rest fall only about 0.01 units, so the body must still be close to the
        // new height of 2.
        Assert.InRange(ball.position.y, 1.9f, 2f);
        _host.RunFor(1.5);
        Assert.Equal(3f, ball.transform.position.x, 2);
        Assert.InRange(ball.transform.position.y, 0.47f, 0.53f);
    }

    [Fact]
    public void Moving_a_static_floor_by_code_moves_its_body()
    {
        var floor = PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector2(0f, 0.5f));
        _host.RunFor(1.0);
        // The floor's centre moves to -2.5, so its top is at -2 and the ball should come to rest
        // at -1.5. The ball was already resting, so it must also notice that its support has gone.
        floor.transform.position = new Vector3(0f, -2.5f, 0f);
        _host.RunFor(1.5);
        Assert.InRange(ball.transform.position.y, -1.53f, -1.47f);
    }

    [Fact]
    public void Deactivated_and_destroyed_objects_leave_the_world_and_the_other_side_hears_the_exit()
    {
        var floor = PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector2(0f, 0.5f));
        _host.RunFor(0.5);
        var world = PhysicsWorld.Require();
        // The floor counts too: a collider without a Rigidbody2D still has a body in the world.
        Assert.Equal(2, world.BodyCount);

        floor.SetActive(false);
        _host.RunFor(0.5);
        Assert.True(ball.transform.position.y < 0f, "the ball falls through the floor that left");
        Assert.Equal(["enter floor", "exit floor"], PhysicsScene.Log(ball).Calls);

        floor.SetActive(true);
        // The ball has fallen below the floor by now, so it is put back above it before the second
        // landing.
        ball.transform.position = new Vector3(0f, 2f, 0f);
        _host.RunFor(1.0);
        Assert.InRange(ball.transform.position.y, 0.47f, 0.53f);
        Assert.Equal(2, world.BodyCount);

        EngineObject.Destroy(ball.gameObject);
        _host.RunFor(0.1);
        // Destroying the ball removes its body and leaves the floor's. The floor is still active
        // this time and therefore hears the exit.
        Assert.Equal(1, world.BodyCount);
        // The floor heard nothing of its own leaving: its behaviours were disabled with it.
        Assert.Equal(["enter ball", "enter ball", "exit ball"], PhysicsScene.Log(floor).Calls);
    }

    [Fact]
    public void Destroying_only_the_rigidbody_leaves_its_collider_as_a_static_shape()
    {
        var ball = PhysicsScene.Ball(new Vector2(0f, 3f));
        _host.Step();
        // Only the component is destroyed. The game object lives on and is still reached through
        // the same reference below.
        EngineObject.Destroy(ball);
        _host.RunFor(0.5);
        var collider = ball.gameObject.GetComponent<Collider2D>()!;
        Assert.Null(collider.attachedRigidbody);
        // Still at 3 after half a second, so gravity no longer moves it. The query then finds the
        // same collider, which shows that the shape was kept and not made anew.
        Assert.Equal(3f, collider.transform.position.y, 4);
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(0f, 3f)));
    }

    [Fact]
    public void A_bouncy_material_sends_the_ball_back_up()
    {
        var floor = PhysicsScene.Floor();
        // Only the floor has the material. Keeping 0.8 of the impact speed gives 0.64 of the drop
        // height, so the centre should rise to about 0.5 + 0.64 * 2.5 = 2.1.
        floor.GetComponent<Collider2D>()!.sharedMaterial = new PhysicsMaterial2D("rubber") { bounciness = 0.8f };
        var ball = PhysicsScene.Ball(new Vector2(0f, 3f));
        var highest = 0f;
        var landed = false;
        for (var i = 0; i < 90; i++)
        {
            _host.Step();
            // Heights count only after the first contact. Otherwise the start at 3 would pass the
            // check without any bounce.
            landed |= PhysicsScene.Log(ball).Calls.Count > 0;
            if (landed)
            {
                highest = Math.Max(highest, ball.transform.position.y);
            }
        }
        Assert.True(highest > 1.5f, $"bounced to {highest}");
    }

    [Fact]
    public void Bodies_under_a_scaled_parent_use_world_units_and_their_radius_follows_the_scale()
    {
        // A canvas-like root: 100 reference pixels make one world unit.
        var canvas = new GameObject("canvas");
        canvas.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        PhysicsScene.Floor();
        var go = new GameObject("ui ball");
        go.transform.SetParent(canvas.transform, false);
        // Under the 0.01 scale, (100, 300) is (1, 3) in the world and a radius of 50 is 0.5.
        // Parenting with false keeps local values as they are.
        go.transform.localPosition = new Vector3(100f, 300f, 0f);
        go.AddComponent<CircleCollider2D>().radius = 50f;
        var ball = go.AddComponent<Rigidbody2D>();

        _host.RunFor(2.0);

        Assert.InRange(ball.transform.position.y, 0.47f, 0.53f);
        Assert.Equal(1f, ball.transform.position.x, 2);
        // The body works in world units, so its rest height of 0.5 has to be written back as 50 in
        // the parent's units.
        Assert.InRange(ball.transform.localPosition.y, 47f, 53f);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_box_upright_on_a_slope()
    {
        var slope = new GameObject("slope");
        slope.transform.rotation = Quaternion.Euler(0f, 0f, -30f);
        slope.AddComponent<BoxCollider2D>().size = new Vector2(20f, 1f);
        var box = new GameObject("box");
        box.transform.position = new Vector3(0f, 2f, 0f);
        box.AddComponent<BoxCollider2D>();
        var rb = box.AddComponent<Rigidbody2D>();
        rb.freezeRotation = true;
        // The spin is set after the rotation is frozen, so the test covers a direct change of
        // angular velocity as well as the turning force of the slope.
        rb.angularVelocity = 90f;
        _host.RunFor(1.0);
        Assert.Equal(0f, rb.rotation, 3);
        Assert.Equal(0f, box.transform.eulerAngles.z, 3);
    }

    [Fact]
    public void Copies_of_a_ball_template_get_bodies_of_their_own_with_the_template_settings()
    {
        // The factory sets mass and gravity scale on the template alone, so a copy can only have
        // them by taking them over.
        _host.Engine.RegisterTemplate("Ball", () =>
        {
            var go = new GameObject("Ball");
            go.AddComponent<CircleCollider2D>().radius = 0.25f;
            var body = go.AddComponent<Rigidbody2D>();
            body.mass = 3f;
            body.gravityScale = 0f;
            return go;
        });
        var template = _host.Engine.GetTemplate("Ball")!;
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        b.transform.position = new Vector3(5f, 0f, 0f);
        _host.RunFor(0.05);

        // Two bodies for two copies: the template itself has none in the world.
        Assert.Equal(2, PhysicsWorld.Require().BodyCount);
        var rb = a.GetComponent<Rigidbody2D>()!;
        Assert.Equal(3f, rb.mass);
        // An impulse of 3 on the copied mass of 3 gives 1 unit/s. The other copy stays at 0, so
        // the two do not share a body.
        rb.AddForce(new Vector2(3f, 0f), ForceMode2D.Impulse);
        Assert.Equal(1f, rb.velocity.x, 4);
        Assert.Equal(0f, b.GetComponent<Rigidbody2D>()!.velocity.x);
        // With radius 0.25 around x = 5 the shape ends at 5.25, between the two points. This
        // checks the copied radius and the moved position together.
        Assert.Same(b.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(5.2f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5.3f, 0f)));
    }

    [Fact]
    public void A_kinematic_body_moved_with_move_position_arrives_and_pushes_a_ball_aside()
    {
        var paddle = new GameObject("paddle");
        paddle.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
        var rb = paddle.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var ball = PhysicsScene.Ball(new Vector2(1.2f, 0f), radius: 0.25f);
        ball.gravityScale = 0f;
        _host.Step();

        for (var i = 1; i <= 30; i++)
        {
            // Each target is 0.05 further on, so thirty steps end at 1.5. The paddle's front face,
            // half a unit ahead, goes from 0.5 to 2 and meets the ball, whose near side starts at
            // 0.95.
            rb.MovePosition(new Vector2(i * 0.05f, 0f));
            _host.Step(0.02);
        }

        Assert.Equal(1.5f, rb.position.x, 3);
        Assert.Equal(1.5f, paddle.transform.position.x, 3);
        // The motion that carried the body to its target must not stay behind as velocity, or the
        // paddle would drift on after the last move.
        Assert.Equal(Vector2.zero, rb.velocity);
        // With the face at 2 and radius 0.25 the ball's centre must be near 2.25 or beyond; 2.2
        // allows a small overlap.
        Assert.True(ball.transform.position.x > 2.2f, $"ball at {ball.transform.position.x}");
        Assert.Equal(["enter paddle"], PhysicsScene.Log(ball).Calls);
        var contact = PhysicsScene.Log(ball).EnterPoints[0];
        Assert.Equal(1f, contact.normal.x, 2);
        Assert.InRange(contact.separation, -0.1f, 0.01f);
    }

    [Fact]
    public void A_box_landing_flat_reports_two_contact_points_at_its_corners()
    {
        var floor = PhysicsScene.Floor();
        var go = new GameObject("crate");
        go.transform.position = new Vector3(2f, 2f, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(1f, 0.5f);
        var log = go.AddComponent<ContactLog>();
        go.AddComponent<Rigidbody2D>();

        _host.RunFor(1.5);

        Assert.Equal(["enter floor"], log.Calls);
        Assert.Equal(2, log.EnterPoints.Count);
        // Sorted because the order of the two points is not part of what is tested. A crate 1 wide
        // at x = 2 has its corners at 1.5 and 2.5.
        var xs = log.EnterPoints.Select(c => c.point.x).OrderBy(x => x).ToArray();
        Assert.Equal(1.5f, xs[0], 1);
        Assert.Equal(2.5f, xs[1], 1);
        Assert.All(log.EnterPoints, c => Assert.Equal(1f, c.normal.y, 2));
        Assert.All(PhysicsScene.Log(floor).EnterPoints, c => Assert.Equal(-1f, c.normal.y, 2));
        Assert.InRange(go.transform.position.y, 0.23f, 0.27f);
    }

    [Fact]
    public void A_ball_dropped_into_a_v_shaped_edge_strip_comes_to_rest_at_its_bottom()
    {
        var valley = new GameObject("valley");
        valley.AddComponent<EdgeCollider2D>().points = [new Vector2(-3f, 3f), new Vector2(0f, 0f), new Vector2(3f, 3f)];
        var ball = PhysicsScene.Ball(new Vector2(-2f, 4f));
        // Drag takes energy out of the rolling from side to side, so the ball can be still within
        // the five seconds.
        ball.drag = 2f;

        _host.RunFor(5.0);

        // Resting on both 45-degree sides: the centre sits r * sqrt(2) above the corner.
        Assert.Equal(0f, ball.transform.position.x, 1);
        Assert.InRange(ball.transform.position.y, 0.68f, 0.73f);
    }

    [Fact]
    public void A_collider_offset_moves_the_shape_away_from_the_object_origin()
    {
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector2(0f, 3f));
        ball.GetComponent<CircleCollider2D>()!.offset = new Vector2(0f, -0.5f);
        // The shape hangs 0.5 below the origin, so the origin rests at 0.5 + 0.5 = 1. Without the
        // frozen rotation the ball could roll and carry the origin to another height.
        ball.freezeRotation = true;

        _host.RunFor(2.0);

        Assert.InRange(ball.transform.position.y, 0.97f, 1.03f);
    }

    /// <summary>
    /// The second number is a lower limit for the row without friction and an upper limit for the
    /// row with it, in spite of its name.
    /// </summary>
    [Theory]
    [InlineData(0f, 3.5f)]
    [InlineData(1f, 1f)]
    public void Friction_set_on_a_shared_material_decides_how_far_a_pushed_crate_slides(float friction, float atLeast)
    {
        var material = new PhysicsMaterial2D("floor");
        // The floor reaches 20 units to each side, so the crate cannot slide off it.
        var floor = PhysicsScene.Floor(width: 40f);
        floor.GetComponent<Collider2D>()!.sharedMaterial = material;
        var crate = new GameObject("crate");
        crate.transform.position = new Vector3(0f, 0.25f, 0f);
        var box = crate.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.5f, 0.5f);
        // Crate and floor share one material, so the later change reaches both surfaces of the
        // contact.
        box.sharedMaterial = material;
        var rb = crate.AddComponent<Rigidbody2D>();
        rb.freezeRotation = true;
        _host.RunFor(0.3);
        // Changed after the colliders were made: applied on the next step.
        material.friction = friction;

        // The impulse gives 4 units/s on the default mass of 1. Without friction that is about 4
        // units in a second; with friction 1 the crate stops after about 16 / (2 * 9.81) = 0.8.
        rb.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        _host.RunFor(1.0);

        var x = crate.transform.position.x;
        Assert.True(friction == 0f ? x > atLeast : x < atLeast, $"slid to {x}");
    }
}
