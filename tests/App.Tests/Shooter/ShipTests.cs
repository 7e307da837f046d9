/*
 * Tests when the ship may fire, how its shots are spaced and where homing shots fly. A shared
 * builder makes a scene with the ship, two markers, a shot template and a brush link that is
 * switched off. The tests write the brush angle straight into the link, step frames and look at
 * the ship or at the bullets in the scene. The builder hands its world to the caller, who has to
 * dispose it.
 */
using Engine;
using Zembo.Brush;
using Zembo.Scenes;
using Zembo.Shooter;

namespace Zembo.Tests.Shooter;

/// <summary>The ship's angle gate and its shots.</summary>
[Collection("App")]
public sealed class ShipTests
{
    /// <summary>
    /// Waves 2 and 5 depend on y: 70 is still blocked and 70.5 is live, while wave 5 accepts -150
    /// but neither -70 nor 180. Waves 3 and 6 depend on x with opposite signs: 90 and -90 are live,
    /// 120 and 0 are not. The samples for waves 1 and 4 are live near the neutral pose.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 70f, false)]
    [InlineData(2, 0f, 70.5f, true)]
    [InlineData(5, 0f, 180f, false)]
    [InlineData(5, 0f, -70f, false)]
    [InlineData(5, 0f, -150f, true)]
    [InlineData(3, 90f, 0f, true)]
    [InlineData(6, -90f, 0f, true)]
    [InlineData(3, 120f, 0f, false)]
    [InlineData(6, 0f, 0f, false)]
    [InlineData(1, 0f, 0f, true)]
    [InlineData(4, 45f, 10f, true)]
    public void Shots_are_live_only_at_the_angle_the_wave_brushes(int wave, float x, float y, bool live)
    {
        var (world, ship, link) = Ship();
        using var owned = world;
        world.Control._currentwave = wave;
        link.Unwrap = new Vector3(x, y, 0f);
        world.Host.Step();
        Assert.Equal(live, ship.SecondShoot);
        // On the biting waves the ship is also moved to a fixed pose, whether or not the angle
        // lets it fire: the blocked cases 120 and 0 are held to it too.
        if (wave is 3 or 6)
        {
            Assert.Equal(PlayerNew.BitingPose, ship.transform.localPosition);
        }
    }

    [Fact]
    public void At_the_wrong_angle_no_shot_is_made_and_a_pending_pause_delays_only_the_next_shot()
    {
        var (world, ship, link) = Ship();
        using var owned = world;
        world.Control._currentwave = 2;
        link.Unwrap = new Vector3(0f, 10f, 0f);
        world.Host.Step();
        ship.StartShoot();
        world.RunSeconds(2);
        // Inactive objects are counted as well, so a shot that was made but left switched off
        // would fail the test.
        Assert.Empty(Engine.Object.FindObjectsOfType<Bullet>(includeInactive: true));

        link.Unwrap = new Vector3(0f, 120f, 0f);
        // The pause of 1 s is set before the first shot. If it were applied again, the gap to the
        // second would be over a second instead of the usual 0.3.
        ship.waitingTime = 1f;
        var first = world.TimeWhen(() => Engine.Object.FindObjectsOfType<Bullet>().Length > 0, 2);
        var second = world.TimeWhen(() => Engine.Object.FindObjectsOfType<Bullet>().Length > 1, 2);
        Assert.InRange(second - first, 0.29, 0.32);
        Assert.All(Engine.Object.FindObjectsOfType<Bullet>(), b => Assert.True(b.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(true, "MarkerLeft")]
    [InlineData(false, "MarkerRight")]
    public void While_the_boss_holds_the_ship_its_homing_shots_fly_at_a_marker(bool left, string marker)
    {
        var (world, ship, _) = Ship(homing: true);
        using var owned = world;
        // The lock and the side are both set before shooting starts, so the first homing shot
        // already takes a marker as its target.
        ship.LockPlayer();
        ship.shootleft = left;
        ship.StartShoot();
        world.Host.Step(2);
        var chaser = Engine.Object.FindObjectsOfType<Chaser>().Single();
        Assert.Equal(marker, chaser.target!.name);
        // Half a second gives the shot time to turn before its velocity is compared with the
        // direction to the marker.
        world.RunSeconds(0.5);
        var to = chaser.target.position - chaser.transform.position;
        Assert.True(Vector3.Angle(chaser.GetComponent<Rigidbody>()!.velocity, to) < 2f, "flying at the marker");
    }

    private static (ShooterWorld World, PlayerNew Ship, LiveZemboScript Link) Ship(bool homing = false)
    {
        PlayerNew ship = null!;
        LiveZemboScript link = null!;
        var world = new ShooterWorld(w =>
        {
            link = new GameObject("LiveZembo").AddComponent<LiveZemboScript>();
            // Switched off so that the link's own updates do not overwrite the angle the tests put
            // in Unwrap.
            link.enabled = false;
            new GameObject("MarkerLeft") { tag = PlayerNew.MarkerTag }.transform.position = new Vector3(-2.5f, 5f, 0f);
            new GameObject("MarkerRight") { tag = PlayerNew.MarkerTag }.transform.position = new Vector3(2.5f, 5f, 0f);
            var go = new GameObject("PlayerShip") { tag = PlayerNew.PlayerTag };
            ship = go.AddComponent<PlayerNew>();
            ship.livezembo = link;
            ship.waves = w.Control;
            var shot = Template.Create("Shot1", t =>
            {
                t.layer = ShooterLayers.PlayerBullet;
                t.AddComponent<Rigidbody>().useGravity = false;
                t.AddComponent<Bullet>();
                if (homing)
                {
                    t.AddComponent<Chaser>();
                }
            });
            // The same template fills all six slots, so the result does not hang on which slot the
            // ship picks.
            ship.bullet = [shot, shot, shot, shot, shot, shot];
        });
        return (world, ship, link);
    }
}
