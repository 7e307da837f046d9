/*
 * Tests the link from the first scan to a working connection: which brush it picks, the order and
 * timing of its subscriptions, its recovery from silence, refusals and lost connections, and how
 * brush data reaches the model and labels. The tests run against a simulated brush and radio in a
 * BrushScene, where a fault is set either in the constructor callback or at a chosen moment. The
 * link moves on by waits that run out on a frame, so timing checks compare journal times and allow
 * a few frames. Helpers such as Connect and RunUntil drive the host until a condition holds.
 */
using Engine;
using Platform.Ble;
using Zembo.Brush;

namespace Zembo.Tests.Brush;

public sealed class BrushLinkTests
{
    /// <summary>
    /// The length of one step. A wait is noticed on the first frame after it ends, so exact times
    /// cannot be expected.
    /// </summary>
    private const float Frame = BrushScene.FrameTime;

    [Fact]
    public void Subscribes_quaternion_accelerometer_upload_and_firmware_status_in_order_then_connects()
    {
        using var scene = new BrushScene();
        scene.Connect();
        var connectedAt = scene.Now;

        var subscribed = scene.Central.Journal.Where(j => j.Operation == "Subscribe").ToList();
        // The link asks for one subscription at a time, so both the list and its order are fixed.
        Assert.Equal([BrushProfile.Quaternion, BrushProfile.Accelerometer, BrushProfile.UploadData, BrushProfile.ServiceStatus], subscribed.Select(s => s.Detail));
        var latency = scene.Central.Latency;
        // Each wait starts at the acknowledgement, one latency after the request, and runs out within a frame.
        Assert.InRange(subscribed[1].Time - subscribed[0].Time, 2 + latency, 2 + latency + 4 * Frame);
        Assert.InRange(subscribed[2].Time - subscribed[1].Time, 0.5 + latency, 0.5 + latency + 4 * Frame);
        Assert.InRange(subscribed[3].Time - subscribed[2].Time, 0.5 + latency, 0.5 + latency + 4 * Frame);
        // Half a frame to one and a half means exactly one frame: the link reports connected on
        // the step after the last request, without a further wait.
        Assert.InRange(connectedAt - subscribed[3].Time, Frame / 2, 1.5 * Frame);
        Assert.Equal(BluetoothIndicatorScript.States.Connected, scene.Indicator.State);
        Assert.Equal(SimulatedBrush.DefaultAddress, scene.Link.address_text!.text);
        Assert.True(scene.Link._charCommandsbool);
        // Connecting asks for the button once; nothing has withdrawn the request yet.
        Assert.Equal([true], scene.WaitingForButton);
        Assert.Contains("Scanning", scene.Windows.Shown);
    }

    [Fact]
    public void Connecting_and_losing_the_brush_report_their_progress_on_the_Bluetooth_line_in_order()
    {
        using var scene = new BrushScene();
        scene.Connect();
        scene.RunSeconds(0.1);
        scene.Brush.ForceDisconnect();
        scene.RunUntil(() => scene.Central.Calls.GetValueOrDefault("StartScan") > 1, 2, "scan again");

        // Must appear in this order, though other lines may stand between them. Some texts, such
        // as the scan start, occur twice because the link goes through its reset again.
        string[] expected =
        [
            "reset from none", "connected false in reset", "starting scan...", "device: Zembo-SIM looking for Zembo",
            "subscribed to quat", "subscribed to accel 1", "**** subscribing to upload", "subscribed to upload",
            "**** subscribing to zembo ota", "********** connected true", "disconnect detected", "State: Disconnect True False",
            "disconnecting... 2", "disconnected, resetting", "connected false in reset", "reset from none", "starting scan...",
        ];
        var lines = scene.Log.Where(l => l.Text.StartsWith(BleLog.Prefix, StringComparison.Ordinal)).Select(l => l.Text[BleLog.Prefix.Length..]).ToList();
        // Minus one lets the first search start at index 0. Each later search starts behind the
        // last hit, so a repeated text cannot match its earlier copy.
        var at = -1;
        foreach (var text in expected)
        {
            at = lines.IndexOf(text, at + 1);
            Assert.True(at >= 0, "\"" + text + "\" on the Bluetooth line after the one before it");
        }

        // Checked for presence alone, as the link does not wait for this acknowledgement before it
        // reports connected.
        Assert.Contains("subscribed to zembo ota", lines);
        // Progress lines must carry the Bluetooth prefix; the bare text would mean that one was
        // logged without it.
        Assert.DoesNotContain(scene.Log, l => l.Text == "starting scan...");
    }

