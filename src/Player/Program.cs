using Engine;
using Engine.Raylib;
using Zembo.Scenes;

namespace Player;

/// <summary>The desktop executable: opens the window and runs the app's first scene.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = PlayerOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(PlayerOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(PlayerOptions.Usage);
            return 0;
        }

        Debug.EchoToConsole = true;
        var settings = Startup.Apply();
        using var servers = EmbeddedServers.StartIfWanted(settings);
        Zembo.Core.Address.Configure(settings);
        using var host = new RaylibHost("Zembo", cjkFont: settings.Font);
        Startup.InstallBluetooth(settings, options.BrushBatteryQuarters);
        var scene = SimulatedStart.Register();
        var first = options.Scene ?? StartScene.Name;
        if (SceneManager.BuildIndexOf(first) < 0)
        {
            Console.Error.WriteLine($"no scene named '{first}'; the scenes are: " + string.Join(", ", SceneRegistry.All.Select(s => s.Name)));
            return 2;
        }

        host.LoadFirstScene(first);
        if (options.CapturePath is { } capture)
        {
            // Run(0) would mean "until the window closes".
            if (options.Frames > 1)
            {
                host.Run(options.Frames - 1);
            }

            if (host.IsRunning)
            {
                host.RenderToPng(capture);
            }
        }
        else
        {
            host.Run(options.Frames);
        }

        Console.WriteLine(scene.Driver?.Summary ?? "brush: no scene");
        host.Stop();
        Console.WriteLine($"Player ran {host.FramesRun} frames");
        return 0;
    }
}
