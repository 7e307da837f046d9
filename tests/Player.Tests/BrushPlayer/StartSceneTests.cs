/*
 * Loads the Player's scenes in the test process on a HeadlessHost, with the Bluetooth backend
 * named in the settings, and follows the link, overlay, shooter and autopilot through
 * BrushSimulatorDriver. Each test first calls Load, which sets _brush and _driver, and then moves
 * the clock with RunUntil, RunSeconds or TapKey. The constructor resets the app's static state and
 * gathers log lines in _log, where several tests look for errors; Dispose resets that state again.
 */
using Engine;
using Platform.Ble;
using Platform.Settings;
using Zembo;
using Zembo.Brush;
using Zembo.Scenes;
using Zembo.Shooter;

namespace Player.Tests.BrushPlayer;

/// <summary>The Player's start scene on the headless host's stepped clock, with the settings' Bluetooth backend.</summary>
public sealed class StartSceneTests : IDisposable
{
    private const float FrameTime = 1f / 60f;

    private readonly HeadlessHost _host = new(FrameTime);
    private readonly List<(string Text, LogType Type)> _log = [];
    /// <summary>
    /// Stays null after Load with a backend other than the simulated one, so only tests on that
    /// backend may use it.
    /// </summary>
    private SimulatedBrush? _brush;
    private BrushSimulatorDriver _driver = null!;

    public StartSceneTests()
    {
        AppStatics.Reset();
        Application.logMessageReceived += (text, _, type) => _log.Add((text, type));
    }

    public void Dispose() => AppStatics.Reset();

    [Fact]
    public void The_simulated_brush_connects_at_start_up_and_the_link_state_follows_it_away_and_back()
    {
        Load(AppSettings.SimulatedBluetooth, batteryQuarters: 2);
        var states = new List<string>();
        Assert.True(_host.RunUntil(
            () =>
            {
                // The polled condition also keeps a history: a state is added only when it differs
                // from the last one, so the list reads like "scanning > subscribing > connected"
                // and shows in the message if the wait runs out.
                if (states.Count == 0 || states[^1] != _driver.LinkState)
                {
                    states.Add(_driver.LinkState);
                }

                return _driver.LinkState == "connected";
            },
            Frames(10)),
            "connected within 10 s: " + string.Join(" > ", states));
        Assert.Equal("scanning", states[0]);
        Assert.Contains("subscribing", states);
        // The battery level can arrive after the link counts as connected, so it gets its own wait
        // before the summary is compared. Two quarters make the 50%.
        Assert.True(_host.RunUntil(() => _driver.Battery != "unknown", Frames(2)), "battery reported");
        Assert.Equal("brush: connected, battery 50%", _driver.Summary);

        _brush!.PowerOff();
        Assert.True(_host.RunUntil(() => _driver.LinkState == "scanning", Frames(3)), "back to scanning, now " + _driver.LinkState);
        _brush.PowerOn();
        Assert.True(_host.RunUntil(() => _driver.LinkState == "connected", Frames(15)), "connected again, now " + _driver.LinkState);
        Assert.DoesNotContain(_log, l => l.Type is LogType.Exception or LogType.Error);
    }

    [Theory]
    [InlineData(AppSettings.NoBluetooth, false)]
    [InlineData("bluez", true)]
    public void Without_Bluetooth_the_scene_runs_on_and_reports_why_the_radio_did_not_start(string backend, bool warned)
    {
        Load(backend);
        _host.RunSeconds(5f);

        Assert.Null(_brush);
        Assert.False(Game.mBlueToothOpened);
        Assert.Equal("no Bluetooth", _driver.LinkState);
        Assert.Equal("brush: no Bluetooth (" + BrushProfile.NotAvailable + "), battery unknown", _driver.Summary);
        // Only "bluez" is warned about by name; "none" asks for no radio and gets no such warning.
        Assert.Equal(warned, _log.Any(l => l.Type == LogType.Warning && l.Text.Contains("'bluez'", StringComparison.Ordinal)));
        Assert.DoesNotContain(_log, l => l.Type is LogType.Exception or LogType.Error);
    }

