using System.Diagnostics;

namespace Player.Tests;

public sealed class PlayerSmokeTests : IClassFixture<Xvfb>
{
    private readonly Xvfb _x;

    public PlayerSmokeTests(Xvfb x) => _x = x;

    [Fact]
    public async Task The_player_opens_its_window_draws_the_asked_frames_and_exits_cleanly()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Player.dll");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--frames");
        psi.ArgumentList.Add("180");
        psi.Environment["DISPLAY"] = _x.Display;
        var home = Directory.CreateTempSubdirectory("player-smoke").FullName;
        psi.Environment["ZEMBO_DATA_FOLDER"] = Path.Combine(home, "data");
        psi.Environment["ZEMBO_SETTINGS_FILE"] = Path.Combine(home, "settings.json");

        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = await p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stdout} {await stderr}");
        Assert.Contains("Player ran 180 frames", stdout);
        Assert.Contains("local data server at http://127.0.0.1:", stdout);
    }
}
