namespace Journeys.Tests;

/// <summary>The brush switched off in the middle of a game, and back on.</summary>
public sealed class BrushFaultJourney : IDisposable
{
    private const string Looking = "Looking for your toothbrush";
    // The window's line wraps: its first line is enough.
    private const string PressButton = "Hold the brush level and press";

    private readonly Display _display = new();
    private readonly PlayerWindow _player;

    public BrushFaultJourney() => _player = new PlayerWindow(_display, "brush-off");

    public void Dispose()
    {
        _player.Dispose();
        _display.Dispose();
    }

    [Fact]
    public void A_brush_switched_off_mid_game_is_looked_for_and_the_game_goes_on_once_it_is_back()
    {
        _player.Start();
        Family.Register(_player, "13800138011", "Leo");
        _player.Click("Start brushing");
        _player.WaitForScene("adultToothScene", TimeSpan.FromSeconds(60));
        // The start button is pressed once the brush is there and no brush window lies over it.
        _player.Until(t => t.Has("link: connected") && !t.Has(Looking) && t.Has("Start"), "the game's start screen with the brush connected", TimeSpan.FromSeconds(40));
        _player.Click("Start");
        _player.Until(t => !t.Has("Start"), "the game to start");
        _player.WaitFrames(10);
        _player.Hold("b", 0.3);
        _player.Key("p");
        _player.WaitFor("autopilot: on");
        _player.Screenshot("brushing");

        // Off: the game says it is looking for the brush, and keeps saying so while it stays off.
        _player.Key("k");
        _player.WaitFor(Looking, TimeSpan.FromSeconds(10));
        Assert.Contains("(off)", _player.WaitForContaining("simulated brush").Text);
        _player.Screenshot("brush-off");
        var later = _player.WaitFrames(120);
        Assert.True(later.Has(Looking), "the looking-for-the-brush window went while the brush was still off");
        Assert.Equal("adultToothScene", later.Scene);

        // On again: the link finds it by itself and the game asks for the button, as at its start.
        _player.Key("k");
        _player.WaitFor("link: connected", TimeSpan.FromSeconds(30));
        _player.WaitForContaining(PressButton, TimeSpan.FromSeconds(45));
        _player.Screenshot("brush-back");
        _player.Hold("b", 0.3);
        var back = _player.Until(t => !t.Has(Looking) && !t.HasContaining(PressButton), "the brush windows to close", TimeSpan.FromSeconds(10));

        // The game goes on: what it draws keeps changing (its countdown, its hints) in the same scene.
        var game = GameTexts(back);
        _player.Until(t => t.Scene == "adultToothScene" && GameTexts(t) != game, "the game to go on", TimeSpan.FromSeconds(20));
        _player.Screenshot("going-on");
    }

    /// <summary>The game's own texts, without the simulator overlay's.</summary>
    private static string GameTexts(DrawnTexts t) =>
        string.Join('|', t.Texts.Where(x => !PlayerWindow.OverlayBox.Contains(x.Box)).Select(x => x.Text));
}
