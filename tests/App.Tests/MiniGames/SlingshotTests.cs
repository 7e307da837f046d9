/*
 * Plays the slingshot scene headless, from dragging the rock to damaging germs and starting again.
 * Most tests work through the pointer: Press at the sling point, DragTo the pull-back position,
 * then Release. Two set up physics bodies directly, to test leaving the play area and hit damage
 * without depending on an aimed shot. A restart is recognised by the old projectile comparing
 * equal to null, so those tests keep a reference to it beforehand.
 */
using Engine;
using Zembo.MiniGames;
using Zembo.Scenes;
using static Zembo.Tests.MiniGames.TouchGame;

namespace Zembo.Tests.MiniGames;

public sealed class SlingshotTests : IDisposable
{
    private readonly TouchGame _game = new(SlingshotScene.Name);

    public void Dispose() => _game.Dispose();

    private static GameObject Projectile => Find("Projectile");

    /// <summary>
    /// Fetched anew on each access and indexed by child order, so the last test's choice of germ
    /// depends on the scene's layout.
    /// </summary>
    private static TargetDamage[] Targets => Find("Targets").GetComponentsInChildren<TargetDamage>();

    /// <summary>
    /// The pull (-3, -4) is 5 long and is scaled by 3/5 to (-1.8, -2.4); (1, -1) is about 1.41
    /// long, within the limit, and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 3f, 0f)]
    [InlineData(-3f, -4f, -1.8f, -2.4f)]
    [InlineData(1f, -1f, 1f, -1f)]
    public void A_drag_is_held_at_most_three_units_from_the_catapult_on_the_pointer_line(float dx, float dy, float hx, float hy)
    {
        var sling = (Vector3)SlingshotScene.SlingPoint;

        _game.Press(sling);
        _game.DragTo(sling + new Vector3(dx, dy, 0f));

        var held = Projectile.transform.position - sling;
        Assert.Equal(hx, held.x, 3);
        Assert.Equal(hy, held.y, 3);
        // The spring is off while the rock is held, so it cannot pull against the pointer.
        Assert.False(Get<SpringJoint2D>("Projectile").enabled);
        Assert.True(Get<ProjectileDragging>("Projectile").clickedOn);
    }

    [Fact]
    public void A_shot_pulled_back_five_units_flies_lands_among_the_germs_and_damages_one()
    {
        var sling = (Vector3)SlingshotScene.SlingPoint;
        _game.Press(sling);
        // The pointer ends at (-4, -3) from the sling, but the three-unit limit holds the rock at
        // (-2.4, -1.8), which sets the strength of the shot.
        _game.DragTo(sling + (new Vector3(-4f, -3f, 0f).normalized * 5f));
        _game.Release();

        Assert.False(Get<Rigidbody2D>("Projectile").isKinematic);
        // The removal of the joint marks the moment of launch, so the velocity is read right after
        // it, before gravity has changed it much.
        _game.World.RunUntil(() => Projectile.GetComponent<SpringJoint2D>() == null, 3, "the sling lets go");
        var launch = Get<Rigidbody2D>("Projectile").velocity;
        Assert.True(launch.x > 5f && launch.y > 3f, "flies up and away: " + launch);
        _game.Step(2);
        Assert.All(Find("Catapult").GetComponentsInChildren<LineRenderer>(), band => Assert.False(band.enabled));

        _game.World.RunUntil(() => Targets.Any(t => t.currentHitPoints < t.hitPoints), 6, "a germ is hit");
        Assert.True(Camera.main!.transform.position.x > 5f, "the camera followed the shot");
        Assert.Contains(Targets, t => t.spriteRenderer!.sprite!.name == "bubbles");
    }

    [Fact]
    public void The_slingshot_starts_again_once_the_shot_is_at_rest_and_on_R()
    {
        var first = Projectile;
        var sling = (Vector3)SlingshotScene.SlingPoint;
        _game.Press(sling);
        _game.DragTo(sling + new Vector3(-3f, -0.5f, 0f));
        _game.Release();

        _game.World.RunUntil(() => first == null, 20, "the scene starts again");
        var second = Projectile;
        Assert.True(second.GetComponent<Rigidbody2D>()!.isKinematic);
        Assert.Equal((Vector3)SlingshotScene.SlingPoint, second.transform.position);

        _game.Host.TapKey(KeyCode.R);
        _game.Step();
        Assert.True(second == null);
    }

    [Fact]
    public void A_shot_that_leaves_the_play_area_starts_the_slingshot_again()
    {
        var first = Projectile;
        _game.Step();
        var rock = Get<Rigidbody2D>("Projectile");
        // Without its spring and no longer kinematic, the rock is free to fly straight up, which
        // leaves the play area without a drag or a shot.
        Engine.Object.Destroy(Get<SpringJoint2D>("Projectile"));
        rock.isKinematic = false;
        rock.velocity = new Vector2(0f, 40f);

        _game.World.RunUntil(() => first == null, 3, "the scene starts again as the rock leaves");
        Assert.True(Get<Rigidbody2D>("Projectile").isKinematic);
    }

    [Fact]
    public void A_germ_dies_on_the_second_hard_hit_and_slow_hits_do_nothing()
    {
        var target = Targets[2];
        var body = target.GetComponent<Rigidbody2D>()!;

        // The germ on its own: knocked into the plank beside it, it would take a second hit from that.
        Engine.Object.Destroy(Find("Plank3"));
        // Half a second lets the germ settle after the plank is gone.
        _game.Step(30);

        // Two slow throws alternate with two hard ones: 1.2 leaves 2 points, 6 leaves 1, 1 changes
        // nothing and the second 6 leaves 0.
        var hits = new[] { 1.2f, 6f, 1f, 6f };
        var points = new List<int>();
        foreach (var speed in hits)
        {
            var damager = new GameObject("Thrown") { tag = TargetDamage.DamagerTag };
            damager.transform.position = target.transform.position + new Vector3(1.2f, 0.1f, 0f);
            damager.AddComponent<CircleCollider2D>().radius = 0.2f;
            var thrown = damager.AddComponent<Rigidbody2D>();
            // Without gravity the ball keeps its speed and line until contact, so the impact is
            // close to the listed value.
            thrown.gravityScale = 0f;
            thrown.velocity = new Vector2(-speed, 0f);
            // Losing a tenth of the speed signals contact; a throw at 6 counts as arrived once it
            // is slower than 5.4.
            _game.World.RunUntil(() => thrown.velocity.x > -speed * 0.9f, 3, "the throw arrives");

            // One hit each: the thrown ball goes before it could push the germ again.
            Engine.Object.Destroy(damager);
            _game.Step(40);
            points.Add(target.currentHitPoints);
        }

        Assert.Equal([2, 1, 1, 0], points);
        // A dead germ stays in the scene with its sprite and collider off and its body kinematic,
        // which lets its particles play out.
        Assert.False(target.spriteRenderer!.enabled);
        Assert.False(target.GetComponent<Collider2D>()!.enabled);
        Assert.True(body.isKinematic);
        Assert.True(target.GetComponent<ParticleSystem>()!.isPlaying || target.GetComponent<ParticleSystem>()!.particleCount > 0);
    }
}
