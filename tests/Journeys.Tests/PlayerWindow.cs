using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Journeys.Tests;

/// <summary>
/// The Player started as a user starts it, in its own process on a journey's display, with its own
/// settings file and data folder. It is driven only through its window with real X input (xdotool)
/// and watched only through the window: its pixels, and the read-out of the texts it drew.
/// </summary>
public sealed class PlayerWindow : IDisposable
{
    public const string Title = "Zembo";

    /// <summary>Where the brush simulator's overlay sits in the window (its top right corner), with room for its lines.</summary>
    public static readonly Box OverlayBox = new(300, 0, 240, 170);

    private static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(30);
    private readonly Display _display;
    private readonly string _shots;
    private readonly StringBuilder _log = new();
    private Process? _player;
    private ulong _window;
    private int _step;

    public PlayerWindow(Display display, string journey, IReadOnlyDictionary<string, string>? settings = null, string? home = null)
    {
        _display = display;
        if (settings is not null)
        {
            foreach (var (name, value) in settings)
            {
                Settings[name] = value;
            }
        }
        Home = home ?? Directory.CreateTempSubdirectory("journey-" + journey + "-").FullName;
        _shots = Path.Combine(ShotsFolder, journey);
        if (Directory.Exists(_shots))
        {
            Directory.Delete(_shots, recursive: true);
        }

        Directory.CreateDirectory(_shots);
    }

    /// <summary>Settings for this Player by their environment variable (e.g. ZEMBO_START_EMBEDDED_SERVERS), taken at each start.</summary>
    public Dictionary<string, string> Settings { get; } = [];

    /// <summary>Where the journeys' screenshots go: JOURNEY_SHOTS, else "shots" beside the tests.</summary>
    public static string ShotsFolder => Environment.GetEnvironmentVariable("JOURNEY_SHOTS") is { Length: > 0 } set ? set : Path.Combine(AppContext.BaseDirectory, "shots");

    /// <summary>This Player's own folder: its settings file, data folder and read-out.</summary>
    public string Home { get; }

    public string TextsFile => Path.Combine(Home, "texts.txt");

    /// <summary>What the Player printed so far.</summary>
    public string Log
    {
        get
        {
            lock (_log)
            {
                return _log.ToString();
            }
        }
    }

