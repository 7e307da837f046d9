using System.Diagnostics;
using System.Globalization;

// The app's start as a user sees it: from the process's start to the splash's first frame, from the
// splash to the first frame of the main scene (less the splash's own wait of 5.2 s), and the Player's
// peak memory on the main page. Each run is a fresh Player process with its own data folder.
// Run: xvfb-run -a dotnet run -c Release --project bench/Shell.Bench [runs]
const double SplashWaitMs = 5200d;
const int Frames = 480;

var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
var toSplash = new List<double>();
var toMain = new List<double>();
var peak = new List<double>();
for (var i = 0; i < runs; i++)
{
    var lines = Run();
    var splash = Frame(lines, "Splash");
    var main = Frame(lines, "newMain");
    toSplash.Add(splash);
    toMain.Add(main - splash - SplashWaitMs);
    peak.Add(double.Parse(lines.Single(l => l.StartsWith("peak memory: ", StringComparison.Ordinal)).Split(' ')[2], CultureInfo.InvariantCulture));
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"process start to the splash's first frame: {toSplash.Min():F0} ms best, {toSplash.Average():F0} ms mean of {runs} (goal under 1000)"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"splash to the first frame of newMain, less its 5.2 s wait: {toMain.Min():F0} ms best, {toMain.Average():F0} ms mean (goal under 1000)"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak memory on the main page: {peak.Max():F1} MB (goal under 200)"));
return 0;

static string[] Run()
{
    var home = Directory.CreateTempSubdirectory("shell-bench").FullName;
    try
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(Player.Program).Assembly.Location);
        foreach (var a in new[] { "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--timings" })
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["ZEMBO_DATA_FOLDER"] = Path.Combine(home, "data");
        psi.Environment["ZEMBO_SETTINGS_FILE"] = Path.Combine(home, "settings.json");
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"the Player failed ({p.ExitCode}): {output} {stderr.Result}");
        }

        return output.Split('\n', StringSplitOptions.TrimEntries);
    }
    finally
    {
        Directory.Delete(home, recursive: true);
    }
}

static double Frame(string[] lines, string scene) =>
    double.Parse(lines.Single(l => l.StartsWith("first frame: " + scene + " ", StringComparison.Ordinal)).Split(' ')[3], CultureInfo.InvariantCulture);
