using Engine;
using Platform.Ble;
using Platform.Permissions;
using Zembo.Brush;

namespace Zembo.Tests.Brush;

/// <summary>
/// A headless brush scene: the simulated central with one simulated brush, the facade "ZemboAPI" and the link
/// "LiveZembo" with a status icon and recording message windows, in an <see cref="AppWorld"/> with the simulated
/// central and brush, stepped on the fixed clock.
/// </summary>
public sealed class BrushScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly Action<BrushScene>? _inScene;
    private readonly bool _withStarter;

    /// <param name="server">The local data server runs and the client is pointed at it.</param>
    /// <param name="withStarter">The start-up component "GameStarter" wakes before the link and initialises the radio itself.</param>
    public BrushScene(Action<BrushScene>? beforeStart = null, bool initialise = true, bool withBrush = true, Action<BrushScene>? inScene = null, bool withStarter = false, bool server = false)
    {
        _inScene = inScene;
        _withStarter = withStarter;
        World = new AppWorld(FrameTime, central: true, brush: withBrush, initialise: initialise && !withStarter, server: server);
        beforeStart?.Invoke(this);
        SceneManager.Register("brush", Build);
        Host.LoadFirstScene("brush");
        Host.Step();
        Facade.SetWaitingForButtonCallback(WaitingForButton.Add);
    }

    public AppWorld World { get; }

    public HeadlessHost Host => World.Host;

    public SimulatedBleCentral Central => World.Central!;

    public SimulatedBrush Brush => World.Brush!;

    public LiveZemboScript Link { get; private set; } = null!;

    public ZemboAPIScript Facade { get; private set; } = null!;

    public RecordingWindows Windows { get; private set; } = null!;

    public BluetoothIndicatorScript Indicator { get; private set; } = null!;

    public List<(string Text, LogType Type)> Log => World.Log;

    public List<string> RadioErrors => World.RadioErrors;

    public List<bool> WaitingForButton { get; } = [];

    public double Now => World.Now;

    public IEnumerable<string> Exceptions => World.Exceptions;

    public bool Logged(string text) => World.Logged(text);

    public void RunSeconds(double seconds) => World.RunSeconds(seconds);

    /// <summary>Runs until <paramref name="condition"/> holds, failing the test when it does not within <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double seconds, string what) => World.RunUntil(condition, seconds, what);

    /// <summary>The time (simulated seconds) at which <paramref name="condition"/> first held, stepping at most <paramref name="seconds"/>.</summary>
    public double TimeWhen(Func<bool> condition, double seconds, string what)
    {
        RunUntil(condition, seconds, what);
        return Now;
    }

    public void Connect() => RunUntil(() => Link._connected, 10, "connected");

    /// <summary>Connected, a game waiting, the button pressed and released, and the origin taken.</summary>
    public void ConnectAndPress() => World.ConnectAndPress(Link);

    public void Dispose() => World.Dispose();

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
        var labels = new GameObject("LinkLabels");
        Link.indicator_b = Child(labels, "indicator_b").AddComponent<Text>();
        Link.BrushBatteryText = Child(labels, "BrushBatteryText").AddComponent<Text>();
        Link.address_text = Child(labels, "address_text").AddComponent<Text>();
        Link.Firmware_text = Child(labels, "Firmware_text").AddComponent<Text>();
        Link.Getreadybutton = Child(labels, "Getreadybutton").AddComponent<Button>();
        Link.BG_image = Child(labels, "BG_image").AddComponent<Image>();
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