    /// <summary>Starts the Player (the splash first, as for a user) and waits for its window.</summary>
    public void Start(params string[] args)
    {
        if (File.Exists(TextsFile))
        {
            File.Delete(TextsFile);
        }

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(PlayerDll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = _display.Name;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["ZEMBO_SETTINGS_FILE"] = Path.Combine(Home, "settings.json");
        psi.Environment["ZEMBO_DATA_FOLDER"] = Path.Combine(Home, "data");
        psi.Environment["ZEMBO_DRAWN_TEXTS_FILE"] = TextsFile;
        psi.Environment["ZEMBO_SYSTEM_LANGUAGE"] = "English";
        foreach (var (name, value) in Settings)
        {
            psi.Environment[name] = value;
        }

        _player = Process.Start(psi) ?? throw new InvalidOperationException("the Player did not start");
        _player.OutputDataReceived += (_, e) => Append(e.Data);
        _player.ErrorDataReceived += (_, e) => Append(e.Data);
        _player.BeginOutputReadLine();
        _player.BeginErrorReadLine();
        Until(t => t is not null, "the first frame", TimeSpan.FromSeconds(60));
        _window = ulong.Parse(Xdo(TimeSpan.FromSeconds(20), "search", "--sync", "--name", $"^{Title}$").Split('\n')[0], CultureInfo.InvariantCulture);
    }

    /// <summary>Closes the window as a user does (the window manager's close) and waits for the Player to end.</summary>
    public void Close()
    {
        var player = _player ?? throw new InvalidOperationException("not started");
        _display.AskToClose(_window);
        if (!player.WaitForExit(30_000))
        {
            throw new TimeoutException("the Player did not end after its window was closed\n" + Tail());
        }

        player.WaitForExit();
        _player = null;
    }

    /// <summary>The texts of the latest frame drawn.</summary>
    public DrawnTexts Now => DrawnTexts.Read(TextsFile) ?? throw new InvalidOperationException("no frame drawn yet");

    /// <summary>Polls the read-out until <paramref name="condition"/> holds; on time-out, fails with what the window showed.</summary>
    public DrawnTexts Until(Func<DrawnTexts, bool> condition, string what, TimeSpan? timeout = null)
    {
        var watch = Stopwatch.StartNew();
        DrawnTexts? last = null;
        while (true)
        {
            if (_player is { HasExited: true })
            {
                throw new InvalidOperationException($"the Player ended (exit {_player.ExitCode}) while waiting for {what}\n{Tail()}");
            }

            last = DrawnTexts.Read(TextsFile) ?? last;
            if (last is not null && condition(last))
            {
                return last;
            }

            if (watch.Elapsed > (timeout ?? DefaultWait))
            {
                var shot = Shot("timeout");
                throw new TimeoutException($"no {what} after {watch.Elapsed.TotalSeconds:0} s (screenshot {shot}); the window showed {last}\n{Tail()}");
            }

            Thread.Sleep(40);
        }
    }

    public DrawnText WaitFor(string text, TimeSpan? timeout = null) =>
        Until(t => t.Has(text), $"\"{text}\"", timeout).All(text).Last();

    public DrawnText WaitForContaining(string part, TimeSpan? timeout = null) =>
        Until(t => t.HasContaining(part), $"a text with \"{part}\"", timeout).Containing(part)!.Value;

    public DrawnTexts WaitForScene(string scene, TimeSpan? timeout = null) => Until(t => t.Scene == scene, "scene " + scene, timeout);

    /// <summary>Waits for the text, then clicks the middle of the last one drawn (the one on top).</summary>
    public void Click(string text, TimeSpan? timeout = null) => Click(text, _ => true, timeout);

    /// <summary>
    /// Waits for the text where <paramref name="where"/> holds (one of several alike), then clicks it. A page
    /// that slides or grows in is clicked once it stands still: the box must stay the same for a few frames.
    /// </summary>
    public void Click(string text, Func<Box, bool> where, TimeSpan? timeout = null)
    {
        Box? last = null;
        long since = 0;
        var found = Until(t =>
        {
            var box = t.All(text).Where(d => where(d.Box)).Select(d => (Box?)d.Box).LastOrDefault();
            if (box != last)
            {
                (last, since) = (box, t.Frame);
            }

            return box is not null && t.Frame - since >= 3;
        }, $"\"{text}\" in its place, standing still", timeout);
        ClickAt(found.All(text).Last(d => where(d.Box)).Box);
    }

    /// <summary>The tab of the bar along the window's bottom.</summary>
    public void ClickTab(string text) => Click(text, b => b.Y > 860);

    public void ClickAt(Box box) => ClickAt(box.CentreX, box.CentreY);

    /// <summary>Clicks the close cross every window of the app keeps in its top right corner.</summary>
    public void ClickCross()
    {
        var shot = _display.Grab(_window);
        ClickAt(shot.Width * 1002 / 1080, shot.Height * 78 / 1920);
    }

    /// <summary>
    /// A left click at a point of the window: the pointer moves there, then the button goes down and up,
    /// each step seen by frames of its own, so a slow frame (a busy machine) cannot fold the press and the
    /// release into one and lose the click.
    /// </summary>
    public void ClickAt(int x, int y)
    {
        Xdo(TimeSpan.FromSeconds(10), "mousemove", "--window", Window, Num(x), Num(y));
        WaitFrames(2);
        Xdo(TimeSpan.FromSeconds(10), "mousedown", "1");
        WaitFrames(2);
        Xdo(TimeSpan.FromSeconds(10), "mouseup", "1");
        WaitFrames(2);
    }

    /// <summary>Types into the field that has the keyboard, a key at a time.</summary>
    public void Type(string text)
    {
        Xdo(TimeSpan.FromSeconds(20), "windowfocus", "--sync", Window, "type", "--delay", "50", text);
        WaitFrames(2);
    }

    /// <summary>Presses and lets go of keys (X key names: Escape, Return, p).</summary>
    public void Key(params string[] keys)
    {
        foreach (var key in keys)
        {
            Xdo(TimeSpan.FromSeconds(10), "windowfocus", "--sync", Window, "keydown", key);
            WaitFrames(2);
            Xdo(TimeSpan.FromSeconds(10), "keyup", key);
            WaitFrames(2);
        }
    }

    /// <summary>Holds a key down for a while (the brush's button).</summary>
    public void Hold(string key, double seconds)
    {
        Xdo(TimeSpan.FromSeconds(10 + seconds), "windowfocus", "--sync", Window, "keydown", key, "sleep", Num(seconds), "keyup", key);
        WaitFrames(2);
    }

    /// <summary>Waits until the window drew <paramref name="frames"/> more frames.</summary>
    public DrawnTexts WaitFrames(int frames)
    {
        var from = Now.Frame;
        return Until(t => t.Frame >= from + frames, $"{frames} more frames", TimeSpan.FromSeconds(20));
    }

    /// <summary>Saves what the window shows now as the journey's next screenshot and returns it.</summary>
    public Picture Screenshot(string name)
    {
        // The frame the read-out describes is on the screen by the next one.
        WaitFrames(1);
        var picture = _display.Grab(_window);
        picture.SavePng(Path.Combine(_shots, $"{++_step:00}-{name}.png"));
        return picture;
    }

    public void Dispose()
    {
        if (_player is { HasExited: false })
        {
            _player.Kill(entireProcessTree: true);
            _player.WaitForExit(10_000);
        }

        _player?.Dispose();
        // What the Player printed goes with the screenshots, for a journey that failed.
        File.WriteAllText(Path.Combine(_shots, "player-log.txt"), Log);
        try
        {
            Directory.Delete(Home, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by the ending process: the temporary folder goes with the machine.
        }
    }

    private string Window => _window.ToString(CultureInfo.InvariantCulture);

    private string Shot(string name)
    {
        try
        {
            Screenshot(name);
            return Path.Combine(_shots, $"{_step:00}-{name}.png");
        }
        catch (InvalidOperationException e)
        {
            return "none: " + e.Message;
        }
    }

    private static string Num(double v) => v.ToString(CultureInfo.InvariantCulture);

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_log)
        {
            _log.AppendLine(line);
        }
    }

    private string Tail()
    {
        var lines = Log.Split('\n');
        return "the Player's last lines:\n" + string.Join('\n', lines.TakeLast(40));
    }

    private string Xdo(TimeSpan timeout, params string[] steps)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = _display.Name;
        foreach (var s in steps)
        {
            psi.ArgumentList.Add(s);
        }

        using var xdotool = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start (is it installed? tools/setup.sh installs it)");
        var output = xdotool.StandardOutput.ReadToEndAsync();
        var errors = xdotool.StandardError.ReadToEndAsync();
        if (!xdotool.WaitForExit(timeout))
        {
            xdotool.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', steps) + " did not finish");
        }

        if (xdotool.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', steps)} failed: {errors.Result}");
        }

        return output.Result.Trim();
    }

    /// <summary>The Player built beside these tests (same configuration), found from the repository's root.</summary>
    private static string PlayerDll
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            var root = here;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Zembo.slnx")))
            {
                root = root.Parent;
            }

            var dll = Path.Combine(root?.FullName ?? ".", "src", "Player", "bin", configuration, framework, "Player.dll");
            return File.Exists(dll) ? dll : throw new FileNotFoundException("the Player is not built", dll);
        }
    }
}
