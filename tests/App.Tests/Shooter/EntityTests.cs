/*
 * Checks how shots, monsters, the pool and the ship act on one another in a stepped ShooterWorld.
 * Shots are placed at or close to their target, so a few steps are enough for a hit to register.
 * Kills are counted in world.Control.IndexRange at the column plus 3 and points in world.Score,
 * and the tests read both after stepping. Pooled copies go out through GetObject or Spawn, are
 * made active by the caller, and come back through Retire. The shared collection keeps xUnit from
 * running these tests beside others in it, as they use the engine's static state.
 */
using Engine;
using Zembo.Shooter;

namespace Zembo.Tests.Shooter;

/// <summary>Monsters, shots, the pool and the ship's hits.</summary>
[Collection("App")]
public sealed class EntityTests
{
    /// <summary>
    /// Five hits on five hit points earn 5 points, while the kill after a single hit earns none, so
    /// a kill alone does not pay.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(5, 5, 5)]
    public void A_monster_counts_its_column_when_its_hit_points_run_out_and_pays_at_its_fifth_bar(int hp, int hits, int points)
    {
        Enemy monster = null!;
        using var world = new ShooterWorld(w => monster = w.Monster(2, hp, new Vector3(2f, 0f, 1.2f)));
        for (var i = 0; i < hits; i++)
        {
            // Column 2 is counted at index 2 + 3 = 5, which must still be 0 before the last shot
            // lands.
            Assert.Equal(0, world.Control.IndexRange[5]);
            ShooterWorld.Shot(new Vector3(2f, 0f, 1.2f));
            world.Host.Step(2);
        }

        Assert.True(monster == null, "the monster is gone");
        Assert.Equal(1, world.Control.IndexRange[2 + 3]);
        Assert.Equal(points, world.Score.score);
        Assert.Empty(Engine.Object.FindObjectsOfType<Bullet>());
    }

    [Fact]
    public void Two_shots_in_one_frame_count_the_kill_once()
    {
        using var world = new ShooterWorld(w => w.Monster(-1, 1, new Vector3(-1f, 0f, 1.2f)));
        // Both shots are in place before the world steps, so the second can still strike a monster
        // that the first has just killed.
        ShooterWorld.Shot(new Vector3(-1f, 0f, 1.2f));
        ShooterWorld.Shot(new Vector3(-1f, 0.1f, 1.2f));
        world.Host.Step(3);
        Assert.Equal(1, world.Control.IndexRange[-1 + 3]);
    }

    [Fact]
    public void A_monster_not_shot_falls_for_ten_seconds_and_goes_without_counting()
    {
        Enemy monster = null!;
        using var world = new ShooterWorld(w => monster = w.Monster(0, 5, new Vector3(0f, 7f, 1.2f)));
        // No shot is fired, so only the monster's own life time can remove it. The counts checked
        // below stay 0 because leaving this way is not a kill.
        var gone = world.TimeWhen(() => monster == null, 12);
        Assert.InRange(gone, 10.0, 10.1);
        Assert.All(world.Control.IndexRange, n => Assert.Equal(0, n));
    }

    [Fact]
    public void A_ship_passing_under_a_monster_is_left_alone()
    {
        Enemy monster = null!;
        GameObject ship = null!;
        using var world = new ShooterWorld(w =>
        {
            monster = w.Monster(0, 5, new Vector3(0f, 0f, 1.2f));
            // The ship starts at the monster's x and y but 1.2 away in z, then moves 5 to the
            // side. Its body is kinematic, so only the test moves it.
            ship = new GameObject("PlayerShip");
            ship.AddComponent<BoxCollider>();
            ship.AddComponent<Rigidbody>().isKinematic = true;
        });
        world.Host.Step(2);
        ship.transform.position = new Vector3(5f, 0f, 0f);
        world.Host.Step(2);
        Assert.True(ship != null && monster != null);
    }

