/*
 * Checks how 2D bodies move under the solver: resting contact, stacking, bouncing, forces,
 * gravity, drag, kinematic motion and springs. Each test makes a host, builds bodies through the
 * shared World2D helpers, sets their properties before any time passes, runs the stepped clock and
 * then reads positions, velocities and the Log. Most expected values come from simple mechanics,
 * with ranges where the solver's small overlap or the step size matters. Gravity is switched off
 * where it would blur the effect under test.
 */
using Engine;
using static Engine.Tests.Physics2DTests.World2D;

namespace Engine.Tests.Physics2DTests;

public class SolverTests
{
    [Fact]
    public void A_falling_ball_lands_on_the_ground_and_comes_to_rest_on_it()
    {
        var host = Host();
        Ground();
        var ball = Ball("Ball", new Vector2(0f, 5f));

        host.RunSeconds(3f);

        // The ball's radius is 0.5, so it may rest up to 0.01 into the ground but not hover above
        // it.
        Assert.InRange(ball.position.y, 0.49f, 0.5f);
        Assert.True(ball.velocity.sqrMagnitude < 1e-6f, ball.velocity.ToString());
        // Exactly one hit per side: a ball that lost and regained contact while settling would add
        // lines.
        Assert.Equal(["Ground hits Ball", "Ball hits Ground"], Log);
    }

    [Fact]
    public void A_run_repeats_exactly_on_the_stepped_clock()
    {
        static List<Vector2> Run()
        {
            var host = Host();
            Ground();
            // Four columns 0.7 apart with each ball 0.6 higher than the last. The sideways speed
            // given to ball 3 stirs the pile, so the result depends on the order in which contacts
            // are solved.
            var bodies = Enumerable.Range(0, 12).Select(i => Ball("B" + i, new Vector2((i % 4 * 0.7f) - 1f, 1f + (i * 0.6f)), 0.3f)).ToList();
            bodies[3].velocity = new Vector2(2f, 0f);
            host.RunSeconds(2f);
            return bodies.Select(b => b.position).ToList();
        }

        var first = Run();
        var second = Run();
        // Compares the raw components with no tolerance, because a repeat must match to the last
        // bit. The second run also shows that nothing left by the first leaks into it.
        Assert.Equal(first.Select(p => (p.x, p.y)), second.Select(p => (p.x, p.y)));
        Assert.All(first, p => Assert.True(p.y > 0.29f, "no ball sinks through the ground: " + p));
    }

    [Fact]
    public void A_stack_of_boxes_settles_and_then_holds_still()
    {
        var host = Host();
        Ground();
        var boxes = new List<Rigidbody2D>();
        for (var i = 0; i < 8; i++)
        {
            // Odd boxes sit 0.05 to the side, and the spacing of 1.02 leaves small gaps, so the
            // stack has to drop and settle instead of starting at rest.
            var box = Box("Box" + i, new Vector2(0.05f * (i % 2), 0.5f + (i * 1.02f)), Vector2.one);
            boxes.Add(box.gameObject.AddComponent<Rigidbody2D>());
        }

        host.RunSeconds(3f);
        var settled = boxes.Select(b => b.position).ToList();
        Log.Clear();
        host.RunSeconds(3f);

        // The log was cleared after settling, so any contact lost or made again in the later three
        // seconds fails here.
        Assert.Empty(Log);
        for (var i = 0; i < boxes.Count; i++)
        {
            // Each resting contact keeps its small overlap (the slop), no more.
            Assert.InRange(boxes[i].position.y, 0.5f + i - (0.006f * (i + 1)), 0.5f + i + 0.001f);
            Assert.True((boxes[i].position - settled[i]).magnitude < 1e-3f, $"box {i} drifts");
        }
    }

    [Fact]
    public void A_collision_reports_how_fast_the_two_met_and_a_bounce_keeps_that_share_of_the_speed()
    {
        var host = Host();
        var wall = Box("Wall", new Vector2(3f, 0f), new Vector2(1f, 4f));
        // The second argument is the bounce: half of the speed of 6 comes back as 3.
        wall.sharedMaterial = new PhysicsMaterial2D(0f, 0.5f);
        var ball = Ball("Ball", Vector2.zero);
        ball.gravityScale = 0f;
        ball.velocity = new Vector2(6f, 0f);

        host.RunSeconds(1f);

        var hit = ball.GetComponent<Recorder2D>()!.Collisions.Single();
        // The speed at which they met, taken before the bounce changed it.
        Assert.Equal(6f, hit.relativeVelocity.magnitude, 3);
        Assert.Same(wall, hit.collider);
        // From the ball's side the normal points away from the wall, towards negative x.
        Assert.Equal(-1f, hit.GetContact(0).normal.x, 3);
        Assert.Equal(-3f, ball.velocity.x, 3);
        Assert.Equal(["Wall hits Ball", "Ball hits Wall", "Wall leaves Ball", "Ball leaves Wall"], Log);
    }

