using Engine;
using Platform.Ble;
using Platform.Permissions;
using Zembo.Brush;

namespace Zembo.Tests.Brush;

/// <summary>
/// A headless brush scene: the simulated central with one simulated brush, the facade "ZemboAPI" and the link
/// "LiveZembo" with a status icon and recording message windows; stepped on the fixed clock, with its own
/// data folder so stored preferences never leak between tests.
/// </summary>
public sealed class BrushScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly Action<BrushScene>? _inScene;
    private readonly bool _withStarter;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brush-tests-" + Guid.NewGuid().ToString("N"));

    /// <param name="withStarter">The start-up component "GameStarter" wakes before the link and initialises the radio itself.</param>
    public BrushScene(Action<BrushScene>? beforeStart = null, bool initialise = true, bool withBrush = true, Action<BrushScene>? inScene = null, bool withStarter = false)
    {
        _inScene = inScene;
        _withStarter = withStarter;
        initialise &= !withStarter;
        Host = new HeadlessHost(FrameTime);
        AppStatics.Reset();
        Directory.CreateDirectory(_folder);
        Application.SetPersistentDataPath(_folder);
        Application.logMessageReceived += (text, _, type) => Log.Add((text, type));
        Central = new SimulatedBleCentral();
        BleCentral.Current = Central;
        if (withBrush)
        {
            Brush = Central.Add(new SimulatedBrush());
        }

        if (initialise)
        {
            Central.Initialise(true, false, () => { }, error => RadioErrors.Add(error));
        }

        beforeStart?.Invoke(this);
        SceneManager.Register("brush", Build);
        Host.LoadFirstScene("brush");
        Host.Step();
        Facade.SetWaitingForButtonCallback(WaitingForButton.Add);
    }

    public HeadlessHost Host { get; }

    public SimulatedBleCentral Central { get; }

    public SimulatedBrush Brush { get; private set; } = null!;

    public LiveZemboScript Link { get; private set; } = null!;

    public ZemboAPIScript Facade { get; private set; } = null!;

    public RecordingWindows Windows { get; private set; } = null!;

    public BluetoothIndicatorScript Indicator { get; private set; } = null!;

    public List<(string Text, LogType Type)> Log { get; } = [];

    public List<string> RadioErrors { get; } = [];

    public List<bool> WaitingForButton { get; } = [];

    public double Now => Time.unscaledTimeAsDouble;

    public IEnumerable<string> Exceptions => Log.Where(l => l.Type is LogType.Exception or LogType.Error).Select(l => l.Text);

    public bool Logged(string text) => Log.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void RunSeconds(double seconds) => Host.RunSeconds((float)seconds);

    /// <summary>Runs until <paramref name="condition"/> holds, failing the test when it does not within <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double seconds, string what)
    {
        Assert.True(Host.RunUntil(condition, (int)Math.Ceiling(seconds / FrameTime)), what + " within " + seconds + " s");
    }

    /// <summary>The time (simulated seconds) at which <paramref name="condition"/> first held, stepping at most <paramref name="seconds"/>.</summary>
    public double TimeWhen(Func<bool> condition, double seconds, string what)
    {
        RunUntil(condition, seconds, what);
        return Now;
    }

    public void Connect() => RunUntil(() => Link._connected, 10, "connected");

    /// <summary>Connected, a game waiting, the button pressed and released, and the origin taken.</summary>
    public void ConnectAndPress()
    {
        Connect();
        Link.GameIsReady = true;
        Brush.PressButton();
        RunUntil(() => Link.ButtonPushed, 2, "button seen");
        Brush.ReleaseButton();
        RunUntil(() => Link._originFound, 2, "origin taken");
    }

    public void Dispose()
    {
        BleCentral.Reset();
        RuntimePermissions.Reset();
        AppStatics.Reset();
        Application.SetPersistentDataPath(null);
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private void Build()
    {
        if (_withStarter)
        {
            new GameObject("GameStarter").AddComponent<GameStarter>();
        }

        Facade = new GameObject("ZemboAPI").AddComponent<ZemboAPIScript>();
        var icons = new GameObject("Indicator");
        Indicator = icons.AddComponent<BluetoothIndicatorScript>();
        Indicator.GrayIcon = Child(icons, "GrayIcon");
        Indicator.BlueIcon = Child(icons, "BlueIcon");
        Indicator.RedIcon = Child(icons, "RedIcon");
        Windows = new GameObject("Messages").AddComponent<RecordingWindows>();
        var model = new GameObject("LiveZembo");
        Link = model.AddComponent<LiveZemboScript>();
        Link.BluetoothIndicator = Indicator;
        Link.bluetoothMessage = Windows;
        Link.BrushMovement = Child(model, "BrushModel").AddComponent<BrushMovementScript>();
        _inScene?.Invoke(this);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }
}

/// <summary>Message windows that remember which window the link opened, in order.</summary>
public sealed class RecordingWindows : MonoBehaviour, IBrushMessageWindows
{
    public List<string> Shown { get; } = [];

    public void Scanning() => Shown.Add(nameof(Scanning));

    public void PlaceBrush() => Shown.Add(nameof(PlaceBrush));

    public void NotReceivingZembo() => Shown.Add(nameof(NotReceivingZembo));

    public void CloseAll() => Shown.Add(nameof(CloseAll));
}
