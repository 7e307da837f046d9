using Engine;
using Platform.Ble;

namespace Zembo.Brush;

/// <summary>
/// The timed machine that the start-up components share: a step runs when <see cref="_timeout"/> counts down
/// through 0; a failed initialisation goes through de-initialise (1 s) and initialise again (1 s).
/// </summary>
public abstract class BleStartupMachine : MonoBehaviour
{
    /// <summary>The machine's states, named through either component (<c>GameStarterScript.States</c>, <c>teststart.States</c>).</summary>
    public enum States
    {
        None = 0,
        DoInitialize = 1,
        UnPausing = 2,
        FinishScene = 3,
    }

    public GameObject? BluetoothErrorMessage;
    public float _timeout;
    public float _timeoutToSet = 0.1f;
    public States _state;
    public bool _wasPaused;

    protected override void Update()
    {
        if (_timeout <= 0f)
        {
            return;
        }

        _timeout -= Time.deltaTime;
        if (_timeout > 0f)
        {
            return;
        }

        _timeout = 0f;
        switch (_state)
        {
            case States.DoInitialize:
                Initialize();
                break;
            case States.UnPausing:
                BleCentral.Current.Deinitialise(() =>
                {
                    if (this == null)
                    {
                        return;
                    }

                    _wasPaused = false;
                    _timeoutToSet = 1f;
                    _state = States.DoInitialize;
                    _timeout = 1f;
                });
                break;
            case States.FinishScene:
                FinishScene();
                break;
        }
    }

    protected abstract void FinishScene();

    protected void ShowAndHideErrorMessage()
    {
        BluetoothErrorMessage?.SetActive(true);
        BluetoothErrorMessage?.SetActive(false);
    }

    protected void Initialize() => BleStartup.Initialise(OnInitialised, OnError);

    protected abstract void OnInitialised();

    protected abstract void OnError(string error);
}
