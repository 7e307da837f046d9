using System.Globalization;

namespace Player;

/// <summary>The Player's command line.</summary>
internal sealed record PlayerOptions
{
    public const string Usage =
        "usage: Player [--scene NAME] [--panel N] [--overlay N] [--page NAME] [--frames N] [--capture PATH] [--brush-battery PERCENT] [--timings]\n"
        + "  --scene NAME             start in the named scene instead of the splash (Start: the jaw view; Doodle; DeveloperList lists the touch games and the brush debug pages)\n"
        + "  --panel N                in the main scene, open on panel N of the panel table (5: the main page, 16: the games)\n"
        + "  --overlay N              in the main scene, open panel N as an overlay over the dimmed panel (10: the pictures)\n"
        + "  --page NAME              in the main scene, also show the page of that name (BindingPanel, PatternPage, FirmwarePage)\n"
        + "  --frames N               run N frames, then exit (default: until the window closes)\n"
        + "  --capture PATH           save the last frame as a PNG (needs --frames)\n"
        + "  --brush-battery PERCENT  the simulated brush's battery: 0, 25, 50, 75 or 100\n"
        + "  --timings                print when each scene drew its first frame and, at exit, the peak memory";

    /// <summary>Frames to run; 0 or less runs until the window closes.</summary>
    public int Frames { get; init; } = -1;

    public string? CapturePath { get; init; }

    /// <summary>The first scene by name; null starts the app as usual.</summary>
    public string? Scene { get; init; }

    /// <summary>The main scene's panel to open on, and the panel to open over it; null leaves the scene's own choice.</summary>
    public int? Panel { get; init; }

    public int? Overlay { get; init; }

    /// <summary>A page of the main scene's canvas, by object name, shown over the panel (the brush pages).</summary>
    public string? Page { get; init; }

    public bool Timings { get; init; }

    /// <summary>The simulated brush's battery in quarters, as the brush reports it; null keeps its own.</summary>
    public int? BrushBatteryQuarters { get; init; }

    public bool Help { get; init; }

    /// <summary>Reads the arguments; on a mistake, null and the reason.</summary>
    public static PlayerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new PlayerOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--help" or "-h")
            {
                return options with { Help = true };
            }

            if (name == "--timings")
            {
                options = options with { Timings = true };
                continue;
            }

            if (name is not ("--frames" or "--capture" or "--brush-battery" or "--scene" or "--panel" or "--overlay" or "--page"))
            {
                error = "unknown option " + name;
                return null;
            }

            if (i + 1 >= args.Count)
            {
                error = name + " needs a value";
                return null;
            }

            var value = args[++i];
            switch (name)
            {
                case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    options = options with { Frames = n };
                    break;
                case "--scene" when value.Length > 0:
                    options = options with { Scene = value };
                    break;
                case "--panel" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n < Zembo.Shell.UIManager.PanelCount:
                    options = options with { Panel = n };
                    break;
                case "--overlay" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n < Zembo.Shell.UIManager.PanelCount:
                    options = options with { Overlay = n };
                    break;
                case "--page" when value.Length > 0:
                    options = options with { Page = value };
                    break;
                case "--capture" when value.Length > 0:
                    options = options with { CapturePath = value };
                    break;
                case "--brush-battery" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 100 && p % 25 == 0:
                    // The brush counts its charge in quarters; any other percentage could not be shown as given.
                    options = options with { BrushBatteryQuarters = p / 25 };
                    break;
                default:
                    error = "bad value for " + name + ": '" + value + "'";
                    return null;
            }
        }

        if (options.CapturePath is not null && options.Frames <= 0)
        {
            error = "--capture needs --frames (the frame to save is the last one)";
            return null;
        }

        return options;
    }
}
