namespace Journeys.Tests;

/// <summary>The brush switched off in the middle of a game, and back on.</summary>
public sealed class BrushFaultJourney() : Journey("brush-off")
{
    private const string Looking = "Looking for your toothbrush";

    // The window's line wraps: its first line is enough.
    private const string PressButton = "Hold the brush level and press";

    [Fact]
    public void A_brush_switched_off_mid_game_is_looked_for_and_the_game_goes_on_once_it_is_back()
    {
        Player.Start();
        Family.Register(Player, "13800138011", "Leo");
        Player.Click("Start brushing");
        Player.WaitForScene("adultToothScene", TimeSpan.FromSeconds(60));
        // The start button is pressed once the brush is there and no brush window lies over it.
        Player.Until(t => t.Has("link: connected") && !t.Has(Looking) && t.Has("Start"), "the game's start screen with the brush connected", TimeSpan.FromSeconds(40));
        Player.Click("Start");
        Player.Until(t => !t.Has("Start"), "the game to start");
        Player.WaitFrames(10);
        Player.Hold("b", 0.3);
        Player.Key("p");
        Player.WaitFor("autopilot: on");
        Player.Screenshot("brushing");

        // Off: the game says it is looking for the brush, and keeps saying so while it stays off.
        Player.Key("k");
        Player.WaitFor(Looking, TimeSpan.FromSeconds(10));
        Assert.Contains("(off)", Player.WaitForContaining("simulated brush").Text);
        Player.Screenshot("brush-off");
        var later = Player.WaitFrames(120);
        Assert.True(later.Has(Looking), "the looking-for-the-brush window went while the brush was still off");
        Assert.Equal("adultToothScene", later.Scene);

        // On again: the link finds it by itself and the game asks for the button, as at its start.
        Player.Key("k");
        Player.WaitFor("link: connected", TimeSpan.FromSeconds(30));
        Player.WaitForContaining(PressButton, TimeSpan.FromSeconds(45));
        Player.Screenshot("brush-back");
        Player.Hold("b", 0.3);
        var back = Player.Until(t => !t.Has(Looking) && !t.HasContaining(PressButton), "the brush windows to close", TimeSpan.FromSeconds(10));

        // The game goes on: what it draws keeps changing (its countdown, its hints) in the same scene.
        var game = GameTexts(back);
        Player.Until(t => t.Scene == "adultToothScene" && GameTexts(t) != game, "the game to go on", TimeSpan.FromSeconds(20));
        Player.Screenshot("going-on");
    }

    /// <summary>The game's own texts, without the simulator overlay's.</summary>
    private static string GameTexts(DrawnTexts t) =>
        string.Join('|', t.Texts.Where(x => !PlayerWindow.OverlayBox.Contains(x.Box)).Select(x => x.Text));
}