    [Fact]
    public void The_overlay_draws_its_lines_in_the_top_corner_until_F12_hides_it()
    {
        Load(AppSettings.SimulatedBluetooth);
        _host.RunUntil(() => _driver.LinkState == "connected", Frames(10));
        // One more frame lets the overlay draw the state just reached. If the wait above ran out,
        // the exact "link: connected" text below fails.
        _host.Step();

        var state = Assert.Single(Texts(), t => t.Text!.StartsWith("link: ", StringComparison.Ordinal));
        Assert.Equal("link: connected", state.Text);
        Assert.Equal((Color32)BrushSimulatorDriver.ConnectedColour, (Color32)state.Color);
        Assert.True(BrushSimulatorDriver.OverlayRect.Contains(state.Rect.center) && BrushSimulatorDriver.StateLine.Contains(state.Rect.center));
        Assert.Contains(Texts(), t => t.Text == "battery 100%" && BrushSimulatorDriver.BatteryLine.Contains(t.Rect.center));

        _host.TapKey(KeyCode.F12);
        // Hidden means that no text command at all is left in the frame, not just that the state
        // line is gone.
        Assert.Empty(Texts());
        _host.TapKey(KeyCode.F12);
        Assert.NotEmpty(Texts());
    }

    [Fact]
    public void The_shooter_opened_first_starts_the_radio_plays_on_the_brush_and_leaves_through_Loading_for_the_main_scene()
    {
        Load(AppSettings.SimulatedBluetooth, scene: DoodleScene.Name);
        Assert.True(_host.RunUntil(() => _driver.LinkState == "connected", Frames(10)), "connected");
        var control = GameObject.Find(WaveControl.ObjectName)!.GetComponent<WaveControl>()!;
        // The key reaches the game through the simulated brush: the driver turns B into the
        // brush's button, held here for half a second, and that starts the first wave, Waves[0].
        _host.Input.KeyDown(KeyCode.B);
        _host.RunSeconds(0.5f);
        _host.Input.KeyUp(KeyCode.B);
        Assert.True(_host.RunUntil(() => control.Waves[0]!.activeSelf, Frames(5)), "wave 1 began");

        _host.TapKey(KeyCode.Escape);
        Assert.True(_host.RunUntil(() => SceneManager.GetActiveScene().name == SceneRegistry.Main, Frames(5)), "back at the main scene");
        Assert.DoesNotContain(_log, l => l.Type is LogType.Exception or LogType.Error);
    }

    /// <summary>
    /// The order matters: Bluetooth is installed and the scenes are registered before the first
    /// scene loads, and the driver is read only after the load and one step, when the scene has set
    /// it up.
    /// </summary>
    internal void Load(string backend, int? batteryQuarters = null, string scene = StartScene.Name)
    {
        _brush = Startup.InstallBluetooth(new AppSettings { BluetoothBackend = backend }, batteryQuarters);
        var scenes = SimulatedStart.Register();
        _host.LoadFirstScene(scene);
        _host.Step();
        _driver = scenes.Driver!;
    }

    [Fact]
    public void The_autopilot_brushes_every_surface_of_both_jaws_in_the_jaw_view()
    {
        Load(AppSettings.SimulatedBluetooth, batteryQuarters: 4);
        Assert.True(_host.RunUntil(() => _driver.LinkState == "connected", Frames(10)), "connected");
        var entered = new HashSet<string>();
        ZemboAPIScript.ToothUpdateAction record = u =>
        {
            if (u.Type == ToothUpdateScript.UpdateType.Enter)
            {
                // Cuts the ending from the update's text, so "A-Outside-Enter" is kept as
                // "A-Outside". The set counts a surface once however often the brush enters it.
                entered.Add(u.ToString()[..^"-Enter".Length]);
            }
        };
        // The event is static, so the handler is removed in the finally block even if the run
        // throws; otherwise it would still be called in later tests.
        ZemboAPIScript.OnToothUpdate += record;
        try
        {
            _host.TapKey(KeyCode.P);
            // One second more than the sweep's length leaves room for the last surfaces to be
            // entered.
            _host.RunSeconds((float)BrushSimulatorDriver.AutopilotSeconds + 1f);
        }
        finally
        {
            ZemboAPIScript.OnToothUpdate -= record;
        }

        Assert.Equal(60, entered.Count);
        Assert.Contains("A-Outside", entered);
        Assert.Contains("T-Biting", entered);
    }

    /// <summary>
    /// Turns a limit in seconds into host steps, rounded up so that the wait is not cut short: 10
    /// seconds are 600 steps.
    /// </summary>
    private static int Frames(double seconds) => (int)Math.Ceiling(seconds / FrameTime);

    /// <summary>
    /// The list is a snapshot of the GUI's current text commands, so call it again after each step
    /// or key.
    /// </summary>
    private static List<UiDrawCommand> Texts() => UiFrame.Gui.Commands.Where(c => c.Kind == UiDrawKind.Text).ToList();
}
