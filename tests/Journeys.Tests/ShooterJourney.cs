namespace Journeys.Tests;

public sealed class ShooterJourney() : Journey("shooter")
{
    [Fact]
    public void The_shooter_is_played_to_its_end_its_gold_buys_a_toothbrush_and_a_restart_keeps_the_sign_in()
    {
        Player.Start();
        Family.Register(Player, "13800138004", "Ada");

        var gold = Play();

        // A short game may not pay for the cheapest brush (30): the child plays again, as a child would.
        for (var round = 0; round < 2 && gold < 30; round++)
        {
            gold += Play();
        }

        // The gold won buys a toothbrush in the shop.
        Player.ClickTab("Shop");
        var shop = Player.Until(t => t.Has("Ada") && t.Has("Buy  30") && Gold(t) is not null, "the shop for the child");
        Assert.Equal(gold, Gold(shop));
        Player.Screenshot("shop");
        Player.Click("Buy  30");
        Player.WaitFor("It's yours!");
        Player.Screenshot("bought");
        Player.Until(t => t.All("Owned").Count() == 2 && Gold(t) == gold - 30, "the gold less the price and the brush owned");

        // A restart: still signed in, the main page at once with no login page. (What the shop shows after a
        // restart is not asserted: a purchase is stored only when the shop is closed.)
        Player.Close();
        Player.Start();
        Player.Until(t => t.Has("Ada") && t.Has("Space shooter"), "the main page after the restart", TimeSpan.FromSeconds(60));
        Assert.False(Player.Now.Has("Forgot password?"));
        Player.Screenshot("restarted");
    }

    /// <summary>One game of the shooter from the main page to its end and back; its points.</summary>
    private int Play()
    {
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
        return points;

    }

    /// <summary>The shop's gold: the number beside its "Gold" caption.</summary>
    private static int? Gold(DrawnTexts t) =>
        t.All("Gold").Select(g => t.Texts.FirstOrDefault(x => x.Box.X > g.Box.X + g.Box.Width && Math.Abs(x.Box.CentreY - g.Box.CentreY) < 20 && int.TryParse(x.Text, out _)))
            .Where(x => x.Text is not null).Select(x => (int?)int.Parse(x.Text, System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
}
