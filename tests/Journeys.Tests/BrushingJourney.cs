namespace Journeys.Tests;

public sealed class BrushingJourney() : Journey("brushing")
{
    [Fact]
    public void A_bound_brush_brushes_a_two_and_a_half_minute_session_that_the_overview_and_the_calendar_show()
    {
        Player.Start();
        Family.Register(Player, "13800138002", "Leo", toMainPage: false);

        Player.ClickTab("Toothbrush");
        Player.Click("Mode and time");
        Player.Click("2:30");
        Player.Click("Done");
        Player.WaitFor("2:30");
        Player.ClickTab("Overview");
        Player.Click("Brush now");
        Player.WaitFor("Press the brush button to start");
        Player.Screenshot("jaw-map");
        Player.Hold("b", 1.0);
        Player.Key("p");
        Player.WaitForContaining("2:2");
        Player.Screenshot("brushing");
        Player.Until(t => t.Has("Your score") && t.Has("Finish"), "the session's score", TimeSpan.FromSeconds(200));
        Player.Screenshot("score");
        // The session belongs to the day it ended on, which is not the day of the checks below when they run past midnight.
        var brushedOn = DateTime.Now;
        Player.Click("Finish");

        // The overview's last-session picture: its teeth coloured by how long each was brushed, and the score.
        var overview = Player.Until(t => t.Has("Last brushing") && t.Has("Brush now"), "the overview again");
        var score = overview.Texts.Where(t => t.Box.Height >= 40 && int.TryParse(t.Text, out var n) && n is > 0 and <= 100).ToList();
        Assert.Single(score);
        var shot = Player.Screenshot("last-session");
        var jaw = new Box(36, 250, 468, 320);
        Assert.True(shot.In(jaw).Count(p => p.G > 180 && p.R < 120 && p.B < 120) > 2000, "no green teeth on the last-session picture");

        // The calendar marks the session's day, and that day's record shows the session.
        Player.Click("Track");
        Player.WaitFor("Tracking");
        var today = brushedOn.Day.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var cell = Player.WaitFor(today).Box;
        Player.Until(_ => Marked(Player.Screenshot("calendar"), cell), "the session's day marked on the calendar", TimeSpan.FromSeconds(15));
        Player.Click(today, b => b.Y > 170);
        Player.WaitFor("Tracking Session");
        var time = Player.Until(t => t.Texts.Any(x => TimeOnly.TryParse(x.Text, System.Globalization.CultureInfo.InvariantCulture, out _)), "the session's time")
            .Texts.Select(x => x.Text).First(x => TimeOnly.TryParse(x, System.Globalization.CultureInfo.InvariantCulture, out _));
        var brushed = TimeOnly.Parse(time, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange((TimeOnly.FromDateTime(DateTime.Now) - brushed).TotalMinutes, 0, 10);
        var record = Player.Screenshot("day");
        Assert.True(record.In(new Box(24, 300, 492, 420)).Count(p => p.G > 200 && p.R < 180 && p.B < 180) > 2000, "the day record's jaw has no well-brushed tooth");
    }

    // The calendar's mark is a light blue behind the day's number.
    private static bool Marked(Picture shot, Box day) =>
        shot.In(new Box(day.X - 12, day.Y - 6, day.Width + 24, day.Height + 12)).Count(p => p.B > 230 && p.G > 190 && p.R < 130) > 100;
}
