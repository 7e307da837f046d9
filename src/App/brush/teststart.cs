using Engine;
using Platform.Ble;

namespace Zembo.Brush;

// The system's own name for this component, lower case as it is.
#pragma warning disable CS8981
/// <summary>The start-up scene's entry point: initialises Bluetooth LE, retrying every 2 s, and loads "main" once it is up.</summary>
public class teststart : BleStartupMachine
#pragma warning restore CS8981
{
    protected override void Start()
    {
        ShowAndHideErrorMessage();
        Initialize();
    }

    protected override void FinishScene() => SceneManager.LoadScene("main");

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            BleCentral.Current.Log("pausing in startup script");
            _timeout = 0f;
            _wasPaused = true;
            _state = States.None;
        }
        else if (_wasPaused)
        {
            _state = States.UnPausing;
            _timeout = 5f;
        }
    }

    protected override void OnInitialised()
    {
        if (this == null)
        {
            return;
        }

        BluetoothErrorMessage?.SetActive(false);
        _state = States.FinishScene;
        _timeout = _timeoutToSet;
    }

    protected override void OnError(string error)
    {
        BleCentral.Current.Log("Error: " + error);
        if (this == null)
        {
            return;
        }

        _state = States.UnPausing;
        _timeout = 1f;
        BluetoothErrorMessage?.SetActive(true);
    }
}
