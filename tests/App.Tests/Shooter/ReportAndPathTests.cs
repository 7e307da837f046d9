/*
 * Checks two separate shooter rules in small hand-built scenes. For the report card, kills are
 * reported to WaveControl and the zone images are compared after one frame; for the boss, an
 * AgentMovement walks three waypoints and its position is read after a fixed time. The scene
 * objects are made in ShooterWorld's build callback, which runs before its constructor returns, so
 * the captured variables are set by the time they are used.
 */
using Engine;
using Zembo.Shooter;

namespace Zembo.Tests.Shooter;

/// <summary>The report card's zone colours and the boss's waypoint path.</summary>
[Collection("App")]
public sealed class ReportAndPathTests
{
    /// <summary>
    /// The second number indexes the colours white, Half and Full. Counts of 3 and 5 stay white, so
    /// the change hangs on the exact count seen in a frame, not on a threshold.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(3, 0)]
    [InlineData(5, 0)]
    public void A_zone_turns_yellow_at_two_kills_and_green_at_four_on_the_running_wave_only(int kills, int colour)
    {
        Image[] running = null!, other = null!;
        using var world = new ShooterWorld(w =>
        {
            running = Panel(w, "1");
            other = Panel(w, "2");
        });

        world.Control._currentwave = 1;
        for (var i = 0; i < kills; i++)
        {
            world.Control.IndexChange(-3);
        }

        // The kills are reported with no frame in between, so the panel sees just the final total;
        // stepping after each one would let a count of 3 pass through 2 and turn yellow.
        world.Host.Step();
        Color[] colours = [Color.white, TeethStatus.Half, TeethStatus.Full];

        // Column −3 is zone 6: its image is the last one.
        Assert.Equal(colours[colour], running[6].color);
        Assert.All(running.Take(6), i => Assert.Equal(Color.white, i.color));
        Assert.Equal(Color.white, other[6].color);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void The_boss_walks_its_waypoints_round_or_stays_at_the_last(bool loop, int index)
    {
        AgentMovement boss = null!;
        using var world = new ShooterWorld(w =>
        {
            var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f) }
                .Select((p, i) => { var o = new GameObject("P" + i); o.transform.position = p; return o.transform; }).ToArray();
            // The boss starts at the origin, on its first waypoint, so no travel time is spent
            // reaching the path.
            boss = new GameObject("Boss").AddComponent<AgentMovement>();
            boss.orbits = [.. points];
            boss.speed = 2f;
            boss.isLoop = loop;
        });

        // Each leg ends 0.1 short of its waypoint: two legs of 1 and the way back of 1.4 take about 1.6 s.
        world.RunSeconds(1.8);
        Assert.Equal(index, boss.curIndex);
        var at = boss.transform.position;
        // Looping, the boss turns at the first waypoint after about 1.6 s and spends the remaining
        // 0.2 s at speed 2 covering about 0.4 along x. Without the loop it must sit exactly on the
        // last point, not 0.1 short of it.
        Assert.True(loop ? at.y < 0.15f && at.x is > 0.1f and < 0.7f : at == new Vector3(1f, 1f, 0f), "at " + at);
    }

    private static Image[] Panel(ShooterWorld world, string wave)
    {
        // The row's name is what sets the two panels apart, so it decides which wave a panel
        // belongs to.
        var row = new GameObject(wave);
        var zones = new GameObject("Zones");
        zones.transform.SetParent(row.transform, false);
        var images = Enumerable.Range(0, 7).Select(i =>
        {
            var z = new GameObject("Z" + i);
            z.transform.SetParent(zones.transform, false);
            return z.AddComponent<Image>();
        }).ToArray();
        zones.AddComponent<TeethStatus>()._Wavecontrol = world.Control;
        return images;
    }
}
