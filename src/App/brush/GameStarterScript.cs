using Engine;
using Platform.Ble;

namespace Zembo.Brush;

/// <summary>Initialises Bluetooth LE once per run and retries a failed initialisation every 2 s (1 s to de-initialise, 1 s to initialise).</summary>
public class GameStarterScript : BleStartupMachine
{
    public static bool mInit;

    private bool _initialised;

    internal static void ResetStatics() => mInit = false;

    protected override void Start()
    {
        ShowAndHideErrorMessage();
        if (!mInit)
        {
            Initialize();
            mInit = true;
            Screen.sleepTimeout = SleepTimeout.NeverSleep;
        }
    }

    protected override void FinishScene() => Game.mBlueToothOpened = true;

    protected override void OnInitialised()
    {
        if (this == null)
        {
            return;
        }

        _initialised = true;
        _state = States.FinishScene;
        _timeout = _timeoutToSet;
        Game.mBlueToothOpened = true;
    }

    protected override void OnError(string error)
    {
        BleCentral.Current.Log("Error: " + error);
        var descriptorWrite = BleStartup.IsDescriptorWriteFailure(error);
        // A refused subscription after a good start is a run-time error: the radio is still open and games may go on.
        if (_initialised && descriptorWrite)
        {
            return;
        }

        Game.mBlueToothOpened = false;
        if (!descriptorWrite && this != null)
        {
            _state = States.UnPausing;
            _timeout = 1f;
        }
    }
}
