/*
 * Starts the player as a separate process and judges it by exit code and printed output. The first
 * test needs a working window on the shared Xvfb display; the theory takes away the display or the
 * OpenGL version and expects a one-line refusal. Environment builds the variables for these runs,
 * and Lines cuts the output into non-empty trimmed lines for counting.
 */
using Player.Tests.BrushPlayer;

namespace Player.Tests;

public sealed class PlayerSmokeTests : IClassFixture<Xvfb>, IDisposable
{
    private readonly Xvfb _x;
    /// <summary>
    /// xUnit makes a new instance for each test case, so a case gets its own folder, and Dispose
    /// deletes it with the data and settings written there.
    /// </summary>
    private readonly string _home = Directory.CreateTempSubdirectory("player-smoke").FullName;

    public PlayerSmokeTests(Xvfb x) => _x = x;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [Fact]
    public void The_player_opens_its_window_draws_the_asked_frames_and_exits_cleanly()
    {
        var (exit, stdout, stderr) = PlayerProcess.Run(Environment(_x.Display), "--frames", "180");

        Assert.True(exit == 0, $"exit {exit}: {stdout} {stderr}");
        Assert.Contains("Player ran 180 frames", stdout);
        Assert.Contains("local data server at http://127.0.0.1:", stdout);
        // Without a sound card the sound libraries' own lines stay back and one line says so.
        Assert.DoesNotContain("ALSA lib", stdout + stderr);
        // Zero is allowed because a machine with a sound card has nothing to report; two or more
        // would mean the notice repeats.
        Assert.InRange(Lines(stdout + stderr).Count(l => l.Contains("sound is off", StringComparison.Ordinal)), 0, 1);
    }

    public static TheoryData<string, string> NoWindow => new()
    {
        { "no display", "no display (DISPLAY is not set)" },
        // Mesa then offers nothing newer than OpenGL 2.1, and the window draws with 3.3.
        { "no OpenGL 3.3", "no working OpenGL driver" },
    };

    [Theory]
    [MemberData(nameof(NoWindow))]
    public void Without_a_window_the_player_says_why_in_one_line_with_the_command_to_use_and_fails(string machine, string reason)
    {
        var environment = Environment(machine == "no display" ? null : _x.Display);
        if (machine == "no OpenGL 3.3")
        {
            environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";
        }

        var (exit, stdout, stderr) = PlayerProcess.Run(environment, "--frames", "30");

        Assert.Equal(Player.Program.NoWindowExitCode, exit);
        // Single fails on an empty stderr as well as on a second line, so driver noise also breaks
        // this test.
        var line = Assert.Single(Lines(stderr));
        Assert.StartsWith("Zembo cannot open its window: " + reason, line, StringComparison.Ordinal);
        Assert.Contains(Player.Program.RunCommand, line, StringComparison.Ordinal);
        Assert.DoesNotContain("Player ran", stdout);
        // Without a display stdout must be empty; in the OpenGL case other output is accepted as
        // long as no frames are reported.
        if (machine == "no display")
        {
            Assert.Empty(stdout);
        }
    }

    private Dictionary<string, string?> Environment(string? display) => new()
    {
        ["DISPLAY"] = display,
        ["WAYLAND_DISPLAY"] = null,
        ["ZEMBO_DATA_FOLDER"] = Path.Combine(_home, "data"),
        ["ZEMBO_SETTINGS_FILE"] = Path.Combine(_home, "settings.json"),
    };

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
