/*
 * Follows the brush link through the events around a connection: app pause and return, power loss,
 * failing hooks, shutdown and the switch to a left-handed model. The tests build a BrushScene,
 * bring the link to the needed state, cause the event and run the host long enough for the link's
 * timers to act. They then compare the link's state, the windows shown and the radio's journal.
 * Waiting times matter, since several checks show that something did not happen within a known
 * interval.
 */
using Engine;
using Platform.Ble;
using Zembo.Brush;

namespace Zembo.Tests.Brush;

public sealed class BrushLinkLifecycleTests
{
    [Fact]
    public void After_a_pause_in_which_the_radio_goes_first_the_link_finds_the_brush_again_and_restores_the_get_ready_panel()
    {
        // Index 0 is the picture while waiting for the brush and index 1 the one once it is ready;
        // the link picks them by position.
        Sprite[] sprites = [Sprite.Create(new Texture2D(2, 2) { name = "waiting" }), Sprite.Create(new Texture2D(2, 2) { name = "ready" })];
        using var scene = new BrushScene(withStarter: true, inScene: s =>
        {
            s.Link.connection = new GameObject("connection");
            s.Link.updata = new GameObject("updata");
            s.Link.Getready = new GameObject("Getready");
            s.Link.BG_images = sprites;
        });
        scene.Connect();

        EngineLoop.Pause(true);
        scene.RunSeconds(0.5);

        // The radio is already off here, so the link has to reset itself and its panels without a
        // live connection to close.
        Assert.False(scene.Link._connected);
        Assert.False(scene.Central.Initialised);
        Assert.False(scene.Link.Getready!.activeSelf);
        Assert.False(scene.Link.updata!.activeSelf);
        Assert.True(scene.Link.connection!.activeSelf);
        Assert.False(scene.Link.Getreadybutton!.interactable);
        Assert.Same(sprites[0], scene.Link.BG_image!.sprite);

        EngineLoop.Pause(false);
        scene.Connect();
        scene.RunSeconds(3);

        Assert.Equal(BluetoothIndicatorScript.States.Connected, scene.Indicator.State);
        Assert.True(scene.Brush.IsConnected);
        Assert.True(scene.Link.Getready.activeSelf);
        Assert.False(scene.Link.connection.activeSelf);
        Assert.True(scene.Link.Getreadybutton!.interactable);
        Assert.Same(sprites[1], scene.Link.BG_image!.sprite);
        Assert.True(scene.Link.isQT);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_brush_switched_off_in_a_game_brings_the_scanning_window_back_while_it_stays_away(bool inGame)
    {
        using var scene = new BrushScene();
        scene.ConnectAndPress();
        // Set after the press, because a press latches only while a game is ready; this line then
        // fixes the case under test.
        scene.Link.GameIsReady = inGame;
        scene.RunSeconds(2);
        // Drops the windows from connecting, so the list holds just what the power loss brings up.
        scene.Windows.Shown.Clear();

        scene.Brush.PowerOff();
        scene.RunSeconds(3);

        Assert.False(scene.Link._connected);
        Assert.Equal(inGame ? ["Scanning"] : [], scene.Windows.Shown);

        // Back, a game asks for the button again, which sets a new origin, as at its start; outside a game the windows close.
        scene.Brush.PowerOn();
        scene.Connect();
        scene.RunSeconds(1);
        Assert.True(scene.Brush.IsConnected);
        // Scanning can show again while reconnecting and is skipped; what counts is the last other
        // window.
        Assert.Equal(inGame ? "PlaceBrush" : "CloseAll", scene.Windows.Shown.LastOrDefault(w => w != "Scanning"));
    }

    [Fact]
    public void A_failing_data_hook_waits_its_15_seconds_like_a_quiet_one()
    {
        using var scene = new BrushScene();
        var raised = 0;
        scene.Link.BrushdataEven.Add(() =>
        {
            // Counted before the throw, so that failed runs are included.
            raised++;
            throw new InvalidOperationException("data hook failed");
        });
        scene.Connect();

        // The hook ran once around the connection. Ten seconds later the 15-second wait still
        // holds; after twenty it has run out once, giving two runs.
        scene.RunSeconds(10);
        Assert.Equal(1, raised);
        scene.RunSeconds(10);

        Assert.Equal(2, raised);
        Assert.True(scene.Link._connected);
        Assert.Equal(2, scene.Exceptions.Count(e => e.Contains("data hook failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_battery_hook_runs_once_and_the_subscriptions_go_on()
    {
        using var scene = new BrushScene();
        var raised = 0;
        scene.Link.BrushEven.Add(() =>
        {
            raised++;
            throw new InvalidOperationException("battery hook failed");
        });

        var connectedAt = scene.TimeWhen(() => scene.Link._connected, 10, "connected");

        Assert.Equal(1, raised);
        // The normal sequence waits roughly 0.5 + 2 + 0.5 + 0.5 seconds, so a limit of 5 shows
        // that the failing hook did not hold it up.
        Assert.InRange(connectedAt, 0.5, 5);
        // The value 2 marks an acknowledged subscription; 1 would mean requested but unanswered.
        Assert.Equal([2, 2, 2], [scene.Link._subscribedToQuat, scene.Link._subscribedToAccel, scene.Link._subscribedToUpload]);
        Assert.Contains(scene.Exceptions, e => e.Contains("battery hook failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Shutting_down_with_deinitialise_unsubscribes_switches_the_radio_off_and_holds_the_machine()
    {
        using var scene = new BrushScene();
        scene.ConnectAndPress();
        var done = 0;
        // Kept as a baseline, to show below that no scan starts after the shutdown.
        var scans = scene.Central.Calls["StartScan"];

        scene.Facade.Shutdown(() => done++, true);
        scene.RunUntil(() => done > 0, 2, "shutdown done");
        // Nearly twice the 5.2-second scan interval, so a machine still running would have scanned
        // again. It also shows that the completion is not called twice.
        scene.RunSeconds(10);

        Assert.Equal(1, done);
        Assert.False(scene.Central.Initialised);
        Assert.False(scene.Brush.IsConnected);
        // The journal must show the accelerometer first and then the quaternion, the reverse of
        // the order in which they were subscribed.
        Assert.Equal(
            [BrushProfile.Accelerometer, BrushProfile.Quaternion],
            scene.Central.Journal.Where(j => j.Operation == "Unsubscribe").Select(j => j.Detail));
        Assert.Equal(scans, scene.Central.Calls["StartScan"]);
        // An operation that was not called may have no entry, hence the default of 0. The brush
        // drops off with the radio, not through a Disconnect call.
        Assert.Equal(0, scene.Central.Calls.GetValueOrDefault("Disconnect"));
        // What holds the machine is a very long wait: after ten seconds at least 980 are still
        // left.
        Assert.InRange(scene.Link._timeout, 980f, 999f);
        Assert.Equal("Scanning", scene.Windows.Shown.Last(w => w != "NotReceivingZembo"));
    }

    [Fact]
    public void The_left_handed_setter_turns_the_model_over_once_and_records_the_pose_the_resets_restore()
    {
        using var scene = new BrushScene(initialise: false);
        var model = scene.Link.transform;
        // Values other than zero, so that a restored pose cannot be mistaken for a cleared one.
        model.rotation = Quaternion.Euler(10f, 20f, 0f);
        model.localPosition = new Vector3(1f, 2f, 3f);

        scene.Link.IsLeftHanded = true;
        var turned = model.localRotation;
        // Setting the same value again must change nothing; another half turn would bring the
        // model back to (10, 20, 0).
        scene.Link.IsLeftHanded = true;

        Assert.True(Quaternion.Angle(Quaternion.Euler(10f, 20f, 180f), model.rotation) < 0.01f, "turned to " + model.rotation.eulerAngles);
        Assert.Equal(turned, model.localRotation);
        Assert.Equal(turned, scene.Link._originalRotation);
        Assert.Equal(turned, scene.Link.LocalRotation);
        Assert.Equal(new Vector3(1f, 2f, 3f), scene.Link._originalPosition);

        // Moves the model away from the recorded pose, so the reset has something to restore.
        model.rotation = Quaternion.identity;
        model.localPosition = Vector3.zero;
        scene.Link.ResetMembers(false);
        Assert.Equal(turned, model.localRotation);
        Assert.Equal(new Vector3(1f, 2f, 3f), model.localPosition);

        scene.Link.IsLeftHanded = false;
        // The second half turn brings z from 180 to 360, which is 0 again.
        Assert.True(Quaternion.Angle(Quaternion.Euler(10f, 20f, 0f), model.rotation) < 0.01f, "turned back to " + model.rotation.eulerAngles);
    }

    [Fact]
    public void A_left_handed_pose_is_the_right_handed_one_mirrored()
    {
        using var scene = new BrushScene();
        scene.RunSeconds(10); // past the start-up smoothing, so a pose is taken at once
        scene.ConnectAndPress();
        scene.Link.IsLeftHanded = true;

        scene.Brush.SetPose(30f, 0f, 0f);
        scene.RunSeconds(0.2);

        // Right-handed this is 30° about the model's up, Euler (0, 30, 0); mirrored it is (0 − 180, −30, 0).
        var expected = Quaternion.Euler(-180f, -30f, 0f);
        var turned = scene.Link.transform.localRotation;
        Assert.True(Quaternion.Angle(expected, turned) < 0.5f, "model at " + turned.eulerAngles);
        // Compared as rotations and not number by number, because different Euler angles can
        // describe the same turn: x at 180 and at −180 are equal.
        Assert.True(Quaternion.Angle(expected, Quaternion.Euler(scene.Link._tempEuler)) < 0.5f, "mirrored euler " + scene.Link._tempEuler);
    }
}
