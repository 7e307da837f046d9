using System.Globalization;
using Engine;
using Engine.Raylib;

namespace Player;

/// <summary>The desktop executable: opens the window and runs the app's first scene.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = -1;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                frames = n;
                i++;
            }
            else if (args[i] is "--help" or "-h")
            {
                Console.WriteLine("usage: Player [--frames N]   (N frames, then exit; default: until the window closes)");
                return 0;
            }
        }

        Debug.EchoToConsole = true;
        var settings = Startup.Apply();
        using var servers = EmbeddedServers.StartIfWanted(settings);
        SceneManager.Register("Empty", () => new GameObject("Main Camera"));
        using var host = new RaylibHost("Zembo");
        host.LoadFirstScene("Empty");
        host.Run(frames);
        host.Stop();
        Console.WriteLine($"Player ran {host.FramesRun} frames");
        return 0;
    }
}
