/*
 * Pins down the small rules the shooter's scoring and records rest on. The zone, letter and
 * time-stamp checks call static functions directly and need no scene. The score keeper is a
 * component, so its checks run on a headless app and step frames to let objects start or be
 * destroyed.
 */
using Engine;
using Zembo.Core;
using Zembo.Shooter;

namespace Zembo.Tests.Shooter;

/// <summary>The shooter's fixed rules: zones and their teeth, row stamps, the score keeper's cap.</summary>
[Collection("App")]
public sealed class ShooterRulesTests
{
    /// <summary>
    /// The zone is 3 minus the rounded x, and counts from 0 to 6. So 2.5 rounds to 2 and gives zone
    /// 1, -0.5 rounds to 0 and gives zone 3, while 3.5 rounds to 4 and falls outside.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true, 1)]
    [InlineData(3.5f, false, 0)]
    [InlineData(-2.5f, true, 5)]
    [InlineData(0.49f, true, 3)]
    [InlineData(-0.5f, true, 3)]
    [InlineData(-3.4f, true, 6)]
    [InlineData(-3.6f, false, 0)]
    public void The_ship_x_names_a_zone_with_halves_to_even(float x, bool counts, int zone)
    {
        Assert.Equal(counts, ShooterZones.TryZone(x, out var d));
        if (counts)
        {
            Assert.Equal(zone, d);
        }
    }

    /// <summary>
    /// Splitting at single spaces must give seven entries, so the four spaces in a row stand for
    /// three zones without teeth when biting.
    /// </summary>
    [Theory]
    [InlineData(true, false, "AB C D EF G H IJ", 10)]
    [InlineData(false, false, "TS R Q PO N M LK", 10)]
    [InlineData(true, true, "AB C    H IJ", 6)]
    [InlineData(false, true, "TS R    M LK", 6)]
    public void Each_jaw_and_mode_names_its_teeth_per_zone(bool upper, bool biting, string zones, int rows)
    {
        var letters = Enumerable.Range(0, 7).Select(d => ShooterZones.Letters(d, upper, biting)).ToList();
        Assert.Equal(zones.Split(' '), letters);
        Assert.Equal(rows, letters.Sum(l => l.Length));
    }

    /// <summary>
    /// The data id is the child's id followed by the sum of year, month, day and hour: for child 42
    /// at 12:59 that is 2019 + 3 + 7 + 12 = 2041, giving "422041:59:5". Numbers are not padded with
    /// zeros, and the second half of the day starts at 13, not 12.
    /// </summary>
    [Theory]
    [InlineData(12, 59, 1)]
    [InlineData(13, 0, 2)]
    public void Rows_carry_the_time_data_id_and_half_of_the_day(int hour, int minute, int interval)
    {
        var t = new DateTime(2019, 3, 7, hour, minute, 5);
        Assert.Equal($"2019-3-7@{hour}:{minute}:5", RowStamp.Time(t));
        Assert.Equal("42" + (2019 + 3 + 7 + hour) + $":{minute}:5", RowStamp.DataId("42", t));
        Assert.Equal(interval, RowStamp.Interval(t));
        Assert.Equal("12037:0:0", RowStamp.DataId("1", new DateTime(2019, 3, 7, 8, 0, 0)));
    }

    [Theory]
    [InlineData(95, 100, 100)]
    [InlineData(0, -1, -1)]
    [InlineData(40, 5, 45)]
    public void The_score_never_rises_above_100_and_has_no_floor(int start, int points, int expected)
    {
        using var app = new AppWorld();
        var host = app.Host;
        var label = new GameObject("Score").AddComponent<Text>();
        var keeper = new GameObject("ScoreManager").AddComponent<Manager>();
        keeper.scoretext = label;
        host.Step();
        // Set after the first frame, so the keeper's start-up cannot overwrite the starting score.
        keeper.score = start;
        keeper.AddPoint(points);
        Assert.Equal(expected, keeper.score);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);
    }

    [Fact]
    public void A_second_score_keeper_or_pool_destroys_itself_and_a_new_scene_takes_over()
    {
        using var app = new AppWorld();
        var host = app.Host;
        // K1 is made first, so it is the one to stay; the step after loading lets K2's destruction
        // take effect.
        SceneManager.Register("a", () =>
        {
            new GameObject("K1").AddComponent<Manager>();
            new GameObject("K2").AddComponent<Manager>();
        });
        host.LoadFirstScene("a");
        host.Step();
        Assert.Equal("K1", Manager.current!.name);
        Assert.Null(GameObject.Find("K2"));

        // Loading the same scene again removes the old K1. If the static reference still blocked
        // newcomers, the new K1 would destroy itself and the scene would have no keeper.
        SceneManager.LoadScene("a");
        host.Step(2);
        Assert.Equal("K1", Manager.current!.name);
        Assert.NotNull(GameObject.Find("K1"));
    }
}
