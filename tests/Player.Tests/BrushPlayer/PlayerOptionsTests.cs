/*
 * Checks how PlayerOptions.Parse turns command-line arguments into options, without starting an
 * engine or a display. A good line gives a null error and options equal to the expected ones,
 * while a bad line gives null options and a message.
 */
namespace Player.Tests.BrushPlayer;

public sealed class PlayerOptionsTests
{
    [Fact]
    public void Frames_capture_and_battery_are_read_together()
    {
        var options = PlayerOptions.Parse(["--frames", "300", "--capture", "out/last.png", "--brush-battery", "75"], out var error);

        Assert.Null(error);
        // The battery is given in percent and kept in quarters: 75 / 25 = 3.
        Assert.Equal(new PlayerOptions { Frames = 300, CapturePath = "out/last.png", BrushBatteryQuarters = 3 }, options);
    }

    [Fact]
    public void The_first_scene_can_be_named()
    {
        var options = PlayerOptions.Parse(["--scene", "DeveloperList", "--frames", "5"], out var error);

        Assert.Null(error);
        Assert.Equal(new PlayerOptions { Scene = "DeveloperList", Frames = 5 }, options);
        Assert.Null(PlayerOptions.Parse([], out _)!.Scene);
    }

    [Fact]
    public void The_main_scene_can_open_on_a_panel_with_an_overlay_and_the_timings_printed()
    {
        var options = PlayerOptions.Parse(["--scene", "newMain", "--panel", "5", "--overlay", "10", "--timings"], out var error);

        Assert.Null(error);
        Assert.Equal(new PlayerOptions { Scene = "newMain", Panel = 5, Overlay = 10, Timings = true }, options);
    }

    /// <summary>
    /// The cases cover missing and empty values, text where a number belongs, numbers out of range
    /// (0 frames, battery 125), a percent that is not a whole quarter (80), a capture without
    /// --frames and an unknown switch.
    /// </summary>
    [Theory]
    [InlineData("--panel", "30")]
    [InlineData("--overlay", "x")]
    [InlineData("--scene")]
    [InlineData("--scene", "")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "many")]
    [InlineData("--frames")]
    [InlineData("--brush-battery", "80")]
    [InlineData("--brush-battery", "125")]
    [InlineData("--capture", "x.png")]
    [InlineData("--fullscreen")]
    public void A_mistake_on_the_command_line_is_named_instead_of_being_ignored(params string[] args)
    {
        Assert.Null(PlayerOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
