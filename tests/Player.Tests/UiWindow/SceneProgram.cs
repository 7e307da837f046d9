using System.Diagnostics;
using Engine;

namespace Player.Tests;

/// <summary>What a scene program printed and the frame it saved.</summary>
public sealed record SceneShot(string Output, int Width, int Height, Color32[] Pixels);

/// <summary>Runs a scene program that opens a window (raylib has one per process) on a display and saves one frame as a PNG.</summary>
public static class SceneProgram
{
    /// <param name="program">The program's assembly, beside the tests, e.g. "UiScene.dll"; it takes the PNG path as its first argument.</param>
    /// <param name="arguments">Further arguments for the program.</param>
    /// <remarks>A copy of the frame is kept under "shots" beside the tests, named after the program and its arguments, to look at.</remarks>
    public static SceneShot Run(string program, params string[] arguments)
    {
        var dir = Directory.CreateTempSubdirectory(Path.GetFileNameWithoutExtension(program)).FullName;
        try
        {
            using var x = new Xvfb();
            var png = Path.Combine(dir, "frame.png");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program));
            psi.ArgumentList.Add(png);
            foreach (var a in arguments)
            {
                psi.ArgumentList.Add(a);
            }

            psi.Environment["DISPLAY"] = x.Display;
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(60_000))
            {
                p.Kill();
            }

            if (p.ExitCode != 0 || !File.Exists(png))
            {
                throw new InvalidOperationException($"{program} failed ({p.ExitCode}): {stdout} {stderr.Result}");
            }

            var shots = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "shots")).FullName;
            File.Copy(png, Path.Combine(shots, string.Join("-", [Path.GetFileNameWithoutExtension(program), .. arguments]) + ".png"), overwrite: true);
            var (w, h, pixels) = ImageDecoder.Decode(File.ReadAllBytes(png));
            return new SceneShot(stdout, w, h, pixels);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The output's lines that start with <paramref name="key"/>, as the numbers after it.</summary>
    public static IEnumerable<float[]> Lines(this SceneShot shot, string key) =>
        shot.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split(' '))
            .Where(f => f[0] == key)
            .Select(f => f.Skip(1).Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray());

    /// <summary>The pixel at a reference-screen point (origin top left), scaled to the frame's size.</summary>
    public static Color32 At(this SceneShot shot, float x, float y) =>
        shot.Pixels[((int)(y * shot.Height / Screen.ReferenceHeight) * shot.Width) + (int)(x * shot.Width / Screen.ReferenceWidth)];

    /// <summary>How many reference pixels of <paramref name="r"/> match.</summary>
    public static int Count(this SceneShot shot, Rect r, Func<Color32, bool> match)
    {
        var n = 0;
        for (var y = (int)r.yMin; y < (int)r.yMax; y++)
        {
            for (var x = (int)r.xMin; x < (int)r.xMax; x++)
            {
                if (match(shot.At(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
