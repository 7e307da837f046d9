namespace Journeys.Tests;

public sealed class ShooterJourney() : Journey("shooter")
{
    [Fact]
    public void The_shooter_is_played_through_its_six_waves_to_its_end_and_left_for_the_main_page()
    {
        Player.Start();
        Family.Register(Player, "13800138004", "Ada");

        Player.Click("Space shooter");
        Player.WaitForScene("Doodle", TimeSpan.FromSeconds(30));
        Player.WaitFor("then press its button");
        Player.Key("F12");
        Player.Screenshot("shooter");

        // Level at the front teeth, the button, then the autopilot's sweep steers the ship under every wave.
        Player.Key("2");
        Player.Hold("b", 0.5);
        Player.Key("p");
        var end = Player.Until(t => t.Has("Complete!"), "the shooter's end", TimeSpan.FromMinutes(6));
        Player.Screenshot("complete");
        var score = end.All("Your score").Single();
        var points = end.Texts.Where(t => t.Box.Y > score.Box.Y && t.Box.Y < score.Box.Y + 120 && int.TryParse(t.Text, out _)).Select(t => int.Parse(t.Text, System.Globalization.CultureInfo.InvariantCulture)).Single();
        Assert.True(points > 0, "the shooter ended without a point");
        // Points lost to a hit come off the score, never off the best one.
        var best = end.Containing("HighScore : ")!.Value.Text["HighScore : ".Length..];
        Assert.True(int.Parse(best, System.Globalization.CultureInfo.InvariantCulture) >= points);

        Player.Click("OK");
        Player.Until(t => t.Scene == "newMain" && t.Has("Space shooter"), "the main page again", TimeSpan.FromSeconds(40));
        Player.Screenshot("back");
    }
}
