/*
 * Starts Player.dll as a child process on the fixture's X display, steering it only through
 * environment variables, then judges it by exit code, stderr and the folders it leaves. Both
 * theory rows name a plain file as the data folder; they differ in whether the fallback location
 * works.
 */
using System.Diagnostics;

namespace Player.Tests;

/// <summary>The Player started with a data folder that names a file: it says so in one line and goes on with the
/// default, or, when the default is unusable too, stops with a clear message instead of an unhandled exception.</summary>
public sealed class DataFolderTests : IClassFixture<Xvfb>, IDisposable
{
    private readonly Xvfb _x;
    /// <summary>
    /// xUnit builds a new instance for each theory row, so each run starts with an empty home,
    /// while the display is shared.
    /// </summary>
    private readonly string _home = Directory.CreateTempSubdirectory("player-data-folder").FullName;

    public DataFolderTests(Xvfb x) => _x = x;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public async Task A_data_folder_that_is_a_file_falls_back_to_the_default_or_stops_with_a_message(bool defaultIsFileToo, int exitCode)
    {
        var file = Path.Combine(_home, "a-file");
        File.WriteAllText(file, "not a folder");
        // With true, the default's root is the same plain file, so no folder can be made under it
        // and exit code 3 is expected; with false it is a path not yet created.
        var xdg = defaultIsFileToo ? file : Path.Combine(_home, "xdg");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Player.dll"), "--frames", "2" })
        {
            psi.ArgumentList.Add(arg);
        }

        psi.Environment["DISPLAY"] = _x.Display;
        psi.Environment["ZEMBO_DATA_FOLDER"] = file;
        psi.Environment["ZEMBO_SETTINGS_FILE"] = Path.Combine(_home, "settings.json");
        psi.Environment["XDG_DATA_HOME"] = xdg;

        using var p = Process.Start(psi)!;
        // Reading stdout starts before stderr is awaited, so the child cannot block on a full
        // pipe.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = await p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);

        Assert.True(p.ExitCode == exitCode, $"exit {p.ExitCode}: {await stdout} {stderr}");
        Assert.Contains($"Settings: DataFolder \"{file}\" cannot be used (it is a file); using the default data folder.", stderr);
        Assert.DoesNotContain("Unhandled exception", stderr);
        if (defaultIsFileToo)
        {
            Assert.Contains("zembo: no usable data folder", stderr);
        }
        else
        {
            // Nothing in the test creates this folder, so its presence shows the Player really
            // used the default.
            Assert.True(Directory.Exists(Path.Combine(xdg, "Zembo", "localserver")), await stdout);
        }
    }
}
