/*
 * Drives BrushSimulatorDriver with scripted keys and mouse moves and reads the effect from the
 * SimulatedBrush it controls. The constructor puts the brush on a SimulatedBleCentral, makes that
 * the current central, adds the driver and steps once; the tests then set input on the host and
 * step frames so that the driver sees it. xUnit builds a new instance for each case, so host and
 * brush start fresh, while the static BleCentral has to be reset in Dispose.
 */
using Engine;
using Platform.Ble;
using Zembo.Brush;

namespace Player.Tests.BrushPlayer;

/// <summary>The simulated brush as the mouse and keys move it, headless: no link, just the brush on its central.</summary>
public sealed class DriverControlTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SimulatedBrush _brush;

    public DriverControlTests()
    {
        var central = new SimulatedBleCentral();
        _brush = central.Add(new SimulatedBrush());
        // The central is made current before the driver is added, so it is in place when the
        // driver first runs.
        BleCentral.Current = central;
        new GameObject("BrushSimulator").AddComponent<BrushSimulatorDriver>();
        _host.Step();
    }

    public void Dispose() => BleCentral.Reset();

    [Fact]
    public void B_holds_the_button_for_as_long_as_the_key_is_down()
    {
        _host.Input.KeyDown(KeyCode.B);
        // Five frames show that the hold lasts while the key stays down and does not lapse after
        // the frame of the press.
        _host.Step(5);
        Assert.True(_brush.ButtonHeld);
        _host.Input.KeyUp(KeyCode.B);
        _host.Step();
        Assert.False(_brush.ButtonHeld);
    }

    [Theory]
    [InlineData(KeyCode.Alpha1, BrushPose.LeftMolarsOutside)]
    [InlineData(KeyCode.Alpha4, BrushPose.Inside)]
    [InlineData(KeyCode.Keypad6, BrushPose.LowerBiting)]
    [InlineData(KeyCode.Alpha0, BrushPose.Neutral)]
    public void Number_keys_take_the_preset_poses(KeyCode key, BrushPose pose)
    {
        // Starts from a turned pose, or the Neutral case would pass without the key doing
        // anything.
        _brush.SetPose(33f, 12f, 5f);
        _host.TapKey(key);

        // A second brush set to the same preset gives the expected orientation, so the presets'
        // angles are not repeated here.
        var expected = new SimulatedBrush();
        expected.SetPose(pose);
        AssertSame(expected.Orientation, _brush.Orientation);
    }

    /// <summary>From the neutral pose, 40 pixels of drag are 10 degrees.</summary>
    [Theory]
    [InlineData(1, false, 40f, 0f, 10f, 0f)]
    [InlineData(1, false, 0f, -40f, 0f, -10f)]
    [InlineData(0, true, -40f, 40f, -10f, 10f)]
    [InlineData(0, false, 40f, 40f, 0f, 0f)]
    public void Dragging_with_the_right_button_or_shift_turns_the_brush_and_a_plain_touch_does_not(int button, bool shift, float dx, float dy, float yaw, float pitch)
    {
        // The mouse is brought to the start and stepped before the press, so the only movement
        // while the button is down is (dx, dy). Shift goes down before the button for the same
        // drag to count as a turn. At 10 degrees for 40 pixels a pixel is worth 0.25 degrees: dx =
        // -40 gives a yaw of -10.
        var start = new Vector2(500f, 900f);
        _host.Input.MoveMouse(start);
        _host.Step();
        if (shift)
        {
            _host.Input.KeyDown(KeyCode.LeftShift);
        }

        _host.Input.MouseDown(button);
        _host.Step();
        _host.Input.MoveMouse(start + new Vector2(dx, dy));
        _host.Step();
        _host.Input.MouseUp(button);
        _host.Step();

        AssertSame(SimulatedBrush.FromAngles(yaw, pitch, 0f), _brush.Orientation);
    }

    [Fact]
    public void P_starts_the_autopilot_sweep_and_stops_it_where_it_got_to()
    {
        _host.TapKey(KeyCode.P);
        Assert.True(_brush.Playing);
        _host.RunSeconds(3f);
        var moved = _brush.Orientation;
        Assert.NotEqual(Quaternion.identity, moved);

        _host.TapKey(KeyCode.P);
        Assert.False(_brush.Playing);
        var held = _brush.Orientation;
        _host.RunSeconds(3f);
        // Exact equality is right here: a stopped autopilot must leave the orientation untouched
        // for the whole three seconds.
        Assert.Equal(held, _brush.Orientation);
    }

    [Fact]
    public void K_switches_the_brush_off_and_back_on()
    {
        _host.TapKey(KeyCode.K);
        Assert.False(_brush.Advertising);
        _host.TapKey(KeyCode.K);
        Assert.True(_brush.Advertising);
    }

    [Fact]
    public void O_gives_the_brush_three_finished_sessions_before_now_each_press()
    {
        // Read before both presses, so a session that ends by this time also ended before either
        // of them.
        var before = DateTime.Now;
        _host.TapKey(KeyCode.O);
        _host.TapKey(KeyCode.O);

        var sessions = _brush.StoredSessions;
        Assert.Equal(2 * BrushSimulatorDriver.OfflineSessionsPerPress, sessions.Count);
        Assert.All(sessions, s => Assert.InRange(s.End - s.Start, 1u, 3600u));
        Assert.All(sessions, s => Assert.True(s.End <= SimulatedBrush.StoredSession.Clock(before), "ended before the key was pressed"));
        // Three different first Outside values among the first three sessions show that none is a
        // copy of another.
        Assert.Equal(3, sessions.Take(3).Select(s => s.Outside[0]).Distinct().Count());
    }

    [Fact]
    public void F_steps_the_firmware_update_fault_through_each_switch_and_back_to_none()
    {
        var driver = GameObject.Find("BrushSimulator")!.GetComponent<BrushSimulatorDriver>()!;
        var seen = new List<(string, int, int, bool)>();
        for (var i = 0; i < 4; i++)
        {
            _host.TapKey(KeyCode.F);
            seen.Add((driver.UpdateFault, _brush.RefuseFirmwareBlock, _brush.DisconnectAfterImageBytes, _brush.CorruptFirmwareImage));
        }

        // Four presses make a full round. Each fault sets its own switch and puts the one before
        // back to rest, which is -1 for the two numbers and false for the flag.
        Assert.Equal(
            [("refused block", 2, -1, false), ("drops mid-update", -1, 4096, false), ("corrupt image", -1, -1, true), ("none", -1, -1, false)],
            seen);
    }

    [Fact]
    public void Keys_typed_into_a_text_field_leave_the_brush_alone()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var field = new GameObject("Phone", typeof(RectTransform)).AddComponent<InputField>();
        field.transform.SetParent(canvas.transform, false);
        field.ActivateInputField();
        Assert.True(field.isFocused);

        _host.Input.KeyDown(KeyCode.B);
        _host.Input.Tap(KeyCode.Alpha3);
        _host.Input.Tap(KeyCode.P);
        // One step handles all three keys. Without the focused field B would hold the button, 3
        // would take a preset pose and P would start the autopilot, so the assertions below cover
        // each key.
        _host.Step();

        Assert.False(_brush.ButtonHeld);
        Assert.False(_brush.Playing);
        Assert.Equal(Quaternion.identity, _brush.Orientation);
    }

    /// <summary>
    /// Compares by the angle between the two rotations and allows 0.01 degrees for float rounding.
    /// </summary>
    private static void AssertSame(Quaternion expected, Quaternion actual) =>
        Assert.True(Quaternion.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
