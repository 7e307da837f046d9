/*
 * Checks which 2D collider pairs raise events, in what order, and which collider the pointer and
 * point queries pick. Box and Ball build named objects whose events go to the shared Log with the
 * listener's name first: "meets", "stays" and "parts" for triggers, "hits" for solid collisions.
 * Tests set up a world, run the host, then compare the log; some clear it after a few settling
 * steps, so that only the events of the change under test remain.
 */
using Engine;
using static Engine.Tests.Physics2DTests.World2D;

namespace Engine.Tests.Physics2DTests;

public class EventTests
{
    [Fact]
    public void A_body_through_a_trigger_enters_stays_and_leaves_and_passes_straight_through()
    {
        var host = Host();
        Box("Gate", new Vector2(2f, 0f), new Vector2(0.5f, 4f), trigger: true);
        var ball = Ball("Ball", Vector2.zero, 0.25f);
        ball.gravityScale = 0f;
        ball.velocity = new Vector2(5f, 0f);

        // The gate spans x 1.75 to 2.25 and the ball has radius 0.25, so at speed 5 it enters at x
        // = 1.5 after 0.3 s and leaves at x = 2.5 after 0.5 s. The run of 1.2 s covers the whole
        // passage.
        host.RunSeconds(1.2f);

        // An unchanged speed shows that a trigger gives no push.
        Assert.Equal(5f, ball.velocity.x, 4);
        Assert.Equal(["Gate meets Ball", "Ball meets Gate"], Log.Take(2));
        Assert.Contains("Ball stays with Gate", Log);
        Assert.Equal(["Gate parts from Ball", "Ball parts from Gate"], Log.Where(l => l.Contains("parts")));
        Assert.DoesNotContain(Log, l => l.Contains("hits"));
    }

    [Fact]
    public void Exits_are_raised_before_enters_and_each_kind_in_creation_order()
    {
        var host = Host();
        var first = Box("First", Vector2.zero, Vector2.one, trigger: true);
        var second = Box("Second", new Vector2(10f, 0f), Vector2.one, trigger: true);
        var mover = Ball("Mover", Vector2.zero, 0.25f, RigidbodyType2D.Kinematic);
        host.Step(3);
        Log.Clear();

        // One step takes the mover out of the first trigger and into the second.
        mover.position = new Vector2(10f, 0f);
        host.Step(3);

        // Stays are filtered out because the mover rests in the second trigger for the remaining
        // steps.
        Assert.Equal(["First parts from Mover", "Mover parts from First", "Second meets Mover", "Mover meets Second"], Log.Where(l => !l.Contains("stays")));
        Assert.Same(first, first.GetComponent<Collider2D>());
        Assert.NotNull(second);
    }