    [Fact]
    public void The_pool_hands_out_its_copies_takes_them_back_and_grows_only_when_empty()
    {
        GameObject template = null!;
        ObjectPool pool = null!;
        using var world = new ShooterWorld(w =>
        {
            template = Template.Create("Shot1", t => t.AddComponent<Bullet>());
            pool = new GameObject("Pool").AddComponent<ObjectPool>();
            // The two lists go together by index: amountToBuffer[i] is the number of copies made
            // in advance of objectPrefabs[i].
            pool.objectPrefabs = [template];
            pool.amountToBuffer = [2];
        });

        var container = GameObject.Find(ObjectPool.ContainerName)!.transform;
        Assert.Equal(2, container.childCount);
        Assert.Null(pool.GetObject(Template.Create("Other")));

        var a = pool.GetObject(template)!;
        var b = pool.GetObject(template)!;
        // A buffered copy comes out detached from the container, still inactive and under the
        // template's own name, so the caller has to activate it.
        Assert.Null(a.transform.parent);
        Assert.False(a.activeSelf);
        Assert.Equal("Shot1", a.name);

        // The buffer of 2 is used up, so this copy is made on demand and, unlike a buffered one,
        // comes out active. With canGrow off the same request gives null.
        var grown = pool.GetObject(template)!;
        Assert.True(grown.activeSelf);
        Assert.Equal(1, pool.Grown);
        Assert.Contains(world.Log, l => l.StartsWith("pool grew when requesting: ", StringComparison.Ordinal));

        pool.canGrow = false;
        Assert.Null(pool.GetObject(template));

        b.SetActive(true);
        // The second Retire must not store the copy again, or the pool could later hand the same
        // object to two callers.
        ObjectPool.Retire(b);
        ObjectPool.Retire(b);
        Assert.False(b.activeSelf);
        Assert.Same(container, b.transform.parent);
        Assert.Single(pool.pooledObjects[0]);

        // A copy the pool did not make is not kept: it goes.
        var stranger = Engine.Object.Instantiate(template);
        ObjectPool.Retire(stranger);
        // Destruction takes effect as the world steps, so the check has to wait for one.
        world.Host.Step();
        Assert.True(stranger == null);
    }

    [Fact]
    public void A_shot_ends_after_its_life_time_and_back_in_the_pool()
    {
        GameObject template = null!;
        using var world = new ShooterWorld(w =>
        {
            template = Template.Create("Shot1", t =>
            {
                t.AddComponent<Rigidbody>().useGravity = false;
                t.AddComponent<Bullet>();
            });
            var pool = new GameObject("Pool").AddComponent<ObjectPool>();
            pool.objectPrefabs = [template];
            pool.amountToBuffer = [1];
        });

        var shot = ObjectPool.Spawn(template, Vector3.zero, Quaternion.identity);
        shot.SetActive(true);
        world.RunSeconds(1);
        // Gravity is off, so the shot rises steadily: about 10 units in the first second.
        Assert.InRange(shot.transform.position.y, 9.5f, 10.5f);
        // The life time of 5 s includes the second already run. An inactive shot under the
        // container has gone back to the pool instead of being destroyed.
        var back = world.TimeWhen(() => !shot.activeSelf, 5);
        Assert.InRange(back, 5.0, 5.1);
        Assert.Equal(ObjectPool.ContainerName, shot.transform.parent!.name);
    }

    /// <summary>
    /// The cost is the number of hits divided by ten, rounded down: 9 gives 0, 10 and 11 give 1, 20
    /// gives 2. The score starts at 0 and goes negative.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, -1)]
    [InlineData(11, -1)]
    [InlineData(20, -2)]
    public void Every_tenth_enemy_shot_that_hits_the_ship_costs_a_point(int hits, int points)
    {
        PlayerNew ship = null!;
        using var world = new ShooterWorld(w =>
        {
            var go = new GameObject("PlayerShip") { tag = PlayerNew.PlayerTag };
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>().isKinematic = true;
            ship = go.AddComponent<PlayerNew>();
        });

        for (var i = 0; i < hits; i++)
        {
            // The shot and the ship both stand at the origin, so they touch in the first step.
            // Destroying the shot and stepping again makes the next one a new contact, which gives
            // one hit per round.
            var shot = new GameObject("EnemyBullet") { layer = ShooterLayers.EnemyBullet };
            shot.AddComponent<SphereCollider>();
            shot.AddComponent<Rigidbody>().useGravity = false;
            world.Host.Step();
            Engine.Object.Destroy(shot);
            world.Host.Step();
        }

        Assert.Equal(hits, ship.hit);
        Assert.Equal(points, world.Score.score);
    }
}
