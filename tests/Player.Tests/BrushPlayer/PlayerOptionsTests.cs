namespace Player.Tests.BrushPlayer;

public sealed class PlayerOptionsTests
{
    [Fact]
    public void Frames_capture_and_battery_are_read_together()
    {
        var options = PlayerOptions.Parse(["--frames", "300", "--capture", "out/last.png", "--brush-battery", "75"], out var error);

        Assert.Null(error);
        Assert.Equal(new PlayerOptions { Frames = 300, CapturePath = "out/last.png", BrushBatteryQuarters = 3 }, options);
    }

    [Fact]
    public void A_scene_to_open_first_is_read_by_name()
    {
        var options = PlayerOptions.Parse(["--scene", "adultToothScene", "--frames", "10"], out var error);

        Assert.Null(error);
        Assert.Equal(new PlayerOptions { Scene = "adultToothScene", Frames = 10 }, options);
    }

    [Theory]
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
