/*
 * Checks the records screens by sampling pixels of frames drawn by RecordsScene.dll. The
 * RecordsShots fixture runs that program once per screen, and the tests share the four shots.
 * Besides the picture, a run prints where its shapes landed, as a key, a name and four numbers.
 * The tests look a shape up with Rect, sample points relative to it and compare colours with Near,
 * so they follow the layout if it moves. The scores, days and seconds expected here must match the
 * figures fixed in the scene program.
 */
using Engine;
using Zembo.Records;
using Zembo.Ui;

namespace Player.Tests.RecordsWindow;

/// <summary>The records screens drawn in a real window: the week's bars, the month curve, the calendar and the day record.</summary>
public sealed class RecordsShots
{
    public RecordsShots()
    {
        // The second argument is the scene program's mode, which picks both the screen it builds
        // and the shapes it prints.
        Week = SceneProgram.Run("RecordsScene.dll", "stats");
        Month = SceneProgram.Run("RecordsScene.dll", "month");
        Calendar = SceneProgram.Run("RecordsScene.dll", "calendar");
        Day = SceneProgram.Run("RecordsScene.dll", "day");
    }

    public SceneShot Week { get; }

    public SceneShot Month { get; }

    public SceneShot Calendar { get; }

    public SceneShot Day { get; }
}

public sealed class RecordsWindowTests : IClassFixture<RecordsShots>
{
    private readonly RecordsShots _shots;

    public RecordsWindowTests(RecordsShots shots) => _shots = shots;

    [Theory]
    [InlineData("SUN", 60)]
    [InlineData("MON", 85)]
    [InlineData("TUE", 40)]
    [InlineData("WED", 95)]
    public void Each_week_bar_is_primary_up_to_its_height_and_card_white_above(string day, int score)
    {
        var bar = Rect(_shots.Week, "bar", day);
        // Bars stand on a common foot, so Sunday's lower edge serves as the baseline for the other
        // days.
        var baseline = Rect(_shots.Week, "bar", "SUN").yMax;
        // Wednesday's 95 sets the scale: its height divided by 0.95 is the height of a score of
        // 100. If Wednesday were 475 pixels high, 100 would be 500 and Sunday's 60 would have to
        // be 300, equal to one decimal place.
        Assert.Equal(score / 100f * Rect(_shots.Week, "bar", "WED").height / 0.95f, bar.height, 1);
        Assert.True(Near(_shots.Week.At(bar.center.x, bar.yMin + 24f), Theme.Primary, 14), $"{day} just under its top: {_shots.Week.At(bar.center.x, bar.yMin + 24f)}");
        Assert.True(Near(_shots.Week.At(bar.center.x, baseline - 6f), Theme.Primary, 14), $"{day} at its foot");
        // Sampled 16 pixels above the top, where a bar drawn taller than its reported rectangle
        // would show.
        Assert.True(Near(_shots.Week.At(bar.xMin + 6f, bar.yMin - 16f), Color.white, 8), $"{day} above its top: {_shots.Week.At(bar.xMin + 6f, bar.yMin - 16f)}");
    }

    [Fact]
    public void Days_without_a_score_have_no_bar_and_the_figures_are_inked()
    {
        var thu = Rect(_shots.Week, "bar", "THU");
        // Thursday's score is zero in the scene. Its rectangle is still printed, with next to no
        // height, so its position can be used for the probe above it.
        Assert.True(thu.height < 1f);
        Assert.True(Near(_shots.Week.At(thu.center.x, thu.yMin - 60f), Color.white, 8));

        // The figures under the chart: bold dark digits on their pale chips.
        var ink = _shots.Week.Count(new Rect(150f, 1050f, 200f, 110f), c => c.r < 90 && c.g < 90 && c.b < 110);
        Assert.True(ink > 400, $"{ink} pixels of the last score's digits");
    }

