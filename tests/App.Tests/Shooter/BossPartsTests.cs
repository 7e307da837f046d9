/*
 * Checks the parts around the boss: the beam's mesh and growth, its hit box, the choice of
 * wandering targets, the timed copies and the change of music. Calculations run in a bare AppWorld
 * with the method called directly; behaviour over time runs in a ShooterWorld, whose callback
 * builds the objects before the clock moves. TimeWhen steps until a condition holds and gives the
 * world's time, which is compared loosely because events fall on whole frames. The shared
 * collection keeps xUnit from running these tests beside others in it, as they use the engine's
 * static state.
 */
using Engine;
using Zembo.Shooter;

namespace Zembo.Tests.Shooter;

/// <summary>The boss's beams, hit boxes, wandering, music and copies.</summary>
[Collection("App")]
public sealed class BossPartsTests
{
    [Fact]
    public void A_cone_of_three_sides_has_four_points_and_both_sides_of_each_segment()
    {
        using var app = new AppWorld();
        var cone = new GameObject("Cone").AddComponent<AdjustableCone>();
        cone.n = 3;
        cone.height = 2f;
        cone.angle = 0f;
        // The four points are the tip at index 0 and three on the rim. Each segment gives two
        // triangles with opposite winding, 3 × 2 × 3 = 18 indices, because back faces are culled
        // and the cone would vanish from one side. The last segment joins point 3 back to point 1.
        cone.Resize();
        Assert.Equal(4, cone.vertices.Length);
        Assert.Equal([0, 2, 1, 0, 1, 2, 0, 3, 2, 0, 2, 3, 0, 1, 3, 0, 3, 1], cone.triangles);
        Assert.Equal(Vector3.zero, cone.vertices[0]);
        // The rim lies at y = −height, so the cone opens downwards from its tip.
        Assert.Equal(new Vector3(2f, -2f, 0f), cone.vertices[1]);
    }

    [Fact]
    public void A_beam_grows_toward_the_ship_turns_with_it_and_stops_within_a_tenth()
    {
        AdjustableCone cone = null!;
        GameObject ship = null!;
        using var world = new ShooterWorld(w =>
        {
            ship = new GameObject("PlayerShip") { tag = PlayerNew.PlayerTag };
            // The beam stands at the origin and the ship 3 across and 4 down from it, so the
            // length to grow to is 5.
            ship.transform.position = new Vector3(-3f, -4f, 0f);
            var beam = new GameObject("LeftBeam");
            var go = new GameObject("LeftCone");
            go.transform.SetParent(beam.transform, false);
            go.AddComponent<MeshFilter>();
            cone = go.AddComponent<AdjustableCone>();
            cone.height = 2f;
            cone.growingSpeed = 2f;
            cone.waitingTime = 1f;
        });

        // The waiting time of 1 s has not run out, so the height is still the 2 it was built with.
        world.RunSeconds(0.9);
        Assert.Equal(2f, cone.height);
        var reached = world.TimeWhen(() => world.Log.Contains("Growing Over"), 6);
        // A tick adds 2 / 60 units and ticks come 30 times a second, so the beam gains about 1
        // unit a second. Growing from 2 to 4.9, where it is within a tenth of 5, takes 2.9 s on
        // top of the 1 s wait.
        Assert.InRange(cone.height, 4.9f, 5.1f);

        // Each 0.02 s tick grows it by the speed times one frame; at 60 frames a second a tick comes every other frame.
        Assert.InRange(reached, 1.0 + 2.8, 1.0 + 3.1);

        // The beam's parent points its cone (down its −y) at the ship.
        var down = cone.transform.parent!.rotation * Vector3.down;
        // As the beam stands at the origin, the ship's position is also the direction to it.
        Assert.True(Vector3.Angle(down, new Vector3(-3f, -4f, 0f)) < 1f, "aimed at the ship: " + down);
        Assert.Equal(AdjustableCone.MeshName, cone.GetComponent<MeshFilter>()!.sharedMesh!.name);

        world.RunSeconds(1);
        // The message must come once on arrival and not again in the ticks of the second that
        // follows.
        Assert.Single(world.Log, "Growing Over");

        // At the same distance on the other side the beam neither grows nor turns; farther off it does both.
        var aim = cone.transform.parent!.rotation;
        ship.transform.position = new Vector3(3f, -4f, 0f);
        world.RunSeconds(0.2);
        Assert.Equal(aim, cone.transform.parent!.rotation);
        // (3, −6) is √45, about 6.7, away, so growth starts again. The angle from straight down is
        // atan(3 / 6), about 26.6°, and 0.2 s adds about 0.2 to the height.
        ship.transform.position = new Vector3(3f, -6f, 0f);
        world.RunSeconds(0.2);
        Assert.InRange(cone.transform.parent!.rotation.eulerAngles.z, 26f, 27.2f);
        Assert.True(cone.height > 5.05f);
    }

