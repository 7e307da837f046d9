using System.Diagnostics;
using Engine;

namespace Player.Tests.BrushPlayer;

/// <summary>One run of the Player in its own process on the test display, with its printed lines and its last frame.</summary>
public sealed class PlayerRun
{
    private PlayerRun(int exitCode, string stdout, string stderr, (int Width, int Height, Color32[] Pixels) shot)
    {
        ExitCode = exitCode;
        Stdout = stdout;
        Stderr = stderr;
        Width = shot.Width;
        Height = shot.Height;
        Pixels = shot.Pixels;
    }

    public int ExitCode { get; }

    public string Stdout { get; }

    public string Stderr { get; }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    /// <summary>Runs <paramref name="frames"/> frames with <paramref name="backend"/> as the Bluetooth backend, in a fresh data folder.</summary>
    public static PlayerRun Start(string display, string backend, int frames, params string[] extra) =>
        Start(display, backend, frames, null, extra);

    /// <summary>As <see cref="Start(string, string, int, string[])"/>, with further environment variables (settings) for the Player.</summary>
    public static PlayerRun Start(string display, string backend, int frames, IReadOnlyDictionary<string, string?>? environment, params string[] extra)
    {
        var home = Directory.CreateTempSubdirectory("brush-player").FullName;
        try
        {
            var png = Path.Combine(home, "last.png");
            var (exitCode, stdout, stderr) = PlayerProcess.Run(
                new Dictionary<string, string?>
                {
                    ["DISPLAY"] = display,
                    ["ZEMBO_DATA_FOLDER"] = Path.Combine(home, "data"),
                    ["ZEMBO_SETTINGS_FILE"] = Path.Combine(home, "settings.json"),
                    ["ZEMBO_BLUETOOTH_BACKEND"] = backend,
                }.Concat(environment ?? new Dictionary<string, string?>()).ToDictionary(),
                new[] { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--capture", png }.Concat(extra).ToArray());
            if (!File.Exists(png))
            {
                throw new InvalidOperationException($"no capture (exit {exitCode}): {stdout} {stderr}");
            }

            return new PlayerRun(exitCode, stdout, stderr, ImageDecoder.Decode(File.ReadAllBytes(png)));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>Saves the last frame as "shots/<paramref name="name"/>.png" beside the tests, for a person to look at.</summary>
    public void SaveShot(string name)
    {
        var shots = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "shots")).FullName;
        File.WriteAllBytes(Path.Combine(shots, name + ".png"), Png.Encode(Width, Height, Pixels));
    }

    /// <summary>Pixels of <paramref name="r"/> (reference pixels, top-left origin) within <paramref name="tolerance"/> of <paramref name="c"/> on every channel.</summary>
    public int Count(Rect r, Color32 c, int tolerance = 40)
    {
        var n = 0;
        for (var y = (int)r.yMin; y < (int)r.yMax; y++)
        {
            for (var x = (int)r.xMin; x < (int)r.xMax; x++)
            {
                var p = Pixels[(y * Width) + x];
                if (Math.Abs(p.r - c.r) <= tolerance && Math.Abs(p.g - c.g) <= tolerance && Math.Abs(p.b - c.b) <= tolerance)
                {
                    n++;
                }
            }
        }

        return n;
    }
}

/// <summary>The built Player started in its own process, with its environment changed as given (a null value removes a variable).</summary>
public static class PlayerProcess
{
    public static (int ExitCode, string Stdout, string Stderr) Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Player.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                psi.Environment.Remove(name);
            }
            else
            {
                psi.Environment[name] = value;
            }
        }

        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(90_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the Player did not exit: " + stdout);
        }

        return (p.ExitCode, stdout, stderr.Result);
    }
}

/// <summary>The Player run once with the simulated brush and once with no Bluetooth, on one display.</summary>
public sealed class PlayerRuns : IDisposable
{
    public PlayerRuns()
    {
        using var x = new Xvfb();

        // Long enough for the whole connection sequence (about 4 s) at the window's 60 frames a second.
        // The jaw view is the start scene, opened by name now that the Player opens the splash.
        Simulated = PlayerRun.Start(x.Display, "simulated", 420, "--scene", "Start", "--brush-battery", "75");
        None = PlayerRun.Start(x.Display, "none", 150, "--scene", "Start");
    }

    public PlayerRun Simulated { get; }

    public PlayerRun None { get; }

    public PlayerRun For(string backend) => backend == "none" ? None : Simulated;

    public void Dispose()
    {
    }
}
