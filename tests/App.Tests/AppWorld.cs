using Engine;
using LocalServer;
using Platform.Ble;
using Platform.Credentials;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.Tests;

/// <summary>
/// One test's app, headless: a fresh engine and app (their one reset each), a data folder of its
/// own, every log line kept; on request the simulated central with one simulated brush, and the
/// local data server on a free loopback port with the client pointed at it. The scene fixtures
/// (<c>CoreTest</c>, <c>BrushScene</c>, <c>JawRig</c>, <c>ServerClientWorld</c>) are built on it.
/// </summary>
public sealed class AppWorld : IDisposable
{
    private readonly List<(string Text, LogType Type)> _log = [];

    /// <param name="frameTime">Seconds per frame of the stepped clock.</param>
    /// <param name="central">Install a simulated Bluetooth central.</param>
    /// <param name="brush">With <paramref name="central"/>: one simulated brush advertises.</param>
    /// <param name="initialise">With <paramref name="central"/>: the radio is started before the scene (as the start-up scene does).</param>
    /// <param name="server">Start the local data server and point the client, the credential store and reachability at it.</param>
    /// <param name="limits">With <paramref name="server"/>: its limits, when a test needs other ones.</param>
    public AppWorld(float frameTime = 1f / 60f, bool central = false, bool brush = true, bool initialise = true, bool server = false, LocalDataServerLimits? limits = null)
    {
        FrameTime = frameTime;
        Root = Path.Combine(Path.GetTempPath(), "zembo-app-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        if (server)
        {
            Server = new LocalDataServer(new LocalDataServerOptions { DataFolder = Path.Combine(Root, "server"), PasswordIterations = 1000, Limits = limits ?? new LocalDataServerLimits() });
            Server.Start();
            Credentials = new MemoryCredentialStore();
        }

        Host = Start();

        // The simulated central runs on the engine's clock and main thread: it is made once they are fresh.
        if (central)
        {
            Central = new SimulatedBleCentral();
            BleCentral.Current = Central;
            if (brush)
            {
                Brush = Central.Add(new SimulatedBrush());
            }

            if (initialise)
            {
                Central.Initialise(true, false, () => { }, RadioErrors.Add);
            }
        }
    }

    public float FrameTime { get; }

    public HeadlessHost Host { get; private set; }

    /// <summary>The temp folder of this world: the app's data folder and the server's live under it.</summary>
    public string Root { get; }

    public string DataFolder => Path.Combine(Root, "data");

    public SimulatedBleCentral? Central { get; }

    public SimulatedBrush? Brush { get; }

    public LocalDataServer? Server { get; }

    public MemoryCredentialStore? Credentials { get; }

    /// <summary>Errors the radio's start-up reported.</summary>
    public List<string> RadioErrors { get; } = [];

    /// <summary>A copy of every log line so far (lines may come from the server's threads).</summary>
    public List<(string Text, LogType Type)> Log
    {
        get
        {
            lock (_log)
            {
                return [.. _log];
            }
        }
    }

    public IEnumerable<string> Exceptions => Log.Where(l => l.Type is LogType.Exception or LogType.Error).Select(l => l.Text);

    public double Now => Time.unscaledTimeAsDouble;

    public bool Logged(string part)
    {
        lock (_log)
        {
            return _log.Exists(l => l.Text.Contains(part, StringComparison.Ordinal));
        }
    }

    public string AllLog() => string.Join("\n", Log.Select(l => l.Text));

    /// <summary>
    /// The app starts again on the same data folder: a new host, the app's statics back to their
    /// start-up values, the stored preferences read back from disk; the world's central, server and
    /// credential store stay (they are outside the app).
    /// </summary>
    public void Restart() => Host = Start();

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunSeconds(double seconds) => Host.RunSeconds((float)seconds);

    /// <summary>Runs the stepped clock until <paramref name="condition"/> holds, failing the test when it does not within <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double seconds, string what) =>
        Assert.True(Host.RunUntil(condition, (int)Math.Ceiling(seconds / FrameTime)), what + " within " + seconds + " s");

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds; real sockets answer in real time, so the
    /// bound is wall-clock time (a loaded machine runs fewer frames in it, never fewer chances).
    /// </summary>
    public bool RunUntilRealTime(Func<bool> condition, double seconds = 30d) =>
        Host.RunUntilRealTime(condition, TimeSpan.FromSeconds(seconds));

    /// <summary>The link connected, a game waiting (when <paramref name="gameReady"/>), the button pressed and released, and the origin taken.</summary>
    public void ConnectAndPress(LiveZemboScript link, bool gameReady = true)
    {
        var brush = Brush ?? throw new InvalidOperationException("the world has no simulated brush");
        RunUntil(() => link._connected, 10, "connected");
        if (gameReady)
        {
            link.GameIsReady = true;
        }

        brush.PressButton();
        RunUntil(() => link.ButtonPushed, 2, "button seen");
        brush.ReleaseButton();
        RunUntil(() => link._originFound, 2, "origin taken");
    }

    public void Dispose()
    {
        AppStatics.Reset();
        EngineLoop.Reset();
        Application.SystemLanguageOverride = null;
        Application.InternetReachabilityOverride = null;
        Application.SetPersistentDataPath(null);
        Server?.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(FrameTime);
        AppStatics.Reset();
        Application.SetPersistentDataPath(DataFolder);
        Application.logMessageReceived += (text, _, type) =>
        {
            lock (_log)
            {
                _log.Add((text, type));
            }
        };
        if (Central is not null)
        {
            BleCentral.Current = Central;
        }

        if (Server is not null)
        {
            Address.currentAddress = Server.BaseAddress;
            CredentialVault.Store = Credentials!;
            Application.InternetReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        }

        return host;
    }
}