    [Fact]
    public void A_hit_box_of_three_breaks_its_beam_at_the_third_shot()
    {
        GameObject beam = null!;
        using var world = new ShooterWorld(w =>
        {
            beam = new GameObject("RightBeam");
            var box = new GameObject("RightHitBox");
            box.transform.SetParent(beam.transform, false);
            box.AddComponent<BoxCollider>();
            box.AddComponent<beamcollider>().currentHp = 3;
        });

        for (var i = 1; i <= 3; i++)
        {
            // The beam has to outlive the first two shots, so it is checked before each one. The
            // steps after a shot let it hit and take effect before the next is made.
            Assert.True(beam != null, "the beam stands before shot " + i);
            ShooterWorld.Shot(Vector3.zero);
            world.Host.Step(2);
            world.Host.Step(2);
        }

        // The variable still holds a reference, but the engine's == treats a destroyed object as
        // null. Assert.Null would look at the reference and fail.
        Assert.True(beam == null);
    }

    [Fact]
    public void Each_new_wandering_target_lies_one_to_four_units_away_and_inside_the_box()
    {
        using var app = new AppWorld();
        Engine.Random.InitState(7);
        var move = new GameObject("Boss").AddComponent<BoxMovement>();
        move.lefttop = new Vector2(-4f, 6f);
        move.rightbottom = new Vector2(4f, 2f);
        move.windowSize = new Vector2(4f, 2f);
        move.minXDistance = 1f;
        move.minYDistance = 0.5f;
        move.destPos = new Vector3(0f, 4f, 0f);
        for (var i = 0; i < 200; i++)
        {
            var before = move.destPos;
            move.ChooseTarget();
            var dx = MathF.Abs(move.destPos.x - before.x);
            Assert.InRange(move.destPos.x, -4f, 4f);
            Assert.InRange(move.destPos.y, 2f, 6f);
            // A target on the edge may lie closer than 1: from 3.5 the edge at 4 is only 0.5 away.
            // The distance is therefore checked only for targets strictly between the sides.
            if (move.destPos.x is > -4f and < 4f)
            {
                Assert.InRange(dx, 1f, 4f);
            }
        }
    }

    [Fact]
    public void A_boss_stage_brings_a_copy_every_five_seconds()
    {
        var times = new List<double>();
        using var world = new ShooterWorld(w =>
        {
            var stage = new GameObject("Stage").AddComponent<BossStateManager>();
            stage.transform.position = new Vector3(1f, 2f, 0f);
            stage.startDelay = 5f;
            stage.boss = Template.Create("Boss");
        });

        world.TimeWhen(() =>
        {
            // Instantiate names a copy "Boss(Clone)", so the template itself is not counted. The
            // condition runs as the world steps and notes the time when the count has grown, so
            // TimeWhen also records the arrivals.
            var copies = Engine.Object.FindObjectsOfType<Transform>().Count(t => t.name == "Boss(Clone)");
            if (copies > times.Count)
            {
                times.Add(world.Now);
            }

            return times.Count == 3;
        }, 16);
        // Rounding to a tenth absorbs the frame or so between the moment a copy is due and the
        // step that sees it.
        Assert.Equal([5.0, 10.0, 15.0], times.Select(t => Math.Round(t, 1)));
        Assert.All(Engine.Object.FindObjectsOfType<Transform>().Where(t => t.name == "Boss(Clone)"), t => Assert.Equal(new Vector3(1f, 2f, 0f), t.position));
    }

    [Fact]
    public void The_boss_music_plays_while_a_boss_wave_is_shown()
    {
        AudioSource main = null!, boss = null!;
        GameObject wave = null!;
        using var world = new ShooterWorld(w =>
        {
            main = new GameObject("Backtrack").AddComponent<AudioSource>();
            main.clip = AudioClip.Create("main", 44100 * 60, 1, 44100, false);
            main.loop = true;
            boss = new GameObject("Backtrack2").AddComponent<AudioSource>();
            boss.clip = AudioClip.Create("boss", 44100 * 60, 1, 44100, false);
            boss.playOnAwake = false;
            wave = new GameObject("Wave3");
            var swapper = wave.AddComponent<AudioSwapper>();
            (swapper.swap1, swapper.swap2) = (main, boss);
            wave.SetActive(false);
        });

        // The wave was hidden at build time, so the main track is heard first. Only SetActive is
        // called between the checks, so it alone swaps the tracks; the clips last 60 s and cannot
        // run out here.
        Assert.True(main.isPlaying);
        wave.SetActive(true);
        world.Host.Step();
        Assert.True(boss.isPlaying && !main.isPlaying);
        wave.SetActive(false);
        world.Host.Step();
        Assert.True(main.isPlaying && !boss.isPlaying);
    }
}