    [Fact]
    public void The_month_curve_passes_through_its_points_over_a_pale_fill()
    {
        foreach (var line in _shots.Month.Lines("point"))
        {
            // The numbers after the key are the point's index, then its x and y; the width and
            // height that follow are zero.
            var c = _shots.Month.At(line[1], line[2]);
            Assert.True(Near(c, Theme.Primary, 20), $"point {line[0]} at ({line[1]},{line[2]}): {c}");
        }

        // Under the second point (85), between curve and axis: the curve's pale fill, not the white card.
        var second = _shots.Month.Lines("point").Single(l => l[0] == 1);
        // Y grows downwards here, so adding 120 moves below the curve; the 6 pixels sideways step
        // off the point's own column.
        var fill = _shots.Month.At(second[1] + 6f, second[2] + 120f);
        // White has equal channels and red at 255, so it fails both halves; a pale blue tint
        // passes.
        Assert.True(fill.b > fill.r + 10 && fill.r < 245, $"fill {fill}");
    }

    [Fact]
    public void The_calendar_shows_brushed_days_in_the_marked_colour_and_others_white()
    {
        foreach (var day in new[] { "2", "3" })
        {
            var cell = Rect(_shots.Calendar, "cell", day);
            // 14 pixels in from the left edge keeps the probe clear of the number in the middle of
            // the cell.
            var c = _shots.Calendar.At(cell.xMin + 14f, cell.center.y);
            Assert.True(Near(c, CalendarController.Marked, 10), $"day {day}: {c}");
        }

        // Day 10 is printed by the scene but is not among its brushed days 2, 3 and 4.
        var plain = Rect(_shots.Calendar, "cell", "10");
        Assert.True(Near(_shots.Calendar.At(plain.xMin + 14f, plain.center.y), Color.white, 6));

        // The day's number is inked in the middle of its cell.
        Assert.True(_shots.Calendar.Count(new Rect(plain.center.x - 30f, plain.center.y - 20f, 60f, 40f), c => c.r < 100) > 60);
    }

    [Theory]
    [InlineData("3", 1d)]
    [InlineData("1", 2.5d)]
    [InlineData("2", 4d)]
    public void Each_tooth_shows_its_seconds_class_over_the_tooth_colour(string tooth, double seconds)
    {
        var r = Rect(_shots.Day, "tooth", tooth);
        // Under 2 seconds is short, from 2 to under 3 is middle, and 3 or more is long, so 1, 2.5
        // and 4 cover one class each.
        var over = seconds < 2d ? BrushRecord.Short : seconds < 3d ? BrushRecord.Middle : BrushRecord.Long;
        // The class colour is translucent. Blending it over the tooth colour by its own alpha
        // gives the opaque colour the screen should show.
        var expected = Color.Lerp(Theme.Tooth, new Color(over.r, over.g, over.b, 1f), over.a);
        var c = _shots.Day.At(r.center.x, r.center.y);
        Assert.True(Near(c, expected, 12), $"tooth {tooth} ({seconds} s): {c}, expected {(Color32)expected}");
    }

    private static Rect Rect(SceneShot shot, string key, string name)
    {
        // Single throws when the shape was not printed or was printed twice, so a missing shape
        // fails here and not as a wrong colour. The key is tested first, which keeps one-word
        // lines from being indexed at 1.
        var line = shot.Output.Split('\n').Select(l => l.Trim().Split(' ')).Single(f => f[0] == key && f[1] == name);
        var v = line.Skip(2).Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The full name is needed because this method is itself called Rect.
        return new Engine.Rect(v[0], v[1], v[2], v[3]);
    }

    private static bool Near(Color32 a, Color b, int tolerance)
    {
        // The conversion puts the expected colour in byte channels, so the tolerance counts steps
        // out of 255. Alpha is not compared.
        Color32 c = b;
        return Math.Abs(a.r - c.r) <= tolerance && Math.Abs(a.g - c.g) <= tolerance && Math.Abs(a.b - c.b) <= tolerance;
    }
}