    [Fact]
    public void With_the_message_windows_switched_off_only_the_connect_and_silence_windows_still_open()
    {
        using var scene = new BrushScene(inScene: s => s.Windows.enabled = false);
        // A game is ready, so the place-the-brush window would normally be due after connecting.
        scene.Link.GameIsReady = true;
        scene.Connect();
        scene.Brush.Silent = true;
        scene.RunUntil(() => scene.Link.StatusIcon == BluetoothIndicatorScript.States.LostCommunications, 4, "lost");

        // The scanning countdown and the place-the-brush window wait for active windows; connecting and silence do not.
        Assert.Equal(["Scanning", "NotReceivingZembo"], scene.Windows.Shown);
        Assert.False(scene.Link.waitForButtonShown);
    }

    [Fact]
    public void A_brush_seen_in_the_first_half_second_is_passed_over_and_taken_after()
    {
        using var scene = new BrushScene();
        // The device ID is empty until the link has chosen a brush, so its first non-empty value
        // marks the choice.
        var chosenAt = scene.TimeWhen(() => scene.Link._connectedDeviceID.Length > 0, 3, "brush chosen");

        var reports = scene.Log.Count(l => l.Text == BleLog.Prefix + "device: Zembo-SIM looking for Zembo");
        // The choice has to wait for the next report after the half second, hence the extra 0.1
        // seconds and two frames.
        Assert.InRange(chosenAt, 0.5, 0.5 + 0.1 + 2 * Frame);
        Assert.True(reports >= 2, "the brush was reported before the delay ran out and ignored");
    }

    /// <summary>
    /// Name matching is case-sensitive: zembo-lower and ZEMBO are passed over. The bound address is
    /// matched without regard to case, and a bound brush that is absent leaves the link unconnected
    /// even with another Zembo in range.
    /// </summary>
    public static TheoryData<string[], string?, string?> Advertisers => new()
    {
        // Names in advertising order, the bound address, the address that must be chosen (null: none).
        { ["zembo-lower", "Toaster", "Zembo-A"], null, "AA:00:00:00:00:03" },
        { ["Zembo-A", "Zembo-B"], null, "AA:00:00:00:00:01" },
        { ["Zembo-A", "Zembo-B"], "aa:00:00:00:00:02", "AA:00:00:00:00:02" },
        { ["Zembo-A"], "AA:00:00:00:00:09", null },
        { ["zembo", "ZEMBO"], null, null },
    };

    [Theory]
    [MemberData(nameof(Advertisers))]
    public void Takes_the_first_Zembo_name_or_only_the_bound_brush(string[] names, string? bound, string? expected)
    {
        using var scene = new BrushScene(
            s =>
            {
                for (var i = 0; i < names.Length; i++)
                {
                    // The address ends in the position in the list, counted from 1, which is how
                    // the rows name the expected brush.
                    s.Central.Add(new SimulatedBrush(names[i], "AA:00:00:00:00:0" + (i + 1)));
                }

                if (bound is not null)
                {
                    PlayerPrefs.SetString("MACAddress", bound);
                }
            },
            withBrush: false);

        // Where no brush may be taken, 12 seconds covers repeated scans, so a wrong choice in a
        // later round is caught too.
        scene.RunSeconds(expected is null ? 12 : 8);

        if (expected is null)
        {
            Assert.False(scene.Link._connected);
            // No connection may even be attempted; being unconnected alone could also come from a
            // failed attempt.
            Assert.Equal(0, scene.Central.Calls.GetValueOrDefault("Connect"));
        }
        else
        {
            Assert.True(scene.Link._connected);
            Assert.Equal(expected, scene.Link._connectedDeviceID);
        }
    }

