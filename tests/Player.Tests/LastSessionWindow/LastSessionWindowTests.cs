/*
 * Compares two pictures from the same scene program, one per mode, with the coordinates that
 * program prints beside them. The fixture makes both shots once for the class; each test parses
 * the printed lines to learn where a tooth or chart mark lies, then counts matching pixels round
 * it. Positions use a top left origin, like the picture.
 */
using Engine;

namespace Player.Tests.LastSessionWindow;

/// <summary>The last-session jaw and the history chart drawn in a real window from known files.</summary>
public sealed class LastSessionShots
{
    public LastSessionShots()
    {
        Jaw = SceneProgram.Run("LastSessionWindowScene.dll", "jaw");
        Chart = SceneProgram.Run("LastSessionWindowScene.dll", "chart");
    }

    public SceneShot Jaw { get; }

    public SceneShot Chart { get; }
}

public sealed class LastSessionWindowTests : IClassFixture<LastSessionShots>
{
    private readonly LastSessionShots _shots;

    public LastSessionWindowTests(LastSessionShots shots) => _shots = shots;

    public static TheoryData<string, string> Teeth => new()
    {
        { "F", "red" },
        { "P", "red" },
        { "C", "yellow" },
        { "R", "yellow" },
        { "E", "green" },
        { "N", "green" },
    };

    [Theory]
    [MemberData(nameof(Teeth))]
    public void Each_tooth_shows_the_colour_of_its_outside_factor(string letter, string colour)
    {
        // A line such as "tooth P 540 1200" gives the letter in field 1 and x and y in fields 2
        // and 3. Single fails the test if the tooth was printed twice or not at all.
        var at = _shots.Jaw.Output.Split('\n').Select(l => l.Trim().Split(' ')).Single(f => f[0] == "tooth" && f[1] == letter);
        var (x, y) = (float.Parse(at[2], System.Globalization.CultureInfo.InvariantCulture), float.Parse(at[3], System.Globalization.CultureInfo.InvariantCulture));
        // The rules compare channels with each other so that shading does not matter: a red of 180
        // needs green and blue below 60.
        Func<Color32, bool> match = colour switch
        {
            "red" => c => c.r > 120 && c.g < c.r / 3 && c.b < c.r / 3,
            "yellow" => c => c.r > 120 && c.g > 120 && c.b < Math.Min(c.r, c.g) / 2,
            _ => c => c.g > c.r + 40 && c.g > c.b + 20,
        };
        var hits = _shots.Jaw.Count(new Rect(x - 5f, y - 5f, 10f, 10f), match);
        Assert.True(hits > 60, $"{letter} at ({x},{y}): {hits} of 100 pixels {colour}, centre {_shots.Jaw.At(x, y)}");
    }

    [Fact]
    public void The_chart_marks_every_day_in_its_yellow_and_joins_the_marks_with_its_line()
    {
        var points = _shots.Chart.Lines("point").ToList();
        Assert.Equal(10, points.Count);
        static bool Yellow(Color32 c) => c.r > 200 && c.g > 190 && c.b < 80;
        foreach (var p in points)
        {
            // The square holds 36 pixels and a round mark need not fill its corners, so more than
            // 25 is enough.
            Assert.True(_shots.Chart.Count(new Rect(p[0] - 3f, p[1] - 3f, 6f, 6f), Yellow) > 25, $"mark at ({p[0]},{p[1]}): {_shots.Chart.At(p[0], p[1])}");
        }

        // Half way between two marks the line passes within a pixel or two.
        var (a, b) = (points[3], points[4]);
        // Points are printed in the chart's data order, so entries 3 and 4 are neighbours and
        // their midpoint lies on the segment joining them.
        var mid = new Vector2((a[0] + b[0]) / 2f, (a[1] + b[1]) / 2f);
        Assert.True(_shots.Chart.Count(new Rect(mid.x - 3f, mid.y - 3f, 6f, 6f), Yellow) > 0, $"line at {mid}");

        // Away from the line, the background.
        Assert.False(Yellow(_shots.Chart.At(mid.x, mid.y + 60f)));
    }
}
