/*
 * Tests the scripts that switch Bluetooth on at start-up, with their retries, error handling and
 * pause behaviour, and the helpers that ask for Android permissions. A Bluetooth test first
 * installs a simulated or absent radio with Use, then creates the script, directly or through a
 * registered scene, and runs the host for a set time. Results are read from the script's state,
 * the shared Game.mBlueToothOpened flag, the log and the radio's record of calls. The radio has to
 * be in place before the script exists, since the script calls whichever one is current.
 */
using Engine;
using Platform.Ble;
using Platform.Permissions;
using Zembo.Brush;

namespace Zembo.Tests.Brush;

public sealed class BleStartupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test and theory row, so none of them
    /// shares a world; Dispose ends it afterwards.
    /// </summary>
    private readonly AppWorld _world = new();

    private HeadlessHost _host => _world.Host;

    /// <summary>
    /// Rebuilt from the world's log on each read. A copy kept in a local would miss lines logged
    /// later.
    /// </summary>
    private List<string> _log => _world.Log.Select(l => l.Text).ToList();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void GameStarterScript_opens_Bluetooth_once_per_run_and_keeps_the_screen_awake()
    {
        var central = Use(new SimulatedBleCentral());
        // The flag is static and outlives any one script. It starts false here, the first starter
        // sets it, and the second must then add no Initialise call.
        Game.mBlueToothOpened = false;
        Start<GameStarterScript>("first");
        _host.RunSeconds(0.5f);
        Start<GameStarterScript>("second");
        _host.RunSeconds(0.5f);

        Assert.True(Game.mBlueToothOpened);
        Assert.Equal(1, central.Calls["Initialise"]);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
    }

    [Fact]
    public void GameStarterScript_retries_a_failed_initialisation_every_two_seconds_until_it_succeeds()
    {
        var central = Use(new SimulatedBleCentral { InitialiseError = "radio off" });
        Start<GameStarterScript>("starter");

        // Attempts fall at about 0, 2, 4 and 6 seconds, so 6.5 seconds holds exactly four.
        _host.RunSeconds(6.5f);
        var attempts = central.Journal.Where(j => j.Operation == "Initialise").Select(j => j.Time).ToList();
        Assert.False(Game.mBlueToothOpened);
        Assert.Equal(4, attempts.Count);
        // Zipping the list with itself shifted by one pairs neighbours: four attempts give three
        // gaps.
        Assert.All(attempts.Zip(attempts.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 2, 2.1));
        Assert.Contains("[BLE] Error: radio off", _log);

        central.InitialiseError = null;
        // Longer than one retry interval: the last failure was near 6 seconds, so the next
        // attempt, near 8, falls inside this run.
        _host.RunSeconds(2.5f);
        Assert.True(Game.mBlueToothOpened);
    }

    [Fact]
    public void A_descriptor_write_failure_at_start_up_closes_Bluetooth_without_a_retry()
    {
        var central = Use(new SimulatedBleCentral { InitialiseError = "Descriptor Write Failed: 133" });
        var starter = Start<GameStarterScript>("starter");

        // Long enough for two more attempts at the two-second pace, so a single Initialise call
        // shows that this error ends the retries.
        _host.RunSeconds(5f);

        Assert.False(Game.mBlueToothOpened);
        Assert.Equal((GameStarterScript.States.None, 0f), (starter._state, starter._timeout));
        Assert.Equal(1, central.Calls["Initialise"]);
    }

    [Fact]
    public void A_refused_subscription_after_a_good_start_leaves_Bluetooth_open()
    {
        var central = Use(new SimulatedBleCentral());
        var brush = central.Add(new SimulatedBrush { RefuseSubscriptions = true });
        // Starter and link share one scene, so the link's subscription error is raised while the
        // starter is present. Unlike a descriptor failure during initialisation, it must not close
        // Bluetooth.
        SceneManager.Register("brush", () =>
        {
            new GameObject("starter").AddComponent<GameStarterScript>();
            new GameObject("LiveZembo").AddComponent<LiveZemboScript>();
        });
        _host.LoadFirstScene("brush");

        _host.RunSeconds(3f);

        Assert.True(brush.IsConnected);
        Assert.Contains("[BLE] Error: " + BrushProfile.DescriptorWriteFailed, _log);
        Assert.True(Game.mBlueToothOpened);
    }

    [Fact]
    public void GameStarter_on_a_machine_without_Bluetooth_reports_the_error_and_stops()
    {
        Use(new AbsentBleCentral());
        Start<GameStarter>("starter");

        _host.RunSeconds(3f);

        Assert.False(Game.mBlueToothOpened);
        // Two plain Initialize lines match the two errors counted next; a further attempt within
        // the three seconds would lengthen this list.
        Assert.Equal(["Initialize00", "Initialize", "Initialize"], _log.Where(l => l.StartsWith("Initialize", StringComparison.Ordinal)));
        Assert.Equal(2, _log.Count(l => l == "[BLE] Error: " + BrushProfile.NotAvailable));
    }

    [Fact]
    public void GameStarter_switches_Bluetooth_off_in_the_background_and_on_again_when_the_app_returns()
    {
        var central = Use(new SimulatedBleCentral());
        var starter = Start<GameStarter>("starter");
        _host.RunSeconds(0.5f);

        // Pausing stands for the app going to the background: the radio is released and mDeInit
        // stays set until the app returns.
        EngineLoop.Pause(true);
        _host.RunSeconds(0.5f);
        Assert.True(starter.mDeInit);
        Assert.False(central.Initialised);

        EngineLoop.Pause(false);
        _host.RunSeconds(0.5f);

        Assert.False(starter.mDeInit);
        Assert.True(central.Initialised);
        Assert.True(Game.mBlueToothOpened);
        // The logged text says that the game is paused and everything stops.
        Assert.Contains("游戏暂停 一切停止", _log);
    }

    [Fact]
    public void teststart_loads_main_one_second_after_a_success_that_follows_an_error()
    {
        var central = Use(new SimulatedBleCentral { InitialiseError = "radio off" });
        var errorMessage = new GameObject("BluetoothErrorMessage");
        teststart entry = null!;
        // The scene builder runs when the scene loads, so entry is null until then. The message
        // object is handed over in the same expression that creates the component.
        SceneManager.Register("start", () => (entry = new GameObject("entry").AddComponent<teststart>()).BluetoothErrorMessage = errorMessage);
        SceneManager.Register("main", () => { });
        _host.LoadFirstScene("start");
        _host.RunSeconds(0.5f);
        Assert.True(errorMessage.activeSelf);
        Assert.Equal(teststart.States.UnPausing, entry._state);

        central.InitialiseError = null;
        _host.RunUntil(() => central.Initialised, 300);
        // Taken on the frame the radio came up, and in unscaled time, so the difference below is
        // the wait before the scene change.
        var successAt = Time.unscaledTimeAsDouble;
        Assert.Equal((teststart.States.FinishScene, 1f), (entry._state, entry._timeoutToSet));
        _host.RunUntil(() => SceneManager.GetActiveScene().name == "main", 300);

        Assert.InRange(Time.unscaledTimeAsDouble - successAt, 1, 1.1);
        // One failed attempt and the one that succeeded.
        Assert.Equal(2, central.Calls["Initialise"]);
    }

    [Fact]
    public void teststart_holds_while_paused_and_initialises_again_five_seconds_after_the_app_returns()
    {
        var central = Use(new SimulatedBleCentral { InitialiseError = "radio off" });
        SceneManager.Register("start", () => new GameObject("entry").AddComponent<teststart>());
        SceneManager.Register("main", () => { });
        _host.LoadFirstScene("start");
        _host.RunSeconds(0.5f);

        EngineLoop.Pause(true);
        _host.RunSeconds(3f);
        Assert.Equal(1, central.Calls["Initialise"]);
        // Cleared before the app returns, so the next attempt can succeed. None may have been made
        // during the three paused seconds.
        central.InitialiseError = null;
        EngineLoop.Pause(false);
        // Stops just short of the five-second wait, which must count from the return and not from
        // the pause; the next 1.5 seconds carry it past.
        _host.RunSeconds(4.9f);
        Assert.Equal(1, central.Calls["Initialise"]);
        _host.RunSeconds(1.5f);

        Assert.Equal(2, central.Calls["Initialise"]);
        // The single Deinitialise shows that the radio was shut down once before being initialised
        // again.
        Assert.Equal(1, central.Calls["Deinitialise"]);
        // Covers the one-second wait between a successful start and the loading of main.
        _host.RunSeconds(1.5f);
        Assert.Equal("main", SceneManager.GetActiveScene().name);
        Assert.Contains("[BLE] pausing in startup script", _log);
    }

    [Theory]
    [InlineData(nameof(PermissionsState.GetLOCATIONPermissionState), AndroidPermission.AccessCoarseLocation)]
    [InlineData(nameof(PermissionsState.GetFINE_LOCATIONPermissionState), AndroidPermission.AccessFineLocation)]
    [InlineData(nameof(PermissionsState.GetMicrophonePermissionState), AndroidPermission.RecordAudio)]
    [InlineData(nameof(PermissionsState.GetReadphonestate), AndroidPermission.ReadPhoneState)]
    [InlineData(nameof(PermissionsState.GetCameraPermissionState), AndroidPermission.Camera)]
    [InlineData(nameof(PermissionsState.GetWritePhotoPermissionState), AndroidPermission.WriteExternalStorage)]
    [InlineData(nameof(PermissionsState.GetReadPhotoPermissionState), AndroidPermission.ReadExternalStorage)]
    public void Each_permission_helper_asks_for_its_permission_and_returns_the_answer(string helper, string permission)
    {
        // Other permissions answer Granted and the one under test answers AskAgain, whose value is
        // 2. A helper that asked for the wrong permission would therefore return a different
        // number.
        var permissions = new ScriptedPermissions { Default = PermissionResult.Granted }.Answer(permission, PermissionResult.AskAgain);
        RuntimePermissions.Current = permissions;

        // The helper is looked up by name and invoked without instance or arguments, so it must
        // stay public, static and parameterless.
        var result = (int)typeof(PermissionsState).GetMethod(helper)!.Invoke(null, null)!;

        Assert.Equal(2, result);
        Assert.Equal([permission], permissions.Requests);
    }

    /// <summary>
    /// Installs the radio as the current one and returns it under its own type, so a test can still
    /// reach the simulator's settings and call counts.
    /// </summary>
    private static T Use<T>(T central)
        where T : IBleCentral
    {
        BleCentral.Current = central;
        return central;
    }

    /// <summary>
    /// Adds the script to a new object and steps one frame, so the script is already running when
    /// the test gets it back.
    /// </summary>
    private T Start<T>(string name)
        where T : MonoBehaviour
    {
        var component = new GameObject(name).AddComponent<T>();
        _host.Step();
        return component;
    }
}