    /// <summary>
    /// A null body type means a collider with no body. With a trigger, a body of any listed type on
    /// one side is enough, even a static one. Without a trigger, a kinematic body against a bare
    /// collider or another kinematic body is silent, while a dynamic body reports.
    /// </summary>
    public static TheoryData<string, RigidbodyType2D?, RigidbodyType2D?, bool, bool> Pairs => new()
    {
        // name, first body, second body, first is a trigger, reports
        { "trigger without a body on either side", null, null, true, false },
        { "trigger and a kinematic body", null, RigidbodyType2D.Kinematic, true, true },
        { "trigger and a static body", null, RigidbodyType2D.Static, true, true },
        { "solid kinematic against a solid collider", null, RigidbodyType2D.Kinematic, false, false },
        { "solid kinematic against a solid kinematic", RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic, false, false },
        { "solid dynamic against a solid collider", null, RigidbodyType2D.Dynamic, false, true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Which_overlapping_pairs_report(string name, RigidbodyType2D? first, RigidbodyType2D? second, bool trigger, bool reports)
    {
        var host = Host();
        var a = Box("A", Vector2.zero, new Vector2(2f, 2f), trigger);
        if (first is { } f)
        {
            a.gameObject.AddComponent<Rigidbody2D>().bodyType = f;
        }

        // B spans x 0 to 1 and A spans -1 to 1, so the pair overlaps in each case and the outcome
        // rests on bodies and trigger alone.
        var b = Box("B", new Vector2(0.5f, 0f), Vector2.one);
        if (second is { } s)
        {
            var body = b.gameObject.AddComponent<Rigidbody2D>();
            body.bodyType = s;
            body.gravityScale = 0f;
        }

        host.Step(3);

        // Looks for any line with A as listener, so trigger and solid events both count. The space
        // after the name keeps other names that start with A from matching.
        Assert.True(reports == Log.Any(l => l.StartsWith("A ", StringComparison.Ordinal)), name + ": " + string.Join(", ", Log));
    }

    [Fact]
    public void Colliders_of_one_body_never_meet_and_a_child_collider_reports_to_the_body_too()
    {
        var host = Host();
        var hat = Ball("Hat", Vector2.zero, type: RigidbodyType2D.Kinematic);
        var zone = Box("Zone", new Vector2(0f, 0.5f), Vector2.one, trigger: true);
        // The true argument keeps the world position, so the zone still spans y 0 to 1 and holds
        // the drop at 0.6.
        zone.transform.SetParent(hat.transform, true);
        var drop = Ball("Drop", new Vector2(0f, 0.6f), 0.1f);
        drop.gravityScale = 0f;

        host.Step(3);

        Assert.DoesNotContain(Log, l => l.Contains("Hat meets Zone") || l.Contains("Zone meets Hat"));
        Assert.Contains("Zone meets Drop", Log);
        // The hat's own circle is solid, so this trigger event comes from the child zone and is
        // passed on to the object with the body.
        Assert.Contains("Hat meets Drop", Log);
        Assert.Same(hat, zone.attachedRigidbody);
    }

    [Fact]
    public void Ignored_layers_neither_touch_nor_report()
    {
        var host = Host();
        Physics2D.IgnoreLayerCollision(8, 9);
        var ground = Ground();
        ground.gameObject.layer = 8;
        var ball = Ball("Ball", new Vector2(0f, 1f));
        ball.gameObject.layer = 9;

        host.RunSeconds(1f);

        Assert.True(ball.position.y < -2f, "the ball fell through: " + ball.position);
        Assert.Empty(Log);
        // Asked with the layers swapped, as the rule holds for both orders.
        Assert.True(Physics2D.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void A_switched_off_or_destroyed_collider_leaves_its_pairs()
    {
        var host = Host();
        var gate = Box("Gate", Vector2.zero, new Vector2(4f, 4f), trigger: true);
        var a = Ball("A", new Vector2(-1f, 0f), type: RigidbodyType2D.Kinematic);
        var b = Ball("B", new Vector2(1f, 0f), type: RigidbodyType2D.Kinematic);
        host.Step(3);
        Log.Clear();

        a.GetComponent<Collider2D>()!.enabled = false;
        // Unlike A, which loses just its collider, B's whole object goes. The gate hears both
        // exits, but only A still has a recorder that can be checked for its own.
        Object.Destroy(b.gameObject);
        host.Step(3);

        Assert.Equal(["Gate parts from A", "Gate parts from B"], Log.Where(l => l.StartsWith("Gate parts", StringComparison.Ordinal)));
        Assert.Single(Log, l => l == "A parts from Gate");
        Assert.NotNull(gate);
    }

    [Fact]
    public void The_pointer_presses_the_smallest_collider_under_it_drags_it_and_releases_it_anywhere()
    {
        var host = Host();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        cam.transform.position = new Vector3(0f, 0f, -10f);
        Box("Field", Vector2.zero, new Vector2(20f, 20f), trigger: true);
        Box("Button", new Vector2(1f, 1f), Vector2.one);
        host.Step();

        // Input takes screen pixels, so the world point goes through the camera. It lies inside
        // both the button (area 1) and the field (area 400), and the smaller one takes the press.
        host.Input.MoveMouse(cam.WorldToScreenPoint(new Vector3(1.2f, 0.9f, 0f)));
        host.Input.MouseDown();
        host.Step();
        // The pointer moves away from the button while held; drag and release still go to the
        // collider that was pressed.
        host.Input.MoveMouse(new Vector2(10f, 10f));
        host.Step();
        host.Input.MouseUp();
        host.Step(2);

        Assert.Equal(["Button down", "Button drag", "Button up"], Log);
        Assert.Equal("Button", Physics2D.OverlapPoint(new Vector2(1f, 1f))!.name);
        Assert.Equal("Field", Physics2D.OverlapPoint(new Vector2(-5f, 1f))!.name);
        // The field ends at x = 10, so nothing lies under this point.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(50f, 1f)));
    }
}