    [Fact]
    public void Forces_push_over_one_step_impulses_at_once_and_neither_moves_a_kinematic_body()
    {
        var host = Host();
        var pushed = Ball("Pushed", new Vector2(-5f, 0f));
        var kicked = Ball("Kicked", new Vector2(5f, 0f));
        var held = Ball("Held", new Vector2(0f, 5f), type: RigidbodyType2D.Kinematic);
        foreach (var b in new[] { pushed, kicked, held })
        {
            b.gravityScale = 0f;
            b.mass = 2f;
        }

        pushed.AddForce(new Vector2(100f, 0f));
        kicked.AddForce(new Vector2(0f, 3f), ForceMode2D.Impulse);
        held.AddForce(new Vector2(100f, 100f), ForceMode2D.Impulse);
        host.Step(2);

        // The force acts for a single fixed step, giving force / mass * step. The impulse ignores
        // the step length: 3 / 2 = 1.5.
        Assert.Equal(100f / 2f * Time.fixedDeltaTime, pushed.velocity.x, 4);
        Assert.Equal(1.5f, kicked.velocity.y, 4);
        Assert.Equal(Vector2.zero, held.velocity);
        Assert.Equal(new Vector2(0f, 5f), held.position);
    }

    [Fact]
    public void Gravity_scale_and_drag_shape_the_fall()
    {
        var host = Host();
        var light = Ball("Light", new Vector2(-5f, 0f));
        light.gravityScale = 0.5f;
        var slowed = Ball("Slowed", new Vector2(5f, 0f));
        slowed.drag = 5f;

        host.RunSeconds(1f);

        Assert.Equal(-9.81f * 0.5f, light.velocity.y, 2);
        // With drag the fall levels off near gravity / drag = 9.81 / 5 = 1.96, and after one
        // second it is within about 1% of that. The bounds allow for the step size.
        Assert.InRange(slowed.velocity.y, -9.81f / 5f * 1.05f, -9.81f / 5f * 0.9f);
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_ball_pushes_it_and_keeps_its_own_path()
    {
        var host = Host();
        var paddle = Box("Paddle", new Vector2(-2f, 0f), new Vector2(0.5f, 2f));
        var body = paddle.gameObject.AddComponent<Rigidbody2D>();
        body.isKinematic = true;
        var ball = Ball("Ball", Vector2.zero);
        ball.gravityScale = 0f;

        for (var i = 0; i < 60; i++)
        {
            body.MovePosition(new Vector2(-2f + (i * 0.05f), 0f));
            host.Step();
        }

        Assert.Equal(0f, body.position.y, 4);
        // Half the paddle's width plus the ball's radius is 0.25 + 0.5 = 0.75; the check allows
        // 0.01 of overlap.
        Assert.True(ball.position.x > body.position.x + 0.74f, $"ball {ball.position} ahead of the paddle {body.position}");
        Assert.True(ball.velocity.x > 0f);
        Assert.Contains("Ball hits Paddle", Log);
    }

    [Fact]
    public void A_spring_pulls_its_body_back_through_the_anchor_and_a_damped_one_settles_there()
    {
        var host = Host();
        var anchor = Ball("Anchor", Vector2.zero, type: RigidbodyType2D.Kinematic);
        // Triggers throughout, so the springs alone move the bodies: the free and damped ones
        // start at the same spot and both cross the anchor, where solid circles would collide.
        anchor.GetComponent<Collider2D>()!.isTrigger = true;
        var free = Ball("Free", new Vector2(-3f, 0f));
        var damped = Ball("Damped", new Vector2(-3f, 0f));
        foreach (var (b, ratio) in new[] { (free, 0f), (damped, 1f) })
        {
            b.gravityScale = 0f;
            b.GetComponent<Collider2D>()!.isTrigger = true;
            var spring = b.gameObject.AddComponent<SpringJoint2D>();
            spring.connectedBody = anchor;
            spring.frequency = 1f;
            spring.dampingRatio = ratio;
        }

        // A quarter period of a 1 Hz spring brings the free body back to the anchor at full speed.
        host.RunSeconds(0.25f);
        Assert.InRange(free.position.x, -0.5f, 0.5f);
        // An undamped swing of 3 units at 1 Hz peaks at 2 * pi * 3, about 18.8, so 10 leaves ample
        // room for step error.
        Assert.True(free.velocity.x > 10f, free.velocity.ToString());

        host.RunSeconds(4f);
        Assert.InRange(damped.position.x, -0.05f, 0.05f);
        Assert.True(damped.velocity.magnitude < 0.1f);
        Assert.Equal(Vector2.zero, anchor.position);
    }

    [Fact]
    public void A_switched_off_spring_lets_go()
    {
        var host = Host();
        var ball = Ball("Ball", new Vector2(-3f, 0f));
        ball.gravityScale = 0f;
        var spring = ball.gameObject.AddComponent<SpringJoint2D>();
        // With no connected body, this is a point in the world, 3 units from the ball; an active
        // spring would pull the ball at once.
        spring.connectedAnchor = Vector2.zero;
        spring.frequency = 2f;
        spring.enabled = false;

        host.RunSeconds(1f);

        Assert.Equal(new Vector2(-3f, 0f), ball.position);
    }

    [Fact]
    public void No_step_runs_while_the_time_scale_is_zero()
    {
        var host = Host();
        var ball = Ball("Ball", new Vector2(0f, 5f));
        Time.timeScale = 0f;

        host.RunSeconds(1f);

        // Gravity is on for this ball, so even one step would break the exact match.
        Assert.Equal(new Vector2(0f, 5f), ball.position);
        Assert.Equal(Vector2.zero, ball.velocity);
    }
}
