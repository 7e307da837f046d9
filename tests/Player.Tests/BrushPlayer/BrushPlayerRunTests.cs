/*
 * Checks two finished runs of the Player, one with the simulated brush and one without Bluetooth,
 * by their exit code, printed lines and last frame. The class fixture PlayerRuns starts both
 * processes once and the tests only read the results, so their order does not matter.
 */
using Engine;
using Platform.Ble;
using Zembo.Brush;

namespace Player.Tests.BrushPlayer;

public sealed class BrushPlayerRunTests : IClassFixture<PlayerRuns>
{
    private static readonly Color32 Connected = BrushSimulatorDriver.ConnectedColour;
    private static readonly Color32 Failed = BrushSimulatorDriver.FailedColour;
    private static readonly Color32 Text = BrushSimulatorDriver.TextColour;

    private readonly PlayerRuns _runs;

    public BrushPlayerRunTests(PlayerRuns runs) => _runs = runs;

    /// <summary>
    /// The frame counts have to match those PlayerRuns passes to Start: 420 for the simulated brush
    /// and 150 for none.
    /// </summary>
    [Theory]
    [InlineData("simulated", "brush: connected, battery 75%", 420)]
    [InlineData("none", "brush: no Bluetooth (" + BrushProfile.NotAvailable + "), battery unknown", 150)]
    public void The_player_runs_its_frames_and_prints_what_the_link_made_of_the_brush(string backend, string summary, int frames)
    {
        var run = _runs.For(backend);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout} {run.Stderr}");
        Assert.Contains(summary + Environment.NewLine, run.Stdout);
        Assert.Contains($"Player ran {frames} frames", run.Stdout);
        Assert.DoesNotContain("[Exception]", run.Stderr);
        Assert.DoesNotContain("[Error]", run.Stderr);
    }

    [Theory]
    [InlineData("simulated", true)]
    [InlineData("none", false)]
    public void The_overlay_shows_the_link_state_in_its_colour_and_the_battery_in_the_top_corner(string backend, bool connected)
    {
        var run = _runs.For(backend);
        // Count takes its rectangles as plain pixel positions, so the frame must have the
        // reference size for the overlay's lines to be found.
        Assert.Equal((Screen.ReferenceWidth, Screen.ReferenceHeight), (run.Width, run.Height));

        // A line of 30-pixel text inks a few hundred pixels in its own colour; anti-aliased edges aside.
        var state = BrushSimulatorDriver.StateLine;
        var (shown, other) = connected ? (Connected, Failed) : (Failed, Connected);
        Assert.True(run.Count(state, shown) > 150, $"state line: {run.Count(state, shown)} pixels of {shown}");
        // Count's default tolerance of 40 a channel applies, so not even a pixel close to the
        // other state's colour may appear.
        Assert.Equal(0, run.Count(state, other));
        Assert.True(run.Count(BrushSimulatorDriver.BatteryLine, Text) > 150, "the battery line is blank");
    }
}
