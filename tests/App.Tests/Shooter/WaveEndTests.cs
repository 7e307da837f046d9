/*
 * Checks how a wave hands out columns and when it stops. One test asks a bare GameController for
 * columns; the others run a wave inside a ShooterWorld, where the spawned monsters gather in the
 * enemy pool and can be counted or destroyed. The wave starts 1 s after the scene and ends by
 * switching its own object off.
 */
using Engine;
using Zembo.Shooter;

namespace Zembo.Tests.Shooter;

/// <summary>The spawner's columns and the rules that end a monster wave.</summary>
[Collection("App")]
public sealed class WaveEndTests
{
    /// <summary>
    /// Seven columns from -3 to 3, two monsters to a column, make 14 draws; the fourteenth leaves
    /// the range empty.
    /// </summary>
    [Fact]
    public void A_column_is_full_at_its_second_monster_and_after_fourteen_none_is_free()
    {
        using var app = new AppWorld();
        var wave = new GameObject("Wave").AddComponent<GameController>();
        wave.Maxrows = 2;
        var columns = Enumerable.Range(0, 14).Select(_ => wave.randomNumber()).ToList();
        Assert.Empty(wave.spawnRange);
        Assert.Equal(7, wave.Max);
        Assert.All(columns.GroupBy(c => c), g => Assert.Equal(2, g.Count()));
        Assert.Equal(Enumerable.Range(-3, 7), columns.Distinct().Order());
    }

    /// <summary>
    /// A single monster leaves the wave to run its full tail: 1 + 8.5 = 9.5 s. With five shot down
    /// at once, the last comes at 1 + 4 x 0.8 = 4.2 s and the empty pool ends the wave 3 s later,
    /// at 7.2 s, well before the tail would.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0 + 8.5)]
    [InlineData(5, 1.0 + (4 * 0.8) + 3.0)]
    public void A_monster_wave_ends_after_its_last_spawn_or_once_the_pool_stayed_empty(int monsters, double end)
    {
        GameController wave = null!;
        using var world = new ShooterWorld(w => wave = Wave(w, monsters));
        var started = world.Now;
        var kills = 0;
        var ended = world.TimeWhen(() =>
        {
            // Every monster is shot down the moment it comes.
            foreach (Transform m in world.Pool)
            {
                Engine.Object.Destroy(m.gameObject);
                kills++;
            }

            return !wave.gameObject.activeSelf;
        }, 20);

        Assert.Equal(monsters, kills);
        Assert.InRange(ended - started, end, end + 0.05);
        // The early-end flag is expected from two monsters upwards; a lone monster does not set
        // it.
        Assert.Equal(monsters >= 2, wave._isDone1);
    }

    [Fact]
    public void A_wave_whose_monsters_do_not_fit_its_columns_stops_spawning_when_none_is_free()
    {
        GameController wave = null!;
        using var world = new ShooterWorld(w => wave = Wave(w, monsters: 20));
        // No monster is shot here, so the columns stay taken: 20 are asked for, 14 are placed, and
        // the wave still has to report its spawning as finished.
        world.TimeWhen(() => wave.isCount, 30);
        Assert.Equal(14, world.Pool.childCount);
        Assert.Empty(wave.spawnRange);
    }

    private static GameController Wave(ShooterWorld world, int monsters)
    {
        var go = new GameObject("Wave1");
        go.transform.SetParent(world.Control.transform, false);
        var wave = go.AddComponent<GameController>();
        wave.WaveNumer = 1;
        wave.Maxrows = 2;
        wave.TotalMonster = monsters;
        wave.startWait = 1f;
        wave.spawnValues = new Vector3(0f, 7f, 0f);
        wave.hazard = wave.hazard2 = Template.Create("Monster1");
        // Slot 0 belongs to wave 1, so the index here and WaveNumer above have to agree.
        world.Control.Waves[0] = go;
        return wave;
    }
}