    [Fact]
    public void With_no_brush_in_range_the_scan_is_repeated_every_5_2_seconds()
    {
        using var scene = new BrushScene(withBrush: false);
        // Scans come at about 0, 5.2 and 10.4 seconds; the next would be near 15.6.
        scene.RunSeconds(11);

        var scans = scene.Central.Journal.Where(j => j.Operation == "StartScan").Select(j => j.Time).ToList();
        Assert.Equal(3, scans.Count);
        Assert.InRange(scans[1] - scans[0], 5.2 - Frame, 5.2 + 2 * Frame);
        Assert.Equal(BluetoothIndicatorScript.States.Connecting, scene.Indicator.State);
    }

    [Fact]
    public void A_connection_that_never_answers_is_cancelled_after_15_seconds_and_the_scan_starts_again()
    {
        using var scene = new BrushScene();
        scene.Brush.AcceptsConnections = false;
        var connectAt = scene.TimeWhen(() => scene.Central.Calls.GetValueOrDefault("Connect") > 0, 3, "connect asked");
        // Accepting again right after the request leaves that one unanswered while letting the
        // next attempt succeed. Left off, the Connect below could not finish.
        scene.Brush.AcceptsConnections = true;

        var rescanAt = scene.TimeWhen(() => scene.Central.Calls.GetValueOrDefault("StartScan") > 1, 20, "scan again");
        scene.Connect();

        Assert.InRange(rescanAt - connectAt, 15, 15.2 + 3 * Frame);
        // The pending connection must be cancelled before the new scan begins, not after it.
        Assert.Contains(scene.Central.Journal, j => j.Operation == "Disconnect" && j.Detail == SimulatedBrush.DefaultAddress && j.Time < rescanAt);
    }

    [Fact]
    public void A_disconnect_resets_the_game_state_and_the_link_finds_the_brush_again()
    {
        using var scene = new BrushScene();
        scene.ConnectAndPress();
        // Set by hand, so the reset has a value to clear.
        scene.Link.IsLower = true;

        scene.Brush.ForceDisconnect();
        scene.RunUntil(() => !scene.Link._connected, 1, "reset");

        Assert.False(scene.Link.ButtonPushed);
        Assert.False(scene.Link.IsLower);
        Assert.Equal(0, scene.Link._subscribedToQuat);
        Assert.Equal(BluetoothIndicatorScript.States.Disconnect, scene.Indicator.State);
        Assert.True(scene.Logged("disconnect detected"));
        // Running until connected again is itself the check that the link recovers.
        scene.Connect();
    }

    [Fact]
    public void Silence_for_two_seconds_shows_lost_communications_and_the_link_keeps_waiting()
    {
        using var scene = new BrushScene();
        scene.Connect();
        scene.Brush.Silent = true;
        var silentFrom = scene.Now;

        var lostAt = scene.TimeWhen(() => scene.Indicator.State == BluetoothIndicatorScript.States.LostCommunications, 4, "lost");
        // Five more seconds of silence must neither drop the connection nor start a new state;
        // None means that the machine is idle.
        scene.RunSeconds(5);

        // The lower bound lies under two seconds because the last packet may have arrived shortly
        // before the brush was silenced.
        Assert.InRange(lostAt - silentFrom, 2 - 0.1, 2 + 0.1);
        Assert.Equal("NotReceivingZembo", scene.Windows.Shown[^1]);
        Assert.True(scene.Link._connected);
        Assert.Equal(LiveZemboScript.States.None, scene.Link._state);
    }

