using Engine;
using Engine.Raylib;
using Zembo.Scenes;

namespace Player;

/// <summary>The desktop executable: opens the window and runs the app's first scene.</summary>
public static class Program
{
    /// <summary>The exit code when the window cannot open (no display, no working OpenGL).</summary>
    public const int NoWindowExitCode = 3;

    /// <summary>The command that sets up what the window needs and brings a virtual screen when there is no display.</summary>
    public const string RunCommand = "tools/run.sh";

    private static string NoWindow(string reason) =>
        $"Zembo cannot open its window: {reason}. Start it with {RunCommand}, which installs what the window needs and uses a virtual screen when there is no display.";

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

        // Without a display or working OpenGL nothing else is started: the user gets one line and the command to use.
        if (WindowCheck.WhyNoWindow() is { } noDisplay)
        {
            Console.Error.WriteLine(NoWindow(noDisplay));
            return NoWindowExitCode;
        }

        Debug.EchoToConsole = true;
        var settings = Startup.Apply();
        using var servers = EmbeddedServers.StartIfWanted(settings);
        Startup.ConfigureAddresses(settings);
        RaylibHost opened;
        try
        {
            opened = new RaylibHost("Zembo", cjkFont: settings.Font);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(NoWindow(e.Message));
            return NoWindowExitCode;
        }

        using var host = opened;
        if (settings.DrawnTextsFile.Length > 0)
        {
            host.DrawnTextsFile = settings.DrawnTextsFile;
        }

        Startup.InstallBluetooth(settings, options.BrushBatteryQuarters);
        var scene = SimulatedStart.Register();
        var first = options.Scene ?? SceneRegistry.Splash;
        ScreenOpener.Install(options.Panel, options.Overlay, options.Page);
        if (options.Timings)
        {
            FrameTimings.Install();
        }

        if (settings.DebugLog)
        {
            // The logger keeps itself across scene loads: it is added with the first scene only.
            SceneManager.sceneLoaded += _ =>
            {
                if (Zembo.Shell.Logger.Instance == null)
                {
                    new GameObject("Logger").AddComponent<Zembo.Shell.Logger>();
                }
            };
        }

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
        if (options.Timings)
        {
            FrameTimings.PrintPeakMemory();
        }

        return 0;
    }
}