    /// <summary>
    /// These texts are compared literally in the test below, so a change here must be made there as
    /// well. The first fault gives no answer at all, the second an error.
    /// </summary>
    public static TheoryData<string> Faults => ["never acknowledge", "refuse subscriptions"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_brush_whose_subscriptions_never_complete_is_given_up_and_scanned_for_again(string fault)
    {
        using var scene = new BrushScene(s =>
        {
            s.Brush.NeverAcknowledge = fault == "never acknowledge";
            s.Brush.RefuseSubscriptions = fault == "refuse subscriptions";
        });
        // The 15 seconds count from entering Subscribe, so the clock is read at that moment and
        // not at the start of the scene.
        var subscribingAt = scene.TimeWhen(() => scene.Link._state == LiveZemboScript.States.Subscribe, 3, "subscribing");

        var rescanAt = scene.TimeWhen(() => scene.Central.Calls.GetValueOrDefault("StartScan") > 1, 20, "scan again");

        Assert.False(scene.Link._connected);
        Assert.InRange(rescanAt - subscribingAt, 15, 15.5);
        Assert.False(scene.Brush.IsConnected);
        // An error is expected for a refusal and must be absent for plain silence; the equality
        // checks both cases.
        Assert.Equal(fault == "refuse subscriptions", scene.RadioErrors.Contains(BrushProfile.DescriptorWriteFailed));
    }

    [Fact]
    public void An_early_accelerometer_packet_stands_in_for_its_lost_acknowledgement_and_the_sequence_goes_on()
    {
        using var scene = new BrushScene(s =>
        {
            s.Brush.EarlyAccelerometerPacket = true;
            // The acknowledgement is lost but a data packet arrives, which also proves that the
            // subscription works. The link logs this path as accel 2, where the usual one logs
            // accel 1.
            s.Brush.DropAcknowledgement(BrushProfile.Accelerometer);
        });
        scene.Connect();

        Assert.True(scene.Logged("subscribed to accel 2"));
        Assert.Equal(2, scene.Link._subscribedToUpload);
        // A command is accepted after the upload subscription is acknowledged, so this shows that
        // the sequence ran past the accelerometer step.
        Assert.True(scene.Link.SendCommandBytes(BrushCommand.WithStoredSettings(BrushCommand.Plain), null));
    }

    [Fact]
    public void A_brush_without_the_firmware_update_service_connects_on_its_three_brush_subscriptions()
    {
        using var scene = new BrushScene(s => s.Brush.HasFirmwareUpdateService = false);
        scene.Connect();

        Assert.Null(scene.Link._zemboOTA);
        Assert.Equal([2, 2, 2], [scene.Link._subscribedToQuat, scene.Link._subscribedToAccel, scene.Link._subscribedToUpload]);
        // With no service to subscribe to, the request must be left out, not sent and failed.
        Assert.DoesNotContain(scene.Central.Journal, j => j.Detail == BrushProfile.ServiceStatus);
    }

    [Fact]
    public void The_first_orientation_after_the_press_is_the_origin_and_the_next_moves_the_model()
    {
        using var scene = new BrushScene();
        scene.RunSeconds(10); // past the start-up smoothing, so a pose is taken at once
        scene.Connect();
        scene.Link.GameIsReady = true;
        scene.Brush.SetPose(20f, 0f, 0f);
        scene.RunSeconds(0.5);
        // Before the press there is no origin, so the 20° pose must not move the model.
        Assert.Equal(Quaternion.identity, scene.Link.transform.localRotation);

        scene.Brush.PressButton();
        scene.RunUntil(() => scene.Link._originFound, 1, "origin");
        // The pose at the press becomes the zero point: the brush stands at 20° and the model
        // still at none.
        Assert.Equal(Quaternion.identity, scene.Link.transform.localRotation);
        Assert.Equal([true, true, false], scene.WaitingForButton);
        Assert.Equal("CloseAll", scene.Windows.Shown[^1]);

        // The brush now stands at 50°, and less the origin of 20° the model should turn by 30°.
        scene.Brush.SetPose(20f + 30f, 0f, 0f);
        scene.RunSeconds(0.2);

        // 30° about the brush's up (sensor z) shows as 30° about the model's up (engine y).
        var expected = Quaternion.AngleAxis(30f, Vector3.up);
        var turned = scene.Link.transform.localRotation;
        Assert.True(Quaternion.Angle(expected, turned) < 0.5f, "model at " + turned.eulerAngles);
    }

    [Fact]
    public void The_button_byte_latches_the_press_only_while_a_game_is_ready()
    {
        using var scene = new BrushScene();
        scene.Connect();
        scene.Brush.PressButton();
        scene.RunSeconds(0.5);
        Assert.False(scene.Link.ButtonPushed);

        // The button is still held from before, so the press latches as soon as a game is ready.
        // Releasing it afterwards must not clear the latch.
        scene.Link.GameIsReady = true;
        scene.RunSeconds(0.2);
        scene.Brush.ReleaseButton();
        scene.RunSeconds(0.2);

        Assert.True(scene.Link.ButtonPushed);
        Assert.Contains("PlaceBrush", scene.Windows.Shown);
    }

    [Fact]
    public void Scrubbing_feeds_the_accelerometer_window_into_the_gum_angle()
    {
        using var scene = new BrushScene();
        scene.ConnectAndPress();
        scene.Brush.Scrubbing = true;

        scene.RunSeconds(1);

        Assert.True(scene.Link.ZemboGumAngle > 0.28f, "gum angle " + scene.Link.ZemboGumAngle);
    }

    /// <summary>
    /// The brush reports quarters of a charge, so 2 becomes 2 × 25 = 50%.
    /// </summary>
    [Theory]
    [InlineData(4, "100%")]
    [InlineData(2, "50%")]
    [InlineData(0, "0%")]
    public void The_battery_report_shows_quarters_as_percent(int quarters, string label)
    {
        using var scene = new BrushScene(s => s.Brush.Battery = quarters);
        // Added before connecting, because the battery hook runs once, during the connection
        // sequence.
        scene.Link.BrushEven.Add(scene.Link.BrushBattery);
        scene.Connect();
        scene.RunSeconds(0.2);

        Assert.True(scene.Link.BrushEvenbool);
        Assert.Equal(label, scene.Link.BrushBatteryText!.text);
    }

    [Fact]
    public void The_firmware_revision_is_read_from_device_information()
    {
        using var scene = new BrushScene(s => s.Brush.FirmwareRevision = "2.4.1");
        scene.Connect();
        // The revision is read on request over an open connection, and the label is filled when
        // the reply arrives.
        scene.Link.CheckFirmware();
        scene.RunSeconds(0.1);

        Assert.Equal("2.4.1", scene.Link.Firmware_text!.text);
    }

    [Fact]
    public void The_state_machine_keeps_running_while_the_game_is_paused()
    {
        using var scene = new BrushScene();
        // Scaled time now stands still, so the link's waits can run out only if they count
        // unscaled time.
        Time.timeScale = 0f;
        var scaled = Time.time;

        scene.Connect();

        // Confirms that the connection was made with no scaled time passing.
        Assert.Equal(scaled, Time.time);
    }

    [Fact]
    public void Leaving_a_game_through_the_facade_disconnects_and_then_runs_the_completion()
    {
        using var scene = new BrushScene();
        scene.ConnectAndPress();
        var done = false;

        // With false the shutdown disconnects the brush but is not asked to deinitialise the
        // radio.
        scene.Facade.Shutdown(() => done = true, false);
        scene.RunUntil(() => done, 3, "shutdown done");

        // Checked without running further frames: the link and brush must already be disconnected
        // when the completion is called.
        Assert.False(scene.Link._connected);
        Assert.False(scene.Brush.IsConnected);
        Assert.Equal(
            [BrushProfile.Accelerometer, BrushProfile.Quaternion],
            scene.Central.Journal.Where(j => j.Operation == "Unsubscribe").Select(j => j.Detail));
    }
}
